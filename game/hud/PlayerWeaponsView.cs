/*
 * Draws a row of up to five weapon pictures, the local player's name and a money label that can be
 * switched off. Build makes the whole tree and has to come first, because it fills the labels and
 * the pool that the other members read. SetWeapons then takes rows from the pool, gives each its
 * weapon and places it by index. The money's text and its visibility are set apart from each
 * other, so either may change first.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The buy menu's strip of what the local player carries, with his name and, where money counts, his money.</summary>
public class PlayerWeaponsView : View
{
    /// <summary>
    /// Caps the rows asked for in SetWeapons and is handed to the pool in Build, so both follow a
    /// change made here.
    /// </summary>
    public const int MaxWeaponCount = 5;

    private Label _nameText = null!;
    private Label _moneyText = null!;
    private ViewPool<PlayerWeaponView> _pool = null!;

    public IReadOnlyList<PlayerWeaponView> Weapons => _pool.Items;

    public string PlayerName => _nameText.Text ?? string.Empty;

    /// <summary>The money as shown; empty while money is off.</summary>
    public string Money => _moneyText.SceneObject.ActiveSelf ? _moneyText.Text ?? string.Empty : string.Empty;

    public bool MoneyEnabled
    {
        // Only the label's object is switched; its text stays, and Money reads this same flag to
        // return an empty string while it is off.
        set => _moneyText.SceneObject.SetActive(value);
    }

    public void SetWeapons(IReadOnlyList<WeaponParameters> weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        // The name is read afresh on each call and not in between; without a local player it
        // becomes empty.
        _nameText.Text = RoomService.Client.LocalPlayer?.NickName ?? string.Empty;
        // Weapons past the cap are left out from the end: of seven, only indices 0 to 4 get a row.
        // An empty list asks for zero rows.
        PlayerWeaponView[] rows = _pool.GetItems(Math.Min(weapons.Count, MaxWeaponCount));
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Weapon = weapons[i];
            // The half step puts each row in the middle of its slot: with a Width of 110, the
            // first three sit at 55, 165 and 275.
            rows[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(PlayerWeaponView.Width * (i + 0.5f), 0f);
        }
    }

    /// <summary>
    /// The invariant culture keeps the text the same in every locale, without group separators:
    /// 16000 gives "$16000".
    /// </summary>
    public void SetMoney(int money) => _moneyText.Text = "$" + money.ToString(CultureInfo.InvariantCulture);

    public static PlayerWeaponsView Build(Transform parent, Vector2 size, Vector2 at)
    {
        SceneObject obj = UiBuild.Node(nameof(PlayerWeaponsView), parent, size: size, at: at);
        PlayerWeaponsView view = obj.AddComponent<PlayerWeaponsView>();
        UiBuild.Fill(obj, new Color(0f, 0f, 0f, 0.25f));
        view._nameText = UiBuild.Label("Name", obj.Transform, Anchors.LeftMiddle, size: new Vector2(200f, 40f), at: new Vector2(115f, 0f), font: 20f, align: TextAnchor.MiddleLeft, text: "");
        view._nameText.Wrap = false;
        view._moneyText = UiBuild.Label("Money", obj.Transform, Anchors.Span(1f, 0.5f, 1f, 0.5f), size: new Vector2(150f, 40f), at: new Vector2(-85f, 0f), font: 26f,
            align: TextAnchor.MiddleRight, color: new Color(0.55f, 0.9f, 0.45f), text: "");
        view._moneyText.SceneObject.SetActive(false);
        // With filling anchors the size is a difference from the parent, so the strip is 400 units
        // narrower and 10 lower than the panel.
        SceneObject strip = UiBuild.Node("Weapons", obj.Transform, Anchors.Fill, size: new Vector2(-400f, -10f), at: new Vector2(20f, 0f));
        view._pool = new ViewPool<PlayerWeaponView>(PlayerWeaponView.Build(strip.Transform), MaxWeaponCount);
        return view;
    }
}

/// <summary>One carried weapon: its line picture.</summary>
public class PlayerWeaponView : View
{
    public const float Width = 110f;

    private Image _lineImage = null!;

    /// <summary>
    /// Makes the write-only Weapon readable; null until the first weapon is set.
    /// </summary>
    [field: NonSerialized] public WeaponParameters? Shown { get; private set; }

    public WeaponParameters Weapon
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Shown = value;
            _lineImage.Sprite = value.Sprites.Line;
        }
    }

    public static PlayerWeaponView Build(Transform parent)
    {
        // Eight units less than the step between rows, so neighbouring boxes of 102 keep a gap of
        // 8.
        SceneObject obj = UiBuild.Node(nameof(PlayerWeaponView), parent, Anchors.LeftMiddle, size: new Vector2(Width - 8f, 40f));
        PlayerWeaponView view = obj.AddComponent<PlayerWeaponView>();
        UiBuild.Fill(obj, new Color(1f, 1f, 1f, 0.06f));
        view._lineImage = UiBuild.Box("Line", obj.Transform, Color.White, size: new Vector2(72f, 36f));
        view._lineImage.RaycastTarget = false;
        return view;
    }
}
