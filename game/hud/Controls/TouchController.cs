using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The touch input source: owns the touch handler and the on-screen zones and turns their state into one
/// fresh input record per frame; applies the controls settings to them.</summary>
public sealed class TouchController : Behaviour
{
    public RectTransform? _interactiveArea;
    public AimingArea? _aimingArea;
    public FloatingJoystick? _joystick;
    public ShootArea? _shootArea;
    public ShootButton? _shootButton;
    public InteractableButton? _jumpButton;
    public AimButton? _aimButton;
    public InteractableButton? _crouchButton;
    public ActionButton? _actionButton;
    public DropButton? _dropButton;
    public PickupButton? _pickupButton;
    public ClingingButton? _crouchButtonClinger;
    public DoubleTapArea? _jumpDoubleTapArea;
    public ItemSelectArea? _weaponSelectArea;
    public ItemSelectArea? _grenadeSelectArea;

    private TouchHandler? _touchHandler;
    private PlayerInputs _playerInputs = new();
    private bool _buttonsVisible = true;

    /// <summary>The object names of the fire and jump buttons, by which a stored layout names them.</summary>
    public const string ShootButtonName = "ShootButton";
    public const string JumpButtonName = "JumpButton";

    public AimButton? AimButton { get => _aimButton; set => _aimButton = value; }

    /// <summary>The weapon wheel on the HUD's weapon info: the centre reloads, a slot switches to it.</summary>
    public ItemSelectArea? WeaponSelectArea { get => _weaponSelectArea; set => _weaponSelectArea = value; }

    /// <summary>The grenade wheel on the HUD's grenade info: a slot switches to it.</summary>
    public ItemSelectArea? GrenadeSelectArea { get => _grenadeSelectArea; set => _grenadeSelectArea = value; }

    public ShootButton? ShootButton => _shootButton;

    public ActionButton? ActionButton => _actionButton;

    public DropButton? DropButton => _dropButton;

    public PickupButton? PickupButton => _pickupButton;

    public InteractableButton? JumpButton => _jumpButton;

    public TouchHandler? TouchHandler => _touchHandler;

    /// <summary>Builds the touch controls of the "Controls" template under <paramref name="parent"/>, each zone over
    /// its part of the screen, and the controller on <paramref name="parent"/>'s object.</summary>
    public static TouchController Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Transform root = parent.Transform;
        var look = new Color(1f, 1f, 1f, 0.18f);
        TouchController c = parent.SceneObject.AddComponent<TouchController>();
        c._interactiveArea = parent;
        c._aimingArea = Zone<AimingArea>("AimingArea", root, Anchors.Fill, Vector2.Zero, Vector2.Zero, layer: 0, color: null);
        c._aimingArea.multitouchSupport = true;
        c._aimingArea.areaActiveOnly = false;
        c._joystick = Zone<FloatingJoystick>("Joystick", root, Anchors.Span(0f, 0f, 0.4f, 1f), Vector2.Zero, Vector2.Zero, layer: 1, color: null);
        c._joystick.areaActiveOnly = false;
        Transform joystick = c._joystick.Transform;
        c._joystick.touchTriggerArea = UiBuild.Node("TriggerArea", joystick, Anchors.Span(0f, 0f, 1f, ControlsSettings.DefaultZoneValue)).GetComponent<RectTransform>();
        Image circle = Graphic(UiBuild.Box("Circle", joystick, look, Anchors.Span(0f, 0f, 0f, 0f), new Vector2(260f, 260f), new Vector2(220f, 200f), active: false));
        c._joystick.joystickCurcleRect = circle.SceneObject.GetComponent<RectTransform>();
        Image pointer = Graphic(UiBuild.Box("Pointer", joystick, new Color(1f, 1f, 1f, 0.4f), Anchors.Span(0f, 0f, 0f, 0f), new Vector2(100f, 100f), active: false));
        c._joystick.joystickPointerRect = pointer.SceneObject.GetComponent<RectTransform>();
        // Above the joystick's zone, which reaches over the split but starts the joystick only below it.
        c._shootArea = Zone<ShootArea>("ShootZone", root, Anchors.Span(0f, ControlsSettings.DefaultZoneValue, 0.4f, 1f), Vector2.Zero, Vector2.Zero, layer: 2, color: null);
        c._jumpDoubleTapArea = Zone<DoubleTapArea>("DoubleTapArea", root, Anchors.Span(0.4f, 0f, 1f, 1f), Vector2.Zero, Vector2.Zero, layer: 1, color: null);
        c._jumpDoubleTapArea.blockTouch = false;
        c._jumpDoubleTapArea.affectTouch = false;
        c._shootButton = Button<ShootButton>(ShootButtonName, root, new Vector2(-130f, 330f), 150f, Terms.TouchControls.Fire);
        c._shootButton.Icon = TypeIcon(c._shootButton.Transform);
        c._aimButton = Button<AimButton>("AimButton", root, new Vector2(-300f, 390f), 110f, Terms.TouchControls.Aim);
        c._aimButton.Label = c._aimButton.SceneObject.GetComponentInChildren<Label>()!;
        c._jumpButton = Button<InteractableButton>(JumpButtonName, root, new Vector2(-130f, 150f), 120f, Terms.TouchControls.Jump);
        c._crouchButton = Button<InteractableButton>("CrouchButton", root, new Vector2(-290f, 110f), 110f, Terms.TouchControls.Crouch);
        c._actionButton = Button<ActionButton>("ActionButton", root, new Vector2(-440f, 110f), 110f, Terms.TouchControls.Action);
        c._actionButton.Icon = TypeIcon(c._actionButton.Transform);
        c._dropButton = Button<DropButton>("DropButton", root, new Vector2(-440f, 250f), 90f, Terms.TouchControls.Drop);
        c._pickupButton = Button<PickupButton>("PickupButton", root, new Vector2(-300f, 250f), 90f, Terms.TouchControls.Pickup);
        c._pickupButton.Icon = TypeIcon(c._pickupButton.Transform);
        Image crouching = Graphic(UiBuild.Box("Crouching", c._crouchButton.Transform, new Color(1f, 1f, 1f, 0.45f), Anchors.Fill));
        c._crouchButtonClinger = c._crouchButton.SceneObject.AddComponent<ClingingButton>();
        c._crouchButtonClinger._clickedImage = crouching;
        c._crouchButtonClinger._unclickedImage = c._crouchButton.SceneObject.GetComponent<Image>();
        c._crouchButtonClinger.ResetState();
        // The action, drop and pick-up buttons are shown by their views when the held item or a weapon nearby asks.
        foreach (InteractableButton hidden in new InteractableButton[] { c._actionButton, c._dropButton, c._pickupButton })
        {
            hidden.IsActive = false;
            hidden.SceneObject.SetActive(false);
        }

        c.Initialize();
        return c;
    }

    /// <summary>Gives the handler the zones, sorted by layer; a second run keeps the one handler.</summary>
    public void Initialize()
    {
        _touchHandler ??= SceneObject.AddComponent<TouchHandler>();
        _touchHandler.interactiveArea = _interactiveArea;
        _touchHandler.SetZones(new InteractableZone?[]
        {
            _aimingArea, _joystick, _shootArea, _shootButton, _jumpButton, _aimButton, _crouchButton, _dropButton, _actionButton, _pickupButton, _jumpDoubleTapArea,
            _weaponSelectArea, _grenadeSelectArea,
        }.OfType<InteractableZone>());
        if (_weaponSelectArea is not null)
        {
            _weaponSelectArea.ItemSelected -= OnWeaponSelected;
            _weaponSelectArea.ItemSelected += OnWeaponSelected;
        }

        if (_grenadeSelectArea is not null)
        {
            _grenadeSelectArea.ItemSelected -= OnGrenadeSelected;
            _grenadeSelectArea.ItemSelected += OnGrenadeSelected;
        }
        _touchHandler.Initialize();
        if (_aimButton is not null)
        {
            _aimButton.OnButtonDownEvent -= OnAimClicked;
            _aimButton.OnButtonDownEvent += OnAimClicked;
        }

        if (_dropButton is not null)
        {
            _dropButton.OnButtonDownEvent -= OnDropClicked;
            _dropButton.OnButtonDownEvent += OnDropClicked;
        }

        if (_jumpDoubleTapArea is not null)
        {
            _jumpDoubleTapArea.OnSecondTapEvent -= OnJumpDoubleTouch;
            _jumpDoubleTapArea.OnSecondTapEvent += OnJumpDoubleTouch;
        }
    }

    public PlayerInputs GetPlayerInputs() => _playerInputs;

    /// <summary>The frame's record: fresh, then filled by the zones' events while the touches are handled and by their state after.</summary>
    public void HandleTouches()
    {
        _playerInputs = new PlayerInputs();
        _touchHandler?.Handle();
        if (_joystick is not null)
        {
            Vector3 axis = _joystick.JoystickAxis;
            _playerInputs.Horizontal = axis.X;
            _playerInputs.Vertical = axis.Y;
        }

        if (_aimingArea is not null)
        {
            // Two smoothing steps a frame: pitch after the first, yaw after the second.
            float pitch = _aimingArea.AimingAxis.Y;
            float yaw = _aimingArea.AimingAxis.X;
            // A positive yaw turns left and a positive pitch looks down here, so dragging right or up lowers them.
            _playerInputs.DeltaAimAngles = new Vector2(-pitch, -yaw);
        }

        _playerInputs.IsToFire = (_shootArea is { IsActive: true, IsShooting: true }) || (_shootButton is { IsActive: true, IsButton: true });
        if (_jumpButton is { IsActive: true }) _playerInputs.IsToJump = _jumpButton.IsButton;
        if (_actionButton is { IsActive: true }) _playerInputs.IsToAction = _actionButton.IsButton;
        if (_pickupButton is { IsActive: true }) _playerInputs.IsToPickup = _pickupButton.IsButton;
        _playerInputs.IsCrouching = _crouchButtonClinger?.IsCrouching ?? false;
    }

    /// <summary>Shows or hides the buttons that need a player: fire and aim when active, crouch always, jump when active.</summary>
    public void SetButtonsVisible(bool isVisible)
    {
        if (_buttonsVisible == isVisible) return;
        _buttonsVisible = isVisible;
        ShowIfActive(_shootButton, isVisible);
        ShowIfActive(_aimButton, isVisible);
        _crouchButton?.SceneObject.SetActive(isVisible);
        ShowIfActive(_jumpButton, isVisible);
    }

    public void SetControlsSettings(ControlsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_aimingArea is not null) _aimingArea.Acceleration = settings.Acceleration;
        SetActive(_jumpButton, !settings.JumpByDoubleTap, _buttonsVisible);
        if (_jumpDoubleTapArea is not null) _jumpDoubleTapArea.IsActive = settings.JumpByDoubleTap;
        SetActive(_shootButton, settings.ShootingMode != ShootingMode.ZoneOnly, _buttonsVisible);
        SetActive(_shootArea, settings.ShootingMode != ShootingMode.ButtonOnly, true);
        ApplyCustomization(settings.CustomSettings);
        _joystick?.SetJoystickType(settings.JoysticType);
        _crouchButtonClinger?.SetMode(settings.CrouchButtonMode);
    }

    /// <summary>Puts the stored layout on the joystick, the fire-zone split and the buttons; no layout changes nothing.</summary>
    public void ApplyCustomization(ControlsCustomSettings? customSettings)
    {
        if (customSettings is null) return;
        if (_joystick?.joystickCurcleRect is { } circle) ControlsSettingsManager.SetControlSettings(circle, customSettings.Joystick);
        if (_joystick?.touchTriggerArea is { } trigger)
        {
            if (_shootArea is { IsActive: true, interactiveZone: { } zone })
            {
                float split = ControlsSettingsManager.ValidateFireZoneValue(customSettings.FireZone);
                trigger.AnchorMax = trigger.AnchorMax with { Y = split };
                zone.AnchorMin = zone.AnchorMin with { Y = split };
            }
            else
            {
                trigger.AnchorMax = trigger.AnchorMax with { Y = 1f };
            }
        }

        foreach (InteractableButton button in SceneObject.GetComponentsInChildren<InteractableButton>())
        {
            if (button.interactiveZone is null) continue;
            ControlsCustomSettings.ButtonElement? element = customSettings.Buttons.FirstOrDefault(b => b.Name == button.SceneObject.Name);
            if (element is not null) ControlsSettingsManager.SetControlSettings(button.interactiveZone, element.Element);
        }
    }

    /// <summary>The crouch toggle released.</summary>
    public void ResetState() => _crouchButtonClinger?.ResetState();

    private static T Zone<T>(string name, Transform parent, Anchors anchors, Vector2 size, Vector2 at, int layer, Color? color)
        where T : InteractableZone
    {
        SceneObject obj = UiBuild.Node(name, parent, anchors, size, at);
        if (color is { } c) Graphic(UiBuild.Fill(obj, c));
        T zone = obj.AddComponent<T>();
        zone.layer = layer;
        return zone;
    }

    // A small picture over the button's upper half: the held weapon's type, or the weapon to take.
    private static Image TypeIcon(Transform button) =>
        Graphic(UiBuild.Box("Icon", button, Color.White, Anchors.Span(0.3f, 0.55f, 0.7f, 0.95f)));

    private static T Button<T>(string name, Transform parent, Vector2 fromBottomRight, float size, string? text)
        where T : InteractableButton
    {
        T button = Zone<T>(name, parent, Anchors.Span(1f, 0f, 1f, 0f), new Vector2(size, size), fromBottomRight, layer: 3, color: new Color(1f, 1f, 1f, 0.22f));
        UiBuild.Label("Label", button.Transform, Anchors.Fill, font: size * 0.2f, text: text);
        return button;
    }

    // Touch controls draw only: they must not catch the pointer from the match buttons beneath.
    private static Image Graphic(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    private static void ShowIfActive(InteractableZone? zone, bool visible)
    {
        if (zone is { IsActive: true }) zone.SceneObject.SetActive(visible);
    }

    private static void SetActive(InteractableZone? zone, bool active, bool visible)
    {
        if (zone is null) return;
        zone.IsActive = active;
        zone.SceneObject.SetActive(active && visible);
    }

    private void OnAimClicked() => _playerInputs.IsToAim = true;

    private void OnDropClicked() => _playerInputs.IsToDrop = true;

    private void OnWeaponSelected(int slot)
    {
        if (slot == 0) _playerInputs.IsToReload = true;
        else _playerInputs.SwitchToWeapon = slot;
    }

    private void OnGrenadeSelected(int slot)
    {
        if (slot != 0) _playerInputs.SwitchToWeapon = slot;
    }

    private void OnJumpDoubleTouch() => _playerInputs.IsToJump = true;
}
