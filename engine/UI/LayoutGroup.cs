using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Base of the layout groups: places the active children of its object inside its rectangle, less the padding.</summary>
/// <remarks>
/// Main thread only. Applied by every layout pass before drawing and pointer events, and at once by
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>. Placed children get top-left anchors.
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset? _padding;
    [NonSerialized] private readonly List<RectTransform> _layoutChildren = [];

    /// <summary>Space kept free inside the edges; a clone starts with a copy of its template's padding, not the same one.</summary>
    public RectOffset Padding
    {
        get
        {
            if (_padding is null)
                _padding = new RectOffset { Owner = this };
            else if (!ReferenceEquals(_padding.Owner, this))
                _padding = _padding.CopyFor(this);
            return _padding;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _padding = ReferenceEquals(value.Owner, this) || value.Owner is null ? value : value.CopyFor(this);
            _padding.Owner = this;
        }
    }

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The width the children need, padding included.</summary>
    public abstract float PreferredWidth { get; }

    /// <summary>The height the children need, padding included.</summary>
    public abstract float PreferredHeight { get; }

    /// <summary>Places the children.</summary>
    public abstract void SetLayout();

    /// <summary>
    /// The children that take part: active, with a rectangle, not ignoring layout. One list of the group's own, refilled
    /// by each call (every layout pass reads it): read it before the next call.
    /// </summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = _layoutChildren;
        list.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
                continue;
            if (child.TryGetComponent(out LayoutElement? e) && e.Enabled && e.IgnoreLayout)
                continue;
            if (child.TryGetComponent(out RectTransform? rt))
                list.Add(rt);
        }
        return list;
    }

    /// <summary>The size a child asks for along an axis (0 = x): its layout element, its own group or label, else its current size.</summary>
    protected static float Preferred(RectTransform child, int axis)
    {
        var obj = child.SceneObject;
        if (obj.TryGetComponent(out LayoutElement? e) && e.Enabled)
        {
            float p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (p >= 0f)
                return p;
        }
        if (obj.TryGetComponent(out LayoutGroup? g) && g.Enabled)
            return axis == 0 ? g.PreferredWidth : g.PreferredHeight;
        Vector2 size = child.Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>Places a child with its top-left corner at (x, y) below the group's top-left corner, with the given size.</summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }

    /// <summary>The offset that aligns content of <paramref name="size"/> in <paramref name="space"/> along an axis (0 = x).</summary>
    protected float AlignOffset(int axis, float space, float size)
    {
        int column = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float factor = (axis == 0 ? column : row) * 0.5f;
        return Math.Max(0f, space - size) * factor;
    }
}
