using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The grenade manager's settings asset ("Settings/GrenadeManagerSettings").</summary>
[Serializable]
public sealed class GrenadeManagerSettings
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private int _poolSize = 5;
    [SerializeField] private AnimatorController? _animatorController;
    [SerializeField] private FlyingGrenadeTemplate _prefab = new();
    [SerializeField] private DecalsParameters _decalsParameters = new();
    [SerializeField] private string _earRingingEvent = "";
    [SerializeField] private string _durableEarRingingEvent = "";
#pragma warning restore CS0649, IDE0044

    /// <summary>Flying-grenade objects made in advance for each grenade id.</summary>
    public int PoolSize => _poolSize;

    /// <summary>Put on the model of every flying grenade.</summary>
    public AnimatorController? AnimatorController => _animatorController;

    /// <summary>The body, collider and trail every flying grenade is built with.</summary>
    public FlyingGrenadeTemplate Prefab => _prefab;

    public DecalsParameters DecalsParameters => _decalsParameters;

    public string EarRingingEvent => _earRingingEvent;

    public string DurableEarRingingEvent => _durableEarRingingEvent;
}

/// <summary>What a flying grenade is made of: a ball body with a bouncy material and a trail.</summary>
[Serializable]
public sealed class FlyingGrenadeTemplate
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private float _radius = 0.05f;
    [SerializeField] private float _drag = 0.1f;
    [SerializeField] private float _angularDrag = 0.5f;
    [SerializeField] private float _bounciness = 0.4f;
    [SerializeField] private float _friction = 0.6f;
    [SerializeField] private float _trailLifetime = 0.4f;
    [SerializeField] private float _trailWidth = 0.05f;
#pragma warning restore CS0649, IDE0044

    public float Radius => _radius;

    public float Drag => _drag;

    public float AngularDrag => _angularDrag;

    public float Bounciness => _bounciness;

    public float Friction => _friction;

    public float TrailLifetime => _trailLifetime;

    public float TrailWidth => _trailWidth;
}
