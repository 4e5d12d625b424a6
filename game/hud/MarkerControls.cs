using System.Collections;
using System.Numerics;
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

    [NonSerialized] private readonly List<MarkerTrigger> _objectTriggers = [];
    [NonSerialized] private readonly Dictionary<MarkerTrigger, MarkerView> _activeTriggerToView = [];
    [NonSerialized] private readonly Dictionary<Type, MarkerPresenter> _triggerTypeToPresenter = [];
    [NonSerialized] private readonly Dictionary<Type, Queue<MarkerView>> _triggerTypeToViewPool = [];
    [NonSerialized] private bool _isInitialized;
    private RectTransform _markerArea = null!;

    public static MarkerControls Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(MarkerControls) + " not initialized");

    /// <summary>A live instance exists and is initialised; triggers are registered and removed only then.</summary>
    public static bool IsInitialized => _instance is { IsDestroyed: false, _isInitialized: true };

    public IReadOnlyList<MarkerPresenter> Presenters { get; private set; } = [];

    /// <summary>The triggers that hold a marker now.</summary>
    public IReadOnlyCollection<MarkerTrigger> ActiveTriggers => _activeTriggerToView.Keys;

    /// <summary>The marker a trigger holds now, or none.</summary>
    public MarkerView? ViewOf(MarkerTrigger trigger) => _activeTriggerToView.GetValueOrDefault(trigger);

    public Camera? Camera { get; private set; }

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_instance is { IsDestroyed: false }) throw new InvalidOperationException("MarkerControls already exists!");
        var markers = new SceneObject(TemplateName);
        markers.Transform.SetParent(canvas, keepWorldPose: false);
        var area = markers.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        _instance = markers.AddComponent<MarkerControls>();
        _instance._markerArea = area;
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
        // Every marker is made here and recycled, so none is allocated while the match runs.
        foreach (MarkerPresenter presenter in presenters)
        {
            _triggerTypeToPresenter[presenter.TriggerType] = presenter;
            var pool = new Queue<MarkerView>(MarkersPerKind);
            for (int i = 0; i < MarkersPerKind; i++)
            {
                MarkerView view = presenter.BuildView(Transform);
                view.SetActive(false);
                pool.Enqueue(view);
            }

            _triggerTypeToViewPool[presenter.TriggerType] = pool;
        }

        _isInitialized = true;
    }

    public bool HasMarker(MarkerTrigger trigger) => _activeTriggerToView.ContainsKey(trigger);

    /// <exception cref="InvalidOperationException">Not initialised.</exception>
    public void RegisterObjectTrigger(MarkerTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        CheckInitialized();
        if (!_triggerTypeToViewPool.ContainsKey(trigger.GetType()))
        {
            Log.Error($"No markerView registered for {trigger.GetType().Name} type");
            return;
        }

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
            else if (!_activeTriggerToView.ContainsKey(trigger) && _triggerTypeToViewPool[trigger.GetType()].TryDequeue(out MarkerView? view))
            {
                _activeTriggerToView[trigger] = view;
                view.SetActive(true);
            }
        }

        Vector2 size = _markerArea.Size;
        foreach ((MarkerTrigger trigger, MarkerView view) in _activeTriggerToView)
        {
            Vector3 at = camera.WorldToViewportPoint(trigger.GetScreenPoint());
            _triggerTypeToPresenter[trigger.GetType()].Present(view, trigger, new Vector3(at.X * size.X, at.Y * size.Y, at.Z));
        }
    }

    private void FreeMarker(MarkerTrigger trigger)
    {
        if (!_activeTriggerToView.Remove(trigger, out MarkerView? view)) return;
        view.SetActive(false);
        _triggerTypeToViewPool[trigger.GetType()].Enqueue(view);
    }

    private void CheckInitialized()
    {
        if (!_isInitialized) throw new InvalidOperationException(nameof(MarkerControls) + " not initialized");
    }
}
