using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Our mesh shaders: texture times material colour times vertex colour, lit by a sky-and-ground ambient term, the
/// sun (the first directional light: per vertex, masked per pixel by its shadow map), a few more directional lights
/// (per vertex) and a few point lights (per pixel); or unlit. Both fade into the sky's haze with distance.
/// </summary>
/// <remarks>
/// Three programs share one vertex stage: a plain one for untextured surfaces and a textured one while
/// no point light shines, and a full one for the rest. A software rasteriser runs every branch of a pixel shader, so
/// the plain program, which has none, fills faster. Everything that is affine over a triangle (the
/// shadow map's coordinates, the view depth the haze grows with) is worked out per vertex: the
/// interpolation keeps it exact and the pixel stage does one shadow read and no matrix.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    public const int MaxDirectional = 4;
    public const int MaxPoint = 8;

    // Ambient light keeps faces turned away from every light readable: faces looking up get the sky's, faces looking
    // down the ground's, so floors and walls part even in shadow. A wall gets the mean of the two.
    private static readonly Vector3 SkyAmbient = new(0.44f, 0.47f, 0.54f), GroundAmbient = new(0.26f, 0.27f, 0.3f);

    // Haze: none up to the first distance, then growing to its most at the second.
    private const float HazeStart = 12f, HazeEnd = 140f, HazeMost = 0.55f;

    // Directional light is summed per vertex: exact on flat faces. Point lights fade with distance,
    // so they stay per pixel. Unlit surfaces get a light of one and no shadow.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 sunMatrix;
        uniform int lit;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform vec3 haze;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        out vec3 fragSun;
        out vec3 fragShadow;
        out float fragHaze;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            vec3 light = vec3(1.0);
            vec3 sun = vec3(0.0);
            if (lit != 0)
            {
                vec3 n = normalize(fragNormal);
                light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                if (dirCount > 0) sun = dirColor[0] * max(dot(n, -dirDirection[0]), 0.0);
                for (int i = 1; i < dirCount; i++)
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            }
            fragLight = light;
            fragSun = sun;
            // The shadow map's texel and depth: offset a little along the normal against acne on lit faces.
            fragShadow = (sunMatrix * vec4(world.xyz + normalize(fragNormal) * 0.03, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // In a perspective view w is the depth in front of the eye; an orthographic one (w 1) stays clear.
            fragHaze = lit != 0 ? clamp((gl_Position.w - haze.x) / (haze.y - haze.x), 0.0, 1.0) * haze.z : 0.0;
        }
        """;

    // The shadow read: 1 where the sun reaches, 0 in shadow; outside the map (its coordinates past 0..1) always 1.
    private const string ShadowFunction = """
        uniform sampler2D texture1;
        float sunlit(vec3 s)
        {
            float inside = step(0.0, s.x) * step(s.x, 1.0) * step(0.0, s.y) * step(s.y, 1.0) * step(s.z, 1.0);
            float reached = step(s.z - 0.002, texture(texture1, s.xy).r);
            return 1.0 - inside * (1.0 - reached);
        }
        """;

    // The pixel stage without point lights: no branch, and a texture read only when the surface has one.
    private const string SimpleFragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSun;
        in vec3 fragShadow;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
        out vec4 finalColor;
        """ + ShadowFunction;

    private const string SimpleFragmentBody = """
            vec3 light = fragLight + fragSun * sunlit(fragShadow);
            finalColor = vec4(mix(base.rgb * light, hazeColor, fragHaze), base.a);
        }
        """;

    private const string PlainFragmentSource = SimpleFragmentHead + """
        void main()
        {
            vec4 base = colDiffuse * fragColor;
        """ + SimpleFragmentBody;

    private const string TexturedFragmentSource = SimpleFragmentHead + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        """ + SimpleFragmentBody;

    private const string FullFragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        in vec3 fragSun;
        in vec3 fragShadow;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
        uniform int lit;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        """ + ShadowFunction + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = fragLight + fragSun * sunlit(fragShadow);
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
            finalColor = vec4(mix(base.rgb * light, hazeColor, fragHaze), base.a);
        }
        """;

    // Refilled each frame rather than made anew.
    private readonly Vector3[] _directions = new Vector3[MaxDirectional], _directionColours = new Vector3[MaxDirectional];
    private readonly Vector3[] _pointPositions = new Vector3[MaxPoint], _pointColours = new Vector3[MaxPoint];
    private readonly float[] _pointRanges = new float[MaxPoint];
    private readonly Program _plain, _textured, _full;
    private readonly Program[] _programs;
    private bool _sceneHasLights;
    private int _points;

    public LitShader()
    {
        _plain = new Program(PlainFragmentSource);
        try
        {
            _textured = new Program(TexturedFragmentSource);
            try
            {
                _full = new Program(FullFragmentSource);
            }
            catch
            {
                _textured.Dispose();
                throw;
            }
        }
        catch
        {
            _plain.Dispose();
            throw;
        }
        _programs = [_plain, _textured, _full];
    }

    /// <summary>Loads this frame's lights into the programs: the first few of each kind, in the order they were enabled.</summary>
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
        foreach (Program p in _programs)
        {
            RL.SetShaderValue(p.Shader, p.SkyAmbient, SkyAmbient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.Shader, p.GroundAmbient, GroundAmbient, ShaderUniformDataType.Vec3);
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
    /// Sets the sun's shadow for the next draws: the matrix from world space to the shadow map's texture coordinates
    /// and depth (0..1), or null for no shadow.
    /// </summary>
    public void SetShadow(Matrix4x4? worldToShadowMap)
    {
        // Without a map every point lands past its far side, where the sun always reaches.
        Matrix4x4 m = worldToShadowMap ?? new Matrix4x4(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 1);
        // Raylib takes its matrices in the transposed layout of System.Numerics.
        foreach (Program p in _programs)
            RL.SetShaderValueMatrix(p.Shader, p.SunMatrix, Matrix4x4.Transpose(m));
    }

    /// <summary>Sets the colour far surfaces fade into for the next draws (the sky's at the horizon), or null for no haze.</summary>
    public void SetHaze(Vector3? colour)
    {
        var haze = new Vector3(HazeStart, HazeEnd, colour is null ? 0f : HazeMost);
        foreach (Program p in _programs)
        {
            RL.SetShaderValue(p.Shader, p.Haze, haze, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.Shader, p.HazeColor, colour ?? Vector3.Zero, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// The program for the next draw, told whether to light it: lit or plain (a scene without lights
    /// draws lit materials plain), with or without a texture to sample.
    /// </summary>
    public Shader For(bool lit, bool textured)
    {
        lit &= _sceneHasLights;
        Program p = lit && _points > 0 ? _full : textured ? _textured : _plain;
        RL.SetShaderValue(p.Shader, p.Lit, lit ? 1 : 0, ShaderUniformDataType.Int);
        return p.Shader;
    }

    public void Dispose()
    {
        foreach (Program p in _programs) p.Dispose();
    }

    /// <summary>One compiled program and the places of its uniforms (-1 for those it does not use).</summary>
    private sealed class Program : IDisposable
    {
        public Program(string fragment)
        {
            Shader = RL.LoadShaderFromMemory(VertexSource, fragment);
            if (!RL.IsShaderValid(Shader))
                throw new InvalidOperationException("The mesh shader did not compile; the log above names the line. An OpenGL 3.3 driver is needed.");
            Lit = Location("lit"); SkyAmbient = Location("skyAmbient"); GroundAmbient = Location("groundAmbient");
            SunMatrix = Location("sunMatrix"); Haze = Location("haze"); HazeColor = Location("hazeColor");
            DirCount = Location("dirCount"); DirDirection = Location("dirDirection[0]"); DirColor = Location("dirColor[0]");
            PointCount = Location("pointCount"); PointPosition = Location("pointPosition[0]"); PointColor = Location("pointColor[0]"); PointRange = Location("pointRange[0]");
        }

        public Shader Shader { get; }

        public int Lit { get; }
        public int SkyAmbient { get; }
        public int GroundAmbient { get; }
        public int SunMatrix { get; }
        public int Haze { get; }
        public int HazeColor { get; }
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
