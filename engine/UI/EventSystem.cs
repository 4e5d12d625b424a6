using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Delivers pointer events from the mouse and the touches to the topmost raycast target under each pointer, and keeps the
/// selected (keyboard-focused) object.
/// </summary>
/// <remarks>
/// Main thread only. <see cref="Process()"/> runs once per frame before the behaviours' Update (the UI system does it), so
/// handlers see the input of the frame; a handler's change to the interface is seen by the next pointer of the same frame.
/// Down goes to the first object up the hierarchy that handles it, as do click, up, the drag events and the wheel; enter
/// and exit go to every object that the pointer comes over or leaves.
/// </remarks>
public static class EventSystem
{
    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 5f;

    private static readonly Dictionary<int, PointerEventData> Pointers = [];
    private static readonly Dictionary<int, List<SceneObject>> Hovered = [];
    // Reused by every frame's pass, so that a steady frame allocates nothing.
    private static readonly HashSet<int> Seen = [];
    private static readonly List<int> Gone = [];
    private static readonly List<Graphic> HitBuffer = [];
    private static readonly List<SceneObject> HoverBuffer = [];

    /// <summary>Reads this frame's pointers; the input layer installs its reader, tests may install their own.</summary>
    public static Func<IReadOnlyList<PointerState>> PointerSource { get; set; } = () => [];

    /// <summary>The selected object (the one with keyboard focus), or null.</summary>
    public static SceneObject? SelectedObject { get; private set; }

    /// <summary>Makes <paramref name="obj"/> the selected object: the old one's deselect handlers run first, then the new one's select handlers.</summary>
    public static void SetSelectedObject(SceneObject? obj)
    {
        if (SelectedObject == obj)
            return;
        var old = SelectedObject;
        SelectedObject = obj;
        if (old is not null && !old.IsDestroyed)
            foreach (var h in old.GetComponents<IDeselectHandler>())
                h.OnDeselect();
        if (obj is not null)
            foreach (var h in obj.GetComponents<ISelectHandler>())
                h.OnSelect();
    }

    /// <summary>The graphics under a screen point, topmost first: canvases by sorting order, then later-drawn first.</summary>
    public static IReadOnlyList<Graphic> RaycastAll(Vector2 screenPoint)
    {
        UiLayout.UpdateAll();
        return [.. Hits(screenPoint)];
    }

    // The shared hit list, refilled: read it before the next call (a handler may raycast too).
    private static List<Graphic> Hits(Vector2 screenPoint)
    {
        HitBuffer.Clear();
        var canvases = Canvas.All;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            int start = HitBuffer.Count;
            Collect(canvases[i].Transform, screenPoint, HitBuffer);
            HitBuffer.Reverse(start, HitBuffer.Count - start);
        }
        return HitBuffer;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        UiLayout.UpdateAll();
        return Hits(screenPoint) is { Count: > 0 } hits ? hits[0] : null;
    }

    /// <summary>Runs the layout pass, reads <see cref="PointerSource"/> and delivers this frame's pointer events.</summary>
    public static void Process() => Process(PointerSource());

    /// <summary>Delivers the events of the given pointer states (one per pointer, this frame).</summary>
    public static void Process(IReadOnlyList<PointerState> pointers)
    {
        // One layout pass for the frame's pointers; what handlers change is laid out by the next pass.
        UiLayout.UpdateAll();
        if (SelectedObject is { IsDestroyed: true } || SelectedObject is { ActiveInHierarchy: false })
            SetSelectedObject(null);
        Seen.Clear();
        for (int i = 0; i < pointers.Count; i++)
        {
            Seen.Add(pointers[i].Id);
            ProcessPointer(pointers[i]);
        }
        // A touch that vanished without a release (or a pointer no longer reported) leaves everything it hovered.
        Gone.Clear();
        foreach (int id in Hovered.Keys)
            if (!Seen.Contains(id)) Gone.Add(id);
        foreach (int id in Gone)
            UpdateHover(Pointers[id], null);
    }

    /// <summary>Forgets every pointer and the selection; runs on <see cref="Engine.Reset"/>. The pointer source stays.</summary>
    public static void Reset()
    {
        Pointers.Clear();
        Hovered.Clear();
        SelectedObject = null;
    }

    /// <summary>The first object from <paramref name="obj"/> up through its parents with an active handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (Transform? t = obj?.Transform; t is not null; t = t.Parent)
            foreach (var h in t.SceneObject.KeptComponents<T>())
                if (IsLive(h))
                    return t.SceneObject;
        return null;
    }

    /// <summary>
    /// Runs <paramref name="call"/> with the pointer's data on every active handler of type T on <paramref name="obj"/>. A
    /// handler that throws is reported through <see cref="EngineErrors"/> with its object, and the other handlers and
    /// pointers go on.
    /// </summary>
    public static void Execute<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (obj is null || obj.IsDestroyed)
            return;
        // The kept array is not changed in place, so a handler that adds or removes components is safe here.
        foreach (var h in obj.KeptComponents<T>())
        {
            if (!IsLive(h))
                continue;
            try
            {
                call(h, data);
            }
            catch (Exception e)
            {
                EngineErrors.Report($"{h} {typeof(T).Name}", e);
            }
        }
    }

    private static bool IsLive(object handler) => handler is not Behaviour b || b.IsActiveAndEnabled;

    private static void ProcessPointer(PointerState p)
    {
        if (!Pointers.TryGetValue(p.Id, out var data))
            Pointers[p.Id] = data = new PointerEventData { PointerId = p.Id, Position = p.Position };
        data.Delta = p.Position - data.Position;
        data.Position = p.Position;
        data.ScrollDelta = p.Scroll;
        var hits = Hits(p.Position);
        SceneObject? hit = hits.Count > 0 ? hits[0].SceneObject : null;

        if (!p.IsTouch || p.Held || p.Pressed)
            UpdateHover(data, hit);

        if (p.Pressed)
            Press(data, hit);
        if (data.IsPressed && data.Delta != Vector2.Zero)
            Drag(data);
        if (p.Scroll != Vector2.Zero)
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit), data, static (h, d) => h.OnScroll(d));
        if (p.Released && data.IsPressed)
            Release(data, hit);
        if (p.IsTouch && p.Released)
            UpdateHover(data, null);
    }

    private static void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        SetSelectedObject(FindHandler<ISelectHandler>(hit));
        Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private static void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null)
            return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            // A drag that belongs to another object (a scroll area under a button) takes the press away.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging)
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, SceneObject? hit)
    {
        var press = data.PointerPress;
        Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var click = FindHandler<IPointerClickHandler>(hit);
        if (press is not null && press == click && data.EligibleForClick)
            Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging)
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.EligibleForClick = false;
    }

    // The objects from the hit up to its root are hovered; each pointer keeps its own list, refilled in place.
    private static void UpdateHover(PointerEventData data, SceneObject? hit)
    {
        if (!Hovered.TryGetValue(data.PointerId, out var old))
            Hovered[data.PointerId] = old = [];
        var now = HoverBuffer;
        now.Clear();
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
            now.Add(t.SceneObject);
        if (SameObjects(old, now))
            return;
        // Only a change copies: the handlers then walk arrays of their own, whatever they do to the lists.
        SceneObject[] left = [.. old];
        SceneObject[] entered = [.. now];
        old.Clear();
        old.AddRange(entered);
        foreach (var o in left)
            if (Array.IndexOf(entered, o) < 0)
                Execute<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d));
        data.PointerEnter = hit;
        for (int i = entered.Length - 1; i >= 0; i--)
            if (Array.IndexOf(left, entered[i]) < 0)
                Execute<IPointerEnterHandler>(entered[i], data, static (h, d) => h.OnPointerEnter(d));
        if (entered.Length == 0)
            Hovered.Remove(data.PointerId);
    }

    private static bool SameObjects(List<SceneObject> a, List<SceneObject> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i])
                return false;
        return true;
    }

    private static void Collect(Transform node, Vector2 point, List<Graphic> hits)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.TryGetComponent(out CanvasGroup? group) && group.Enabled && !group.BlocksRaycasts)
            return;
        foreach (var g in obj.KeptComponents<Graphic>())
            if (g.IsActiveAndEnabled && g.RaycastTarget && g.Raycast(point))
                hits.Add(g);
        if (obj.TryGetComponent(out Mask? mask) && mask.Enabled && !mask.Contains(point))
            return;
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), point, hits);
    }
}
