using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The match's network object pool: player characters from the player manager's pools, everything else from
/// the base pool. A template id or an object name decides, by exact match.</summary>
public sealed class GamePrefabPool : NetPrefabPool
{
    private static readonly Log Log = Log.Create("GamePrefabPool");

    private readonly HashSet<string> _playePrefabIds = new(StringComparer.Ordinal);

    /// <summary>Registers the player manager's template ids; the player manager must be initialised.</summary>
    public GamePrefabPool()
    {
        PlayerManager players = PlayerManager.Instance;
        foreach (string id in players.GetIds())
        {
            RoomService.PrefabCache[id] = players.PlayerPrefab.SceneObject;
            _playePrefabIds.Add(id);
            Log.Debug("Player " + id + " registered in NetCache");
        }
    }

    public override SceneObject? Instantiate(string prefabId, Vector3 position, Quaternion rotation) =>
        _playePrefabIds.Contains(prefabId)
            ? PlayerManager.Instance.GetFromPool(prefabId, position, rotation)
            : base.Instantiate(prefabId, position, rotation);

    public override void Destroy(SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (!_playePrefabIds.Contains(gameObject.Name))
        {
            base.Destroy(gameObject);
            return;
        }

        Log.Debug("Return to pool " + gameObject.Name);
        PlayerManager.Instance.ReturnToPool(gameObject);
    }
}
