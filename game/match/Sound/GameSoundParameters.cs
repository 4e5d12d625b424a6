/*
 * Holds the sound settings that GameAudioManager loads in Awake; the getters hand out the
 * serialized fields unchanged.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Sound;

/// <summary>The match's sound banks and the paths of its one-shot cues, shipped at "Settings/GameSoundSettings".</summary>
public sealed class GameSoundParameters
{
    public const string Path = "Settings/GameSoundSettings";

    [SerializeField] private readonly string[] _gameBanks = [];
    [SerializeField] private readonly string _clockTick = "";
    [SerializeField] private readonly string _warmupClockTick = "";
    [SerializeField] private readonly string _warmupClockTickFinish = "";
    [SerializeField] private readonly string _rewardItem = "";

    /// <summary>
    /// Returns the field's own array, not a copy, so a caller that writes to an element changes the
    /// settings for later readers.
    /// </summary>
    public string[] GameBanks => _gameBanks;

    public string ClockTick => _clockTick;

    public string WarmupClockTick => _warmupClockTick;

    public string WarmupClockTickFinish => _warmupClockTickFinish;

    public string RewardItem => _rewardItem;
}
