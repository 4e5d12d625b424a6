using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Our mesh shaders: texture times material colour times vertex colour, lit by an ambient term,
/// a few directional lights (per vertex) and a few point lights (per pixel), no shadows; or unlit.
/// </summary>
/// <remarks>
/// Two programs share one vertex stage: a plain one for untextured surfaces while no point light
/// shines, which is most of a level, and a full one for the rest. A software rasteriser runs every
/// branch of a pixel shader, so the plain program, which has none, fills about twice as fast.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    public const int MaxDirectional = 4;
    public const int MaxPoint = 8;

    // Ambient light keeps faces turned away from every light readable.
    private static readonly Vector3 Ambient = new(0.35f, 0.37f, 0.42f);

    // Directional light is summed per vertex: exact on flat faces. Point lights fade with distance,
    // so they stay per pixel. Unlit surfaces get a light of one.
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
            vec3 light = vec3(1.0);
            if (lit != 0)
            {
                light = ambient;
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < dirCount; i++)
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            }
            fragLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight, base.a);
        }
        """;

    private const string FullFragmentSource = """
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
            vec3 light = fragLight;
            if (lit != 0)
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
    private readonly Program _plain, _full;
    private bool _sceneHasLights;
    private int _points;

    public LitShader()
    {
        _plain = new Program(PlainFragmentSource);
        try
        {
            _full = new Program(FullFragmentSource);
        }
        catch
        {
            _plain.Dispose();
            throw;
        }
    }

    /// <summary>Loads this frame's lights into both programs: the first few of each kind, in the order they were enabled.</summary>
    public void SetLights(IReadOnlyList<Light> lights)
    {
        int dirs = 0, points = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            Vector3 colour = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Type == LightType.Directional && dirs < MaxDirectional)
            {
                _directions[dirs] = Vector3.Normalize(light.Transform.Forward); _directionColours[dirs++] = colour;
            }
            else if (light.Type == LightType.Point && points < MaxPoint)
            {
                _pointPositions[points] = light.Transform.Position; _pointColours[points] = colour; _pointRanges[points++] = MathF.Max(light.Range, 0.001f);
            }
        }
        _sceneHasLights = dirs + points > 0;
        _points = points;
        foreach (Program p in (ReadOnlySpan<Program>)[_plain, _full])
        {
            RL.SetShaderValue(p.Shader, p.Ambient, Ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.Shader, p.DirCount, dirs, ShaderUniformDataType.Int);
            RL.SetShaderValueV(p.Shader, p.DirDirection, _directions, ShaderUniformDataType.Vec3, MaxDirectional);
            RL.SetShaderValueV(p.Shader, p.DirColor, _directionColours, ShaderUniformDataType.Vec3, MaxDirectional);
        }
        RL.SetShaderValue(_full.Shader, _full.PointCount, points, ShaderUniformDataType.Int);
        RL.SetShaderValueV(_full.Shader, _full.PointPosition, _pointPositions, ShaderUniformDataType.Vec3, MaxPoint);
        RL.SetShaderValueV(_full.Shader, _full.PointColor, _pointColours, ShaderUniformDataType.Vec3, MaxPoint);
        RL.SetShaderValueV(_full.Shader, _full.PointRange, _pointRanges, ShaderUniformDataType.Float, MaxPoint);
    }

    /// <summary>
    /// The program for the next draw, told whether to light it: lit or plain (a scene without lights
    /// draws lit materials plain), with or without a texture to sample.
    /// </summary>
    public Shader For(bool lit, bool textured)
    {
        lit &= _sceneHasLights;
        Program p = textured || (lit && _points > 0) ? _full : _plain;
        RL.SetShaderValue(p.Shader, p.Lit, lit ? 1 : 0, ShaderUniformDataType.Int);
        return p.Shader;
    }

    public void Dispose()
    {
        _plain.Dispose();
        _full.Dispose();
    }

    /// <summary>One compiled program and the places of its uniforms (-1 for those it does not use).</summary>
    private sealed class Program : IDisposable
    {
        public Program(string fragment)
        {
            Shader = RL.LoadShaderFromMemory(VertexSource, fragment);
            if (!RL.IsShaderValid(Shader))
                throw new InvalidOperationException("The mesh shader did not compile; the log above names the line. An OpenGL 3.3 driver is needed.");
            Lit = Location("lit"); Ambient = Location("ambient");
            DirCount = Location("dirCount"); DirDirection = Location("dirDirection[0]"); DirColor = Location("dirColor[0]");
            PointCount = Location("pointCount"); PointPosition = Location("pointPosition[0]"); PointColor = Location("pointColor[0]"); PointRange = Location("pointRange[0]");
        }

        public Shader Shader { get; }

        public int Lit { get; }
        public int Ambient { get; }
        public int DirCount { get; }
        public int DirDirection { get; }
        public int DirColor { get; }
        public int PointCount { get; }
        public int PointPosition { get; }
        public int PointColor { get; }
        public int PointRange { get; }

        public void Dispose() => RL.UnloadShader(Shader);

        private int Location(string name) => RL.GetShaderLocation(Shader, name);
    }
}
