using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Draws the engine's scene into the open window: every camera by depth, then the overlays
/// (the user interface). Plugged into the engine's render phase while it lives.
/// </summary>
/// <remarks>
/// Main thread only, inside an open window. Per camera: clear its rectangle (colour and depth, or
/// depth only), draw the opaque renderers it sees, its extra draws, the lines, then the transparent
/// renderers farthest first.
/// </remarks>
public sealed class RaylibRenderer : IDisposable, IRenderBackend
{
    // System.Numerics projections give clip depth 0..1; OpenGL wants -1..1.
    private static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    // What a renderer without a material is drawn with.
    private static readonly Material DefaultMaterial = new("Default");

    private readonly Logger _log;
    private readonly RenderList _list = new();
    private readonly List<Renderer> _opaque = [], _transparent = [], _casters = [], _uncast = [];
    private readonly HashSet<Camera> _reportedCameras = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader _shader;
    private readonly SkyDome _sky;
    private readonly SunShadow? _sunShadow;
    private readonly MeshUploads _meshes;
    private readonly TextureUploads _textures = new();
    private readonly SystemRegistration _registration;
    private readonly ConditionalWeakTable<SkinnedMeshRenderer, Baked> _skinned = [];
    private readonly FrameFingerprint _fingerprint = new();
    private Raylib_cs.Material _material;
    private string? _screenshotPath;
    private int _lastDrawn;
    private Matrix4x4? _sunMatrix;
    private int _sunFrames;
    private int _stillFrames;

    /// <summary>Loads the shader and plugs into the engine's render phase. Needs an open window.</summary>
    public RaylibRenderer(Logger log)
    {
        _log = log;
        _shader = new LitShader();
        _sky = new SkyDome();
        try
        {
            _sunShadow = new SunShadow();
        }
        catch (InvalidOperationException e)
        {
            _log.LogWarning("Renderer", e.Message);
        }
        _meshes = new MeshUploads(log);
        _material = RL.LoadMaterialDefault();
        _registration = Engine.AddSystem(EnginePhase.Render, RenderFrame);
        Camera.Backend = this;
    }

    /// <summary>
    /// Runs after every camera has drawn, in screen space (pixels from the top left, the whole window),
    /// before the frame is shown: the user interface draws here.
    /// </summary>
    public event Action? DrawOverlay;

    /// <summary>
    /// Runs before each frame, before <see cref="DrawOverlay"/>: whoever draws there adds what it will
    /// draw to the fingerprint. A frame that would look like the last drawn one is not drawn.
    /// </summary>
    public event Action<FrameFingerprint>? DescribeOverlay;

    /// <summary>The most frames in a row skipped as still before one is drawn anyway (what covered the window may have spoilt it).</summary>
    public const int MaxStillFrames = 30;

    /// <summary>Whether the last frame was drawn; false when it was skipped as still (the window's input was polled instead).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>The GPU copies of the textures drawn.</summary>
    internal TextureUploads Textures => _textures;

    /// <summary>The outcome of the last screenshot: true when the PNG was written.</summary>
    public bool? LastScreenshotWritten { get; private set; }

    /// <summary>Writes a PNG of the next drawn frame (cameras and overlays) to the path; see <see cref="LastScreenshotWritten"/>.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = path;
        LastScreenshotWritten = null;
    }

    /// <summary>Draws one frame, or skips it when it would look like the last drawn one: called by the engine's render phase.</summary>
    public void RenderFrame()
    {
        _list.Collect();
        if (IsStill())
        {
            LastFrameDrawn = false;
            // EndDrawing polls the window's events; a skipped frame still must.
            RL.PollInputEvents();
            return;
        }
        LastFrameDrawn = true;
        _stillFrames = 0;
        RL.BeginDrawing();
        try
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            Matrix4x4 screenProjection = Rlgl.GetMatrixProjection(), screenView = Rlgl.GetMatrixModelview();
            _shader.SetLights(_list.Lights);
            PrepareSun(_list, mayReuse: true);
            for (int i = 0; i < _list.Cameras.Count; i++) DrawCamera(_list.Cameras[i]);
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenView);
            DrawOverlay?.Invoke();
            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                Rlgl.DrawRenderBatchActive();
                LastScreenshotWritten = WriteScreenshot(path);
            }
        }
        finally
        {
            RL.EndDrawing();
            _meshes.EndFrame();
            _textures.EndFrame();
        }
    }

    /// <summary>Unplugs from the engine and frees the GPU copies. Call before the window closes.</summary>
    public void Dispose()
    {
        _registration.Dispose();
        if (Camera.Backend == this) Camera.Backend = null;
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _sky.Dispose();
        _sunShadow?.Dispose();
    }

    // True when the frame would repeat the last drawn one; anything that moves by itself (skinned meshes, lines,
    // trails, particles, flares) makes every frame new.
    private bool IsStill()
    {
        FrameFingerprint f = _fingerprint;
        f.Reset();
        // The cast to bool: hashing the binding's boolean struct boxes it (24 B a frame).
        f.Add(RL.GetRenderWidth()); f.Add(RL.GetRenderHeight()); f.Add((bool)RL.IsWindowFocused()); f.Add(Quality.AntiAliasing);
        bool moving = false;
        for (int i = 0; i < _list.Cameras.Count; i++)
        {
            Camera c = _list.Cameras[i];
            f.Add(c); f.Add(c.Transform.LocalToWorld); f.Add(c.Rect); f.Add(c.ClearFlags); f.Add(c.BackgroundColor); f.Add(c.CullingMask);
            f.Add(c.FieldOfView); f.Add(c.Orthographic); f.Add(c.OrthographicSize); f.Add(c.NearClipPlane); f.Add(c.FarClipPlane);
            foreach (ExtraDraw extra in c.ExtraDraws) { f.Add(extra.Renderer); AddMaterial(f, extra.Material); }
        }
        for (int i = 0; i < _list.Lights.Count; i++)
        {
            Light l = _list.Lights[i];
            f.Add(l.Transform.LocalToWorld); f.Add(l.Type); f.Add(l.Color); f.Add(l.Intensity); f.Add(l.Range);
        }
        for (int i = 0; i < _list.Renderers.Count && !moving; i++)
        {
            if (_list.Renderers[i] is not MeshRenderer r) { moving = true; break; }
            Mesh? mesh = r.Mesh;
            f.Add(r); f.Add(r.Transform.LocalToWorld); f.Add(r.SceneObject.Layer); f.Add(mesh); f.Add(mesh?.Version);
            AddMaterial(f, r.DrawnMaterial);
        }
        DescribeOverlay?.Invoke(f);
        int value = f.Value;
        bool still = !moving && _screenshotPath is null && value == _lastDrawn && _stillFrames < MaxStillFrames;
        if (still) _stillFrames++;
        else _lastDrawn = value;
        return still;
    }

    private static void AddMaterial(FrameFingerprint f, Material? material)
    {
        f.Add(material);
        if (material is null) return;
        f.Add(material.Color); f.Add(material.Kind); f.Add(material.MainTexture); f.Add(material.MainTexture?.Version);
    }

    private void DrawCamera(Camera camera)
    {
        var (x, y, w, h) = camera.PixelRect;
        if (w > 0 && h > 0) DrawView(camera, _list, x, y, w, h);
    }

    /// <summary>Draws one camera's view into a rectangle of the current target (GL pixels from the bottom left).</summary>
    private void DrawView(Camera camera, RenderList list, int x, int y, int w, int h)
    {
        Matrix4x4 view, projection;
        try
        {
            view = camera.WorldToCameraMatrix;
            Matrix4x4 clip = camera.ProjectionFor((float)w / h);
            projection = clip * DepthToGl;
            list.Cull(camera, Frustum.FromMatrix(view * clip), _opaque, _transparent);
        }
        catch (InvalidOperationException e)
        {
            // Said once per camera; it stays undrawn until its settings are fixed.
            if (_reportedCameras.Add(camera)) _log.LogError("Renderer", e.Message);
            return;
        }
        _reportedCameras.Remove(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        bool sky = camera.ClearFlags == CameraClearFlags.Sky && !camera.Orthographic;
        if (camera.ClearFlags != CameraClearFlags.DepthOnly)
        {
            RL.ClearBackground(ToRaylib(sky ? SkyDome.Below(camera.BackgroundColor) : camera.BackgroundColor));
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        // Raylib takes its matrices in the transposed layout of System.Numerics.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        foreach (Renderer r in _opaque) Draw(r, r.DrawnMaterial);
        foreach (ExtraDraw extra in camera.ExtraDraws)
            if (extra.Renderer is { IsActiveAndEnabled: true } r && (camera.CullingMask & (1 << r.SceneObject.Layer)) != 0)
                Draw(r, extra.Material);
        if (sky) DrawSky(camera, list, (float)w / h);
        DrawLines(camera, _opaque);
        Rlgl.DisableDepthMask();
        foreach (Renderer r in _transparent) Draw(r, r.DrawnMaterial);
        DrawLines(camera, _transparent);
        DrawParticles(camera, _opaque);
        DrawFlares(camera, _opaque);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Draws the camera into an offscreen target of the texture's size and reads the pixels back, bottom row first.</summary>
    unsafe void IRenderBackend.RenderToTexture(Camera camera, Texture2D target)
    {
        // A list of its own: this may run in the middle of a frame, or while the frame's list is drawn.
        var list = new RenderList();
        list.Collect();
        _shader.SetLights(list.Lights);
        PrepareSun(list, mayReuse: false);
        RenderTexture2D offscreen = RL.LoadRenderTexture(target.Width, target.Height);
        try
        {
            RL.BeginTextureMode(offscreen);
            DrawView(camera, list, 0, 0, target.Width, target.Height);
            Rlgl.DisableDepthTest();
            RL.EndTextureMode();
            Image image = RL.LoadImageFromTexture(offscreen.Texture);
            try
            {
                var pixels = new Color32[target.Width * target.Height];
                new ReadOnlySpan<Color32>(image.Data, pixels.Length).CopyTo(pixels);
                target.SetPixels32(pixels);
                target.Apply();
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(offscreen);
            _shader.SetLights(_list.Lights);
            PrepareSun(_list, mayReuse: false);
        }
    }

    private void Draw(Renderer renderer, Material? material)
    {
        if (!Uploaded(renderer, out Raylib_cs.Mesh uploaded, out Matrix4x4 model)) return;
        material ??= DefaultMaterial;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } texture
                ? _textures.Get(texture)
                : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The lit shader reads the sun's shadow map from the second texture unit.
            if (_sunShadow is not null) _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _sunShadow.Map;
        }
        _material.Shader = _shader.For(material.Kind == ShaderKind.Lit, material.MainTexture is not null);
        RL.DrawMesh(uploaded, _material, Matrix4x4.Transpose(model));
    }

    /// <summary>The GPU copy of a mesh or skinned renderer's mesh and where it stands; false for another renderer or an empty mesh.</summary>
    private bool Uploaded(Renderer renderer, out Raylib_cs.Mesh uploaded, out Matrix4x4 model)
    {
        Mesh? mesh;
        switch (renderer)
        {
            case MeshRenderer m:
                mesh = m.Mesh; model = renderer.Transform.LocalToWorld;
                break;
            case SkinnedMeshRenderer s:
                mesh = Skinned(s); model = Matrix4x4.Identity;
                break;
            default:
                mesh = null; model = default;
                break;
        }
        uploaded = default;
        if (mesh is null || _meshes.Get(mesh) is not { } copy) return false;
        uploaded = copy;
        return true;
    }

    /// <summary>
    /// Draws the sun's shadow map for the frame's first sky camera and hands it to the lit shader, with the sky's haze;
    /// without a sky camera, a directional light or a map, lit surfaces get neither.
    /// </summary>
    /// <remarks>
    /// The window's frames redraw the map every other frame and reuse it (with the matrix it was drawn with) between:
    /// drawing it costs a software rasteriser about as much as the rest of the level, and a shadow one frame late has
    /// moved by a texel at most.
    /// </remarks>
    private void PrepareSun(RenderList list, bool mayReuse)
    {
        Light? sun = null;
        for (int i = 0; i < list.Lights.Count && sun is null; i++)
            if (list.Lights[i].Type == LightType.Directional) sun = list.Lights[i];
        Camera? viewer = null;
        for (int i = 0; i < list.Cameras.Count && viewer is null; i++)
            if (list.Cameras[i] is { ClearFlags: CameraClearFlags.Sky, Orthographic: false } c) viewer = c;
        _shader.SetHaze(viewer is null ? null : SkyDome.Horizon(viewer.BackgroundColor));
        if (sun is null || viewer is null || _sunShadow is null)
        {
            _sunMatrix = null;
            _shader.SetShadow(null);
            return;
        }
        if (mayReuse && _sunMatrix is { } drawn && (_sunFrames++ & 1) == 1)
        {
            _shader.SetShadow(drawn);
            return;
        }
        Transform eye = viewer.Transform;
        Vector3 ahead = eye.Forward with { Y = 0f };
        Vector3 focus = eye.Position + (ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) * (SunShadow.ExtentMetres * 0.25f) : Vector3.Zero);
        var (view, projection) = SunShadow.Frame(focus, Vector3.Normalize(sun.Transform.Forward));
        // What the viewer's layers hold inside the map's box casts, unlit and see-through things aside.
        list.Cull(viewer, Frustum.FromMatrix(view * projection), _casters, _uncast);
        SunShadow.Begin(_sunShadow, view, projection);
        foreach (Renderer r in _casters)
            if ((r.DrawnMaterial?.Kind ?? ShaderKind.Lit) == ShaderKind.Lit && Uploaded(r, out Raylib_cs.Mesh uploaded, out Matrix4x4 model))
                RL.DrawMesh(uploaded, _sunShadow.Material, Matrix4x4.Transpose(model));
        _sunMatrix = SunShadow.End(view, projection);
        _shader.SetShadow(_sunMatrix);
    }

    /// <summary>Draws the sky where the camera's opaque pass left nothing, with the sun of the frame's first directional light.</summary>
    private void DrawSky(Camera camera, RenderList list, float aspect)
    {
        Vector3 direction = Vector3.Zero, colour = Vector3.Zero;
        for (int i = 0; i < list.Lights.Count; i++)
        {
            if (list.Lights[i] is not { Type: LightType.Directional } sun) continue;
            direction = Vector3.Normalize(sun.Transform.Forward);
            colour = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
            break;
        }
        _sky.Draw(camera, aspect, direction, colour);
    }

    /// <summary>The skinned renderer's mesh at this frame's pose, in world space: its skinned buffers, marked changed once per frame.</summary>
    private Mesh? Skinned(SkinnedMeshRenderer renderer)
    {
        if (renderer.SharedMesh is not { } source) return null;
        Baked baked = _skinned.GetValue(renderer, static _ => new Baked());
        if (baked.Frame == Time.FrameCount) return baked.Mesh;
        Mesh mesh = baked.Mesh;
        mesh.Name = source.Name;
        // The arrays are the renderer's own, refilled in place each frame; they are set again only when replaced.
        if (!ReferenceEquals(mesh.Vertices, renderer.DrawnVertices)) mesh.Vertices = renderer.DrawnVertices;
        if (!ReferenceEquals(mesh.Normals, renderer.DrawnNormals)) mesh.Normals = renderer.DrawnNormals;
        if (!ReferenceEquals(mesh.Uv, source.Uv)) mesh.Uv = source.Uv;
        if (!ReferenceEquals(mesh.Colors, source.Colors)) mesh.Colors = source.Colors;
        if (!ReferenceEquals(mesh.Triangles, source.Triangles)) mesh.Triangles = source.Triangles;
        mesh.MarkChanged();
        baked.Frame = Time.FrameCount;
        return mesh;
    }

    /// <summary>Draws the line and trail renderers among the list as strips turned towards the camera.</summary>
    private static void DrawLines(Camera camera, List<Renderer> renderers)
    {
        Vector3 eye = camera.Transform.Position;
        bool any = false;
        foreach (Renderer r in renderers)
        {
            bool drawable = r is LineRenderer { PositionCount: >= 2 } or TrailRenderer { PointCount: >= 2 };
            if (!drawable) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); any = true; }
            Color tint = r.DrawnMaterial?.Color ?? Color.White;
            if (r is LineRenderer line) DrawLine(line, tint, eye);
            else DrawTrail((TrailRenderer)r, tint, eye);
        }
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
    }

    // Kept apart from the loop above: their closures are made only for a line or trail that is drawn.
    private static void DrawLine(LineRenderer line, Color tint, Vector3 eye)
    {
        Vector3[] points = line.GetWorldPositions();
        if (line.Loop) points = [.. points, points[0]];
        int last = points.Length - 1;
        Strip(points, i => Lerp(line.StartWidth, line.EndWidth, (float)i / last), i => Color.Lerp(line.StartColor, line.EndColor, (float)i / last), tint, eye);
    }

    private static void DrawTrail(TrailRenderer trail, Color tint, Vector3 eye)
    {
        TrailPoint[] recorded = trail.Points.ToArray();
        Vector3[] points = Array.ConvertAll(recorded, p => p.Position);
        float[] ages = Array.ConvertAll(recorded, p => trail.NormalizedAge(p));
        Strip(points, i => trail.WidthAt(ages[i]), i => trail.ColorAt(ages[i]), tint, eye);
    }

    /// <summary>Queues a strip through the points, with the width and colour at each point.</summary>
    private static void Strip(Vector3[] points, Func<int, float> width, Func<int, Color> colour, Color tint, Vector3 eye)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector3 side0 = Side(points, i, eye) * width(i) * 0.5f;
            Vector3 side1 = Side(points, i + 1, eye) * width(i + 1) * 0.5f;
            Raylib_cs.Color c0 = ToRaylib(colour(i) * tint), c1 = ToRaylib(colour(i + 1) * tint);
            Vertex(points[i] - side0, c0); Vertex(points[i + 1] - side1, c1); Vertex(points[i + 1] + side1, c1);
            Vertex(points[i] - side0, c0); Vertex(points[i + 1] + side1, c1); Vertex(points[i] + side0, c0);
        }
        Rlgl.End();
    }

    /// <summary>Draws the particle systems among the list as camera-facing squares, each system's particles farthest first.</summary>
    private void DrawParticles(Camera camera, List<Renderer> renderers)
    {
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        bool any = false;
        foreach (Renderer r in renderers)
        {
            if (r is not ParticleSystemRenderer system) continue;
            var particles = system.GetWorldParticles();
            if (particles.Length == 0) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); any = true; }
            Material? material = system.DrawnMaterial;
            uint texture = material?.MainTexture is { } t ? _textures.Get(t).Id : Rlgl.GetTextureIdDefault();
            Color tint = material?.Color ?? Color.White;
            SortFarthestFirst(particles, camera.Transform.Position);
            foreach (var (position, size, colour) in particles)
                Quad(position, right * (size * 0.5f), up * (size * 0.5f), texture, ToRaylib(colour * tint));
        }
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
    }

    // Apart from the loop above, so the comparison's closure is made only for particles that are drawn.
    private static void SortFarthestFirst((Vector3 Position, float Size, Color Color)[] particles, Vector3 eye) =>
        Array.Sort(particles, (a, b) => Vector3.DistanceSquared(eye, b.Position).CompareTo(Vector3.DistanceSquared(eye, a.Position)));

    /// <summary>Draws the lens flares among the list as camera-facing squares added onto the picture.</summary>
    private void DrawFlares(Camera camera, List<Renderer> renderers)
    {
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        bool any = false;
        foreach (Renderer r in renderers)
        {
            if (r is not LensFlare flare || flare.DrawnHalfSize <= 0) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); RL.BeginBlendMode(BlendMode.Additive); any = true; }
            uint texture = flare.Texture is { } t ? _textures.Get(t).Id : Rlgl.GetTextureIdDefault();
            float h = flare.DrawnHalfSize;
            Quad(flare.Transform.Position, right * h, up * h, texture, ToRaylib(flare.Color * flare.Brightness));
        }
        if (any) { RL.EndBlendMode(); Rlgl.EnableBackfaceCulling(); }
    }

    /// <summary>Queues a textured square around a centre, spanned by half-axes, in the current batch.</summary>
    private static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, uint texture, Raylib_cs.Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Texture V = 0 is the bottom row (textures are uploaded bottom row first).
        Rlgl.TexCoord2f(0, 0); Corner(centre - halfRight - halfUp);
        Rlgl.TexCoord2f(1, 0); Corner(centre + halfRight - halfUp);
        Rlgl.TexCoord2f(1, 1); Corner(centre + halfRight + halfUp);
        Rlgl.TexCoord2f(0, 1); Corner(centre - halfRight + halfUp);
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The unit vector across the strip at point i: square to the line and to the view.</summary>
    private static Vector3 Side(Vector3[] points, int i, Vector3 eye)
    {
        Vector3 along = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
        Vector3 side = Vector3.Cross(along, eye - points[i]);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.Zero;
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private bool WriteScreenshot(string path)
    {
        Image image = RL.LoadImageFromScreen();
        try
        {
            // Blending leaves alpha below 1 in places; a screenshot is of what was seen, opaque.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (folder is not null) Directory.CreateDirectory(folder);
                if (RL.ExportImage(image, path)) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _log.LogError("Renderer", $"could not write the screenshot '{path}': {e.Message}");
                return false;
            }
            _log.LogError("Renderer", $"could not write the screenshot '{path}': check that the folder is writable and the name ends in .png");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = (Color32)c;
        return new(b.R, b.G, b.B, b.A);
    }

    /// <summary>A skinned renderer's mesh as last skinned, and the frame it was skinned in.</summary>
    private sealed class Baked
    {
        public Mesh Mesh { get; } = new();

        public int Frame { get; set; } = -1;
    }
}
