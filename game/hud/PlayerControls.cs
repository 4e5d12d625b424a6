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

    public void RequestDropDisable(object owner) => _dropDisableOwners.Add(owner ?? throw new ArgumentNullException(nameof(owner)));

    public void RequestDropEnable(object owner) => _dropDisableOwners.Remove(owner ?? throw new ArgumentNullException(nameof(owner)));
}
