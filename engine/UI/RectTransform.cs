using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle: anchors, pivot, size delta and anchored position.
/// </summary>
/// <remarks>
/// Main thread only. The object's <see cref="Transform"/> stays the truth for its place: the rectangle writes the local
/// position from its anchored position whenever its layout is read or changed, and a local position changed by other code
/// (for example a world position set on the transform) is taken back into the anchored position on the next read.
/// Sizes are in canvas units; on a screen-space canvas, world positions are screen pixels with the origin at the bottom left.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _anchorReference;
    private Vector3 _writtenLocal;
    private bool _written;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }

    /// <summary>The point of the rectangle, as a fraction of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot { get => _pivot; set => Change(ref _pivot, value); }

    /// <summary>The size minus the span of the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            Write();
        }
    }

    /// <summary>The parent's rectangle transform, or null at the root of a canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            Vector2 parentSize = parent is null ? Vector2.Zero : parent.Size;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync();
            return _anchoredPosition - _sizeDelta * _pivot;
        }
        set
        {
            Vector2 offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync();
            return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        }
        set
        {
            Vector2 offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        Vector2 parentSize = parent is null ? Vector2.Zero : parent.Size;
        Vector2 delta = _sizeDelta;
        if (axis == 0)
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        WriteWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned rectangle that the world corners span (screen pixels on a screen-space canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            // Read every frame by views that follow a rectangle; the corners stay on the stack.
            Span<Vector3> corners = stackalloc Vector3[4];
            WriteWorldCorners(corners);
            return BoundsOf(corners);
        }
    }

    internal void WriteWorldCorners(Span<Vector3> corners)
    {
        Sync();
        Rect r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0f));
    }

    /// <summary>The axis-aligned rectangle four corners span.</summary>
    internal static Rect BoundsOf(ReadOnlySpan<Vector3> c)
    {
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out Vector2 local) && Contains(Rect, local);

    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) into this rectangle's local space, on its plane (depth 0).
    /// False when the rectangle's transform cannot be inverted (a zero scale).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Sync();
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 worldToLocal))
        {
            localPoint = default;
            return false;
        }
        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0f), worldToLocal);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Brings the local position in line with the anchored position after a change of the parent's size.</summary>
    /// <remarks>Called by the canvas on every rectangle before it is drawn or hit-tested.</remarks>
    public void Refresh()
    {
        Sync();
        Write();
    }

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        Sync();
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Write();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Write();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        Rect pr = parent.Rect;
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y);
    }

    // Takes a local position moved by other code back into the anchored position.
    private void Sync()
    {
        Vector3 local = Transform.LocalPosition;
        if (!_written)
        {
            _anchorReference = AnchorReference();
            _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
            _writtenLocal = local;
            _written = true;
        }
        else if (local != _writtenLocal)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
            _writtenLocal = local;
        }
    }

    private void Write()
    {
        _anchorReference = AnchorReference();
        Vector3 local = Transform.LocalPosition;
        var target = new Vector3(_anchorReference + _anchoredPosition, local.Z);
        if (target != local)
            Transform.LocalPosition = target;
        _writtenLocal = target;
    }
}
