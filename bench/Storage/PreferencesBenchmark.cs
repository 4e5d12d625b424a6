using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// One settings change as the game makes it: set an entry, then save the store to its file at once. The stores are
/// a settings-sized one (four JSON records and a few numbers) and one that also holds a 4 KB avatar picture
/// as one integer entry per byte.
/// </summary>
[MemoryDiagnoser]
public class PreferencesBenchmark
{
    private string _folder = "";
    private int _value;

    [Params(0, 4096)]
    public int AvatarBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "brakmoor-bench", Guid.NewGuid().ToString("N"));
        Paths.SetUserDataFolder(_folder);
        string record = "{\"MasterVolume\":1,\"MenuMusicVolume\":0.8,\"GameMusicVolume\":0.7,\"MusicOfPlantedBomb\":true,\"IsVoiceChatEnabled\":false,\"VoiceVolume\":1}";
        foreach (string group in new[] { "GameSettings", "VideoSettings", "ControlSettings", "AudioSettings" })
            Preferences.SetString($"{group}_0123456789abcdef0123456789abcdef", record);
        Preferences.SetString("PlayerName", "Player 1234");
        Preferences.SetInt("KnifeEquipped", 70);
        for (int i = 1; i <= AvatarBytes; i++)
            Preferences.SetInt($"PlayerAvatar_{i}", i % 256);
        Preferences.SetInt("PlayerAvatar_count", AvatarBytes);
        Preferences.Save();
    }

    [Benchmark]
    public bool SetAndSave()
    {
        Preferences.SetFloat("Volume", _value++ % 100 / 100f);
        return Preferences.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Paths.SetUserDataFolder(null);
        Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
    }
}
