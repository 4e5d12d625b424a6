using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The layer of world markers over players and weapons: it keeps the registered triggers, handles them after
/// all per-frame updates and hands each seen one a marker of its kind while one is free.</summary>
public sealed class MarkerControls : View
{
    public const string TemplateName = "Markers";

    /// <summary>Markers of each kind; the surplus triggers wait until one is freed.</summary>
    public const int MarkersPerKind = 10;

    private static readonly Log Log = Log.Create(typeof(MarkerControls));

    private static MarkerControls? _instance;

    private readonly List<MarkerTrigger> _objectTriggers = [];
    private readonly HashSet<MarkerTrigger> _activeTriggers = [];
    private readonly Dictionary<Type, int> _freeMarkers = [];
    private bool _isInitialized;

    public static MarkerControls Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(MarkerControls) + " not initialized");

    /// <summary>A live instance exists and is initialised; triggers are registered and removed only then.</summary>
    public static bool IsInitialized => _instance is { IsDestroyed: false, _isInitialized: true };

    public IReadOnlyList<MarkerPresenter> Presenters { get; private set; } = [];

    /// <summary>The triggers that hold a marker now.</summary>
    public IReadOnlyCollection<MarkerTrigger> ActiveTriggers => _activeTriggers;

    public Camera? Camera { get; private set; }

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_instance is { IsDestroyed: false }) throw new InvalidOperationException("MarkerControls already exists!");
        var markers = new SceneObject(TemplateName);
        markers.Transform.SetParent(canvas, keepWorldPose: false);
        markers.AddComponent<RectTransform>();
        _instance = markers.AddComponent<MarkerControls>();
        markers.Transform.SetAsFirstSibling();
        yield return null;
    }

    /// <summary>An inactive trigger sphere under the markers on the ignore layer: while it is active, world-marker rays
    /// are blocked by it.</summary>
    public SphereCollider CreateIgnoreMarkersCollider()
    {
        var blocker = new SceneObject("IgnoreMarkersCollider") { Layer = Core.Layers.IgnoreMarkers };
        blocker.Transform.SetParent(Transform, keepWorldPose: false);
        blocker.SetActive(false);
        SphereCollider sphere = blocker.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        return sphere;
    }

    public void Initialize(List<MarkerPresenter> presenters, Camera camera)
    {
        Presenters = presenters ?? throw new ArgumentNullException(nameof(presenters));
        Camera = camera ?? throw new ArgumentNullException(nameof(camera));
        _isInitialized = true;
    }

    public bool HasMarker(MarkerTrigger trigger) => _activeTriggers.Contains(trigger);

    /// <exception cref="InvalidOperationException">Not initialised.</exception>
    public void RegisterObjectTrigger(MarkerTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        CheckInitialized();
        if (_objectTriggers.Contains(trigger))
        {
            Log.Error($"Trigger of type : {trigger.GetType().Name} already registered");
            return;
        }

        _objectTriggers.Add(trigger);
    }

    /// <summary>Frees the trigger's marker at once and forgets the trigger.</summary>
    /// <exception cref="InvalidOperationException">Not initialised.</exception>
    public void RemoveTrigger(MarkerTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        CheckInitialized();
        FreeMarker(trigger);
        _objectTriggers.Remove(trigger);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_isInitialized && Camera is { IsDestroyed: false } camera) HandleTriggers(camera);
    }

    private void HandleTriggers(Camera camera)
    {
        foreach (MarkerTrigger trigger in _objectTriggers)
        {
            if (!trigger.IsActive()) continue;
            trigger.Handle(camera);
            if (!trigger.IsVisible()) FreeMarker(trigger);
            else if (!_activeTriggers.Contains(trigger) && FreeMarkers(trigger.GetType()) > 0)
            {
                _activeTriggers.Add(trigger);
                _freeMarkers[trigger.GetType()]--;
            }
        }
    }

    private int FreeMarkers(Type kind) => _freeMarkers.TryGetValue(kind, out int free) ? free : _freeMarkers[kind] = MarkersPerKind;

    private void FreeMarker(MarkerTrigger trigger)
    {
        if (_activeTriggers.Remove(trigger)) _freeMarkers[trigger.GetType()]++;
    }

    private void CheckInitialized()
    {
        if (!_isInitialized) throw new InvalidOperationException(nameof(MarkerControls) + " not initialized");
    }
}
