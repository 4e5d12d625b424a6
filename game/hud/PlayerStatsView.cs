/*
 * Shows the health and armour of the player the HUD is bound to. SetPlayerController switches the
 * elements on or off and stores the maximum health, and UpdateView divides by that stored value,
 * so a new player has to be bound before being drawn. Build lays out the two halves through the
 * shared Stat helper.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Health and armour: an icon, a bar and the number of each; low health shows in the critical colour.</summary>
public sealed class PlayerStatsView : HudComponentView
{
    /// <summary>Health at or below this shows in the critical colour.</summary>
    public const int CriticalHealth = 20;

    /// <summary>The armour bar is full at this much armour, whatever the player's maximum health.</summary>
    public const float MaxArmor = 100f;

    private Image _hpImg = null!;
    private Image _armorImg = null!;
    private Image _hpFillImg = null!;
    private Image _armorFillImg = null!;
    private Label _hpText = null!;
    private Label _armorText = null!;
    private readonly Color _normalColor = Color.White;
    private readonly Color _criticalColor = new(1f, 0.25f, 0.2f);
    /// <summary>
    /// Used until a live player is bound; afterwards it keeps the last one's maximum.
    /// </summary>
    private float _maxHealth = 100f;

    public Image HpFillImg => _hpFillImg;

    public Image ArmorFillImg => _armorFillImg;

    public Label HpText => _hpText;

    public Label ArmorText => _armorText;

    public Color NormalColor => _normalColor;

    public Color CriticalColor => _criticalColor;

    /// <summary>
    /// The parts that vanish without a player. The backdrop and the bar tracks are not among them
    /// and stay visible.
    /// </summary>
    private IEnumerable<Behaviour> Elements => [_hpImg, _armorImg, _hpFillImg, _armorFillImg, _hpText, _armorText];

    /// <summary>
    /// A destroyed controller counts as none. The maximum is read only here, so a later change to
    /// it reaches the bar at the next binding.
    /// </summary>
    public override void SetPlayerController(PlayerController? playerController)
    {
        bool live = playerController is { IsDestroyed: false };
        foreach (Behaviour element in Elements) element.Enabled = live;
        if (live) _maxHealth = playerController!.GetMaxHealth();
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        int health = playerController.GetHealth(), armor = playerController.GetArmor();
        // The float maximum keeps the fraction: 45 of 150 fills 0.3. A maximum of zero or less
        // gives an empty bar instead of a division by zero.
        _hpFillImg.FillAmount = _maxHealth > 0f ? health / _maxHealth : 0f;
        _armorFillImg.FillAmount = armor / MaxArmor;
        _hpText.Text = health.ToString(CultureInfo.InvariantCulture);
        _armorText.Text = armor.ToString(CultureInfo.InvariantCulture);
        // 20 is already critical, 21 is normal; the number and the bar change together.
        Color healthColor = health <= CriticalHealth ? _criticalColor : _normalColor;
        _hpText.Color = healthColor;
        _hpFillImg.Color = healthColor;
        _armorText.Color = _normalColor;
        _armorFillImg.Color = _normalColor;
    }

    /// <summary>In the bottom left corner of <paramref name="parent"/>: health, then armour to its right.</summary>
    public static PlayerStatsView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(PlayerStatsView), parent, new Anchors(Vector2.Zero, Vector2.Zero), size: new Vector2(380f, 56f), at: new Vector2(210f, 44f));
        var view = root.AddComponent<PlayerStatsView>();
        UiBuild.Box("Back", root.Transform, new Color(0f, 0f, 0f, 0.35f), Anchors.Fill).RaycastTarget = false;
        (view._hpImg, view._hpFillImg, view._hpText) = Stat(root.Transform, "Hp", HudSprites.Cross, 0f);
        (view._armorImg, view._armorFillImg, view._armorText) = Stat(root.Transform, "Armor", HudSprites.Shield, 190f);
        return view;
    }

    /// <summary>
    /// Places one half of the strip from its left offset x: icon at x + 26, number at x + 76, bar
    /// at x + 145. Armour passes 190, half the strip's width of 380, so its icon lands at 216.
    /// </summary>
    private static (Image Icon, Image Fill, Label Text) Stat(Transform parent, string name, Sprite icon, float x)
    {
        Image image = UiBuild.Box(name + "Img", parent, Color.White, Anchors.LeftMiddle, size: new Vector2(32f, 32f), at: new Vector2(x + 26f, 0f));
        image.Sprite = icon;
        Label text = UiBuild.Label(name + "Text", parent, Anchors.LeftMiddle, size: new Vector2(60f, 40f), at: new Vector2(x + 76f, 0f), font: 28f, align: TextAnchor.MiddleLeft, text: "0");
        // Same place and size as the fill, so the faint track marks the part the fill no longer
        // covers.
        UiBuild.Box(name + "Track", parent, new Color(1f, 1f, 1f, 0.15f), Anchors.LeftMiddle, size: new Vector2(70f, 8f), at: new Vector2(x + 145f, 0f)).RaycastTarget = false;
        Image fill = UiBuild.Box(name + "FillImg", parent, Color.White, Anchors.LeftMiddle, size: new Vector2(70f, 8f), at: new Vector2(x + 145f, 0f));
        // UpdateView drives the bar through FillAmount, so the image is set to the filled type,
        // running horizontally.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        foreach (Graphic g in new Graphic[] { image, text, fill }) g.RaycastTarget = false;
        return (image, fill, text);
    }
}
