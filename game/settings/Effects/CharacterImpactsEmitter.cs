using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The blood asset ("Effects/CharacterImpactParams"): its particles and pool counts.</summary>
[Serializable]
public sealed class CharacterImpactParams
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private ParticleSystemSettings _particles = new();
    [SerializeField] private EffectDetails? _effectDetails;
#pragma warning restore CS0649, IDE0044

    public ParticleSystemSettings Particles => _particles;

    public EffectDetails? EffectDetails => _effectDetails;
}

/// <summary>Blood where a bullet or blade meets a character.</summary>
public sealed class CharacterImpactsEmitter : SimpleEffectsEmitter<CharacterImpactsEmitter, int>
{
    public const int BloodType = 1;

    [NonSerialized] private CharacterImpactParams? _characterImpactParams;

    /// <exception cref="FileNotFoundException">The asset is missing.</exception>
    /// <exception cref="ArgumentNullException">The asset has no effect detail block.</exception>
    public void Init() => Init(ResourcesUtility.Load<CharacterImpactParams>(Constants.CharacterImpactParams));

    /// <inheritdoc cref="Init()"/>
    public void Init(CharacterImpactParams parameters)
    {
        _characterImpactParams = parameters ?? throw new ArgumentNullException(nameof(parameters));
        ClearPool();
        Init(parameters.EffectDetails!);
    }

    /// <summary>Blood at the point, spraying back against the hit direction; in the first-person queue when the
    /// shooter is the local player.</summary>
    public void Emit(Vector3 position, Vector3 direction, bool isLocal) => Emit(BloodType, position, -direction, isLocal);

    protected override int[] GetTypes() => [BloodType];

    protected override ParticleSystemSettings GetParticles(int id) => _characterImpactParams!.Particles;
}
