using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The match's voice objects. Voice is disabled in this game, so refreshing changes nothing.</summary>
public sealed class VoiceManager : LazySingleton<VoiceManager>
{
    private NetPrefabPool? _pool;

    public bool IsReady => _pool is not null;

    public void Init(NetPrefabPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (_pool is not null) throw new InvalidOperationException("VoiceManager already initialized");
        _pool = pool;
    }

    public void RefreshState() { }
}
