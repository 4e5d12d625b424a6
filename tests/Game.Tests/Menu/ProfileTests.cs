using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Tests.Menu;

[Collection("Engine")]
public sealed class ProfileTests : IDisposable
{
    private readonly GameTestHost _host;
    private readonly ProfileController _profile;

    public ProfileTests()
        : this("en")
    {
    }

    private ProfileTests(string language)
    {
        _host = new(new() { ShippedData = true, Language = language });
        PrefsPlayerStats.Id = "12345678";
        PrefsPlayerStats.Name = "Gamer";
        Transform canvas = UiBuild.NewCanvas().Transform;
        _profile = ProfileController.Build();
        _profile.Transform.SetParent(canvas, keepWorldPose: false);
        _profile.Init();
        _profile.Open();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    // Pictures of the card and of the rename dialog, for a person to look at (kept where BRAKMOOR_TEST_SHOTS names).
    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Shots(string language)
    {
        _host.Dispose();
        using var test = new ProfileTests(language);
        string shots = Environment.GetEnvironmentVariable("BRAKMOOR_TEST_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-profile-").FullName;
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("profile test", width, height, Logger.Default);
            string card = Path.Combine(shots, $"profile-{language}-{width}.png"), rename = Path.Combine(shots, $"rename-{language}-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: card));
            test.Card.NameButton!.OnClick.Invoke();
            Assert.True(window.Run(frameLimit: 3, screenshotPath: rename));
            test.Dialog.Hide();
            Assert.True(File.Exists(card) && File.Exists(rename));
        }
    }

    private ShortProfileView Card => _profile.ShortProfileView!;

    private PlayerNameChangeDialog Dialog => _profile.NameChangeDialog!;

    [Fact]
    public void TheCardShowsTheStoredIdAndName() =>
        Assert.Equal(("12345678", "Gamer"), (Card.IdText!.Text, Card.NameText!.Text));

    [Theory]
    [InlineData("  Newcomer  ", "Newcomer")]
    [InlineData("<color=red>Red</color>", "Red")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("   ", "Gamer")]
    [InlineData("<b></b>", "Gamer")]
    public void PressingTheNameAndOkKeepsTheCleanedNameAndNothingLeftKeepsTheOld(string typed, string kept)
    {
        Card.NameButton!.OnClick.Invoke();
        Assert.True(Dialog.IsVisible);
        Assert.Equal("Gamer", Dialog.Name);

        Dialog.Name = typed;
        Dialog.OkButton!.OnClick.Invoke();

        Assert.False(Dialog.IsVisible);
        Assert.Equal((kept, kept), (PrefsPlayerStats.Name, Card.NameText!.Text));
    }

    [Fact]
    public void TheCrossClosesTheRenameWithoutRenaming()
    {
        Card.NameButton!.OnClick.Invoke();
        Dialog.Name = "Other";
        Dialog.CloseButton!.CloseHandler!.Invoke();

        Assert.False(Dialog.IsVisible);
        Assert.Equal(("Gamer", "Gamer"), (PrefsPlayerStats.Name, Card.NameText!.Text));
    }
}
