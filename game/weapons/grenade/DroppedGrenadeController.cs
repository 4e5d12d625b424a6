using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// A thrown grenade on one client: a ball body that flies, bounces with a sound and rolls to a stop under the physics
/// engine, says when its fuse is due, and plays its explosion and the ear ringing when the grenade manager sets it off.
/// </summary>
public sealed class DroppedGrenadeController : Behaviour, ICollisionListener
{
    /// <summary>The bounce speed at which the drop sound's "velocity" reaches 0 (m/s).</summary>
    public const float MaxVelocity = 20f;

    /// <summary>Length of the ground ray that tells a rolling grenade has come to rest (m).</summary>
    public const float CastDistance = 0.07f;

    /// <summary>Below this speed on the ground the grenade counts as stopped (m/s).</summary>
    public const float StopVelocity = 2f;

    /// <summary>Bounces farther than this from the camera are not heard (m).</summary>
    public const float DropSoundDistance = 35f;

    private Rigidbody _rigidbody = null!;
    private Animator _animator = null!;
    private TrailRenderer _trailRenderer = null!;
    private WeaponLodGroup _lodGroup = null!;
    private WeaponMaterialController _materialController = null!;
    private SoundEmitter _soundEmitter = null!;
    private float _timestamp;

    public enum States
    {
        Thrown = 0,
        Stopped = 1,
        NotStated = 2,
        Detonated = 3,
    }

    public GrenadeParameters Parameters { get; private set; } = null!;

    public GrenadeSoundParameters SoundParameters { get; private set; } = null!;

    public States CurrentState { get; private set; } = States.NotStated;

    /// <summary>The thrower, when still in the room.</summary>
    public RoomPlayer? Player { get; private set; }

    /// <summary>The last contact the body had, or none.</summary>
    public Collision? Collision { get; private set; }

    public Rigidbody Rigidbody => _rigidbody;

    public WeaponLodGroup LodGroup => _lodGroup;

    /// <summary>Picks the flying model's spin; set by the pool.</summary>
    public Random Random { get; set; } = Common.CollectionExtensions.rng;

    /// <summary>Once per object, right after the pool made it.</summary>
    /// <exception cref="ComponentExtension.RequireComponentMissingException">The object or the model lacks its body, trail or animator.</exception>
    public void OnPreInitialize(GrenadeParameters parameters, GrenadeSoundParameters soundParameters, GrenadeEffectParameters effectParameters, WeaponLodGroup lodGroup)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(soundParameters);
        ArgumentNullException.ThrowIfNull(effectParameters);
        ArgumentNullException.ThrowIfNull(lodGroup);
        Parameters = parameters;
        SoundParameters = soundParameters;
        _lodGroup = lodGroup;
        _animator = lodGroup.GetRequireComponent<Animator>();
        lodGroup.GetRequireComponent<WeaponMap>().Initialize();
        _rigidbody = this.GetRequireComponent<Rigidbody>();
        _trailRenderer = this.GetRequireComponent<TrailRenderer>();
        _trailRenderer.ColorGradient = effectParameters.TrailGradient;
        _trailRenderer.Enabled = false;
        lodGroup.SetLayer(WeaponController.TpsLodLayer);
        lodGroup.CombineMesh();
        _materialController = lodGroup.GetComponent<WeaponMaterialController>() ?? lodGroup.SceneObject.AddComponent<WeaponMaterialController>();
        _materialController.PreInitialize(parameters.NumId);
        _soundEmitter = new SoundEmitter(soundParameters);
    }

    /// <summary>On every throw received: the fuse starts now, on this client's clock.</summary>
    public void OnInitialize(RoomPlayer? player)
    {
        Player = player;
        _timestamp = Time.ScaledTime;
        RoomPlayer? local = RoomService.Client.LocalPlayer;
        // Only the thrower's own side sees where the grenade flies.
        _trailRenderer.Clear();
        _trailRenderer.Enabled = player is not null && local is not null && player.GetTeam() == local.GetTeam();
        _materialController.Initialize(InventoryId.None);
        _materialController.UpdateMaterial();
    }

    /// <summary>Launches the grenade from the thrower's camera; the time stamp is not used.</summary>
    public void Throw(Vector3 position, Vector3 direction, GrenadeThrowType throwType, float movementVelocity, double timestamp)
    {
        _ = timestamp;
        GrenadeParameters.ThrowParameters launch = Parameters.GetThrowParameters(throwType);
        _lodGroup.SetMeshRenderersEnabled(true);
        Enabled = true;
        Transform.Position = position + launch.Offset;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.Mass = 1f;
        _rigidbody.WakeUp();
        float force = LaunchForce(launch, movementVelocity);
        Vector3 along = direction.LengthSquared() > 0f && float.IsFinite(direction.LengthSquared()) ? Vector3.Normalize(direction) : Vector3.Zero;
        _rigidbody.AddForce(along * force, ForceMode.Force);
        CurrentState = States.Thrown;
        _animator.SetTrigger("Throw");
        _animator.SetInt("ThrowType", Random.Next(0, 3));
    }

    /// <summary>The throw's force, with the thrower's speed adding at most the limit to it.</summary>
    public static float LaunchForce(GrenadeParameters.ThrowParameters launch, float movementVelocity)
    {
        ArgumentNullException.ThrowIfNull(launch);
        return Math.Min(launch.AdditionalForceLimit, launch.AdditionalForcePerMovementVelocity * movementVelocity) + launch.ThrowForce;
    }

    /// <summary>The fuse ran out since the throw arrived here, or an after-stopping grenade stopped, or a one-hit
    /// grenade touched something.</summary>
    public bool IsTimeToDetonate() =>
        Time.ScaledTime - _timestamp > Parameters.DetonationDuration
        || (Parameters.DetonationType == DetonationType.AfterStoping && CurrentState == States.Stopped)
        || (Parameters.DetonationType == DetonationType.OneHit && Collision is not null);

    /// <summary>The explosion on this client: its sound, and the ringing in the camera's ears when it is near.</summary>
    public void Detonated(Vector3 position)
    {
        float distance = Vector3.Distance(MainCamera.Instance.Transform.Position, position);
        CurrentState = States.Detonated;
        _soundEmitter.PlayExplosion(position, distance);
        float ringing = SoundParameters.EarRingingDistance;
        if (SoundParameters.EarRingingType == GrenadeEarRingingType.None || !(distance < ringing)) return;
        if (SoundParameters.EarRingingType == GrenadeEarRingingType.EarRinging)
        {
            GrenadeEarRingingEmitter.Instance.PlayEarRinging();
        }
        else
        {
            GrenadeEarRingingEmitter.Instance.PlayEarRinging(SoundParameters.EarRingingDurationCurve.Evaluate(distance / ringing), position);
        }
    }

    public void OnReturnToPool()
    {
        CurrentState = States.NotStated;
        _trailRenderer.Enabled = false;
        _trailRenderer.Clear();
        _materialController.OnReturnToPool();
        Collision = null;
    }

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        Collision = collision;
        _animator.SetTrigger("Throw");
        if (Parameters.DetonationType == DetonationType.OneHit)
        {
            _lodGroup.SetMeshRenderersEnabled(false);
            Enabled = false;
            _trailRenderer.Enabled = false;
        }

        Vector3 position = Transform.Position;
        if (Vector3.Distance(MainCamera.Instance.Transform.Position, position) > DropSoundDistance) return;
        SurfaceType surface = SurfaceTypeUtility.FromTag(collision.SceneObject.Tag);
        bool own = Player is { } thrower && SceneObject.FindFirstOfType<PlayerMainCamera>() is { } camera && camera.IsAttachedTo(thrower.ActorNumber);
        _soundEmitter.PlayDrop(own, position, PlayerSoundController.SurfaceSoundValue(SurfaceTypeUtility.GetTag(surface)), DropVelocityValue(collision.RelativeVelocity.Length()));
    }

    /// <summary>The drop sound's "velocity": 1 for a touch, 0 from <see cref="MaxVelocity"/> up.</summary>
    public static float DropVelocityValue(float speed) => 1f - (Math.Min(speed, MaxVelocity) / MaxVelocity);

    protected override void FixedUpdate()
    {
        if (CurrentState != States.Thrown) return;
        if (!Physics.Raycast(new Ray(Transform.Position, -Vector3.UnitY), out _, CastDistance, Layers.BulletLayerMask)) return;
        if (_rigidbody.Velocity.Length() >= StopVelocity) return;
        CurrentState = States.Stopped;
        _animator.SetTrigger("Stop");
        _animator.SetInt("ThrowType", 0);
    }

    /// <summary>The explosion and bounce sounds of one grenade object.</summary>
    private sealed class SoundEmitter(GrenadeSoundParameters parameters)
    {
        public const string VelocityParameterName = "velocity";
        public const string DistanceParameterName = "Distance_enemy";
        public const string SurfaceTypeParameterName = "surface_type";

        public void PlayExplosion(Vector3 position, float distance) =>
            Play(parameters.ExplosionSoundEvent, position, (DistanceParameterName, distance));

        public void PlayDrop(bool own, Vector3 position, float surfaceType, float velocity) =>
            Play(own ? parameters.FpsDropSoundEvent : parameters.TpsDropSoundEvent, position, (SurfaceTypeParameterName, surfaceType), (VelocityParameterName, velocity));

        private static void Play(string path, Vector3 position, params (string Name, float Value)[] values)
        {
            if (path.Length == 0 || !AudioSystem.HasEvent(path)) return;
            AudioEventInstance instance = AudioSystem.CreateInstance(path);
            foreach ((string name, float value) in values) instance.SetParameter(name, value);
            instance.Set3DAttributes(position);
            instance.Start();
            instance.Release();
        }
    }
}
