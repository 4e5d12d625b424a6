using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The sun's shadow map: a depth picture of the casters around the viewer, seen along the sun, that the lit shader
/// reads to tell which surfaces the sun reaches.
/// </summary>
/// <remarks>
/// The map covers a square of <see cref="ExtentMetres"/> centred a little ahead of the viewer and moves in whole
/// texels, so shadow edges stand still while the viewer walks. Casters are drawn back faces only: the depth kept is
/// that of the far side of each solid, so the lit faces never shadow themselves.
/// </remarks>
internal sealed class SunShadow : IDisposable
{
    // A software rasteriser fills every texel each frame: 1024 texels over 60 m (6 cm each) keep that near 1 M.
    public const int Size = 1024;
    public const float ExtentMetres = 60f;

    // How far along the sun the map reaches on each side of the viewer: tall enough for any level's walls.
    private const float DepthMetres = 50f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    // System.Numerics projections give clip depth 0..1; OpenGL wants -1..1. The map's coordinates run 0..1 across it,
    // and its stored depth is the 0..1 one.
    private static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
    private static readonly Matrix4x4 ClipToTexture = new(0.5f, 0, 0, 0, 0, 0.5f, 0, 0, 0, 0, 1, 0, 0.5f, 0.5f, 0, 1);

    private readonly uint _framebuffer;
    private readonly Raylib_cs.Material _material;

    /// <summary>Makes the map's framebuffer and depth program; throws when the driver cannot give a depth-only target.</summary>
    public SunShadow()
    {
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Map = new Raylib_cs.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Shader shader = RL.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = RL.LoadMaterialDefault();
        _material.Shader = shader;
        if (!Rlgl.FramebufferComplete(_framebuffer) || !RL.IsShaderValid(shader))
        {
            Dispose();
            throw new InvalidOperationException("The sun's shadow map needs a depth-only framebuffer and its program; drawing without shadows.");
        }
    }

    /// <summary>The depth texture the lit shader reads.</summary>
    public Raylib_cs.Texture2D Map { get; }

    /// <summary>The material casters are drawn with into the map.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>The view and projection of the map around a point, the sun shining along <paramref name="sunDirection"/>.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Frame(Vector3 focus, Vector3 sunDirection)
    {
        Vector3 up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, sunDirection, up);
        Vector3 f = Vector3.Transform(focus, view);
        // Whole texels only: a map that slides by fractions of one makes shadow edges crawl.
        float texel = ExtentMetres / Size, half = ExtentMetres / 2f;
        float x = MathF.Round(f.X / texel) * texel, y = MathF.Round(f.Y / texel) * texel;
        Matrix4x4 projection = Matrix4x4.CreateOrthographicOffCenter(x - half, x + half, y - half, y + half, -f.Z - DepthMetres, -f.Z + DepthMetres);
        return (view, projection);
    }

    /// <summary>Binds the map as the target and clears it; the caller draws the casters with <see cref="Material"/>, then calls <see cref="End"/>.</summary>
    public static void Begin(SunShadow shadow, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadow._framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        // Raylib takes its matrices in the transposed layout of System.Numerics.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * DepthToGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    /// <summary>Goes back to the window as the target; gives the matrix from world space to the map's coordinates and depth.</summary>
    public static Matrix4x4 End(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        return view * projection * ClipToTexture;
    }

    public void Dispose()
    {
        // Unloading the framebuffer frees its depth texture too.
        Rlgl.UnloadFramebuffer(_framebuffer);
        RL.UnloadShader(_material.Shader);
    }
}
