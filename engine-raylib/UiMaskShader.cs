using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Draws the interface inside a shaped or turned mask: every fragment outside the mask's shape is dropped, by the
/// ellipse in its rectangle or by the alpha of its sprite. Plain unturned rectangles need no shader (a scissor does).
/// </summary>
internal sealed class UiMaskShader : IDisposable
{
    // Raylib's default vertex stage feeds fragTexCoord and fragColor; only the fragment stage is ours.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform int maskShape;
        uniform vec4 maskRect;
        uniform vec4 maskUv;
        uniform vec2 maskPivot;
        uniform vec2 maskTurn;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // Window pixels have their origin at the bottom left, as the engine's screen does.
            vec2 p = gl_FragCoord.xy - maskPivot;
            p = vec2(p.x * maskTurn.x + p.y * maskTurn.y, -p.x * maskTurn.y + p.y * maskTurn.x) + maskPivot;
            vec2 f = (p - maskRect.xy) / maskRect.zw;
            float keep = (f.x >= 0.0 && f.x <= 1.0 && f.y >= 0.0 && f.y <= 1.0) ? 1.0 : 0.0;
            if (maskShape == 1)
            {
                // Measured in pixels along the ellipse's edge, so the edge is smoothed over about one pixel.
                float d = length((f - 0.5) * 2.0);
                float pixel = 2.0 / min(maskRect.z, maskRect.w);
                keep *= clamp((1.0 - d) / pixel + 0.5, 0.0, 1.0);
            }
            else if (maskShape == 2)
            {
                // Kept half a texel inside the sprite, so that its edge does not blend with the texture's far side.
                vec2 texel = 0.5 / vec2(textureSize(maskTexture, 0));
                keep *= texture(maskTexture, clamp(maskUv.xy + f * maskUv.zw, maskUv.xy + texel, maskUv.xy + maskUv.zw - texel)).a;
            }
            finalColor = vec4(colour.rgb, colour.a * keep);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texture, _shapeLoc, _rect, _uv, _pivot, _turn;

    public UiMaskShader()
    {
        _shader = RL.LoadShaderFromMemory(null, FragmentSource);
        _texture = RL.GetShaderLocation(_shader, "maskTexture");
        _shapeLoc = RL.GetShaderLocation(_shader, "maskShape");
        _rect = RL.GetShaderLocation(_shader, "maskRect");
        _uv = RL.GetShaderLocation(_shader, "maskUv");
        _pivot = RL.GetShaderLocation(_shader, "maskPivot");
        _turn = RL.GetShaderLocation(_shader, "maskTurn");
    }

    /// <summary>Whether a clip needs this shader: a shape other than the rectangle, or a turn.</summary>
    public static bool Needed(in UiDrawCommand clip) => clip.Shape != MaskShape.Rectangle || clip.Rotation != 0f;

    /// <summary>Draws what follows inside <paramref name="clip"/>'s shape (the sprite texture already uploaded).</summary>
    public void Begin(in UiDrawCommand clip, Raylib_cs.Texture2D? maskTexture)
    {
        // What was drawn so far must not see the new mask.
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(_shader);
        int shape = clip.Shape switch { MaskShape.Circle => 1, MaskShape.SpriteAlpha when maskTexture is not null => 2, _ => 0 };
        float a = clip.Rotation * (MathF.PI / 180f);
        RL.SetShaderValue(_shader, _shapeLoc, shape, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _rect, new Vector4(clip.Rect.X, clip.Rect.Y, clip.Rect.Width, clip.Rect.Height), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _uv, new Vector4(clip.Uv.X, clip.Uv.Y, clip.Uv.Width, clip.Uv.Height), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _pivot, clip.Pivot, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _turn, new Vector2(MathF.Cos(a), MathF.Sin(a)), ShaderUniformDataType.Vec2);
        if (maskTexture is { } t)
            RL.SetShaderValueTexture(_shader, _texture, t);
    }

    /// <summary>Back to plain drawing.</summary>
    public static void End() => RL.EndShaderMode();

    public void Dispose() => RL.UnloadShader(_shader);
}
