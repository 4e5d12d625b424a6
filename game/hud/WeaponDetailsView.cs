/*
 * Shows the details of one weapon, with bars that compare a gun to the salable ones.
 * SetInventories passes the guns on to GunParametersView, which keeps the largest value of each
 * stat; this has to happen before ShowDetails for the bars to have a scale. ShowDetails fills the
 * common fields and then either shows the gun part or hides it, and Clear returns the panel to its
 * empty state. The stat order set in GunParametersView.Values is shared by the maxima, names,
 * texts and bars.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The right-hand part of the buy menu: the name, picture and price of the weapon just bought and, for a
/// gun, its ammunition and stat bars.</summary>
public class WeaponDetailsView : View
{
    private Label _nameText = null!;
    private Image _previewImage = null!;
    private Label _costTitle = null!;
    private Label _costText = null!;
    private GunParametersView _gunParamtersView = null!;

    public string WeaponName => _nameText.Text ?? string.Empty;

    public string CostText => _costText.Text ?? string.Empty;

    /// <summary>
    /// Judged by the title alone, since Clear hides the title but only empties the price text.
    /// </summary>
    public bool IsCostShown => _costTitle.SceneObject.ActiveSelf;

    public GunParametersView GunParameters => _gunParamtersView;

    /// <summary>Takes the salable guns as the measure of the stat bars.</summary>
    public void SetInventories(IEnumerable<WeaponParameters> weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        // Grenades and other weapons that are not guns are filtered out here, as they have no
        // stats to measure.
        _gunParamtersView.SetGuns(weapons.OfType<GunParameters>());
    }

    public void ShowDetails(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        _nameText.Text = WeaponUtility.GetWeaponName(weapon, null);
        _costTitle.SceneObject.SetActive(true);
        _costText.Text = "$" + weapon.Cost.ToString(CultureInfo.InvariantCulture);
        _previewImage.Sprite = weapon.Sprites.Preview;
        _previewImage.SceneObject.SetActive(true);
        if (weapon is GunParameters gun)
        {
            _gunParamtersView.ShowGun(gun);
        }
        else
        {
            // Without this, a grenade shown after a gun would keep that gun's ammunition and bars
            // beside it.
            _gunParamtersView.Hide();
        }
    }

    /// <summary>
    /// Texts are emptied while the picture and cost title are switched off; ShowDetails switches
    /// both on again, so the two methods must cover the same widgets.
    /// </summary>
    public void Clear()
    {
        _nameText.Text = string.Empty;
        _costText.Text = string.Empty;
        _previewImage.SceneObject.SetActive(false);
        _costTitle.SceneObject.SetActive(false);
        _gunParamtersView.Hide();
    }

    /// <summary>
    /// The picture's width and place are derived from the panel's: for a width of 480 the size
    /// offset is -280, which leaves 200, and the centre moves to -120, so the picture starts 20
    /// from the left edge.
    /// </summary>
    public static WeaponDetailsView Build(Transform parent, Vector2 size, Vector2 at)
    {
        SceneObject obj = UiBuild.Node(nameof(WeaponDetailsView), parent, size: size, at: at);
        WeaponDetailsView view = obj.AddComponent<WeaponDetailsView>();
        UiBuild.Fill(obj, new Color(1f, 1f, 1f, 0.04f));
        view._nameText = UiBuild.Label("Name", obj.Transform, Anchors.Top, size: new Vector2(-30f, 36f), at: new Vector2(0f, -24f), font: 26f, align: TextAnchor.MiddleLeft, text: "");
        // Pictures are drawn twice as wide as high.
        view._previewImage = UiBuild.Box("Preview", obj.Transform, Color.White, Anchors.Top, size: new Vector2(-(size.X - 200f), 100f), at: new Vector2((200f - size.X) / 2f + 20f, -100f));
        view._previewImage.RaycastTarget = false;
        view._costTitle = UiBuild.Label("CostTitle", obj.Transform, Anchors.TopRight, size: new Vector2(150f, 26f), at: new Vector2(-85f, -70f), font: 16f,
            color: new Color(0.7f, 0.7f, 0.7f), text: Terms.WeaponSelect.Cost);
        view._costText = UiBuild.Label("Cost", obj.Transform, Anchors.TopRight, size: new Vector2(150f, 36f), at: new Vector2(-85f, -100f), font: 28f,
            color: new Color(0.55f, 0.9f, 0.45f), text: "");
        // Takes what the header leaves: a panel of 480 by 460 gives the gun part 450 by 310. It
        // must exist before Clear, which hides it.
        view._gunParamtersView = GunParametersView.Build(obj.Transform, new Vector2(size.X - 30f, size.Y - 150f), new Vector2(0f, -62f));
        // Shown once so that the bars' set-up runs, then emptied.
        view._gunParamtersView.Show();
        view.Clear();
        return view;
    }
}

/// <summary>A gun's ammunition and its seven stat bars, each the gun's value over the largest among the salable guns.</summary>
public class GunParametersView : View
{
    /// <summary>
    /// The length shared by Values, the maxima, the names and texts in ShowGun, and the pool. A new
    /// stat has to be added to all of them at the same index.
    /// </summary>
    public const int ParametersCount = 7;

    private Label _ammoTitle = null!;
    private Label _ammoText = null!;
    private ViewPool<GunParameterView> _pool = null!;
    /// <summary>
    /// The largest value seen per stat, indexed as in Values. Entries start at zero, so a stat
    /// without a positive value stays at zero.
    /// </summary>
    [NonSerialized] private readonly float[] _maxValues = new float[ParametersCount];

    public string AmmoText => _ammoText.SceneObject.ActiveSelf ? _ammoText.Text ?? string.Empty : string.Empty;

    public IReadOnlyList<GunParameterView> Bars => _pool.Items;

    /// <summary>Raises each stat's maximum to the largest among <paramref name="guns"/>; maxima never go down.</summary>
    public void SetGuns(IEnumerable<GunParameters> guns)
    {
        ArgumentNullException.ThrowIfNull(guns);
        foreach (GunParameters gun in guns)
        {
            float[] values = Values(gun);
            // Guns with damage 30, 45 and 40 leave a maximum of 45, whatever their order, and
            // passing the same guns again changes nothing.
            for (int i = 0; i < ParametersCount; i++) _maxValues[i] = Math.Max(_maxValues[i], values[i]);
        }
    }

    public void ShowGun(GunParameters gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        Show();
        _ammoTitle.SceneObject.SetActive(true);
        _ammoText.SceneObject.SetActive(true);
        // Magazine size first, then the capacity, so 30 and 90 read "30/90".
        _ammoText.Text = gun.Ammunition.MagazineCapacity.ToString(CultureInfo.InvariantCulture) + "/" + gun.Ammunition.Capacity.ToString(CultureInfo.InvariantCulture);
        float[] values = Values(gun);
        string?[] names = [Terms.Gun.Damage, Terms.Gun.FireRate, Terms.Gun.RecoilControl, Terms.Gun.AccurateRange, Terms.Gun.MovementRate, Terms.Gun.ArmorPenetration, Terms.Gun.PenetrationPower];
        // Lines up with names and Values by index. Fire rate and recoil control have an empty
        // text, so these two show only their bars.
        string[] texts =
        [
            Number(gun.Damage.ChestAndArmsDamage), string.Empty, string.Empty, Number(gun.AccurateRange) + "m", Number(gun.MovementRate),
            gun.ArmorPenetration.ToString(CultureInfo.InvariantCulture), Number(gun.PenetrationPower),
        ];
        GunParameterView[] bars = _pool.GetItems(ParametersCount);
        // A value of 30 against a maximum of 45 fills two thirds of the bar. The share cannot
        // exceed 1 for a gun that SetGuns has seen, because its own value went into the maximum.
        for (int i = 0; i < ParametersCount; i++)
        {
            bars[i].Name = names[i] ?? string.Empty;
            bars[i].Value = texts[i];
            // A stat no salable gun has leaves its bar empty rather than dividing by nothing.
            bars[i].ValueProgress = _maxValues[i] > 0f ? values[i] / _maxValues[i] : 0f;
            // Bars go downwards from -50 in steps of 42, which leaves room for the ammunition line
            // above; the seventh is at -302.
            bars[i].SceneObject.GetRequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -50f - (i * GunParameterView.Height));
        }
    }

    /// <summary>
    /// Fixes the stat order. Swapping two entries here alone would put values under the wrong names
    /// and texts.
    /// </summary>
    private static float[] Values(GunParameters gun) =>
        [gun.Damage.ChestAndArmsDamage, gun.FireRate, gun.RecoilControl, gun.AccurateRange, gun.MovementRate, gun.ArmorPenetration, gun.PenetrationPower];

    /// <summary>
    /// The cast cuts the fraction off and does not round, so 27.9 shows as "27" while its bar still
    /// uses the full value.
    /// </summary>
    private static string Number(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    public static GunParametersView Build(Transform parent, Vector2 size, Vector2 at)
    {
        SceneObject obj = UiBuild.Node(nameof(GunParametersView), parent, size: size, at: at);
        GunParametersView view = obj.AddComponent<GunParametersView>();
        view._ammoTitle = UiBuild.Label("AmmoTitle", obj.Transform, Anchors.Top, size: new Vector2(-20f, 28f), at: new Vector2(0f, -16f), font: 18f,
            align: TextAnchor.MiddleLeft, color: new Color(0.7f, 0.7f, 0.7f), text: Terms.WeaponSelect.Ammo);
        view._ammoText = UiBuild.Label("Ammo", obj.Transform, Anchors.Top, size: new Vector2(-20f, 28f), at: new Vector2(0f, -16f), font: 20f, align: TextAnchor.MiddleRight, text: "");
        // Title and count stay off until the first ShowGun, which switches both on with real
        // numbers.
        view._ammoTitle.SceneObject.SetActive(false);
        view._ammoText.SceneObject.SetActive(false);
        // The bar built here is handed to the pool as its model; names, values and positions are
        // set later by ShowGun.
        view._pool = new ViewPool<GunParameterView>(GunParameterView.Build(obj.Transform), ParametersCount);
        return view;
    }
}

/// <summary>One stat: its name, a bar filled by the value over the maximum, and the value's text where it has one.</summary>
public class GunParameterView : View
{
    public const float Height = 42f;

    private Label _nameText = null!;
    private Image _valueProgressImage = null!;
    private Label _valueText = null!;

    public string Name
    {
        get => _nameText.Text ?? string.Empty;
        set => _nameText.Text = value;
    }

    /// <summary>
    /// The filled share of the bar, from 0 for empty to 1 for full; nothing is clamped here, so the
    /// caller keeps the range.
    /// </summary>
    public float ValueProgress
    {
        get => _valueProgressImage.FillAmount;
        set => _valueProgressImage.FillAmount = value;
    }

    public string Value
    {
        get => _valueText.Text ?? string.Empty;
        set => _valueText.Text = value;
    }

    public static GunParameterView Build(Transform parent)
    {
        SceneObject obj = UiBuild.Node(nameof(GunParameterView), parent, Anchors.Top, size: new Vector2(-20f, Height - 4f));
        GunParameterView view = obj.AddComponent<GunParameterView>();
        view._nameText = UiBuild.Label("Name", obj.Transform, Anchors.Top, size: new Vector2(0f, 24f), at: new Vector2(0f, -11f), font: 17f, align: TextAnchor.MiddleLeft);
        view._valueText = UiBuild.Label("Value", obj.Transform, Anchors.Top, size: new Vector2(0f, 24f), at: new Vector2(0f, -11f), font: 17f, align: TextAnchor.MiddleRight);
        // Has the bar's exact size and place, so it marks the full length against which the filled
        // part is read.
        UiBuild.Box("Track", obj.Transform, new Color(1f, 1f, 1f, 0.12f), Anchors.Bottom, size: new Vector2(0f, 10f), at: new Vector2(0f, 7f)).RaycastTarget = false;
        view._valueProgressImage = UiBuild.Box("Bar", obj.Transform, UiPalette.ButtonLit, Anchors.Bottom, size: new Vector2(0f, 10f), at: new Vector2(0f, 7f));
        view._valueProgressImage.RaycastTarget = false;
        // The fill amount takes effect only on an image of the filled type, so the type and
        // direction are set along with it.
        view._valueProgressImage.Type = ImageType.Filled;
        view._valueProgressImage.FillMethod = FillMethod.Horizontal;
        view._valueProgressImage.FillAmount = 0f;
        return view;
    }
}
