/*
 * Covers the close button's two triggers, Escape and a click, and the avatar image's handling of
 * picture bytes. The close tests place a button inside a tab screen whose canvas group decides
 * whether Escape counts, then feed scripted keys or clicks through the frame runner. The avatar
 * tests compare texture references and sizes to tell the decoded picture from the default one.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class CloseAndAvatarTests : UiFixture
{
    public sealed class Settings : TabController<Settings>
    {
        protected override void OnOpen() { }

        protected override void OnClose() { }
    }

    /// <summary>
    /// The button is a child of the screen, whose canvas group's alpha governs Escape. Both sit at
    /// the canvas centre, so a click at (400, 300) lands on the button.
    /// </summary>
    private (CloseButton Button, Settings Screen) CloseInScreen()
    {
        var screen = Ui("settings", new Vector2(400f, 400f)).AddComponent<Settings>();
        screen.CanvasGroup = screen.SceneObject.AddComponent<CanvasGroup>();
        var close = Ui("close", new Vector2(40f, 40f), screen.Transform);
        close.AddComponent<Image>();
        return (close.AddComponent<CloseButton>(), screen);
    }

    private void Escape()
    {
        // Press and release take one frame each, hence the two frames run. Releasing the key lets
        // a later call count as a new press.
        Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.Escape)).Then(f => f.KeyUp(KeyCode.Escape));
        Runner.Run(2);
    }

    [Fact]
    public void EscapeClosesOnlyWhileTheScreenIsNotFadedOutButClicksAlwaysDo()
    {
        var (close, screen) = CloseInScreen();
        int closes = 0;
        close.CloseHandler = () => closes++;
        Runner.Step();
        Escape();
        Assert.Equal(1, closes);
        // Escape runs the handler without the sound; only the click further down plays it.
        Assert.Equal(0, PlayedCount("event:/UI/Close"));
        // Fading the screen out blocks Escape, so the count stays at 1, while the click still
        // raises it to 2.
        screen.CanvasGroup!.Alpha = 0f;
        Escape();
        Assert.Equal(1, closes);
        Click(new Vector2(400f, 300f));
        Assert.Equal(2, closes);
        Assert.Equal(1, PlayedCount("event:/UI/Close"));
    }

    [Fact]
    public void ClickWithoutAHandlerStillPlaysTheCloseSound()
    {
        CloseInScreen();
        Runner.Step();
        Escape();
        Assert.Empty(AudioSystem.Instances);
        Click(new Vector2(400f, 300f));
        Assert.Equal(1, PlayedCount("event:/UI/Close"));
    }

    /// <summary>
    /// The picture is 4 pixels wide, unlike the 1-pixel target and the 2-pixel default, so the
    /// width alone shows whether decoding happened.
    /// </summary>
    private static byte[] Png(Color color)
    {
        var t = new Texture2D(4, 4);
        t.SetPixels(Enumerable.Repeat(color, 16).ToArray());
        return t.EncodeToPng();
    }

    private AvatarImage Avatar(Texture2D defaultPicture, Texture2D target) =>
        Build<AvatarImage>("avatar", new Vector2(96f, 96f), a =>
        {
            // The default picture is whatever the RawImage shows when the avatar is built, so it
            // is set inside the callback.
            a.SceneObject.AddComponent<RawImage>().Texture = defaultPicture;
            a.Texture = target;
        });

    [Fact]
    public void AvatarShowsDecodedBytesTheDefaultForNoneAndKeepsThePictureForEmpty()
    {
        var fallback = new Texture2D(2, 2);
        var target = new Texture2D(1, 1);
        var avatar = Avatar(fallback, target);
        var image = avatar.GetComponent<RawImage>()!;
        avatar.SetAvatar(Png(Color.Red));
        Assert.Same(target, image.Texture);
        Assert.Equal(4, target.Width);
        // Empty and null differ: an empty array leaves the current picture, while null brings back
        // the default.
        avatar.SetAvatar([]);
        Assert.Same(target, image.Texture);
        avatar.SetAvatar(null);
        Assert.Same(fallback, image.Texture);
    }

    [Fact]
    public void AvatarBytesThatDoNotDecodeShowTheDefault()
    {
        var fallback = new Texture2D(2, 2);
        var avatar = Avatar(fallback, new Texture2D(1, 1));
        avatar.SetAvatar([1, 2, 3]);
        Assert.Same(fallback, avatar.GetComponent<RawImage>()!.Texture);
        // One byte over the size limit, the smallest length that exceeds it.
        avatar.SetPlayer(new byte[AvatarImage.MaxAvatarBytes + 1]);
        Assert.Same(fallback, avatar.GetComponent<RawImage>()!.Texture);
        // SetPlayer must clear a pending request as well as show the picture.
        avatar.Request = true;
        avatar.SetPlayer(Png(Color.Blue));
        Assert.False(avatar.Request);
        Assert.Equal(4, avatar.GetComponent<RawImage>()!.Texture!.Width);
    }
}
