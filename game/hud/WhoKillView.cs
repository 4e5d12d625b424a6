/*
 * Fills a card from the killing hit and two damage totals that the caller has already summed.
 * Build creates the card once and leaves it inactive; Show then overwrites its contents for each
 * death, so one instance serves repeated kills. The weapon's stat-track marker and the hat are
 * switched on or off on every Show, which keeps them from carrying over from the previous killer.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.SantaClause;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The killer's card after the local player's death: the killer, the weapon with its skin's picture (and the
/// killer's stat-track count when the weapon is the killer's own), and the damage taken from and given to the killer.</summary>
public class WhoKillView : View
{
    private static readonly Color DefaultColor = new(0.55f, 0.12f, 0.1f, 0.85f);

    private PlayerView _playerView = null!;
    private RawImage _weaponPreview = null!;
    private Label _weaponText = null!;
    private Image _colorPanel = null!;
    /// <summary>
    /// Holds the filled plate with the value label as its child, so switching this one object hides
    /// both.
    /// </summary>
    private SceneObject _statTrackMarker = null!;
    private Label _statTrackValue = null!;
    private Label _damageTakenText = null!;
    private Label _damageGivenText = null!;
    private SceneObject _santaHat = null!;

    /// <summary>The killing hit last shown; null before the first.</summary>
    public HitEventArgs? Hit { get; private set; }

    /// <summary>The damage the local player took from the killer.</summary>
    public int TakenDamage { get; private set; }

    /// <summary>The damage the local player gave the killer.</summary>
    public int GivenDamage { get; private set; }

    public PlayerView Killer => _playerView;

    public string? WeaponName => _weaponText.Text;

    public bool IsStatTrackShown => _statTrackMarker.ActiveSelf;

    /// <summary>
    /// Keeps the text of an earlier kill while the marker is hidden, so read it together with
    /// IsStatTrackShown.
    /// </summary>
    public string? StatTrackValue => _statTrackValue.Text;

    public bool IsHatShown => _santaHat.ActiveSelf;

    public (string? Taken, string? Given) DamageTexts => (_damageTakenText.Text, _damageGivenText.Text);

    public void Show(HitEventArgs hit, int takenDamage, int givenDamage)
    {
        // The null check comes before any other change, so a missing hit leaves the card and the
        // stored totals as they were.
        Hit = hit ?? throw new ArgumentNullException(nameof(hit));
        TakenDamage = takenDamage;
        GivenDamage = givenDamage;
        Show();
        _playerView.Show(hit.Shooter);
        // The skin may be null here; the preview is looked up from the weapon and the skin
        // together.
        _weaponPreview.Texture = WeaponUtility.GetWeaponPreview(hit.Weapon, hit.Skin);
        _weaponText.Text = hit.Weapon.DisplayName;
        _colorPanel.Color = DefaultColor;
        // A picked-up weapon counts for its owner, not for the killer.
        bool ownWeapon = hit.Skin is not null && hit.Shooter.ActorNumber == hit.WeaponOwnerId;
        _statTrackMarker.SetActive(ownWeapon);
        // The skin is known to be present, since ownWeapon requires it. The count is the shooter's
        // for that skin id: a weapon owned by actor 3 but fired by actor 5 skips this line and
        // hides the marker.
        if (ownWeapon) _statTrackValue.Text = hit.Shooter.GetStatTrackValue(hit.Skin!.Id).ToString(CultureInfo.InvariantCulture);
        // Invariant formatting keeps the digits the same whatever the system's language.
        _damageTakenText.Text = takenDamage.ToString(CultureInfo.InvariantCulture);
        _damageGivenText.Text = givenDamage.ToString(CultureInfo.InvariantCulture);
        // Needs both the hat mode and a killer on the Tr side; a Ct killer in that mode shows no
        // hat.
        _santaHat.SetActive(GameController.Instance is SantaClausController && hit.Shooter.GetTeam() == Team.Tr);
    }

    /// <summary>The hidden card low in the middle of <paramref name="parent"/>.</summary>
    public static WhoKillView Build(SceneObject parent)
    {
        WhoKillView view = UiBuild.Child<WhoKillView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        // Both anchors sit at the bottom centre, so SizeDelta is the card's real size and the
        // position is an offset from that point.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(520f, 196f);
        rt.AnchoredPosition = new Vector2(0f, 200f);
        view._colorPanel = UiBuild.Fill(view.SceneObject, DefaultColor);
        view._colorPanel.RaycastTarget = false;
        UiBuild.Label("KilledYou", view.Transform, Anchors.Top, size: new Vector2(-20f, 30f), at: new Vector2(0f, -20f), font: 20f, text: Terms.WhoKill.KilledYou);
        view._playerView = PlayerView.Build<PlayerView>(view.SceneObject, "Killer", new Vector2(250f, 64f), new Vector2(-125f, 18f));
        // A child of the player view, anchored to its top left corner, so it follows the killer's
        // panel if that is moved. Only its object is kept, because Show just toggles it.
        view._santaHat = UiBuild.Box("SantaHat", view._playerView.Transform, new Color(0.85f, 0.1f, 0.1f), Anchors.Span(0f, 1f, 0f, 1f), size: new Vector2(26f, 16f),
            at: new Vector2(22f, 2f)).SceneObject;
        view._santaHat.SetActive(false);
        view._weaponPreview = UiBuild.Node("Weapon", view.Transform, size: new Vector2(200f, 80f), at: new Vector2(140f, 28f)).AddComponent<RawImage>();
        view._weaponPreview.RaycastTarget = false;
        view._weaponText = UiBuild.Label("WeaponName", view.Transform, size: new Vector2(220f, 24f), at: new Vector2(140f, -24f), font: 18f);
        view._statTrackMarker = UiBuild.Node("StatTrack", view.Transform, size: new Vector2(120f, 22f), at: new Vector2(200f, 60f));
        UiBuild.Fill(view._statTrackMarker, new Color(1f, 0.5f, 0.1f, 0.8f)).RaycastTarget = false;
        view._statTrackValue = UiBuild.Label("Value", view._statTrackMarker.Transform, Anchors.Fill, font: 15f);
        view._statTrackMarker.SetActive(false);
        view._damageTakenText = DamageLine(view.Transform, Terms.WhoKill.DamageTaken, -125f);
        view._damageGivenText = DamageLine(view.Transform, Terms.WhoKill.DamageGiven, 125f);
        view.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds a fixed title with the number under it and returns only the number's label, the part
    /// Show changes. The columns are 250 apart and 220 wide, which leaves 30 between them.
    /// </summary>
    private static Label DamageLine(Transform parent, string? title, float x)
    {
        UiBuild.Label("Title", parent, Anchors.Span(0.5f, 0f, 0.5f, 0f), size: new Vector2(220f, 22f), at: new Vector2(x, 50f), font: 16f, color: UiPalette.Text, text: title);
        return UiBuild.Label("Damage", parent, Anchors.Span(0.5f, 0f, 0.5f, 0f), size: new Vector2(220f, 30f), at: new Vector2(x, 24f), font: 24f);
    }
}
