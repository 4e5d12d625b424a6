namespace Tarnwick.Brakmoor.Game;

/// <summary>Maps each state id to the function that chooses the next id; the master routes with it.</summary>
public sealed class GameStateRouter
{
    public delegate byte Router();

    private readonly byte _firstGameStateId;
    private readonly Dictionary<byte, Router> _routers = [];

    private GameStateRouter(byte firstGameStateId) => _firstGameStateId = firstGameStateId;

    internal byte FirstGameStateId => _firstGameStateId;

    /// <summary>A router whose match starts with <paramref name="gameStateId"/>, routed on by <paramref name="router"/>.</summary>
    public static GameStateRouter Create(byte gameStateId, Router router)
    {
        ArgumentNullException.ThrowIfNull(router);
        return new GameStateRouter(gameStateId).Route(gameStateId, router);
    }

    /// <summary>Sets (or replaces) the route of <paramref name="gameStateId"/>; returns this router.</summary>
    public GameStateRouter Route(byte gameStateId, Router router)
    {
        ArgumentNullException.ThrowIfNull(router);
        _routers[gameStateId] = router;
        return this;
    }

    /// <summary>For 0 the first id; otherwise what the route of <paramref name="currentStateId"/> chooses.</summary>
    internal byte RouteNext(byte currentStateId) => currentStateId == 0 ? _firstGameStateId : _routers[currentStateId]();

    public void CheckRoutingExists(byte gameStateId)
    {
        if (!_routers.ContainsKey(gameStateId))
            throw new InvalidOperationException($"GameState ({gameStateId}) not registered in routing");
    }
}
