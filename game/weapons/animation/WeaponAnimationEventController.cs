using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Inventory.Animation;

/// <summary>
/// On the driving side, switches weapon parts over a clip's segments and fires its timed events, each playing its sound
/// at once and recorded for the snapshot; on the other clients, plays the received events in their window.
/// </summary>
public sealed class WeaponAnimationEventController : Controller
{
    [NonSerialized] private readonly SyncEventsHandler<AnimationSyncEvent> _eventsHandler = new();
    private WeaponSoundController _soundController = null!;

    public override void PreInitialize(WeaponDefinition weapon)
    {
        base.PreInitialize(weapon);
        _soundController = this.GetRequireComponent<WeaponSoundController>();
        _eventsHandler.MaxBufferLength = WeaponAnimationController.MaxEventBufferLength;
        _eventsHandler.MaxSyncPlaybackDeltaTime = 0.1f;
        _eventsHandler.OnInvokeEvent = OnSyncEventCall;
    }

    /// <summary>
    /// Segments whose span holds <paramref name="normalizedTime"/> switch their part; events with
    /// nt - dt / (duration / speed) &lt;= t &lt;= nt fire (both ends included), and are recorded unless <paramref name="sync"/>.
    /// </summary>
    public void Evaluate(WeaponAnimationClip clip, float normalizedTime, float deltaTime, float time, bool sync)
    {
        ArgumentNullException.ThrowIfNull(clip);
        foreach (WeaponAnimationSegment segment in clip.segmentsList)
        {
            if (segment.startEventNT <= normalizedTime && normalizedTime <= segment.endEventNT
                && WeaponMap.GetWeaponPart(segment.weaponPart) is { } part)
            {
                bool enable = segment.actionType == SegmentActionType.Enable;
                if (part.ActiveSelf != enable)
                {
                    part.SetActive(enable);
                }
            }
        }

        float length = clip.clipSpeed != 0f ? clip.clipDuration / clip.clipSpeed : 0f;
        float from = length > 0f ? normalizedTime - (deltaTime / length) : normalizedTime;
        foreach (WeaponAnimationEvent animationEvent in clip.eventList)
        {
            if (from <= animationEvent.normalizedTime && animationEvent.normalizedTime <= normalizedTime)
            {
                _soundController.PlayAnimationEventSound(animationEvent.eventType);
                if (!sync)
                {
                    _eventsHandler.AddEvent(new SyncEvent<AnimationSyncEvent> { No = (byte)animationEvent.eventType, Time = time, Parameters = new AnimationSyncEvent() });
                }
            }
        }
    }

    /// <summary>The recorded events in order, and the record emptied; an empty array when there are none.</summary>
    public SyncEvent<AnimationSyncEvent>[] GetBufferedEvents()
    {
        if (_eventsHandler.IsBufferEmpty)
        {
            return [];
        }

        SyncEvent<AnimationSyncEvent>[] events = [.. _eventsHandler.GetBuffer()];
        _eventsHandler.ClearBuffer();
        return events;
    }

    public void SetEvents(SyncEvent<AnimationSyncEvent>[] events) => _eventsHandler.ExpandEventBuffer(events);

    public void EvaluateEvents(float time) => _eventsHandler.ProcessEventBuffer(time);

    public void Reset() => _eventsHandler.Clear();

    /// <summary>Plays an event's sound at once without recording it (the defuse kit's click).</summary>
    public void CallEvent(WeaponAnimationEventType eventType) => _soundController.PlayAnimationEventSound(eventType);

    /// <summary>A target for events placed in the weapon's own clips: the same as <see cref="CallEvent"/>.</summary>
    public void PlaySoundClip(WeaponAnimationEventType eventType) => CallEvent(eventType);

    private void OnSyncEventCall(SyncEvent<AnimationSyncEvent> syncEvent) =>
        _soundController.PlayAnimationEventSound((WeaponAnimationEventType)syncEvent.No);
}
