using System.Collections;
using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Game;

/// <summary>One networked scene singleton of a match: its type, when the mode needs it, how this client gets its copy,
/// what runs on each copy that arrives (the first and every one made anew), how the master client makes it anew
/// between rounds (none when it is kept), and how the match hears of each new copy (it returns how to stop).</summary>
public sealed record MatchSingleton(Type Type, Func<bool> IsNeeded, Action<GamePrefabPool> Register, Func<IEnumerator> Instantiate, Action? OnReady, Action? ReCreate, Func<Action, Action> WatchCopies)
{
    public static MatchSingleton Of<T>(Func<bool>? isNeeded = null, Func<IEnumerator>? instantiate = null, Action? onReady = null, bool reCreatedBetweenRounds = false)
        where T : SceneNetBehavior<T> =>
        new(
            typeof(T),
            isNeeded ?? (() => true),
            pool => pool.RegisterSingleton<T>(),
            instantiate ?? SceneNetBehavior<T>.Instantiate,
            onReady,
            reCreatedBetweenRounds ? () => SceneNetBehavior<T>.Instance.ReCreate() : null,
            hook =>
            {
                SceneNetBehavior<T>.ReadyEvent += hook;
                return () => SceneNetBehavior<T>.ReadyEvent -= hook;
            });
}

/// <summary>The match's networked scene singletons in the order they are made. The pool's templates, the copies made
/// when the match starts and the ones made anew between rounds all come from this one table, so a singleton is
/// added in one place.</summary>
public sealed class MatchSingletons
{
    private readonly List<MatchSingleton> _entries = [];
    private readonly List<Action> _stopWatching = [];

    /// <exception cref="InvalidOperationException">The type is in the table already.</exception>
    public MatchSingletons Add(MatchSingleton singleton)
    {
        ArgumentNullException.ThrowIfNull(singleton);
        if (_entries.Any(e => e.Type == singleton.Type)) throw new InvalidOperationException($"{singleton.Type.Name} is in the match's singletons already.");
        _entries.Add(singleton);
        return this;
    }

    /// <summary>The templates of the needed singletons, for the master client to instantiate.</summary>
    public void RegisterAll(GamePrefabPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        foreach (MatchSingleton singleton in Needed()) singleton.Register(pool);
    }

    /// <summary>Ends when this client has a copy of each needed singleton. Each one's ready hook runs as its first copy
    /// arrives and again on every copy made anew, in the same frame, until <see cref="StopWatching"/>.</summary>
    public IEnumerator InstantiateAll()
    {
        foreach (MatchSingleton singleton in Needed())
        {
            yield return singleton.Instantiate();
            if (singleton.OnReady is not { } ready) continue;
            ready();
            _stopWatching.Add(singleton.WatchCopies(ready));
        }
    }

    /// <summary>The ready hooks hear of no more copies: the match that owns them has ended.</summary>
    public void StopWatching()
    {
        foreach (Action stop in _stopWatching) stop();
        _stopWatching.Clear();
    }

    /// <summary>Master client only: the needed singletons that do not outlive a round are made anew.</summary>
    public void ReCreateAll()
    {
        foreach (MatchSingleton singleton in Needed()) singleton.ReCreate?.Invoke();
    }

    private IEnumerable<MatchSingleton> Needed() => _entries.Where(e => e.IsNeeded());
}
