using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The match's input hub: once a frame it takes one input record from the active source, applies the locks of
/// the match, the views and the held item and the look sensitivity, and hands it to the bound local player.</summary>
public sealed class PlayerControls : View, IPlayerControls
{
    public const string TemplateName = "Controls";

    private static PlayerControls? _instance;
    private readonly HashSet<object> _disableMovementRequests = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _disableFiringRequests = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _disableDropRequests = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _disableRequests = new(ReferenceEqualityComparer.Instance);
    // The frame's inputs, filled every frame: the player copies what it needs into its commands.
    [NonSerialized] private readonly PlayerInputs _inputs = new();
    private InputSourceType _sourceType;
    private RandomInputsSimulator? _inputsSimulator;
    private PlayerController? _playerController;
    private TouchController? _touchController;
    private HUDView? _hudView;
    private ControlsSettings _controlsSettings = ControlsSettingsManager.DefaultValue();
    private ControlsSettingsManager? _settingsManager;

    public static PlayerControls Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(PlayerControls) + " not initialized");

    public static bool IsInitialized => _instance is { IsDestroyed: false };

    /// <summary>The bound player (the local one, or the one a spectator follows); null when none.</summary>
    public PlayerController? PlayerController
    {
        get => _playerController;
        set
        {
            _playerController = value;
            HudView.PlayerController = value;
            if (_sourceType == InputSourceType.TouchScreen && _touchController is not null)
            {
                _touchController.SetButtonsVisible(value is not null);
                _touchController.ResetState();
            }
        }
    }

    /// <summary>Every record for the local player passes through it before the player gets it; the record is filled
    /// again the next frame.</summary>
    public Action<PlayerInputs>? InputFilter { get; set; }

    /// <summary>Choosing the simulator gives it a random source seeded by the local player, so bots differ.</summary>
    public InputSourceType SourceType
    {
        get => _sourceType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Choose an input source.");
            if (value == InputSourceType.InputSimulator && _inputsSimulator is null)
            {
                _inputsSimulator = SceneObject.GetComponent<RandomInputsSimulator>() ?? SceneObject.AddComponent<RandomInputsSimulator>();
                _inputsSimulator.Random = new Random(RoomService.Client.LocalPlayer?.ActorNumber ?? 0);
            }

            _sourceType = value;
            // The touch controls are drawn only while they are the source (faded, not deactivated: the engine's
            // physics misbehaved in later scenes when this tree was switched off while the controls were made).
            if (_touchController?.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = value == InputSourceType.TouchScreen ? 1f : 0f;
        }
    }

    public TouchController TouchController => _touchController ?? throw new InvalidOperationException("The controls were built without their touch controller.");

    /// <summary>The heads-up display, bound with the controls' player.</summary>
    public HUDView HudView => _hudView ?? throw new InvalidOperationException("The controls were built without their HUD.");

    /// <summary>The settings last applied.</summary>
    public ControlsSettings ControlsSettings => _controlsSettings;

    /// <summary>While any owner holds the full lock or a dialog is open, every record is empty (and the cursor free).</summary>
    public bool IsDisabled => _disableRequests.Count > 0 || Dialogs.IsAnyShown;

    public bool CanMove => _disableMovementRequests.Count == 0;

    public bool CanFire => _disableFiringRequests.Count == 0;

    public bool CanDrop => _disableDropRequests.Count == 0;

    /// <summary>The "Controls" template over the whole of <paramref name="canvas"/>: the touch controls and the HUD,
    /// without the hub that drives them (the layout editor copies its parts from it).</summary>
    public static SceneObject BuildTemplate(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var controls = new SceneObject(TemplateName);
        controls.Transform.SetParent(canvas, keepWorldPose: false);
        var area = controls.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        SceneObject touch = UiBuild.Stretch("Touch", controls.Transform);
        touch.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        TouchController.Build(touch.GetComponent<RectTransform>()!);
        HUDView.Build(controls.Transform);
        return controls;
    }

    /// <summary>Builds the controls under <paramref name="canvas"/>; they follow every later save of the controls settings.</summary>
    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (IsInitialized) throw new InvalidOperationException("PlayerControls already exists!");
        SceneObject controls = BuildTemplate(canvas);
        PlayerControls instance = _instance = controls.AddComponent<PlayerControls>();
        yield return null;
        ControlsSettingsManager manager = ControlsSettingsManager.Instance;
        instance.SetControlsSettings(manager.Model);
        instance._settingsManager = manager;
        manager.SettingsChangedEvent += instance.SetControlsSettings;
    }

    public void SetControlsSettings(ControlsSettings controlsSettings)
    {
        ArgumentNullException.ThrowIfNull(controlsSettings);
        _controlsSettings = controlsSettings;
        _touchController?.SetControlsSettings(controlsSettings);
        _hudView?.SetControlsSettings(controlsSettings);
    }

    public void RequestMovementDisable(object owner) => _disableMovementRequests.Add(Owner(owner));

    public void RequestMovementEnable(object owner) => _disableMovementRequests.Remove(Owner(owner));

    public void RequestFiringDisable(object owner) => _disableFiringRequests.Add(Owner(owner));

    public void RequestFiringEnable(object owner) => _disableFiringRequests.Remove(Owner(owner));

    public void RequestDropDisable(object owner) => _disableDropRequests.Add(Owner(owner));

    public void RequestDropEnable(object owner) => _disableDropRequests.Remove(Owner(owner));

    public void RequestDisable(object owner) => _disableRequests.Add(Owner(owner));

    public void RequestEnable(object owner) => _disableRequests.Remove(Owner(owner));

    /// <summary>Locks moving and firing for <paramref name="owner"/>.</summary>
    public void RequestPartialDisable(object owner)
    {
        RequestMovementDisable(owner);
        RequestFiringDisable(owner);
    }

    public void RequestPartialEnable(object owner)
    {
        RequestMovementEnable(owner);
        RequestFiringEnable(owner);
    }

    /// <summary>A record from the keyboard and mouse, built on each call.</summary>
    public static PlayerInputs GetKeyboardInputs() => KeyboardControl.GetPlayerInputs();

    /// <summary>The touch controller's current record, without handling touches.</summary>
    public PlayerInputs GetTouchInputs() => TouchController.GetPlayerInputs();

    /// <summary>The frame's record for the bound player, with the locks of its held item and its sight.</summary>
    public PlayerInputs GetInputs()
    {
        PlayerController player = _playerController ?? throw new InvalidOperationException("Bind a player before building its inputs.");
        WeaponController? weapon = player.WeaponryController.CurrentWeapon;
        GunParameters? aimingSight = weapon is GunController { CurrentAimingMode: AimingMode.Aiming } gun ? gun.GunParameters : null;
        return BuildInputs(weapon as IControlAffector, aimingSight, player.WeaponryController.CurrentKit as IControlAffector);
    }

    /// <summary>The source's inputs (none under the full lock) with the movement, firing and drop locks of the
    /// owners, of <paramref name="affector"/> and of <paramref name="kit"/> applied, and the look deltas scaled by the
    /// sensitivity; one record of the controls, filled again by the next call.</summary>
    /// <param name="affector">The held item when it can lock the controls, else null.</param>
    /// <param name="aimingGun">The gun being aimed, else null.</param>
    /// <param name="kit">The carried kit when it can lock the controls, else null.</param>
    public PlayerInputs BuildInputs(IControlAffector? affector, GunParameters? aimingGun, IControlAffector? kit = null)
    {
        PlayerInputs inputs = _inputs;
        if (IsDisabled)
        {
            inputs.Clear();
        }
        else
        {
            switch (_sourceType)
            {
                case InputSourceType.Keyboard:
                    KeyboardControl.GetPlayerInputs(inputs);
                    break;
                case InputSourceType.TouchScreen:
                    inputs.CopyFrom(HandleTouches());
                    break;
                case InputSourceType.InputSimulator:
                    _inputsSimulator!.GetPlayerInputs(inputs);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(SourceType), _sourceType, "No input source of that kind.");
            }

            if (!CanMove || affector is { IsMovementLocked: true } || kit is { IsMovementLocked: true })
            {
                inputs.Horizontal = 0f;
                inputs.Vertical = 0f;
                inputs.IsToJump = false;
            }

            if (!CanFire || affector is { IsFiringLocked: true } || kit is { IsFiringLocked: true }) inputs.IsToFire = false;
            if (!CanDrop || affector is { IsDropLocked: true } || kit is { IsDropLocked: true }) inputs.IsToDrop = false;
        }

        inputs.DeltaAimAngles *= LookSensitivity(aimingGun);
        return inputs;
    }

    /// <summary>The scope factor while a gun with a collimator sight or a scope is aimed, the plain sensitivity otherwise.</summary>
    public float LookSensitivity(GunParameters? aimingGun) =>
        aimingGun is { SightType: SightType.CollimatorSight or SightType.SniperScope }
            ? aimingGun.ScopeAimSensitivityMult * _controlsSettings.ScopeSensitivity
            : _controlsSettings.Sensitivity;

    protected override void Awake()
    {
        base.Awake();
        _touchController = SceneObject.GetComponentInChildren<TouchController>(includeInactive: true);
        _hudView = SceneObject.GetComponentInChildren<HUDView>(includeInactive: true);
        if (_touchController is not null && _hudView is not null)
        {
            // The weapon and grenade wheels are touch zones on the HUD's info views.
            _touchController.WeaponSelectArea = _hudView.WeaponInfoView.SelectArea;
            _touchController.GrenadeSelectArea = _hudView.GrenadeInfoView.SelectArea;
            _hudView.Initialize(_touchController);
        }

        _touchController?.Initialize();
        SetControlsSettings(ControlsSettingsManager.DefaultValue());
        // The desktop plays with keyboard and mouse unless its input stands in for a touch screen.
        SourceType = Input.TouchSupported ? InputSourceType.TouchScreen : InputSourceType.Keyboard;
    }

    // Only the local player's own object takes inputs; a spectated player is only shown.
    protected override void Update()
    {
        UpdateCursorLock();
        if (_playerController is not { IsDestroyed: false } player) return;
        PlayerInputs inputs = GetInputs();
        if (player is not { NetView.IsMine: true, IsPreInitialized: true } || player.ViewMode == ViewMode.None) return;
        InputFilter?.Invoke(inputs);
        player.SetInputs(inputs, Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (_settingsManager is not null) _settingsManager.SettingsChangedEvent -= SetControlsSettings;
        if (_instance == this)
        {
            _instance = null;
            if (_sourceType == InputSourceType.Keyboard) Cursor.LockState = CursorLockMode.None;
        }

        base.OnDestroy();
    }

    private PlayerInputs HandleTouches()
    {
        TouchController touch = TouchController;
        touch.HandleTouches();
        return touch.GetPlayerInputs();
    }

    private static object Owner(object owner) => owner ?? throw new ArgumentNullException(nameof(owner));

    // Mouse look needs the cursor held; it is freed whenever a view takes the controls or nobody is driven.
    private void UpdateCursorLock()
    {
        if (_sourceType != InputSourceType.Keyboard) return;
        bool drives = _playerController is { IsDestroyed: false, NetView.IsMine: true } && !IsDisabled;
        Cursor.LockState = drives ? CursorLockMode.Locked : CursorLockMode.None;
    }
}
