using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>How many decals one drawer keeps at each effect-detail level.</summary>
[Serializable]
public sealed class DecalsParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private EffectDetails _effectDetails = new();
#pragma warning restore CS0649, IDE0044

    public DecalsParameters()
    {
    }

    public DecalsParameters(EffectDetails effectDetails) => _effectDetails = effectDetails;

    public EffectDetails EffectDetails => _effectDetails;
}

/// <summary>One kind of decals as a ring of quads in one mesh drawn in one call: every registered sprite shares one
/// texture, and once the ring is full each new decal overwrites the oldest quad.</summary>
public abstract class DecalsDrawer<T> : LazySingleton<T>
    where T : DecalsDrawer<T>
{
    /// <summary>Lift off the surface, so the decal is not hidden in it.</summary>
    public const float SurfaceOffset = 0.001f;

    // Fixed, so the mesh is never culled wherever in a level its decals lie.
    private static readonly Bounds FixedBounds = Bounds.FromMinMax(new Vector3(-250f), new Vector3(250f));

    [NonSerialized] private readonly List<Sprite> _sprites = [];
    [NonSerialized] private readonly Queue<Decal> _commands = new();
    [NonSerialized] private MeshRenderer? _meshRenderer;
    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Transform? _helper;
    [NonSerialized] private DecalsParameters? _decalsParameters;
    [NonSerialized] private Vector3[] _vertices = [];
    [NonSerialized] private int[] _triangles = [];
    [NonSerialized] private Vector2[] _uv = [];
    [NonSerialized] private Decal[] _built = [];
    [NonSerialized] private int _maxDecalsCount;
    [NonSerialized] private int _offset;
    [NonSerialized] private int _count;

    /// <summary>The quads of the ring in use.</summary>
    public int Count => _count;

    /// <summary>The quads of the ring.</summary>
    public int MaxDecalsCount => _maxDecalsCount;

    /// <summary>The decal built into quad <paramref name="index"/>.</summary>
    public Decal GetDecal(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _built[index];
    }

    /// <exception cref="ArgumentNullException"><paramref name="decalsParameters"/> is null.</exception>
    /// <exception cref="InvalidOperationException">Called a second time.</exception>
    public void Init(DecalsParameters decalsParameters)
    {
        ArgumentNullException.ThrowIfNull(decalsParameters);
        if (_decalsParameters is not null) throw new InvalidOperationException("Already initialized");
        _decalsParameters = decalsParameters;
        _maxDecalsCount = GetDecalsCount();
        SceneObject.AddComponent<MeshFilter>().SharedMesh = _mesh = new Mesh(typeof(T).Name) { Bounds = FixedBounds };
        _meshRenderer = SceneObject.AddComponent<MeshRenderer>();
        _meshRenderer.SharedMaterial = new Material(typeof(T).Name) { Kind = ShaderKind.Transparent, MainTexture = _sprites.Count > 0 ? _sprites[0].Texture : null };
        Clear();
        var helper = new SceneObject("DecalHelper");
        helper.Transform.SetParent(Transform, keepWorldPose: false);
        helper.SetActive(false);
        _helper = helper.Transform;
        VideoSettingsManager.Instance.OnEffectDetailChangedEvent += OnEffectDetailChanged;
    }

    /// <summary>The quads for the current effect detail; none before <see cref="Init"/>.</summary>
    public int GetDecalsCount() => _decalsParameters?.EffectDetails.CountFor(VideoSettingsManager.Instance.EffectDetail) ?? 0;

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
        if (first == 0 && _meshRenderer?.SharedMaterial is { } material) material.MainTexture = texture;
        return first;
    }

    /// <summary>Queues a decal facing along <paramref name="normal"/>; it is built after this frame's updates.</summary>
    public void DrawDecal(Vector3 point, Vector3 normal, Vector2 size, int decalIndex) =>
        _commands.Enqueue(new Decal(point, normal, size, decalIndex));

    /// <summary>Empties the ring: every decal of the kind disappears.</summary>
    public void Clear()
    {
        _vertices = new Vector3[4 * _maxDecalsCount];
        _triangles = new int[6 * _maxDecalsCount];
        _uv = new Vector2[4 * _maxDecalsCount];
        _built = new Decal[_maxDecalsCount];
        _offset = 0;
        _count = 0;
        Upload();
    }

    protected override void LateUpdate()
    {
        if (_commands.Count == 0) return;
        bool wroteFirst = false;
        while (_commands.TryDequeue(out Decal decal))
        {
            // No quads (detail disabled): the decal is dropped.
            if (_maxDecalsCount == 0 || _helper is null) continue;
            if (_offset >= _maxDecalsCount) _offset = 0;
            Write(decal);
            wroteFirst |= _offset == 0;
            _built[_offset] = decal;
            _offset++;
            _count = Math.Max(_count, _offset);
        }

        Upload();
        if (wroteFirst && _mesh is not null) _mesh.Bounds = FixedBounds;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_decalsParameters is not null) VideoSettingsManager.Instance.OnEffectDetailChangedEvent -= OnEffectDetailChanged;
    }

    private void Write(in Decal decal)
    {
        Transform helper = _helper!;
        Vector3 normal = decal.Normal.LengthSquared() > 0f ? Vector3.Normalize(decal.Normal) : Vector3.UnitY;
        helper.Position = decal.Point + (normal * SurfaceOffset);
        // The engine looks down -Z: local +Z along the normal keeps the quad's triangles facing out of the surface.
        helper.Forward = -normal;
        float w = decal.Size.X / 2f;
        float h = decal.Size.Y / 2f;
        int v = 4 * _offset;
        _vertices[v] = helper.TransformPoint(new Vector3(-w, h, 0f));
        _vertices[v + 1] = helper.TransformPoint(new Vector3(w, h, 0f));
        _vertices[v + 2] = helper.TransformPoint(new Vector3(-w, -h, 0f));
        _vertices[v + 3] = helper.TransformPoint(new Vector3(w, -h, 0f));
        int t = 6 * _offset;
        _triangles[t] = v + 1;
        _triangles[t + 1] = v;
        _triangles[t + 2] = v + 2;
        _triangles[t + 3] = v + 3;
        _triangles[t + 4] = v + 1;
        _triangles[t + 5] = v + 2;
        Sprite sprite = _sprites[decal.DecalIndex];
        float tw = Math.Max(1, sprite.Texture.Width);
        float th = Math.Max(1, sprite.Texture.Height);
        Rect r = sprite.Rect;
        _uv[v] = new Vector2(r.X / tw, r.YMax / th);
        _uv[v + 1] = new Vector2(r.XMax / tw, r.YMax / th);
        _uv[v + 2] = new Vector2(r.X / tw, r.Y / th);
        _uv[v + 3] = new Vector2(r.XMax / tw, r.Y / th);
    }

    private void Upload()
    {
        if (_mesh is null) return;
        _mesh.Vertices = _vertices;
        _mesh.Uv = _uv;
        _mesh.Triangles = _triangles;
    }

    private void OnEffectDetailChanged()
    {
        _maxDecalsCount = GetDecalsCount();
        Clear();
    }

    /// <summary>One queued decal: where, facing which way, how big in metres, which registered sprite.</summary>
    public readonly record struct Decal(Vector3 Point, Vector3 Normal, Vector2 Size, int DecalIndex);
}
