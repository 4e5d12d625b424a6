using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A flash kind of one view: the first-person and third-person copies of a type are made apart.</summary>
public readonly struct MuzzleFlashId(MuzzleFlashType type, bool isFps) : IEquatable<MuzzleFlashId>
{
    public MuzzleFlashType Type { get; } = type;

    public bool IsFps { get; } = isFps;

    public bool Equals(MuzzleFlashId other) => Type == other.Type && IsFps == other.IsFps;

    public override bool Equals(object? obj) => obj is MuzzleFlashId other && Equals(other);

    public override int GetHashCode() => ((int)Type * 397) ^ (IsFps ? 1 : 0);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", nameof(Type), Type, nameof(IsFps), IsFps);

    public static bool operator ==(MuzzleFlashId left, MuzzleFlashId right) => left.Equals(right);

    public static bool operator !=(MuzzleFlashId left, MuzzleFlashId right) => !left.Equals(right);
}

/// <summary>The muzzle flash asset ("Effects/MuzzleFlashParams"): the pool counts and a flash per type.</summary>
[Serializable]
public sealed class MuzzleFlashParams
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private EffectDetails? _effectDetails;
    [SerializeField] private MuzzleFlashParam[] _params = [];
#pragma warning restore CS0649, IDE0044

    public EffectDetails? EffectDetails => _effectDetails;

    public IReadOnlyList<MuzzleFlashParam> Params => _params;
}

/// <summary>The flash of one type.</summary>
[Serializable]
public sealed class MuzzleFlashParam
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private MuzzleFlashType _type;
    [SerializeField] private ParticleSystemSettings? _particles;
    [SerializeField] private string _texture = "";
#pragma warning restore CS0649, IDE0044

    public MuzzleFlashType Type => _type;

    public ParticleSystemSettings? Particles => _particles;

    /// <summary>The resource path of each particle's picture; empty for plain squares.</summary>
    public string Texture => _texture;
}

/// <summary>Flashes every shot at the muzzle: in the shooter's first-person view on the first-person layer, and in the
/// third-person view of everybody else.</summary>
public sealed class MuzzleFlashEmitter : SimpleEffectsEmitter<MuzzleFlashEmitter, MuzzleFlashId>
{
    private const string FpsSuffix = "Fps";
    private static readonly Log Log = Log.Create(typeof(MuzzleFlashEmitter));

    [NonSerialized] private readonly Dictionary<MuzzleFlashId, MuzzleFlashParam> _paramByType = [];
    [NonSerialized] private readonly List<MuzzleFlashId> _ids = [];
    [NonSerialized] private readonly Dictionary<MuzzleFlashType, Material> _materials = [];

    /// <summary>Loads the asset and builds the pools, or logs what is wrong with it and stays uninitialised.</summary>
    /// <exception cref="FileNotFoundException">The asset is missing.</exception>
    /// <exception cref="ArgumentNullException">The asset has no effect detail block.</exception>
    public void Init() => Init(ResourcesUtility.Load<MuzzleFlashParams>(Constants.MuzzleFlashParams));

    /// <inheritdoc cref="Init()"/>
    public void Init(MuzzleFlashParams parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ClearPool();
        _paramByType.Clear();
        _ids.Clear();
        _materials.Clear();
        foreach (MuzzleFlashParam entry in parameters.Params)
        {
            Map(new MuzzleFlashId(entry.Type, isFps: false), entry);
            Map(new MuzzleFlashId(entry.Type, isFps: true), entry);
        }

        if (!Validate()) return;
        foreach (MuzzleFlashParam entry in _paramByType.Values)
        {
            if (entry.Texture.Length == 0) continue;
            _materials[entry.Type] = new Material(entry.Type + "_Flash") { Kind = ShaderKind.Unlit, MainTexture = ResourcesUtility.Load<Texture2D>(entry.Texture) };
        }

        Init(parameters.EffectDetails!);
    }

    /// <summary>Plays the type's flash at the muzzle, facing along it, in the first-person view when
    /// <paramref name="isFps"/>.</summary>
    public void Emit(MuzzleFlashType type, Transform muzzle, bool isFps)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        Emit(new MuzzleFlashId(type, isFps), muzzle.Position, muzzle.Forward, isFps);
    }

    protected override MuzzleFlashId[] GetTypes() => [.. _ids];

    protected override ParticleSystemSettings GetParticles(MuzzleFlashId id) => _paramByType[id].Particles!;

    protected override void OnParticlesCreated(MuzzleFlashId type, ParticleSystem particles)
    {
        SceneObject copy = particles.SceneObject;
        copy.Name = type.IsFps ? type.Type + FpsSuffix : type.Type.ToString();
        if (_materials.TryGetValue(type.Type, out Material? material)) copy.GetComponent<ParticleSystemRenderer>()!.SharedMaterial = material;
        if (type.IsFps) copy.SetLayerRecursively(Layers.Fps);
    }

    private void Map(MuzzleFlashId id, MuzzleFlashParam entry)
    {
        if (!_paramByType.ContainsKey(id)) _ids.Add(id);
        _paramByType[id] = entry;
    }

    private bool Validate()
    {
        bool valid = true;
        foreach (MuzzleFlashType type in Enum.GetValues<MuzzleFlashType>())
        {
            if (type == MuzzleFlashType.None) continue;
            if (!_paramByType.TryGetValue(new MuzzleFlashId(type, isFps: true), out MuzzleFlashParam? entry))
            {
                Log.Error($"MuzzleFlashParam not found for type {type}");
                valid = false;
            }
            else if (entry.Particles is null)
            {
                Log.Error($"MuzzleFlashParam.Particles for type {type} is null");
                valid = false;
            }
        }

        return valid;
    }
}
