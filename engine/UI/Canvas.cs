using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a user-interface tree, drawn over the cameras' views, scaled from a reference resolution.
/// </summary>
/// <remarks>
/// Main thread only. On every layout pass (before events are delivered and before drawing) the canvas places its own
/// rectangle over the whole screen: world positions of its tree are then screen pixels with the origin at the bottom left,
/// and its rectangle measures the screen divided by <see cref="ScaleFactor"/> in canvas units.
/// </remarks>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Registered = [];

    // Reused by All so a frame's three reads allocate nothing.
    private static readonly List<Canvas> Ordered = [];

    /// <summary>The resolution the interface was designed for; zero for no scaling (one canvas unit per pixel).</summary>
    public Vector2 ReferenceResolution { get; set; } = Vector2.Zero;

    /// <summary>0 matches the screen's width to the reference width, 1 its height, values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases with a higher order are drawn above and receive pointer events first; equal orders keep their enable order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
                return 1f;
            float logW = MathF.Log2(Math.Max(1, Screen.Width) / ReferenceResolution.X);
            float logH = MathF.Log2(Math.Max(1, Screen.Height) / ReferenceResolution.Y);
            return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas's rectangle transform, added with the canvas when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The enabled canvases in drawing order (lowest first).</summary>
    /// <remarks>One list refilled on each read: walk it before reading it again.</remarks>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            Registered.RemoveAll(static c => c.IsDestroyed);
            Ordered.Clear();
            Ordered.AddRange(Registered);
            // Insertion sort: stable, so equal orders keep their enable order, and the few canvases need nothing faster.
            for (int i = 1; i < Ordered.Count; i++)
            {
                var canvas = Ordered[i];
                int j = i - 1;
                for (; j >= 0 && Ordered[j].SortingOrder > canvas.SortingOrder; j--)
                    Ordered[j + 1] = Ordered[j];
                Ordered[j + 1] = canvas;
            }
            return Ordered;
        }
    }

    /// <summary>Places the canvas over the screen; called by the layout pass, and by code that needs its size at once.</summary>
    public void FitToScreen()
    {
        float scale = ScaleFactor;
        var rt = RectTransform;
        if (Transform.Parent is not null)
            return;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        rt.Refresh();
    }

    /// <summary>Registers the canvas for drawing and pointer events.</summary>
    protected override void OnEnable()
    {
        UiSystem.EnsureInstalled();
        _ = RectTransform;
        Registered.Add(this);
    }

    /// <summary>Removes the canvas from drawing and pointer events.</summary>
    protected override void OnDisable() => Registered.Remove(this);

    internal static void ClearAll() => Registered.Clear();
}
