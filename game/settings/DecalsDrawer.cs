using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>How many decals one drawer keeps and how far they float off their surface.</summary>
[Serializable]
public sealed class DecalsParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private int _maxDecals = 64;
    [SerializeField] private float _surfaceOffset = 0.001f;
#pragma warning restore CS0649, IDE0044

    /// <summary>The oldest decal makes room for a new one past this many.</summary>
    public int MaxDecals => _maxDecals;

    /// <summary>Lift off the surface, so the decal is not hidden in it.</summary>
    public float SurfaceOffset => _surfaceOffset;
}

/// <summary>One kind of decals, all in one mesh drawn in one call: every registered sprite shares one texture.</summary>
public abstract class DecalsDrawer<T> : LazySingleton<T>
    where T : DecalsDrawer<T>
{
    private readonly List<Sprite> _sprites = [];
    private readonly List<Decal> _decals = [];
    private DecalsParameters _parameters = new();
    private Mesh _mesh = null!;
    private Material _material = null!;
    private int _next;

    /// <summary>The decals drawn now, oldest first until the ring wraps.</summary>
    public int Count => _decals.Count;

    /// <summary>Sets the limits and starts empty; the registered sprites stay.</summary>
    public void Init(DecalsParameters parameters)
    {
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        if (_mesh is null)
        {
            _mesh = new Mesh(typeof(T).Name);
            _material = new Material(typeof(T).Name) { Kind = ShaderKind.Transparent };
            var child = new SceneObject("Decals");
            child.Transform.SetParent(Transform, keepWorldPose: false);
            child.AddComponent<MeshFilter>().SharedMesh = _mesh;
            child.AddComponent<MeshRenderer>().SharedMaterial = _material;
        }

        Clear();
    }

    /// <summary>Adds the sprites after those registered before and gives the index of the first.</summary>
    /// <exception cref="ArgumentException">A sprite lies on another texture than the drawer's.</exception>
    public int Register(IReadOnlyList<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        Texture2D? texture = _sprites.Count > 0 ? _sprites[0].Texture : null;
        foreach (Sprite sprite in sprites)
        {
            texture ??= sprite.Texture;
            if (!ReferenceEquals(sprite.Texture, texture))
            {
                throw new ArgumentException($"Multiple textures not supported, {texture.Name}!={sprite.Texture.Name}. Different PackingTag?", nameof(sprites));
            }
        }

        int first = _sprites.Count;
        _sprites.AddRange(sprites);
        if (_material is not null) _material.MainTexture = texture;
        return first;
    }

    /// <summary>Adds a decal facing along <paramref name="normal"/>; past the limit it replaces the oldest.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No sprite has that index.</exception>
    public void DrawDecal(Vector3 point, Vector3 normal, Vector2 size, int spriteIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(spriteIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(spriteIndex, _sprites.Count);
        if (_mesh is null) throw new InvalidOperationException(typeof(T).Name + " is not initialized");
        _material.MainTexture = _sprites[spriteIndex].Texture;
        var decal = new Decal(point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY, size, spriteIndex);
        int max = Math.Max(1, _parameters.MaxDecals);
        if (_decals.Count < max)
        {
            _decals.Add(decal);
        }
        else
        {
            _decals[_next] = decal;
            _next = (_next + 1) % max;
        }

        Rebuild();
    }

    public Decal GetDecal(int index) => _decals[index];

    public void Clear()
    {
        _decals.Clear();
        _next = 0;
        if (_mesh is not null) Rebuild();
    }

    private void Rebuild()
    {
        var vertices = new Vector3[_decals.Count * 4];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[_decals.Count * 6];
        for (int i = 0; i < _decals.Count; i++)
        {
            Decal decal = _decals[i];
            Vector3 n = decal.Normal;
            Vector3 tangent = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, n));
            Vector3 bitangent = Vector3.Cross(n, tangent);
            Vector3 centre = decal.Point + (n * _parameters.SurfaceOffset);
            Vector3 u = tangent * (decal.Size.X / 2f);
            Vector3 v = bitangent * (decal.Size.Y / 2f);
            Sprite sprite = _sprites[decal.SpriteIndex];
            float w = Math.Max(1, sprite.Texture.Width);
            float h = Math.Max(1, sprite.Texture.Height);
            Rect r = sprite.Rect;
            int k = i * 4;
            vertices[k] = centre - u - v;
            vertices[k + 1] = centre + u - v;
            vertices[k + 2] = centre + u + v;
            vertices[k + 3] = centre - u + v;
            uv[k] = new Vector2(r.X / w, r.Y / h);
            uv[k + 1] = new Vector2(r.XMax / w, r.Y / h);
            uv[k + 2] = new Vector2(r.XMax / w, r.YMax / h);
            uv[k + 3] = new Vector2(r.X / w, r.YMax / h);
            for (int j = 0; j < 4; j++) normals[k + j] = n;
            int t = i * 6;
            triangles[t] = k;
            triangles[t + 1] = k + 1;
            triangles[t + 2] = k + 2;
            triangles[t + 3] = k;
            triangles[t + 4] = k + 2;
            triangles[t + 5] = k + 3;
        }

        _mesh.Vertices = vertices;
        _mesh.Normals = normals;
        _mesh.Uv = uv;
        _mesh.Triangles = triangles;
        _mesh.RecalculateBounds();
    }

    /// <summary>One decal: where, facing which way, how big, which sprite.</summary>
    public readonly record struct Decal(Vector3 Point, Vector3 Normal, Vector2 Size, int SpriteIndex);
}
