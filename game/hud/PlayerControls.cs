using System.Collections;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The match controls: which character they drive and display, the input filter, and the owners that
/// hold them disabled.</summary>
public sealed class PlayerControls : View, IPlayerControls
{
    public const string TemplateName = "Controls";

    private static PlayerControls? _instance;
    private readonly HashSet<object> _disableOwners = [];
    private readonly HashSet<object> _movementDisableOwners = [];
    private readonly HashSet<object> _firingDisableOwners = [];
    private readonly HashSet<object> _dropDisableOwners = [];

    public static PlayerControls Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(PlayerControls) + " not initialized");

    public static bool IsInitialized => _instance is { IsDestroyed: false };

    public PlayerController? PlayerController { get; set; }

    /// <summary>Every frame's input record passes through it.</summary>
    public Action<PlayerInputs>? InputFilter { get; set; }

    public InputSourceType SourceType { get; set; }

    public HudView HudView { get; } = new();

    /// <summary>While any owner holds them, every input record is empty.</summary>
    public bool IsDisabled => _disableOwners.Count > 0;

    public bool CanMove => _movementDisableOwners.Count == 0;

    public bool CanFire => _firingDisableOwners.Count == 0;

    public bool CanDrop => _dropDisableOwners.Count == 0;

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (IsInitialized) throw new InvalidOperationException("PlayerControls already exists!");
        var controls = new SceneObject(TemplateName);
        controls.Transform.SetParent(canvas, keepWorldPose: false);
        controls.AddComponent<RectTransform>();
        _instance = controls.AddComponent<PlayerControls>();
        yield return null;
    }

    public void RequestDisable(object owner) => _disableOwners.Add(owner ?? throw new ArgumentNullException(nameof(owner)));

    public void RequestEnable(object owner) => _disableOwners.Remove(owner ?? throw new ArgumentNullException(nameof(owner)));

    public void RequestPartialDisable(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _movementDisableOwners.Add(owner);
        _firingDisableOwners.Add(owner);
    }

    public void RequestPartialEnable(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _movementDisableOwners.Remove(owner);
        _firingDisableOwners.Remove(owner);
    }

    /// <summary>The frame's input record for the local player's own object: keyboard and mouse with the keyboard
    /// source, an empty record while disabled or for the input simulator; the movement, firing and drop locks clear
    /// their fields, then the filter sees the record before the player gets it.</summary>
    public PlayerInputs BuildInputs()
    {
        var inputs = new PlayerInputs();
        if (IsDisabled || SourceType != InputSourceType.Keyboard) return inputs;
        if (CanMove)
        {
            inputs.Horizontal = Input.GetAxis("Horizontal");
            inputs.Vertical = Input.GetAxis("Vertical");
            inputs.IsToJump = Input.GetKey(KeyCode.Space);
        }

        inputs.IsCrouching = Input.GetKey(KeyCode.LeftControl);
        inputs.IsToFire = CanFire && Input.GetKey(KeyCode.Mouse0);
        inputs.IsToAim = Input.GetKeyDown(KeyCode.Mouse1);
        inputs.IsToReload = Input.GetKeyDown(KeyCode.R);
        inputs.IsToDrop = CanDrop && Input.GetKeyDown(KeyCode.G);
        inputs.IsToAction = Input.GetKey(KeyCode.E);
        inputs.IsToPickup = Input.GetKeyDown(KeyCode.E);
        inputs.IsToInspect = Input.GetKeyDown(KeyCode.F);
        for (int slot = 1; slot <= 8; slot++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha0 + slot)) inputs.SwitchToWeapon = slot;
        }

        // A positive yaw turns left in this engine, so the mouse moving right lowers it.
        inputs.DeltaAimAngles = new System.Numerics.Vector2(-Input.GetAxis("Mouse Y"), -Input.GetAxis("Mouse X"));
        return inputs;
    }

    public void RequestDropDisable(object owner) => _dropDisableOwners.Add(owner ?? throw new ArgumentNullException(nameof(owner)));

    public void RequestDropEnable(object owner) => _dropDisableOwners.Remove(owner ?? throw new ArgumentNullException(nameof(owner)));

    // Only the local player's own object takes inputs; a spectated player is only shown.
    protected override void Update()
    {
        if (PlayerController is not { IsDestroyed: false, NetView.IsMine: true, IsPreInitialized: true } player || player.ViewMode == ViewMode.None) return;
        PlayerInputs inputs = BuildInputs();
        InputFilter?.Invoke(inputs);
        player.SetInputs(inputs, Time.DeltaTime);
    }
}
