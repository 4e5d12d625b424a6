/*
 * Pins down how PlayerPrefsUtils lays out bytes in the preferences: an array becomes numbered
 * integer entries plus a count, and a single byte is one integer under its own key. Several tests
 * use the utility on one side and raw Preferences on the other, so a changed layout fails even if
 * writing and reading still agree.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class PlayerPrefsUtilsTests : IDisposable
{
    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void ByteArrayIsOneIntegerPerByteFromOneThenTheCount()
    {
        PlayerPrefsUtils.SetByteArray("PlayerAvatar", [7, 0, 255]);

        // The fallback of -1 is no byte value, so a missing entry cannot pass for a stored 0.
        Assert.Equal(
            [7, 0, 255, 3],
            new[] { "PlayerAvatar_1", "PlayerAvatar_2", "PlayerAvatar_3", "PlayerAvatar_count" }.Select(k => Preferences.GetInt(k, -1)));
        Assert.False(Preferences.HasKey("PlayerAvatar_0"));
        Assert.Equal(new byte[] { 7, 0, 255 }, PlayerPrefsUtils.GetByteArray("PlayerAvatar"));
    }

    [Fact]
    public void KeyNeverWrittenReadsAsAnEmptyArray() => Assert.Empty(PlayerPrefsUtils.GetByteArray("Nothing"));

    [Fact]
    public void ShorterArrayLeavesTheOldTailButReadsOnlyItsCount()
    {
        PlayerPrefsUtils.SetByteArray("K", [1, 2, 3]);
        PlayerPrefsUtils.SetByteArray("K", [9, 8]);
        // The old third element is still stored, but the count is now 2, so reading stops before
        // it.
        Assert.Equal(3, Preferences.GetInt("K_3"));
        Assert.Equal(new byte[] { 9, 8 }, PlayerPrefsUtils.GetByteArray("K"));
    }

    [Fact]
    public void MissingElementReadsAsZeroAndANegativeCountAsNone()
    {
        // The count promises two elements and only the second exists, so the first reads as 0.
        Preferences.SetInt("K_count", 2);
        Preferences.SetInt("K_2", 5);
        Assert.Equal(new byte[] { 0, 5 }, PlayerPrefsUtils.GetByteArray("K"));
        Preferences.SetInt("K_count", -4);
        Assert.Empty(PlayerPrefsUtils.GetByteArray("K"));
    }

    [Fact]
    public void NullArrayFailsBeforeWritingAnything()
    {
        Assert.Throws<ArgumentNullException>(() => PlayerPrefsUtils.SetByteArray("K", null!));
        // No count entry means the null was noticed before the first write.
        Assert.False(Preferences.HasKey("K_count"));
    }

    /// <summary>
    /// Only the low eight bits are kept: 300 is 256 + 44 and gives 44, and -1 has all bits set and
    /// gives 255.
    /// </summary>
    [Theory]
    [InlineData(300, 44)]
    [InlineData(255, 255)]
    [InlineData(-1, 255)]
    [InlineData(0, 0)]
    public void ByteIsTheEntryCutToEightBits(int stored, byte expected)
    {
        Preferences.SetInt("B", stored);
        Assert.Equal(expected, PlayerPrefsUtils.GetByte("B"));
    }

    [Fact]
    public void ByteRoundTripsAndAbsentIsZero()
    {
        Assert.Equal(0, PlayerPrefsUtils.GetByte("B"));
        PlayerPrefsUtils.SetByte("B", 200);
        Assert.Equal(200, PlayerPrefsUtils.GetByte("B"));
    }
}
