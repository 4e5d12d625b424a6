namespace Tarnwick.Engine.UI;

/// <summary>Places the children in one row or one column with a spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly int _axis;

    /// <summary>Makes a group along axis 0 (a row) or 1 (a column).</summary>
    protected HorizontalOrVerticalLayoutGroup(int axis) => _axis = axis;

    // The children's sizes of a pass, refilled by each.
    [NonSerialized] private readonly List<(float W, float H)> _sizes = [];

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets the children's widths (to the free width when expanding, else to their preferred widths).</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Whether the group sets the children's heights.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Whether controlled children across the group's axis fill the free space (along the axis: share it).</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Whether controlled children fill the free height.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <inheritdoc />
    public override float PreferredWidth => Measure(0);

    /// <inheritdoc />
    public override float PreferredHeight => Measure(1);

    /// <inheritdoc />
    public override void SetLayout()
    {
        var children = LayoutChildren();
        Rect r = RectTransform.Rect;
        float innerW = r.Width - Padding.Horizontal, innerH = r.Height - Padding.Vertical;
        var sizes = _sizes;
        sizes.Clear();
        float along = Spacing * Math.Max(0, children.Count - 1);
        foreach (RectTransform child in children)
        {
            (float W, float H) size = (ChildSize(child, 0, innerW), ChildSize(child, 1, innerH));
            sizes.Add(size);
            along += _axis == 0 ? size.W : size.H;
        }

        float space = _axis == 0 ? innerW : innerH;
        bool expandAlong = _axis == 0 ? ChildControlWidth && ChildForceExpandWidth : ChildControlHeight && ChildForceExpandHeight;
        float extra = expandAlong && children.Count > 0 ? Math.Max(0f, space - along) / children.Count : 0f;
        if (extra > 0f)
            along = space;
        float cursor = AlignOffset(_axis, space, along);
        for (int i = 0; i < children.Count; i++)
        {
            var (w, h) = sizes[i];
            if (_axis == 0)
            {
                w += extra;
                Place(children[i], Padding.Left + cursor, Padding.Top + AlignOffset(1, innerH, h), w, h);
                cursor += w + Spacing;
            }
            else
            {
                h += extra;
                Place(children[i], Padding.Left + AlignOffset(0, innerW, w), Padding.Top + cursor, w, h);
                cursor += h + Spacing;
            }
        }
    }

    private float ChildSize(RectTransform child, int axis, float inner)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (control && expand && axis != _axis)
            return Math.Max(0f, inner);
        float current = axis == 0 ? child.Size.X : child.Size.Y;
        return control ? Preferred(child, axis) : current;
    }

    private float Measure(int axis)
    {
        var children = LayoutChildren();
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float sum = 0f, max = float.MinValue;
        foreach (RectTransform child in children)
        {
            float size = axis == 0 ? PreferredOrCurrent(child, 0, ChildControlWidth) : PreferredOrCurrent(child, 1, ChildControlHeight);
            sum += size;
            max = MathF.Max(max, size);
        }

        if (axis == _axis)
            return padding + sum + Spacing * Math.Max(0, children.Count - 1);
        return padding + (children.Count == 0 ? 0f : max);
    }

    private static float PreferredOrCurrent(RectTransform child, int axis, bool control) =>
        control ? Preferred(child, axis) : axis == 0 ? child.Size.X : child.Size.Y;
}
