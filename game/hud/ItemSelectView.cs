/*
 * Draws a wheel of four slots around a reload centre and highlights one choice; it takes slot
 * numbers from its caller and reads no input itself. Build creates the hidden wheel, SetWeaponList
 * fills the slots, Show starts their fade and SetSelectedSlot moves the highlight. Show clears the
 * slot highlight, so a slot has to be picked after it to stay lit. The items do the drawing: their
 * Update turns the fade's start time and the target opacity set by the selection into alpha. Slot
 * numbers start at 1 while list positions start at 0, because number 0 means the reload.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The wheel of four slots shown while a finger chooses a weapon or a grenade: each slot's picture and rounds,
/// the picked one highlighted; the centre stands for a reload.</summary>
public sealed class ItemSelectView : View
{
    public const int ItemCount = 4;

    private static readonly Log Log = Log.Create(typeof(ItemSelectView));
    private static readonly Color ReloadSelected = new(0.45f, 0.75f, 1f);
    private static readonly Color ReloadUnselected = new(1f, 1f, 1f, 0.35f);

    private readonly List<ItemSelectViewItem> _selectableItems = [];
    private Image _reloadImg = null!;

    public IReadOnlyList<ItemSelectViewItem> Items => _selectableItems;

    /// <summary>
    /// The centre's colour is itself the record of the choice, so painting it anything but
    /// ReloadSelected turns this false.
    /// </summary>
    public bool IsReloadSelected => _reloadImg.Color == ReloadSelected;

    /// <summary>Shows the wheel, every slot unselected and fading in.</summary>
    public override void Show()
    {
        base.Show();
        foreach (ItemSelectViewItem item in _selectableItems)
        {
            item.SetSelected(false);
            item.FadeIn();
        }
    }

    /// <summary>Item i shows weapon i; an empty entry shows nothing.</summary>
    public void SetWeaponList(IReadOnlyList<WeaponController?> weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        // A longer list is only logged: the loop runs over the slots, so of six weapons the last
        // two are ignored. With two weapons, slots 3 and 4 are emptied.
        if (weapons.Count > ItemCount) Log.Error("Slot Length Can't Be More Than > 4");
        for (int i = 0; i < _selectableItems.Count; i++) _selectableItems[i].SetWeapon(i < weapons.Count ? weapons[i] : null);
    }

    /// <summary>0 highlights the centre (a reload), n highlights item n.</summary>
    public void SetSelectedSlot(int slotIndex)
    {
        // Clearing first keeps at most one slot lit. For 3 the centre dims and the item at
        // position 2, the bottom one, lights up; a number below 0 or above 4 leaves both the slots
        // and the centre unlit.
        foreach (ItemSelectViewItem item in _selectableItems) item.SetSelected(false);
        _reloadImg.Color = slotIndex == 0 ? ReloadSelected : ReloadUnselected;
        if (slotIndex > 0 && slotIndex <= _selectableItems.Count) _selectableItems[slotIndex - 1].SetSelected(true);
    }

    /// <summary>The hidden wheel in the middle of <paramref name="parent"/>: slot 1 on top, then right, bottom, left.</summary>
    public static ItemSelectView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(ItemSelectView), parent, size: new Vector2(460f, 460f), active: false);
        var view = root.AddComponent<ItemSelectView>();
        view._reloadImg = UiBuild.Box("Reload", root.Transform, ReloadUnselected, size: new Vector2(70f, 70f));
        UiBuild.Icon("ReloadIcon", view._reloadImg.Transform, IconKind.Progress, Color.White, Anchors.Fill, size: new Vector2(-20f, -20f));
        // The order of these offsets fixes the slot numbers, because weapons and highlights are
        // assigned by list position.
        foreach (Vector2 at in (ReadOnlySpan<Vector2>)[new(0f, 150f), new(150f, 0f), new(0f, -150f), new(-150f, 0f)])
            view._selectableItems.Add(ItemSelectViewItem.Build(root.Transform, at));
        // Runs after the items are built so that it reaches their graphics too, including those of
        // the inactive headers.
        foreach (Graphic graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        return view;
    }
}

/// <summary>One slot of the wheel: the weapon's picture and, for a gun, its rounds; a header while picked.</summary>
public sealed class ItemSelectViewItem : Behaviour
{
    private const float FadeInDuration = 0.15f;

    private Image _weaponImage = null!;
    private Label _magazineAmmo = null!;
    private Label _slashAmmo = null!;
    private Label _restAmmo = null!;
    private SceneObject _headerGO = null!;
    private CanvasGroup _backgroundCanvasGroup = null!;
    private CanvasGroup _canvasGroup = null!;
    private float _fadeinStartTime;
    /// <summary>
    /// The opacity the slot fades up to: 1 while picked, else 0.7, which is also the start value
    /// because a new slot is unpicked.
    /// </summary>
    private float _targetAlpha = 0.7f;

    public WeaponController? Weapon { get; private set; }

    public bool IsSelected => _headerGO.ActiveSelf;

    /// <summary>
    /// Null unless the slot holds a gun, since only a gun turns the magazine label on; with 30 and
    /// 90 it gives "30/90".
    /// </summary>
    public string? Ammo => _magazineAmmo.SceneObject.ActiveSelf ? _magazineAmmo.Text + "/" + _restAmmo.Text : null;

    public void SetSelected(bool selected)
    {
        _headerGO.SetActive(selected);
        _targetAlpha = selected ? 1f : 0.7f;
    }

    public void FadeIn()
    {
        _backgroundCanvasGroup.Alpha = 0f;
        _canvasGroup.Alpha = 0f;
        _fadeinStartTime = Time.ScaledTime;
    }

    public void SetWeapon(WeaponController? weapon)
    {
        Weapon = weapon;
        // Hiding everything first means a slot that changes from a gun to another weapon, or to
        // nothing, keeps no old rounds or picture.
        foreach (Label text in (ReadOnlySpan<Label>)[_magazineAmmo, _slashAmmo, _restAmmo]) text.SceneObject.SetActive(false);
        _weaponImage.Enabled = false;
        if (weapon is null) return;
        _weaponImage.Sprite = weapon.WeaponParameters.Sprites.Icon;
        _weaponImage.Enabled = true;
        if (weapon is not GunController gun) return;
        // The numbers are copied once, so a later change in the gun's rounds shows only after
        // another call.
        _magazineAmmo.Text = gun.MagazineCapacity.ToString(CultureInfo.InvariantCulture);
        _restAmmo.Text = gun.Capacity.ToString(CultureInfo.InvariantCulture);
        foreach (Label text in (ReadOnlySpan<Label>)[_magazineAmmo, _slashAmmo, _restAmmo]) text.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        float elapsed = Time.ScaledTime - _fadeinStartTime;
        // Halfway, at 0.075 s, t is 0.5 and e is 0.25 * 2 = 0.5. From 0.15 s on e is held at 1, as
        // the curve would fall again for a t above 1.
        float e = elapsed < FadeInDuration ? SmoothStep(elapsed / FadeInDuration) : 1f;
        _backgroundCanvasGroup.Alpha = e;
        // The minimum caps the slot: an unpicked one stops at 0.7 while its background goes on to
        // 1. Once the fade is over, a change of selection takes effect at the next update without
        // easing.
        _canvasGroup.Alpha = MathF.Min(_targetAlpha, e);
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));

    public static ItemSelectViewItem Build(Transform parent, Vector2 at)
    {
        SceneObject root = UiBuild.Node("Item", parent, size: new Vector2(150f, 110f), at: at);
        var item = root.AddComponent<ItemSelectViewItem>();
        item._canvasGroup = root.AddComponent<CanvasGroup>();
        SceneObject background = UiBuild.Stretch("Background", root.Transform);
        UiBuild.Fill(background, new Color(0f, 0f, 0f, 0.55f));
        item._backgroundCanvasGroup = background.AddComponent<CanvasGroup>();
        item._headerGO = UiBuild.Box("Header", root.Transform, new Color(0.45f, 0.75f, 1f), Anchors.Top, size: new Vector2(0f, 6f), at: new Vector2(0f, -3f)).SceneObject;
        item._headerGO.SetActive(false);
        item._weaponImage = UiBuild.Box("Weapon", root.Transform, Color.White, Anchors.Fill, size: new Vector2(-20f, -40f), at: new Vector2(0f, 10f));
        item._weaponImage.Enabled = false;
        item._magazineAmmo = UiBuild.Label("Magazine", root.Transform, Anchors.Bottom, size: new Vector2(-90f, 26f), at: new Vector2(-30f, 16f), font: 18f, align: TextAnchor.MiddleRight);
        item._slashAmmo = UiBuild.Label("Slash", root.Transform, Anchors.Bottom, size: new Vector2(-130f, 26f), at: new Vector2(0f, 16f), font: 18f, text: "/");
        item._restAmmo = UiBuild.Label("Rest", root.Transform, Anchors.Bottom, size: new Vector2(-90f, 26f), at: new Vector2(30f, 16f), font: 16f, align: TextAnchor.MiddleLeft,
            color: UiPalette.Text);
        // Needs the image and the labels assigned above; it switches the labels off, so that an
        // empty slot does not show a lone slash.
        item.SetWeapon(null);
        return item;
    }
}
