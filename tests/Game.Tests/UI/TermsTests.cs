/*
 * Keeps four things in step: the term list, the accessor source generated from it, the compiled
 * Terms class, and the English and Russian text files. The list is the reference, and the other
 * three are compared with it through TermsGenerator, reflection and JSON. Further tests load
 * languages into the static Localization and read them through Terms, so it is cleared before and
 * after each test.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Tools.TermsGen;

namespace Tarnwick.Brakmoor.Tests.UI;

[Collection("Engine")]
public sealed partial class TermsTests : IDisposable
{
    private static readonly string TermList = File.ReadAllText(RepoFiles.Path(TermsGenerator.TermListPath));

    public TermsTests() => Localization.Clear();

    public void Dispose() => Localization.Clear();

    private static Dictionary<string, string> Texts(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(RepoFiles.Path($"game/Resources/Localization/{language}.json")))!;

    /// <summary>
    /// The comparison is exact, character by character, so after a change to the term list the
    /// accessor file has to be generated again.
    /// </summary>
    [Fact]
    public void GeneratedAccessorFileMatchesTheTermList() =>
        Assert.Equal(TermsGenerator.Generate(TermList), File.ReadAllText(RepoFiles.Path(TermsGenerator.OutputPath)));

    // The terms the game's own screens and messages need beyond the 468 of the original list.
    private static readonly string[] AddedTerms =
    [
        "GameExitMessages/MatchFailed", "GameMode/NotAvailable", "GameMode/RankedDefuse", "LevelLoadingView/GameStateWait", "LevelLoadingView/NetworkObjectsWait",
        "LevelLoadingView/RestoringPlayerData", "LevelLoadingView/Unloading", "Sidebar/Clan", "Sidebar/Friends", "Sidebar/Inventory",
        "SearchGame/Elapsed", "Sidebar/Messages", "Sidebar/Play", "Sidebar/Profile", "Sidebar/Settings", "Tutorial/Controls", "Welcome/PrivacyNotice",
        "TouchControls/Action", "TouchControls/Aim", "TouchControls/Crouch", "TouchControls/Drop", "TouchControls/Fire", "TouchControls/Jump", "TouchControls/Pickup",
        "WeaponCategories/Smg",
        "Debug/FirstPersonView", "Debug/ThirdPersonView", "Keys/B", "Keys/Escape", "Keys/M", "Keys/Q", "Keys/Tab", "Keys/V", "TeamSelect/SideFull", "Tutorial/ClickToClose",
        "ControlSettings/CrouchButtonMode", "ControlSettings/GrenadeSecondButton", "ControlSettings/ShootingMode", "VideoSettings/TargetFps",
        "ControlSettings/ControlSize", "ControlSettings/FireZoneLine", "Profile/PlayerId",
        "AvatarSelectView/FileNotFound", "AvatarSelectView/FilePath", "AvatarSelectView/FileTooLarge", "AvatarSelectView/LoadFile", "AvatarSelectView/NotAnImage",
        "Vote/Failed", "Vote/GiveUp", "Vote/GiveUpButton", "Vote/Hidden", "Vote/KickButton", "Vote/KickPlayer", "Vote/No", "Vote/Question",
        "Vote/StartTitle", "Vote/Subject", "Vote/Succeeded", "Vote/Yes",
        "Markers/Health",
    ];

    [Fact]
    public void ListHoldsThe468KeysAndTheAddedOnesAndEveryOneHasAnAccessor()
    {
        var keys = TermsGenerator.ParseKeys(TermList);
        // The length of AddedTerms is part of the expected count, so a new term goes into that
        // array as well as into the list. An entry written there twice raises the expected count
        // and fails here.
        Assert.Equal(468 + AddedTerms.Length, keys.Count);
        Assert.Subset(keys.Select(k => k.Category + "/" + k.Name).ToHashSet(), AddedTerms.ToHashSet());
        // GetNestedTypes returns the public nested classes, one per category, whose static
        // properties are the terms. Comparing whole sets finds a stale accessor as well as a
        // missing one.
        var accessors = typeof(Terms).GetNestedTypes()
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => t.Name + "/" + p.Name))
            .ToHashSet();
        Assert.Equal(keys.Select(k => k.Category + "/" + k.Name).ToHashSet(), accessors);
        // These two categories differ only in the case of one letter. String sets compare
        // ordinally, so they are two separate classes and must not be merged.
        Assert.Contains("SelectregionDialog/Title", accessors);
        Assert.Contains("SelectRegionDialog/Description", accessors);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void EveryTermHasATextInBothLanguagesAndNoOtherKeys(string language)
    {
        var texts = Texts(language);
        var keys = TermsGenerator.ParseKeys(TermList).Select(k => k.Category + "/" + k.Name).ToList();
        // Fails both for a term without a text and for a text whose term is gone. It also protects
        // texts[k] below, which throws for an unknown key.
        Assert.Equal(keys.ToHashSet(), texts.Keys.ToHashSet());
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(texts[k]), $"{language}: {k} has no text"));
    }

    [Fact]
    public void RussianTextsUseTheSamePlaceholdersAsEnglish()
    {
        var en = Texts("en");
        var ru = Texts("ru");
        // Order and repeats do not count, as another language may need another word order: "{1} of
        // {0}" matches "{0}, {1}", but a dropped {1} fails.
        foreach (var (key, text) in en)
            Assert.True(Placeholders(text).SetEquals(Placeholders(ru[key])), $"{key}: '{text}' and '{ru[key]}' differ in placeholders");
        Assert.Equal("Items: 7", string.Format(null, en["Inventory/ItemsCount"], 7));
    }

    [Fact]
    public void AccessorReadsTheCurrentLanguageAnewOnEveryRead()
    {
        Localization.AddLanguage("en", Texts("en"));
        Localization.AddLanguage("ru", Texts("ru"));
        // No SetLanguage call has run yet; English, added first, is the current language.
        Assert.Equal("OK", Terms.Common.Ok);
        Localization.SetLanguage("ru");
        // These are Cyrillic letters that only look like the Latin OK above; retyped in Latin, the
        // comparison would fail.
        Assert.Equal("ОК", Terms.Common.Ok);
        Assert.Equal("Европа", Terms.Regions.Europe);
    }

    [Fact]
    public void KeyMissingFromTheLoadedDataReadsAsNull()
    {
        Localization.AddLanguage("en", new Dictionary<string, string> { ["Common/Cancel"] = "Cancel" });
        Assert.Null(Terms.Common.Ok);
        Assert.Equal("Cancel", Terms.Common.Cancel);
    }

    [Theory]
    [InlineData("Common")]              // no name
    [InlineData("Common/Ok/More")]      // two slashes
    [InlineData("Common/O k")]          // not an identifier
    [InlineData("Common/Common")]       // a member cannot share its class's name
    [InlineData("Common/Ok\nCommon/Ok")] // listed twice
    public void GeneratorRefusesABadList(string list) =>
        Assert.Throws<FormatException>(() => TermsGenerator.Generate(list));

    private static HashSet<string> Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
