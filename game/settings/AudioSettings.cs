namespace Tarnwick.Brakmoor.Settings;

/// <summary>The audio group of the user's settings, stored as one JSON record.</summary>
[Serializable]
public sealed class AudioSettings
{
    /// <summary>Volume of the master bus, 0 to 1.</summary>
    public float MasterVolume = 1f;

    /// <summary>Volume of the menu music, 0 to 1.</summary>
    public float MenuMusicVolume = 1f;

    public float GameMusicVolume = 1f;

    /// <summary>Whether the planted-bomb music plays.</summary>
    public bool MusicOfPlantedBomb = true;

    public bool IsVoiceChatEnabled;

    public float VoiceVolume = 1f;

    /// <summary>Brings stored volumes outside 0..1 (or not numbers) back into range, naming each one.</summary>
    public List<string> Repair()
    {
        var repaired = new List<string>();
        SettingsRanges.Clamp(repaired, ref MasterVolume, nameof(MasterVolume), 0f, 1f, 1f);
        SettingsRanges.Clamp(repaired, ref MenuMusicVolume, nameof(MenuMusicVolume), 0f, 1f, 1f);
        SettingsRanges.Clamp(repaired, ref GameMusicVolume, nameof(GameMusicVolume), 0f, 1f, 1f);
        return repaired;
    }
}
