using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>One weapon lying on the ground: the weapon's third-person model with a collider and a free body that the
/// physics moves after the drop, its skin, an occludee that hides it out of sight, a marker trigger, and its landing
/// and pick-up sounds. Handed out by the drop manager's pool.</summary>
public sealed class WeaponDropController : Behaviour, IDroppedWeapon, IOcclusionListener, ICollisionListener
{
    /// <summary>Impact speed heard at full loudness (m/s).</summary>
    public const float MaxVelocity = 10f;

    /// <summary>Length of the probe that finds the surface a weapon landed on (m).</summary>
    public const float RaycastDistance = 1f;

    public const float PickUpLockDuration = 0.3f;

    /// <summary>Landings farther than this from the camera are not heard (m).</summary>
    public const float DropSoundDistance = 55f;

    /// <summary>Pick-ups farther than this from the camera are not heard (m).</summary>
    public const float TakeSoundDistance = 20f;

    private static readonly Log Log = Log.Create("WeaponDropController");

    private Collider _collider = null!;
    private Rigidbody _rigidbody = null!;
    private WeaponMarkerTrigger _markerTrigger = null!;
    private WeaponMap _weaponMap = null!;
    private WeaponOcclusionController _occlusionController = null!;
    private DropTakeSoundEmitter _soundEmitter = null!;
    private float _dropTime = float.NegativeInfinity;

    public WeaponParameters WeaponParameters { get; private set; } = null!;

    public WeaponId WeaponId { get; private set; }

    public int DropId { get; private set; }

    public InventoryId SkinId { get; private set; }

    public WeaponDropData DropData { get; private set; } = new();

    public byte SlotIndex { get; private set; }

    public WeaponLodGroup LodGroup { get; private set; } = null!;

    public WeaponMaterialController WeaponMaterialController { get; private set; } = null!;

    public Collider Collider => _collider;

    public Rigidbody Rigidbody => _rigidbody;

    public WeaponMap WeaponMap => _weaponMap;

    public WeaponOcclusionController OcclusionController => _occlusionController;

    public WeaponMarkerTrigger MarkerTrigger => _markerTrigger;

    public Vector3 Position => Transform.Position;

    public bool IsPickupLocked => Time.ScaledTime - _dropTime < PickUpLockDuration;

    /// <summary>Its marker shows and is aimed at closely enough; never the bomb, which is only picked up by walking over it.</summary>
    public bool CanTakeByMarker => MarkerControls.IsInitialized && MarkerControls.Instance.HasMarker(_markerTrigger) && _markerTrigger.CanTake();

    public float MarkerHitStartTime => _markerTrigger.CastHitStartTime;

    /// <summary>Once, when the pool made the object from the weapon's model.</summary>
    /// <exception cref="ArgumentNullException">"dropParameters" is missing.</exception>
    /// <exception cref="ComponentExtension.RequireComponentMissingException">The model lacks its parts map, level-of-detail group or material controller.</exception>
    public void PreInitialize(WeaponParameters weapon, WeaponDropParameters dropParameters)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(dropParameters);
        WeaponParameters = weapon;
        WeaponId = weapon.Id;
        SlotIndex = weapon.Id.GetSlotIndex();
        _weaponMap = this.GetRequireComponent<WeaponMap>();
        _weaponMap.Initialize();
        LodGroup = this.GetRequireComponent<WeaponLodGroup>();
        LodGroup.SetLayer(WeaponController.TpsLodLayer);
        LodGroup.CombineMesh();
        SceneObject.Layer = Layers.Weapon;
        Bounds modelBounds = ModelBounds();
        _collider = weapon.DropBoxCollider ? AddBox(modelBounds) : AddHull(modelBounds);
        _collider.Material = dropParameters.Material;
        _rigidbody = SceneObject.AddComponent<Rigidbody>();
        _rigidbody.IsKinematic = false;
        _rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        float scale = weapon.FixScale;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        _occlusionController = SceneObject.AddComponent<WeaponOcclusionController>();
        _occlusionController.PreInitialize();
        OcclusionControl.Instance.Register(_occlusionController);
        WeaponMaterialController = this.GetRequireComponent<WeaponMaterialController>();
        WeaponMaterialController.PreInitialize((byte)weapon.Id);
        _soundEmitter = new DropTakeSoundEmitter(dropParameters.DropCollisionEvent, dropParameters.TakeEvent);
        _markerTrigger = SceneObject.AddComponent<WeaponMarkerTrigger>();
        _markerTrigger.PreInitialize(this, modelBounds);
    }

    public void Initialize(int dropId, InventoryId skinId)
    {
        DropId = dropId;
        SkinId = skinId;
        _occlusionController.Initialize(true);
        WeaponMaterialController.Initialize(skinId);
        WeaponMaterialController.UpdateMaterial();
    }

    /// <summary>Puts the object into the world with the record's pose and motion; the physics moves it from there.</summary>
    public void Drop(WeaponDropData data)
    {
        DropData = data ?? throw new ArgumentNullException(nameof(data));
        Transform.LocalPosition = data.Position;
        Transform.EulerAngles = data.Rotation;
        _rigidbody.Velocity = data.Velocity;
        _rigidbody.AngularVelocity = data.AngularVelocity;
        _rigidbody.WakeUp();
        _dropTime = Time.ScaledTime;
        if (!MarkerControls.IsInitialized) return;
        MarkerControls.Instance.RegisterObjectTrigger(_markerTrigger);
        _markerTrigger.OnDrop();
    }

    public void PlayTakeSound()
    {
        if (DistanceToCamera() > TakeSoundDistance) return;
        _soundEmitter.PlayTake(Transform.Position);
    }

    public void OnReturnToPool()
    {
        _occlusionController.OnReturnToPool();
        WeaponMaterialController.OnReturnToPool();
        if (MarkerControls.IsInitialized) MarkerControls.Instance.RemoveTrigger(_markerTrigger);
        _markerTrigger.OnReturnToPool();
    }

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (DistanceToCamera() > DropSoundDistance || collision.Contacts.Count == 0) return;
        // Weapons dropped together (a death drops them all) touch each other: only the level's surfaces sound.
        if (collision.Collider.GetComponentInParent<WeaponDropController>() is not null) return;
        float speed = collision.RelativeVelocity.Length();
        ContactPoint contact = collision.Contacts[0];
        // The level's solid boxes stand on the default layer, the surfaces bullets meet on theirs; zones are triggers.
        RaycastHit? surface = Physics.RaycastAll(contact.Point + (contact.Normal * 0.5f), -contact.Normal, RaycastDistance, Layers.BulletLayerMask | Layers.DefaultLayerMask)
            .Select(h => (RaycastHit?)h)
            .FirstOrDefault(h => !h!.Value.Collider.IsTrigger);
        if (surface is not { } hit)
        {
            Log.Error("Can't play drop sound");
            return;
        }

        _soundEmitter.PlayDrop(Transform.Position, hit.Collider.SceneObject.Tag, VelocityFactor(speed));
    }

    /// <summary>The landing sound's "velocity": the impact speed up to <see cref="MaxVelocity"/>, as a share of it.</summary>
    public static float VelocityFactor(float speed) => Math.Min(speed, MaxVelocity) / MaxVelocity;

    public void OnOcclusionBecameVisible() => LodGroup.SetMeshRenderersEnabled(true);

    public void OnOcclusionPostBecameVisible() { }

    public void OnOcclusionBecameInvisible() => LodGroup.SetMeshRenderersEnabled(false);

    // Without a camera nothing is heard, however close.
    private float DistanceToCamera() => Camera.Main is { } camera ? Vector3.Distance(camera.Transform.Position, Transform.Position) : float.PositiveInfinity;

    private BoxCollider AddBox(Bounds bounds)
    {
        BoxCollider box = SceneObject.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
        return box;
    }

    // The hull of the model's parts, taken as the box around them: a box is always convex.
    private MeshCollider AddHull(Bounds bounds)
    {
        Mesh box = Primitives.Box(bounds.Size);
        var hull = SceneObject.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SetMesh([.. box.Vertices.Select(v => v + bounds.Center)], box.Triangles);
        return hull;
    }

    private Bounds ModelBounds()
    {
        Mesh? mesh = LodGroup.MeshRenderers[0].GetComponent<MeshFilter>()?.SharedMesh;
        return mesh is null ? new Bounds(Vector3.Zero, new Vector3(0.1f)) : mesh.Bounds;
    }

    /// <summary>The landing and pick-up sounds, each a fire-and-forget instance.</summary>
    private sealed class DropTakeSoundEmitter(string dropEvent, string takeEvent)
    {
        public const string VelocityParameterName = "velocity";
        public const string SurfaceTypeParameterName = "surface_type";

        // The surface tag is "SurfaceType/" + name; an untagged surface counts as the default one.
        public void PlayDrop(Vector3 position, string surfaceTag, float velocity) =>
            Play(dropEvent, position, (SurfaceTypeParameterName, PlayerSoundController.SurfaceSoundValue(surfaceTag)), (VelocityParameterName, velocity));

        public void PlayTake(Vector3 position) => Play(takeEvent, position);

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
