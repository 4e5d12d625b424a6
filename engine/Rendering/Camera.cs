using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A view of the scene drawn into a rectangle of the screen. Cameras draw in order of
/// <see cref="Depth"/>, lowest first, each over what the earlier ones drew.
/// </summary>
/// <remarks>
/// Main thread only. The camera looks along its transform's <see cref="Transform.Forward"/> with
/// <see cref="Transform.Up"/> up. Changes show from the next drawn frame. The projection helpers
/// read the transform and the screen size when called, so they are exact headless too.
/// Viewport points run from (0, 0) at the bottom left of the camera's rectangle to (1, 1) at its
/// top right; screen points are pixels from the bottom left of the screen; in both, Z is the
/// distance in metres in front of the camera.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The drawing order: cameras with a lower depth are drawn first. Equal depths keep scene order.</summary>
    public float Depth { get; set; }

    /// <summary>True for a parallel projection of <see cref="OrthographicSize"/>; false for perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>The vertical field of view of the perspective projection, in degrees (between 0 and 180).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The nearest distance drawn, in metres (above 0).</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>The farthest distance drawn, in metres (above <see cref="NearClipPlane"/>).</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the screen the camera draws into, in viewport units: 0 to 1 across the screen from the bottom left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>What is cleared before the camera draws.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The colour the rectangle is cleared to with <see cref="CameraClearFlags.SolidColor"/>, and the sky's colour overhead with <see cref="CameraClearFlags.Sky"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The layers drawn: bit n set draws objects on layer n. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Renderers drawn by this camera with another material after the opaque geometry and before the
    /// transparent (an outline or highlight pass). The list is kept from frame to frame: whoever adds
    /// an entry removes it.
    /// </summary>
    public List<ExtraDraw> ExtraDraws { get; } = [];

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> on an active object, the first enabled; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (!cameras[i].IsDestroyed && cameras[i].SceneObject.Tag == MainCameraTag) return cameras[i];
            return null;
        }
    }

    /// <summary>The camera's rectangle in screen pixels (X and Y from the bottom left), clipped to the screen.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            int sw = Screen.Width, sh = Screen.Height;
            float x0 = Math.Clamp(Rect.X, 0, 1), y0 = Math.Clamp(Rect.Y, 0, 1);
            float x1 = Math.Clamp(Rect.X + Rect.Width, 0, 1), y1 = Math.Clamp(Rect.Y + Rect.Height, 0, 1);
            int x = (int)MathF.Round(x0 * sw), y = (int)MathF.Round(y0 * sh);
            return (x, y, Math.Max(0, (int)MathF.Round(x1 * sw) - x), Math.Max(0, (int)MathF.Round(y1 * sh) - y));
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>; 1 while the rectangle is empty.</summary>
    public float Aspect
    {
        get
        {
            var (_, _, w, h) = PixelRect;
            return w > 0 && h > 0 ? (float)w / h : 1f;
        }
    }

    /// <summary>World to camera space (the camera at the origin looking down -Z), in System.Numerics row-vector form.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform t = Transform;
            Vector3 position = t.Position;
            return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>Camera space to clip space (depth 0 at the near plane, 1 at the far plane), in System.Numerics row-vector form.</summary>
    /// <exception cref="InvalidOperationException">The clip planes or the field of view are out of range.</exception>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Cameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    /// <summary>The drawing backend, while one is open; null headless.</summary>
    internal static IRenderBackend? Backend { get; set; }

    /// <summary>
    /// Draws this camera's view once, at once, into a target the size of <paramref name="target"/>
    /// (with its own depth buffer, the camera's clear settings, the texture's aspect ratio, the whole
    /// texture whatever <see cref="Rect"/> says) and reads the pixels back into the texture, applied.
    /// Other cameras and the screen are not touched.
    /// </summary>
    /// <returns>False when no drawing backend is open (headless): the texture is left as it was.</returns>
    public bool RenderToTexture(Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Backend is not { } backend) return false;
        backend.RenderToTexture(this, target);
        return true;
    }

    /// <summary>The projection for a target of the given width over height.</summary>
    internal Matrix4x4 ProjectionFor(float aspect)
    {
        if (!(NearClipPlane > 0) || !(FarClipPlane > NearClipPlane))
            throw new InvalidOperationException($"Camera '{SceneObject.Name}' needs 0 < near < far; it has near {NearClipPlane} and far {FarClipPlane}.");
        if (Orthographic)
        {
            if (!(OrthographicSize > 0))
                throw new InvalidOperationException($"Camera '{SceneObject.Name}' needs an orthographic size above 0; it has {OrthographicSize}.");
            return Matrix4x4.CreateOrthographic(2 * OrthographicSize * aspect, 2 * OrthographicSize, NearClipPlane, FarClipPlane);
        }
        if (!(FieldOfView > 0 && FieldOfView < 180))
            throw new InvalidOperationException($"Camera '{SceneObject.Name}' needs a field of view between 0 and 180 degrees; it has {FieldOfView}.");
        return Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClipPlane, FarClipPlane);
    }

    /// <summary>The current view volume in world space.</summary>
    public Frustum Frustum => Frustum.FromMatrix(WorldToCameraMatrix * ProjectionMatrix);

    /// <summary>Whether a world box may be seen by this camera (the frustum test, ignoring layers).</summary>
    public bool IsVisible(Bounds worldBounds) => Frustum.Intersects(worldBounds);

    /// <summary>
    /// The viewport point of a world point. Z is the distance in front of the camera (negative behind it,
    /// where X and Y mirror and mean nothing).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new((clip.X / w * 0.5f) + 0.5f, (clip.Y / w * 0.5f) + 0.5f, -view.Z);
    }

    /// <summary>The screen point (pixels from the bottom left) of a world point; Z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreen(WorldToViewportPoint(world));

    /// <summary>The world point at viewport X, Y and at distance Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Ray ray = ViewportPointToRay(viewport);
        // The ray starts on the near plane; walk to the requested depth along the view axis.
        Vector3 forward = Vector3.Normalize(Transform.Forward);
        float along = Vector3.Dot(ray.Direction, forward);
        float startDepth = Vector3.Dot(ray.Origin - Transform.Position, forward);
        return ray.GetPoint((viewport.Z - startDepth) / along);
    }

    /// <summary>The world point at screen X, Y (pixels from the bottom left) and at distance Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through the viewport point X, Y (Z ignored), pointing away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out Matrix4x4 clipToWorld);
        float x = (viewport.X * 2) - 1, y = (viewport.Y * 2) - 1;
        Vector3 near = Unproject(new Vector4(x, y, 0, 1), clipToWorld);
        Vector3 far = Unproject(new Vector4(x, y, 1, 1), clipToWorld);
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the near plane through the screen point X, Y (pixels from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    private Vector3 ViewportToScreen(Vector3 v)
    {
        var (x, y, w, h) = PixelRect;
        return new(x + (v.X * w), y + (v.Y * h), v.Z);
    }

    private Vector3 ScreenToViewport(Vector3 s)
    {
        var (x, y, w, h) = PixelRect;
        return new(w > 0 ? (s.X - x) / w : 0, h > 0 ? (s.Y - y) / h : 0, s.Z);
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 clipToWorld)
    {
        Vector4 p = Vector4.Transform(clip, clipToWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
