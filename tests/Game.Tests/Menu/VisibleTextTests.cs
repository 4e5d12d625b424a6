using System.Text.Json;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Menu;

/// <summary>Every text the menu's screens and the match's tutorial show is a term's text in the language set.</summary>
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

        Tarnwick.Engine.Scenes.Load(WelcomeController.SceneName);
        host.Step();
        List<string> shown = [.. Shown()];
        Tarnwick.Engine.Scenes.Load(Brakmoor.Core.Scenes.Main);
        host.StepUntil(() => MainController.Instance is { IsInitialized: true }, 400);
        shown.AddRange(Shown());
        TutorialView.Build(UiBuild.NewCanvas().Transform);
        shown.AddRange(Shown());

        Assert.Contains(Terms.Sidebar.Profile, shown);
        Assert.Empty(shown.Where(t => !IsTerm(t, texts)).Distinct());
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
