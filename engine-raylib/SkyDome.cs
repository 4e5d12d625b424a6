using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The sky behind a camera that clears with <see cref="CameraClearFlags.Sky"/>: a gradient from a pale haze at the
/// horizon to the camera's background colour overhead, darker below the horizon, a glow around the sun and its disc.
/// </summary>
/// <remarks>
/// A software rasteriser pays for every pixel a shader runs on, so the sky has none of its own: a grid of squares
/// across the screen coloured at their corners (the gradient and the wide glow change slowly enough for that), and
/// the disc a soft round picture added where the sun stands. Drawn after the opaque geometry at the far plane, so
/// the depth test keeps it to the pixels nothing covers, and only
/// the squares that reach above the ground are drawn at all: the camera clears to the colour below.
/// </remarks>
internal sealed class SkyDome : IDisposable
{
    private const int Columns = 24, Rows = 16;

    // The clip depth of the sky: behind anything a level holds, yet in front of the cleared depth at a 16-bit depth buffer's precision.
    private const float FarDepth = 0.9995f;

    private const float BelowShade = 0.62f;

    // How far below the horizon (as the view direction's height) the sky has darkened to the colour it is cleared to.
    private const float BelowFade = 0.25f;

    // The disc's angular radius, as the tangent of the angle; its picture fades out towards its edge.
    private const float SunRadius = 0.06f;

    private readonly Raylib_cs.Texture2D _disc;
    private readonly Raylib_cs.Color[] _corners = new Raylib_cs.Color[(Columns + 1) * (Rows + 1)];
    private readonly bool[] _aboveGround = new bool[(Columns + 1) * (Rows + 1)];

    public SkyDome()
    {
        Image image = RL.GenImageGradientRadial(64, 64, 0.15f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _disc = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    /// <summary>The colour of the sky at the horizon under a camera's background colour: what far surfaces fade into.</summary>
    public static Vector3 Horizon(Color background) => Vector3.Lerp(new Vector3(background.R, background.G, background.B), new Vector3(0.86f, 0.88f, 0.9f), 0.6f);

    /// <summary>The colour a sky camera clears to: the sky's well below the horizon, which the sky leaves undrawn.</summary>
    public static Color Below(Color background)
    {
        Vector3 c = Horizon(background) * BelowShade;
        return new Color(c.X, c.Y, c.Z, 1f);
    }

    /// <summary>
    /// Draws the sky of a perspective camera into the current viewport where nothing was drawn yet; the sun shines
    /// along <paramref name="sunDirection"/> (zero for none).
    /// </summary>
    public void Draw(Camera camera, float aspect, Vector3 sunDirection, Vector3 sunColour)
    {
        // The view's own axes (its matrix's columns): the screen's right, up and back.
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Vector3 right = new(view.M11, view.M21, view.M31), up = new(view.M12, view.M22, view.M32), forward = -new Vector3(view.M13, view.M23, view.M33);
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        Vector3 zenith = new Vector3(camera.BackgroundColor.R, camera.BackgroundColor.G, camera.BackgroundColor.B) * 0.85f;
        Vector3 horizon = Horizon(camera.BackgroundColor), below = horizon * BelowShade, toSun = -sunDirection;
        for (int row = 0; row <= Rows; row++)
        {
            for (int column = 0; column <= Columns; column++)
            {
                float x = (2f * column / Columns) - 1f, y = (2f * row / Rows) - 1f;
                Vector3 d = Vector3.Normalize(forward + (right * (x * tanX)) + (up * (y * tanY)));
                Vector3 sky = d.Y >= 0f ? Vector3.Lerp(horizon, zenith, MathF.Pow(d.Y, 0.6f)) : Vector3.Lerp(horizon, below, MathF.Min(1f, -d.Y / BelowFade));
                float sun = MathF.Max(Vector3.Dot(d, toSun), 0f);
                sky += sunColour * ((MathF.Pow(sun, 48f) * 0.3f) + (MathF.Pow(sun, 6f) * 0.12f));
                _corners[(row * (Columns + 1)) + column] = ToColour(sky);
                _aboveGround[(row * (Columns + 1)) + column] = d.Y > -BelowFade;
            }
        }

        Rlgl.DrawRenderBatchActive();
        // The squares are placed in clip space directly: no matrix moves them.
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                // From BelowFade down the sky is the colour it was cleared to: only the squares that reach above it are drawn.
                int at = (row * (Columns + 1)) + column;
                if (!(_aboveGround[at] || _aboveGround[at + 1] || _aboveGround[at + Columns + 1] || _aboveGround[at + Columns + 2])) continue;
                Corner(column, row); Corner(column + 1, row); Corner(column + 1, row + 1); Corner(column, row + 1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        if (Vector3.Dot(toSun, forward) > 0.05f) DrawDisc(right, up, forward, toSun, tanX, tanY, sunColour);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => RL.UnloadTexture(_disc);

    private void Corner(int column, int row)
    {
        Raylib_cs.Color c = _corners[(row * (Columns + 1)) + column];
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f((2f * column / Columns) - 1f, (2f * row / Rows) - 1f, FarDepth);
    }

    // The disc where the sun's direction meets the screen, added onto the sky.
    private void DrawDisc(Vector3 right, Vector3 up, Vector3 forward, Vector3 toSun, float tanX, float tanY, Vector3 sunColour)
    {
        float depth = Vector3.Dot(toSun, forward);
        float x = Vector3.Dot(toSun, right) / depth / tanX, y = Vector3.Dot(toSun, up) / depth / tanY;
        float rx = SunRadius / tanX, ry = SunRadius / tanY;
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RL.BeginBlendMode(BlendMode.Additive);
        Raylib_cs.Color c = ToColour(Vector3.Normalize(sunColour + new Vector3(0.5f)) * 1.2f);
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x - rx, y - ry, FarDepth);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x + rx, y - ry, FarDepth);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x + rx, y + ry, FarDepth);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x - rx, y + ry, FarDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static Raylib_cs.Color ToColour(Vector3 c) =>
        new(Channel(c.X), Channel(c.Y), Channel(c.Z), (byte)255);

    // Rounded as the engine rounds a colour to bytes, so the drawn sky meets the cleared colour without a step.
    private static byte Channel(float x) => (byte)Math.Clamp((int)MathF.Round(x * 255f), 0, 255);
}
