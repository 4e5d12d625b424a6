using System.Numerics;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>What one cast found: the players struck, the surface impacts in order, and the power left.</summary>
public sealed class Hits
{
    private readonly Dictionary<PlayerHitController, List<BulletHitData>> _characterHits = [];
    private readonly List<PlayerHitController> _victimOrder = [];
    private readonly List<SurfaceHit> _surfaceHits = [];
    private float _restPenetrationPower;

    public Hits(Vector3 startPoint, Vector3 endPoint)
    {
        StartPoint = startPoint;
        EndPoint = endPoint;
    }

    /// <summary>The victims in the order first struck, each with its body-part hits.</summary>
    public IEnumerable<KeyValuePair<PlayerHitController, List<BulletHitData>>> CharacterHits =>
        _victimOrder.Select(v => new KeyValuePair<PlayerHitController, List<BulletHitData>>(v, _characterHits[v]));

    public IReadOnlyList<SurfaceHit> SurfaceHits => _surfaceHits;

    public float RestPenetrationPower
    {
        get => _restPenetrationPower;
        set => _restPenetrationPower = Math.Max(value, 0f);
    }

    public Vector3 StartPoint { get; }

    /// <summary>The last surface impact, or the end of the range before any.</summary>
    public Vector3 EndPoint { get; private set; }

    public void AddCharacterHit(PlayerHitController controller, BulletHitData hit)
    {
        if (!_characterHits.TryGetValue(controller, out List<BulletHitData>? list))
        {
            list = [];
            _characterHits[controller] = list;
            _victimOrder.Add(controller);
        }

        list.Add(hit);
    }

    public void AddSurfaceHit(SurfaceHit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        _surfaceHits.Add(hit);
        EndPoint = hit.Point;
    }
}

/// <summary>The input of one cast: where the bullet starts and where it goes. Wire form: six floats (24 bytes).</summary>
public sealed class BulletCastData : MessageBase
{
#pragma warning disable CA1051 // the record's fields, in wire order
    public Vector3 StartPosition;
    public Vector3 Direction;
#pragma warning restore CA1051

    public BulletCastData()
    {
    }

    public BulletCastData(Vector3 startPosition, Vector3 direction)
    {
        StartPosition = startPosition;
        Direction = direction;
    }

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteVector3(StartPosition);
        writer.WriteVector3(Direction);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        StartPosition = reader.ReadVector3();
        Direction = reader.ReadVector3();
    }
}

/// <summary>A scene object that stops bullets and hears of each hit (the tuning tool's aim target).</summary>
public sealed class SurfaceMarkTrigger : Behaviour
{
    public Action<RaycastHit, float, HitParameters>? OnHitEvent { get; set; }

    public void OnHit(RaycastHit hit, float distance, HitParameters parameters) => OnHitEvent?.Invoke(hit, distance, parameters);
}
