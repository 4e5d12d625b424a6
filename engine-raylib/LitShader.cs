using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Our one mesh shader: texture times material colour times vertex colour, lit by an ambient term,
/// a few directional lights (per vertex) and a few point lights (per pixel), no shadows; or unlit.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxDirectional = 4;
    public const int MaxPoint = 8;

    // Ambient light keeps faces turned away from every light readable.
    private static readonly Vector3 Ambient = new(0.35f, 0.37f, 0.42f);

    // Directional light is summed per vertex: exact on flat faces, and a software rasteriser fills
    // far faster without a per-pixel loop. Point lights fade with distance, so they stay per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int lit;
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            vec3 light = ambient;
            if (lit != 0)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < dirCount; i++)
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            }
            fragLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 0) { finalColor = base; return; }
            vec3 light = fragLight;
            if (pointCount > 0)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosition[i] - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * fade * fade * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    // Refilled each frame rather than made anew.
    private readonly Vector3[] _directions = new Vector3[MaxDirectional], _directionColours = new Vector3[MaxDirectional];
    private readonly Vector3[] _pointPositions = new Vector3[MaxPoint], _pointColours = new Vector3[MaxPoint];
    private readonly float[] _pointRanges = new float[MaxPoint];
    private readonly int _lit, _ambient, _dirCount, _dirDirection, _dirColor, _pointCount, _pointPosition, _pointColor, _pointRange;
    private bool _sceneHasLights;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader))
            throw new InvalidOperationException("The mesh shader did not compile; the log above names the line. An OpenGL 3.3 driver is needed.");
        _lit = Location("lit"); _ambient = Location("ambient");
        _dirCount = Location("dirCount"); _dirDirection = Location("dirDirection[0]"); _dirColor = Location("dirColor[0]");
        _pointCount = Location("pointCount"); _pointPosition = Location("pointPosition[0]"); _pointColor = Location("pointColor[0]"); _pointRange = Location("pointRange[0]");
    }

    public Shader Shader { get; }

    /// <summary>Loads this frame's lights: the first few of each kind, in the order they were enabled.</summary>
    public void SetLights(IReadOnlyList<Light> lights)
    {
        Vector3[] dirDirection = _directions, dirColor = _directionColours, pointPosition = _pointPositions, pointColor = _pointColours;
        float[] pointRange = _pointRanges;
        int dirs = 0, points = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            Vector3 colour = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Type == LightType.Directional && dirs < MaxDirectional)
            {
                dirDirection[dirs] = Vector3.Normalize(light.Transform.Forward); dirColor[dirs++] = colour;
            }
            else if (light.Type == LightType.Point && points < MaxPoint)
            {
                pointPosition[points] = light.Transform.Position; pointColor[points] = colour; pointRange[points++] = MathF.Max(light.Range, 0.001f);
            }
        }
        _sceneHasLights = dirs + points > 0;
        RL.SetShaderValue(Shader, _ambient, Ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _dirCount, dirs, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, _dirDirection, dirDirection, ShaderUniformDataType.Vec3, MaxDirectional);
        RL.SetShaderValueV(Shader, _dirColor, dirColor, ShaderUniformDataType.Vec3, MaxDirectional);
        RL.SetShaderValue(Shader, _pointCount, points, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, _pointPosition, pointPosition, ShaderUniformDataType.Vec3, MaxPoint);
        RL.SetShaderValueV(Shader, _pointColor, pointColor, ShaderUniformDataType.Vec3, MaxPoint);
        RL.SetShaderValueV(Shader, _pointRange, pointRange, ShaderUniformDataType.Float, MaxPoint);
    }

    /// <summary>Lit or plain for the next draw; a scene without lights draws lit materials plain.</summary>
    public void SetLit(bool lit) => RL.SetShaderValue(Shader, _lit, lit && _sceneHasLights ? 1 : 0, ShaderUniformDataType.Int);

    public void Dispose() => RL.UnloadShader(Shader);

    private int Location(string name) => RL.GetShaderLocation(Shader, name);
}
