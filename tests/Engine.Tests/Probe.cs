/*
 * Records engine callbacks as text in a static log, so tests can compare their order across
 * objects, and raises an exception on request to show how the engine copes with a failing
 * callback.
 */
namespace Tarnwick.Engine.Tests;

/// <summary>Logs every callback as "object:Callback" into one shared log; throws in the callbacks listed in <see cref="ThrowIn"/>.</summary>
public class Probe : Behaviour
{
    public static List<string> Log { get; } = [];

    /// <summary>
    /// Entries must match the logged text exactly, such as "o:Start" or
    /// "o:OnApplicationPause(True)".
    /// </summary>
    public static HashSet<string> ThrowIn { get; } = [];

    private void Record(string callback)
    {
        string entry = $"{SceneObject.Name}:{callback}";
        // Logged before the throw, so a failing callback still leaves its entry and can be
        // counted.
        Log.Add(entry);
        if (ThrowIn.Contains(entry))
            throw new InvalidOperationException($"boom in {entry}");
    }

    protected override void Awake() => Record(nameof(Awake));

    protected override void OnEnable() => Record(nameof(OnEnable));

    protected override void Start() => Record(nameof(Start));

    protected override void Update() => Record(nameof(Update));

    protected override void LateUpdate() => Record(nameof(LateUpdate));

    protected override void FixedUpdate() => Record(nameof(FixedUpdate));

    protected override void OnDisable() => Record(nameof(OnDisable));

    protected override void OnDestroy() => Record(nameof(OnDestroy));

    protected override void OnApplicationQuit() => Record(nameof(OnApplicationQuit));

    protected override void OnApplicationPause(bool paused) => Record($"{nameof(OnApplicationPause)}({paused})");
}
