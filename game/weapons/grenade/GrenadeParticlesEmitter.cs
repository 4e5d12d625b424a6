using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Grenade;

/// <summary>The grenade decals: all of a level's in one mesh.</summary>
public sealed class GrenadeDecalsDrawer : DecalsDrawer<GrenadeDecalsDrawer>;

/// <summary>Plays each detonation's particles from a pool per grenade id and leaves its decal on the surface below or
/// beside it.</summary>
public sealed class GrenadeParticlesEmitter : LazySingleton<GrenadeParticlesEmitter>
{
    private readonly Dictionary<WeaponId, GrenadeEffectParameters> _effectParameters = [];
    private readonly Dictionary<WeaponId, Indexes> _decalsByWeaponId = [];
    private readonly Dictionary<WeaponId, Queue<ParticleSystem>> _particlePool = [];
    private readonly Dictionary<WeaponId, HashSet<ParticleSystem>> _particleInstances = [];

    /// <summary>Picks the decal sprite; the match may set a seeded one.</summary>
    public Random Random { get; set; } = Common.CollectionExtensions.rng;

    /// <summary>The particle systems playing now for the id.</summary>
    public IReadOnlyCollection<ParticleSystem> Playing(WeaponId id) => _particleInstances[id];

    /// <summary>The idle particle systems of the id.</summary>
    public int IdleCount(WeaponId id) => _particlePool[id].Count;

    /// <exception cref="ArgumentException">Decal sprites of several grenades lie on different textures.</exception>
    public void Init(GrenadeParameters[] parameters, GrenadeManagerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(settings);
        GrenadeDecalsDrawer.Instance.Init(settings.DecalsParameters);
        _effectParameters.Clear();
        foreach (GrenadeParameters grenade in parameters)
        {
            _effectParameters[grenade.Id] = WeaponUtility.LoadEffectParameters<GrenadeEffectParameters>(grenade.Id);
        }

        _decalsByWeaponId.Clear();
        foreach ((WeaponId id, GrenadeEffectParameters effect) in _effectParameters)
        {
            if (effect.Decals.Count == 0) continue;
            Sprite[] sprites = [.. effect.Decals.Select(ResourcesUtility.Load<Sprite>)];
            _decalsByWeaponId[id] = new Indexes(GrenadeDecalsDrawer.Instance.Register(sprites), sprites.Length);
        }

        ReturnToPoolAll();
        _particlePool.Clear();
        _particleInstances.Clear();
        foreach ((WeaponId id, GrenadeEffectParameters effect) in _effectParameters)
        {
            _particlePool[id] = new Queue<ParticleSystem>();
            _particleInstances[id] = [];
            for (int i = 0; i < effect.ParticlesPoolSize; i++) _particlePool[id].Enqueue(Create(id));
        }
    }

    /// <summary>The particles, unless the effect would be over already (a late joiner replaying an old detonation),
    /// then the decal when the id has sprites; <paramref name="time"/> is the detonation message's server time (s).</summary>
    /// <exception cref="KeyNotFoundException">The emitter was not initialised with the id.</exception>
    public void Emit(WeaponId id, Vector3 position, Collision? lastCollision, double time)
    {
        GrenadeEffectParameters effect = _effectParameters[id];
        EmitParticles(id, effect, position, lastCollision, time);
        if (_decalsByWeaponId.TryGetValue(id, out Indexes? decals)) DrawDecal(effect, decals, position, lastCollision);
    }

    /// <summary>Stops every playing system and puts it back.</summary>
    public void ReturnToPoolAll()
    {
        StopAllRoutines();
        foreach ((WeaponId id, HashSet<ParticleSystem> playing) in _particleInstances)
        {
            foreach (ParticleSystem system in playing)
            {
                system.Stop(withChildren: true);
                _particlePool[id].Enqueue(system);
            }

            playing.Clear();
        }
    }

    private void EmitParticles(WeaponId id, GrenadeEffectParameters effect, Vector3 position, Collision? collision, double time)
    {
        if (RoomService.Client.ServerTime - time > effect.ParticleDuration) return;
        ParticleSystem system = _particlePool[id].TryDequeue(out ParticleSystem? idle) ? idle : Create(id);
        _particleInstances[id].Add(system);
        system.Transform.LocalPosition = position;
        if (collision is not null && effect.ParticleAdaptiveRotation)
        {
            system.Transform.LocalRotation = Transform.LookRotation(collision.Contacts[0].Normal, Vector3.UnitY);
        }

        system.Play(withChildren: true);
        StartRoutine(StopLater(id, system, effect.ParticleDuration));
    }

    private void DrawDecal(GrenadeEffectParameters effect, Indexes decals, Vector3 position, Collision? collision)
    {
        Vector3 direction = collision is not null ? -collision.Contacts[0].Normal : -Vector3.UnitY;
        if (!Physics.Raycast(new Ray(position, direction), out RaycastHit hit, effect.DecalCastDistance, Layers.DecalsLayerMask)) return;
        int sprite = Random.Next(decals.Offset, decals.Offset + decals.Count);
        GrenadeDecalsDrawer.Instance.DrawDecal(hit.Point, collision is not null ? hit.Normal : Vector3.UnitY, effect.DecalSize, sprite);
    }

    private ParticleSystem Create(WeaponId id)
    {
        var particles = new SceneObject(WeaponUtility.GetName(id) + "_Particles");
        particles.Transform.SetParent(Transform, keepWorldPose: false);
        ParticleSystem system = particles.AddComponent<ParticleSystem>();
        system.Settings = _effectParameters[id].Particles with { PlayOnAwake = false };
        particles.AddComponent<ParticleSystemRenderer>();
        system.Stop(withChildren: true);
        return system;
    }

    private IEnumerator StopLater(WeaponId id, ParticleSystem system, float duration)
    {
        yield return new WaitSeconds(duration);
        system.Stop(withChildren: true);
        if (_particleInstances[id].Remove(system)) _particlePool[id].Enqueue(system);
    }

    /// <summary>Where the id's sprites start among the drawer's and how many there are.</summary>
    public sealed record Indexes(int Offset, int Count);
}
