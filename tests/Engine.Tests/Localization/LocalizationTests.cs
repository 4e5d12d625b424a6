/*
 * Checks the static localization table: lookup by key, fallback for empty text, right-to-left
 * preparation and language switching. The constructor clears that table and loads three languages
 * before each test, since xunit builds a new instance per test, and Dispose empties it again. A
 * test then selects a language and asserts on the returned text, or on the current language and
 * the change event.
 */
namespace Tarnwick.Engine.Tests.Localization;

using Localization = Tarnwick.Engine.Localization;

[Collection("Engine")]
public sealed class LocalizationTests : IDisposable
{
    public LocalizationTests()
    {
        // The order of the calls matters: "en" goes in first, which makes it both the current
        // language and the fallback the tests expect.
        Localization.Clear();
        Localization.AddLanguage("en", new Dictionary<string, string> { ["A/Hello"] = "Hello", ["A/Only"] = "only en", ["A/Blank"] = "" });
        Localization.AddLanguage("ru", new Dictionary<string, string> { ["A/Hello"] = "Привет", ["A/Only"] = "" });
        Localization.AddLanguage("he", new Dictionary<string, string> { ["A/Hello"] = "abc 123" }, rightToLeft: true);
    }

    public void Dispose() => Localization.Clear();

    [Theory]
    [InlineData("en", "A/Hello", "Hello")]
    [InlineData("ru", "A/Hello", "Привет")]
    [InlineData("ru", "A/Only", "only en")]   // empty text falls back to the first language
    [InlineData("en", "A/Blank", "")]         // known everywhere only as empty
    [InlineData("ru", "A/Missing", null)]     // unknown key
    [InlineData("he", "A/Hello", "123 cba")]  // right to left, digits kept in order
    public void TextOfAKey(string language, string key, string? expected)
    {
        Localization.SetLanguage(language);
        Assert.Equal(expected, Localization.GetTermTranslation(key));
    }

    [Fact]
    public void RightToLeftPreparationCanBeTurnedOffAndWraps()
    {
        Localization.SetLanguage("he");
        Assert.Equal("abc 123", Localization.GetTermTranslation("A/Hello", fixForRtl: false));
        // The text is split at 4 characters into "abc " and "123" before each line is reversed,
        // which gives " cba" and "321". The digits flip too because ignoreRtlNumbers is false.
        Assert.Equal(" cba\n321", Localization.GetTermTranslation("A/Hello", maxLineLengthForRtl: 4, ignoreRtlNumbers: false));
    }

    [Fact]
    public void FirstLanguageIsCurrentAndChangeEventFiresOnlyOnARealChange()
    {
        var seen = new List<string>();
        Localization.LanguageChanged += seen.Add;
        Assert.Equal("en", Localization.CurrentLanguage);
        Localization.SetLanguage("en");
        Localization.SetLanguage("ru");
        Localization.SetLanguage("ru");
        Assert.Equal(["ru"], seen);
        Assert.Equal(["en", "ru", "he"], Localization.LanguageNames);
    }

    [Fact]
    public void UnknownLanguageIsRefusedNamingTheLoadedOnes()
    {
        // The refusal must come before any state changes, so "en" is still current afterwards.
        var e = Assert.Throws<ArgumentException>(() => Localization.SetLanguage("de"));
        Assert.Contains("en, ru, he", e.Message, StringComparison.Ordinal);
        Assert.Equal("en", Localization.CurrentLanguage);
    }
}
