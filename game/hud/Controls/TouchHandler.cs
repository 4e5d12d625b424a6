/*
 * Tracks touches across frames and settles which zone holds which. Each Handle call rebuilds the
 * touch list from the engine's input, reusing the object of a finger already tracked, then walks
 * the active zones in list order and finally removes ended touches. Zones remember a touch by its
 * id, and the marks set on a touch as zones take it limit what later zones can claim. The owner
 * sets interactiveArea and the zones, then calls Initialize, which sorts them, before the first
 * Handle.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Turns the engine's touches (and the mouse's left button) into tracked touches and gives each to the zones
/// that claim it, highest layer first, once per call of <see cref="Handle"/>.</summary>
public sealed class TouchHandler : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(TouchHandler));

    /// <summary>
    /// Copied into each touch as it is created, so a change reaches later touches only.
    /// </summary>
    public RectTransform? interactiveArea;

    private readonly List<InteractableZone> _interactableZoneList = [];
    private List<TouchData> _touchDataList = [];
    /// <summary>
    /// Touches first seen in this frame. A zone that holds nothing can take only these, so a finger
    /// sliding onto a button does not claim it.
    /// </summary>
    private readonly List<TouchData> _newTouchDataList = [];
    private TouchData? _mouseTouch;
    /// <summary>
    /// Only counts up, so an id kept by a zone while it was inactive cannot match a later touch of
    /// the same finger.
    /// </summary>
    private int _nextTouchId;

    public IReadOnlyList<InteractableZone> Zones => _interactableZoneList;

    /// <summary>
    /// Handle puts a new list here each time, so read the property again rather than keep its
    /// result.
    /// </summary>
    public IReadOnlyList<TouchData> Touches => _touchDataList;

    /// <summary>Sets the zones the owner gives, then sorts them by layer.</summary>
    public void SetZones(IEnumerable<InteractableZone> zones)
    {
        ArgumentNullException.ThrowIfNull(zones);
        _interactableZoneList.Clear();
        // The zones stay in the given order until Initialize or RegisterInteractableZone sorts
        // them.
        _interactableZoneList.AddRange(zones);
    }

    public void RegisterInteractableZone(InteractableZone zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        _interactableZoneList.Add(zone);
        SortZones();
    }

    public void Initialize()
    {
        if (interactiveArea is null)
        {
            Log.Error("No InteractiveArea assigned", SceneObject);
            return;
        }

        SortZones();
    }

    /// <summary>One input frame: read the touches, run the zones, drop the touches that ended.</summary>
    public void Handle()
    {
        HandleTouches();
        HandleInteractableZones();
        // Comes last so the zones see the ended phase once; a finger id used again then starts a
        // new touch.
        _touchDataList.RemoveAll(t => t.IsOver);
    }

    public int GetTouchIndex(int fingerId) => _touchDataList.FindIndex(t => t.fingerId == fingerId);

    public TouchData? GetTouchData(int id) => _touchDataList.Find(t => t.id == id);

    private void SortZones()
    {
        // A stable sort, so zones of one layer keep the order they were given in.
        List<InteractableZone> sorted = [.. _interactableZoneList.OrderByDescending(z => z.layer)];
        _interactableZoneList.Clear();
        _interactableZoneList.AddRange(sorted);
    }

    private void HandleTouches()
    {
        var touches = new List<TouchData>();
        _newTouchDataList.Clear();
        foreach (Touch touch in Input.Touches)
        {
            var position = new Vector3(touch.Position, 0f);
            // Finger id -1 belongs to the mouse's touch, which HandleMouseTouch tracks by itself.
            TouchData? known = _touchDataList.Find(t => t.fingerId == touch.FingerId && t.fingerId != -1);
            if (known is not null)
            {
                known.position = position;
                known.touchPhase = touch.Phase;
                touches.Add(known);
            }
            else
            {
                TouchData fresh = NewTouch(touch.FingerId, position, touch.Phase);
                touches.Add(fresh);
                _newTouchDataList.Add(fresh);
            }
        }

        HandleMouseTouch(touches);
        // A finger the engine stops reporting is dropped here, even if no ended phase came.
        _touchDataList = touches;
        foreach (TouchData t in _touchDataList)
        {
            t.affectedLayerCount = 0;
            t.isBlockedByTouch = false;
        }
    }

    // On the desktop the left mouse button is one more touch.
    private void HandleMouseTouch(List<TouchData> touches)
    {
        bool held = Input.GetMouseButton(MouseButton.Left);
        bool down = Input.GetMouseButtonDown(MouseButton.Left);
        bool up = Input.GetMouseButtonUp(MouseButton.Left);
        var position = new Vector3(Input.MousePosition, 0f);
        if (!held && !down && !up)
        {
            _mouseTouch = null;
        }
        else if (down)
        {
            // Down is tested before up, so a click within one frame counts as begun and vanishes
            // in the next frame without an ended phase.
            _mouseTouch = NewTouch(-1, position, TouchPhase.Began);
            touches.Add(_mouseTouch);
            _newTouchDataList.Add(_mouseTouch);
        }
        else if (_mouseTouch is not null)
        {
            _mouseTouch.position = position;
            _mouseTouch.touchPhase = up ? TouchPhase.Ended : TouchPhase.Moved;
            touches.Add(_mouseTouch);
        }
    }

    private TouchData NewTouch(int fingerId, Vector3 position, TouchPhase phase) => new()
    {
        fingerId = fingerId,
        id = _nextTouchId++,
        time = Time.ScaledTime,
        position = position,
        touchPhase = phase,
        interactiveArea = interactiveArea,
    };

    private void HandleInteractableZones()
    {
        // Zone events fire inside this loop; changing the zone list from one would make the
        // enumeration throw.
        foreach (InteractableZone zone in _interactableZoneList)
        {
            if (!zone.IsActive) continue;
            if (zone.multitouchSupport) HandleMultiTouchZone(zone);
            else HandleSingleTouchZone(zone);
        }
    }

    private void HandleMultiTouchZone(InteractableZone zone)
    {
        TouchData? winner = null;
        int rank = zone.GetTouchRank();
        foreach (TouchData t in _newTouchDataList)
        {
            // With rank 2, a touch already counted twice is skipped and one counted once
            // qualifies; the lowest count wins, and the earlier touch on a tie.
            if (t.isBlockedByTouch || t.affectedLayerCount >= rank || !zone.IsCoveredByTouchArea(t)) continue;
            if (winner is null || t.affectedLayerCount < winner.affectedLayerCount) winner = t;
        }

        if (winner is not null)
        {
            // A new finger takes over from the one held.
            if (zone.HasActiveTouch) zone.ReplaceTouch(winner);
            else zone.SetTouchData(winner);
            return;
        }

        if (!zone.HasActiveTouch) return;
        if (GetTouchData(zone.activeTouchDataId) is { IsOver: false } held)
        {
            zone.UpdateTouchData(held);
            return;
        }

        // The held touch has ended or gone, so an older finger still on the zone may take over;
        // rank is not checked here.
        TouchData? other = _touchDataList.Find(t => !t.isBlockedByTouch && !t.IsOver && zone.IsCoveredByTouchArea(t));
        if (other is not null) zone.ReplaceTouch(other);
        else zone.RemoveActiveTouchData();
    }

    private void HandleSingleTouchZone(InteractableZone zone)
    {
        if (!zone.HasActiveTouch)
        {
            TouchData? first = _newTouchDataList.Find(t => !t.isBlockedByTouch && t.affectedLayerCount <= zone.maxTouchRank && zone.IsCoveredByTouchArea(t));
            if (first is not null) zone.SetTouchData(first);
            return;
        }

        // An ended touch is still passed on in its last frame; the zone lets go once the id is no
        // longer found.
        if (GetTouchData(zone.activeTouchDataId) is { } held) zone.UpdateTouchData(held);
        else zone.RemoveActiveTouchData();
    }
}
