/*
 * Checks that PrefsPlayerStats keeps the player's name, id and avatar in Preferences, with each
 * test starting from emptied preferences and reading back through the properties or the stored
 * keys.
 */
using Tarnwick.Brakmoor.Tests.Support;
using System.Text.RegularExpressions;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Menu;

[Collection("Engine")]
public sealed class PrefsPlayerStatsTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    public PrefsPlayerStatsTests()
    {
        // Field initialisers run before this body, so the host is already up and anything it
        // stored is wiped too.
        Preferences.DeleteAll();
    }

    [Fact]
    public void AFreshDeviceGetsOneGeneratedNameAndIdThatStay()
    {
        string name = PrefsPlayerStats.Name;
        Assert.Matches(new Regex("^Player_[0-9]{4}$"), name);
        Assert.Equal(name, PrefsPlayerStats.Name);
        string id = PrefsPlayerStats.Id;
        // Eight digits with no leading zero, so 10000000 to 99999999.
        Assert.Matches(new Regex("^[1-9][0-9]{7}$"), id);
        Assert.Equal(id, Preferences.GetString(PrefsPlayerStats.PlayerId, ""));
        Assert.Equal(id, PrefsPlayerStats.Id);
    }

    [Fact]
    public void AnEmptyNameMakesTheNextReadGenerateOne()
    {
        PrefsPlayerStats.Name = "Alice";
        Assert.Equal("Alice", PrefsPlayerStats.Name);
        // An empty string counts as no name, so the next read falls back to a generated one.
        PrefsPlayerStats.Name = "";
        Assert.StartsWith("Player_", PrefsPlayerStats.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAvatarIsStoredAsOneEntryPerByteAndACount()
    {
        byte[] avatar = [0, 1, 127, 128, 255];
        PrefsPlayerStats.Avatar = avatar;
        Assert.Equal(avatar.Length, Preferences.GetInt(PrefsPlayerStats.PlayerAvatar + "_count"));
        // Entries are numbered from 1: the five bytes go under _1 to _5, and the last one, 255, is
        // under _5.
        Assert.Equal(255, Preferences.GetInt(PrefsPlayerStats.PlayerAvatar + "_5"));
        Assert.Equal(avatar, PrefsPlayerStats.Avatar);
        Preferences.DeleteAll();
        Assert.Empty(PrefsPlayerStats.Avatar);
    }
}
