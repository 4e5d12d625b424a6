using System.Numerics;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>What one cast found: the players struck, the surface impacts in order, and the power left. A caster may
/// cast into the same instance again: its impact records and victims' lists are then filled again.</summary>
public sealed class Hits
{
    private readonly Dictionary<PlayerHitController, List<BulletHitData>> _characterHits = [];
    private readonly List<KeyValuePair<PlayerHitController, List<BulletHitData>>> _victims = [];
    private readonly List<SurfaceHit> _surfaceHits = [];
    private readonly List<SurfaceHit> _surfaceRecords = [];
    private readonly Stack<List<BulletHitData>> _freeLists = new();
    private float _restPenetrationPower;

    public Hits()
    {
    }

    public Hits(Vector3 startPoint, Vector3 endPoint) => Reset(startPoint, endPoint);

    /// <summary>The victims in the order first struck, each with its body-part hits.</summary>
    public IReadOnlyList<KeyValuePair<PlayerHitController, List<BulletHitData>>> CharacterHits => _victims;

    public IReadOnlyList<SurfaceHit> SurfaceHits => _surfaceHits;

    /// <summary>The players whose bone hitboxes a cast opened; the caster closes them and empties it.</summary>
    internal List<PlayerHitController> TriggeredPlayers { get; } = [];

    public float RestPenetrationPower
    {
        get => _restPenetrationPower;
        set => _restPenetrationPower = Math.Max(value, 0f);
    }

    public Vector3 StartPoint { get; private set; }

    /// <summary>The last surface impact, or the end of the range before any.</summary>
    public Vector3 EndPoint { get; private set; }

    /// <summary>An empty cast from <paramref name="startPoint"/> to <paramref name="endPoint"/>.</summary>
    public void Reset(Vector3 startPoint, Vector3 endPoint)
    {
        (StartPoint, EndPoint, _restPenetrationPower) = (startPoint, endPoint, 0f);
        _characterHits.Clear();
        foreach (KeyValuePair<PlayerHitController, List<BulletHitData>> victim in _victims)
        {
            victim.Value.Clear();
            _freeLists.Push(victim.Value);
        }

        _victims.Clear();
        _surfaceHits.Clear();
    }

    public void AddCharacterHit(PlayerHitController controller, BulletHitData hit)
    {
        if (!_characterHits.TryGetValue(controller, out List<BulletHitData>? list))
        {
            list = _freeLists.Count > 0 ? _freeLists.Pop() : [];
            _characterHits[controller] = list;
            _victims.Add(new(controller, list));
        }

        list.Add(hit);
    }

    public void AddSurfaceHit(Vector3 point, Vector3 normal, int surfaceType)
    {
        if (_surfaceHits.Count == _surfaceRecords.Count) _surfaceRecords.Add(new SurfaceHit());
        SurfaceHit hit = _surfaceRecords[_surfaceHits.Count];
        (hit.Point, hit.Normal, hit.SurfaceType) = (point, normal, surfaceType);
        _surfaceHits.Add(hit);
        EndPoint = point;
    }
}

/// <summary>The input of one cast: where the bullet starts and where it goes. Wire form: six floats (24 bytes).</summary>
public sealed class BulletCastData : MessageBase
{
    public Vector3 StartPosition;
    public Vector3 Direction;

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
