/*
 * Drives the profile screen through its own buttons and checks what ends up in PrefsPlayerStats
 * and on the card. The constructor starts a host with the shipped data, stores a known id and
 * name, then builds, initialises and opens the ProfileController on a fresh canvas. The tests
 * press the name or avatar button, fill in the dialog that opens, and confirm or close it. Shots
 * does the same in a real window and saves pictures instead of comparing values.
 */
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

    /// <summary>
    /// Private, so that xUnit sees one public constructor; Shots calls this one itself to get the
    /// screen in another language.
    /// </summary>
    private ProfileTests(string language)
    {
        _host = new(new() { ShippedData = true, Language = language });
        // Stored before Init and Open, so the card has these values to show and no generated ones
        // appear.
        PrefsPlayerStats.Id = "12345678";
        PrefsPlayerStats.Name = "Gamer";
        Transform canvas = UiBuild.NewCanvas().Transform;
        _profile = ProfileController.Build();
        _profile.Transform.SetParent(canvas, keepWorldPose: false);
        _profile.Init();
        _profile.Open();
        // One frame for the opened screen to settle before a test reads it.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    // Pictures of the card and of the rename dialog, for a person to look at (kept where BRAKMOOR_TEST_SHOTS names).
    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Shots(string language)
    {
        // The public constructor has already started an English host, which must go before another
        // is started. Dispose runs on it again after the test, so disposing a host twice has to
        // stay harmless.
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
            // The same screen is used for the next picture and the next window size, so each
            // dialog is hidden again once it is taken.
            test.Dialog.Hide();
            string avatar = Path.Combine(shots, $"avatar-{language}-{width}.png");
            test.Card.AvatarButton!.OnClick.Invoke();
            // A path that gives no picture makes the dialog show its refusal text, so the
            // screenshot includes that too.
            test.Avatars.PathField!.Text = "/home/me/notes.txt";
            test.Avatars.LoadButton!.OnClick.Invoke();
            Assert.True(window.Run(frameLimit: 3, screenshotPath: avatar));
            test.Avatars.Hide();
            Assert.True(File.Exists(card) && File.Exists(rename) && File.Exists(avatar));
        }
    }

    private ShortProfileView Card => _profile.ShortProfileView!;

    private PlayerNameChangeDialog Dialog => _profile.NameChangeDialog!;

    private AvatarSelectDialog Avatars => _profile.AvatarSelectDialog!;

    [Fact]
    public void TheCardShowsTheStoredIdAndName() =>
        Assert.Equal(("12345678", "Gamer"), (Card.IdText!.Text, Card.NameText!.Text));

    /// <summary>
    /// Cases in order: outer spaces are trimmed, markup tags are removed, 26 letters are cut to the
    /// first 20 (A to T), and a name with nothing left after cleaning keeps "Gamer".
    /// </summary>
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
    public void APictureFileBecomesTheStoredAvatarAndTheCardShowsIt()
    {
        string file = Path.Combine(Paths.UserDataFolder, "me.png");
        // Wider than high and larger than the avatar, so the test covers both the scaling and the
        // change to a square of 96 by 96.
        var picture = new Texture2D(300, 200, TextureFormat.RGBA32);
        picture.SetPixels(Enumerable.Repeat(new Color(0.2f, 0.6f, 0.9f), 300 * 200).ToArray());
        File.WriteAllBytes(file, picture.EncodeToPng());

        Card.AvatarButton!.OnClick.Invoke();
        Assert.True(Avatars.IsVisible);
        // Spaces and quotes around the path, as a pasted path may have, must be stripped before
        // the file is opened.
        Avatars.PathField!.Text = "  \"" + file + "\" ";
        Avatars.LoadButton!.OnClick.Invoke();

        Assert.False(Avatars.IsVisible);
        Texture2D stored = Tarnwick.Brakmoor.Utils.TextureUtility.FromBytes(PrefsPlayerStats.Avatar);
        Assert.Equal((96, 96), (stored.Width, stored.Height));
        Assert.Equal((96, 96), (Card.AvatarImage!.Texture!.Width, Card.AvatarImage.Texture.Height));
        Color middle = stored.GetPixel(48, 48);
        // The source blue is 0.9; the range leaves room for what scaling and encoding change.
        Assert.InRange(middle.B, 0.8f, 1f);
    }

    [Theory]
    [InlineData("missing.png", "No file at ")]
    [InlineData("notes.png", " is not a PNG or JPEG picture.")]
    [InlineData("huge.jpg", " is larger than 8 MB.")]
    [InlineData("", "No file at .")]
    public void AFileThatIsNotAPictureIsRefusedWithAMessageAndChangesNothing(string name, string message)
    {
        // The empty name stays an empty path; joined to the folder it would name the folder
        // instead.
        string file = name.Length == 0 ? "" : Path.Combine(Paths.UserDataFolder, name);
        if (name == "notes.png") File.WriteAllText(file, "shopping list");
        // One byte over the limit, the smallest size refused. The zero bytes are no picture
        // either, so the expected message shows that size is reported ahead of format.
        if (name == "huge.jpg") File.WriteAllBytes(file, new byte[AvatarFile.MaxBytes + 1]);

        Card.AvatarButton!.OnClick.Invoke();
        Avatars.PathField!.Text = file;
        Avatars.LoadButton!.OnClick.Invoke();

        Assert.True(Avatars.IsVisible);
        Assert.Contains(message, Avatars.RefusalText!.Text, StringComparison.Ordinal);
        Assert.Empty(PrefsPlayerStats.Avatar);
        // A refusal leaves the dialog open for another try, so it takes the cross to close it.
        Avatars.CloseButton!.CloseHandler!.Invoke();
        Assert.False(Avatars.IsVisible);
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
