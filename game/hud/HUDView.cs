using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The heads-up display of the bound player (the local one, or the teammate a spectator follows): it shows
/// only while a player is bound and updates its elements every frame, in the order they were registered.</summary>
public sealed class HUDView : View
{
    public const string ObjectName = "HUD";

    private static readonly ProfilerHelper Pro = ProfilerHelper.Create("HUDView");

    private readonly List<IHudComponentView> _views = [];
    private PlayerController? _playerController;
    private TouchController? _touchController;

    public AimView AimView { get; private set; } = null!;

    public HitMarkerView HitMarkerView { get; private set; } = null!;

    public WeaponInfoView WeaponInfoView { get; private set; } = null!;

    public GrenadeInfoView GrenadeInfoView { get; private set; } = null!;

    public PlayerStatsView PlayerStatsView { get; private set; } = null!;

    public HitIndicatorView HitIndicatorView { get; private set; } = null!;

    public ProgressView ProgressView { get; private set; } = null!;

    public UntouchableView UntouchableView { get; private set; } = null!;

    /// <summary>The wheel of the weapon or grenade slots shown while a finger chooses on the info views.</summary>
    public ItemSelectView ItemSelectView { get; private set; } = null!;

    public IReadOnlyList<IHudComponentView> Views => _views;

    /// <summary>Binds a player or none: every element hears it in order, then the HUD shows for a live player and hides
    /// otherwise. An element registered later hears of the player at the next binding.</summary>
    public PlayerController? PlayerController
    {
        get => _playerController;
        set
        {
            _playerController = value;
            foreach (IHudComponentView view in _views) view.SetPlayerController(value);
            SceneObject.SetActive(value is { IsDestroyed: false });
        }
    }

    /// <summary>Registers an element to follow the bound player every frame, after those registered before it.</summary>
    public T Add<T>(T element)
        where T : IHudComponentView
    {
        ArgumentNullException.ThrowIfNull(element);
        _views.Add(element);
        return element;
    }

    /// <summary>Shows the wheel while a finger chooses on the weapon or grenade info: slots 1 to 4, or the grenades of
    /// slots 5 to 8 at the wheel's places 1 to 4.</summary>
    public void Initialize(TouchController touchController)
    {
        ArgumentNullException.ThrowIfNull(touchController);
        _touchController = touchController;
        // The update list in its fixed order, the touch buttons that follow the held weapon among the HUD's elements.
        List<IHudComponentView> own = [.. _views];
        _views.Clear();
        foreach (IHudComponentView? element in new IHudComponentView?[]
        {
            AimView, touchController.AimButton, HitMarkerView, WeaponInfoView, GrenadeInfoView, PlayerStatsView, HitIndicatorView, ProgressView,
            touchController.ShootButton, touchController.ActionButton, touchController.PickupButton, touchController.DropButton, UntouchableView,
        })
        {
            if (element is not null) Add(element);
        }

        foreach (IHudComponentView element in own.Where(e => !_views.Contains(e))) Add(element);
        WeaponInfoView.SelectArea.TouchDownEvent += () => ShowWheel(1);
        WeaponInfoView.SelectArea.ItemSelect += ItemSelectView.SetSelectedSlot;
        WeaponInfoView.SelectArea.ItemSelected += _ => ItemSelectView.Hide();
        GrenadeInfoView.SelectArea.TouchDownEvent += () => ShowWheel(5);
        GrenadeInfoView.SelectArea.ItemSelect += slot => ItemSelectView.SetSelectedSlot(slot > 3 ? slot - 4 : slot);
        GrenadeInfoView.SelectArea.ItemSelected += _ => ItemSelectView.Hide();
    }

    private void ShowWheel(int firstSlot)
    {
        if (_playerController is not { IsDestroyed: false } player) return;
        WeaponController?[] weapons = new WeaponController?[ItemSelectView.ItemCount];
        for (int i = 0; i < weapons.Length; i++) weapons[i] = player.WeaponryController.GetWeaponController((byte)(firstSlot + i));
        ItemSelectView.SetWeaponList(weapons);
        ItemSelectView.Show();
    }

    /// <summary>Applies the controls settings: the crosshair's look, and the stored places of the weapon and grenade
    /// views (the ammunition keeps its height).</summary>
    public void SetControlsSettings(ControlsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        AimView.SetCrosshairSettings(settings.CrosshairSettings);
        if (_touchController?.AimButton is { } aim) aim.IsGrenadeSecondButtonEnabled = settings.IsGrenadeSecondButtonEnabled;
        if (settings.CustomSettings is not { } layout) return;
        ControlsSettingsManager.SetControlSettings(WeaponInfoView.SceneObject.GetRequireComponent<RectTransform>(), layout.WeaponInfoView);
        ControlsSettingsManager.SetControlSettings(GrenadeInfoView.SceneObject.GetRequireComponent<RectTransform>(), layout.GrenadeInfoView);
        RectTransform ammo = WeaponInfoView.AmmoView.SceneObject.GetRequireComponent<RectTransform>();
        float height = ammo.Rect.Height;
        ControlsSettingsManager.SetControlSettings(ammo, layout.AmmoView);
        ammo.SetSizeWithCurrentAnchors(1, height);
    }

    /// <summary>The HUD over the whole of <paramref name="parent"/>, hidden until a player is bound, with its fixed
    /// elements in their update order.</summary>
    public static HUDView Build(Transform parent)
    {
        SceneObject hud = UiBuild.Stretch(ObjectName, parent, active: false);
        var view = hud.AddComponent<HUDView>();
        Transform area = hud.Transform;
        view.AimView = view.Add(AimView.Build(hud.GetRequireComponent<RectTransform>()));
        view.HitMarkerView = view.Add(HitMarkerView.Build(area));
        view.WeaponInfoView = view.Add(WeaponInfoView.Build(area));
        view.GrenadeInfoView = view.Add(GrenadeInfoView.Build(area));
        view.PlayerStatsView = view.Add(PlayerStatsView.Build(area));
        view.HitIndicatorView = view.Add(HitIndicatorView.Build(area));
        // Drawn first, under the crosshair; updated in its place above.
        view.HitIndicatorView.Transform.SetAsFirstSibling();
        view.ProgressView = view.Add(ProgressView.Build(area));
        view.UntouchableView = view.Add(UntouchableView.Build(area));
        view.ItemSelectView = ItemSelectView.Build(area);
        if (Development.IsOn)
        {
            view.Add(PlayerDebugView.Build(area));
            RollbackAnalyticsView.Build(area);
        }
        return view;
    }

    // An exception from one element ends the frame's pass.
    protected override void Update()
    {
        if (_playerController is not { IsDestroyed: false } player) return;
        foreach (IHudComponentView view in _views)
        {
            Pro.BeginSample(nameof(IHudComponentView.UpdateView));
            view.UpdateView(player);
            Pro.EndSample();
        }
    }
}
