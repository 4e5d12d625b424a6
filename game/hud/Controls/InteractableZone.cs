using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>An on-screen touch control: a rectangle that takes touches from the touch handler by layer.</summary>
public class InteractableZone : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(InteractableZone));

    /// <summary>Higher layers see a touch first.</summary>
    public int layer;

    /// <summary>A touch this zone holds is blocked for the zones after it.</summary>
    public bool blockTouch = true;

    /// <summary>The zone lets its touch go when the finger leaves its rectangle.</summary>
    public bool areaActiveOnly = true;

    /// <summary>Taking or updating a touch counts it.</summary>
    public bool affectTouch = true;

    /// <summary>The zone may switch to a newer touch.</summary>
    public bool multitouchSupport;

    /// <summary>A single-touch zone takes only touches counted at most this often.</summary>
    public int maxTouchRank = 10;

    public RectTransform? interactiveZone;

    public int activeTouchDataId = -1;

    private TouchData? _touchData;
    private TouchData? _initTouchData;
    private RectTransform? _interactiveArea;
    private int _touchAffectedLayerCount;

    /// <summary>An inactive zone is skipped by the handler and keeps its hold untouched.</summary>
    public bool IsActive { get; set; } = true;

    public TouchData? TouchData => _touchData;

    /// <summary>The held touch as it was when the zone took it.</summary>
    public TouchData? InitTouchData => _initTouchData;

    /// <summary>The reference area of the held (or last held) touch.</summary>
    public RectTransform? InteractiveArea => _interactiveArea;

    public bool HasActiveTouch => _touchData is not null;

    public int GetTouchRank() => HasActiveTouch ? _touchAffectedLayerCount : int.MaxValue;

    public void SetTouchData(TouchData t)
    {
        ArgumentNullException.ThrowIfNull(t);
        SetNewTouchData(t);
        _initTouchData = t.Clone();
        OnTouchDown(t);
    }

    public void ReplaceTouch(TouchData t)
    {
        ArgumentNullException.ThrowIfNull(t);
        OnReplaceTouch(t);
        SetNewTouchData(t);
    }

    public void SetNewTouchData(TouchData t)
    {
        ArgumentNullException.ThrowIfNull(t);
        _touchData = t;
        Count(t);
        _interactiveArea = t.interactiveArea;
        activeTouchDataId = t.id;
    }

    public void UpdateTouchData(TouchData t)
    {
        ArgumentNullException.ThrowIfNull(t);
        _touchData = t;
        Count(t);
        if (!t.IsOver && (!areaActiveOnly || IsCoveredByTouchArea(t)))
        {
            OnTouchStayActive(t);
        }
        else
        {
            RemoveActiveTouchData();
        }
    }

    public void RemoveActiveTouchData()
    {
        if (_touchData is not { } held) return;
        OnTouchEnd(held);
        activeTouchDataId = -1;
        _touchData = null;
    }

    /// <summary>Whether the touch lies inside the zone's rectangle, edges included.</summary>
    public bool IsCoveredByTouchArea(TouchData t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (interactiveZone is null || t.interactiveArea is null) return false;
        Vector3[] corners = interactiveZone.GetWorldCorners();
        Transform area = t.interactiveArea.Transform;
        Vector3 min = area.InverseTransformPoint(corners[0]);
        Vector3 max = area.InverseTransformPoint(corners[2]);
        Vector3 p = t.PositionConverted;
        return min.X <= p.X && p.X <= max.X && min.Y <= p.Y && p.Y <= max.Y;
    }

    protected override void Awake()
    {
        interactiveZone ??= SceneObject.GetComponent<RectTransform>();
        if (interactiveZone is null) Log.Error("No Rect Transform component found", SceneObject);
    }

    protected virtual void OnTouchDown(TouchData t) { }

    protected virtual void OnTouchStayActive(TouchData t) { }

    protected virtual void OnReplaceTouch(TouchData t) { }

    protected virtual void OnTouchEnd(TouchData t) { }

    private void Count(TouchData t)
    {
        if (affectTouch) t.affectedLayerCount++;
        t.isBlockedByTouch = blockTouch;
        _touchAffectedLayerCount = t.affectedLayerCount;
    }
}
