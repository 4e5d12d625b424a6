using System.Text.Json;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Menu;

/// <summary>Every text the welcome screen, the menu's sidebar and screens and the match's tutorial show is a term's text
/// in the language set.</summary>
[Collection("Engine")]
public sealed class VisibleTextTests
{
    // Not words of a language: the game's name and the close cross.
    private static readonly string[] Untranslated = ["BRAKMOOR", "X"];

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheWelcomeScreenTheMenuAndTheTutorialShowOnlyTermsOfTheLanguage(string language)
    {
        using var host = new GameTestHost(new() { ShippedData = true, Language = language });
        HashSet<string> texts = Texts(language);

        // The screens as their builders make them; the menu scene itself would also start its settings and music.
        Transform canvas = UiBuild.NewCanvas().Transform;
        WelcomeController.Build(canvas);
        Sidebar.Build(canvas);
        PlayController.Build();
        TutorialView.Build(canvas);
        foreach (string screen in new[] { MainController.ProfileSceneName, MainController.InventorySceneName, MainController.ClanSceneName, MainController.FriendsSceneName })
            Tarnwick.Engine.Scenes.LoadAdditive(screen);
        host.Step(3);
        List<string> shown = [.. Shown()];

        Assert.Contains(Terms.Sidebar.Profile, shown);
        // The player's own name is the player's, not a text of the game.
        Assert.Empty(shown.Where(t => t != Profile.PrefsPlayerStats.Name && !IsTerm(t, texts)).Distinct());
    }

    // Every label of the loaded scenes, shown or not yet shown.
    private static IEnumerable<string> Shown() =>
        Tarnwick.Engine.Scenes.Loaded.SelectMany(s => s.RootObjects)
            .SelectMany(root => root.GetComponentsInChildren<Label>(includeInactive: true))
            .Select(l => l.Text)
            .Where(t => !string.IsNullOrWhiteSpace(t))
            .Select(t => t!);

    // A text is a term's text, several joined by " / ", or no words at all (numbers, signs).
    private static bool IsTerm(string text, HashSet<string> texts) =>
        Untranslated.Contains(text) || !text.Any(char.IsLetter) || text.Split(" / ").All(texts.Contains);

    private static HashSet<string> Texts(string language) =>
        [.. JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(RepoFiles.Path($"game/Resources/Localization/{language}.json")))!.Values];
}
