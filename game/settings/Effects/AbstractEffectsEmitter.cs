using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>An effect emitter of the match scene whose pool follows the effect-detail setting: built at set-up and
/// rebuilt, every copy destroyed first, when the setting changes.</summary>
public abstract class AbstractEffectsEmitter<T> : LazySingleton<T>
    where T : AbstractEffectsEmitter<T>
{
    private static readonly Log Log = Log.Create(typeof(AbstractEffectsEmitter<T>));

    [NonSerialized] private EffectDetails? _effectDetails;
    [NonSerialized] private bool _subscribed;

    /// <summary>The copies per kind the level gives; 0 before <see cref="Init(EffectDetails)"/>.</summary>
    public int GetPoolSize(QualityLvl effectDetail) => _effectDetails?.CountFor(effectDetail) ?? 0;

    /// <exception cref="ArgumentNullException"><paramref name="effectDetails"/> is null.</exception>
    public virtual void Init(EffectDetails effectDetails)
    {
        _effectDetails = effectDetails ?? throw new ArgumentNullException(nameof(effectDetails));
        if (!effectDetails.InRange)
        {
            Log.Warning("{0}: effect detail counts outside 0..{1} are taken at the nearest bound", typeof(T).Name, EffectDetails.MaxCount);
        }

        InitPool(VideoSettingsManager.Instance.EffectDetail);
        if (_subscribed) return;
        VideoSettingsManager.Instance.OnEffectDetailChangedEvent += OnEffectDetailChangedEvent;
        _subscribed = true;
    }

    public virtual void InitPool(QualityLvl lvl) => InitPool(GetPoolSize(lvl));

    public abstract void InitPool(int poolSize);

    public abstract void ClearPool();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_subscribed) return;
        VideoSettingsManager.Instance.OnEffectDetailChangedEvent -= OnEffectDetailChangedEvent;
        _subscribed = false;
    }

    private void OnEffectDetailChangedEvent()
    {
        ClearPool();
        InitPool(VideoSettingsManager.Instance.EffectDetail);
    }
}
