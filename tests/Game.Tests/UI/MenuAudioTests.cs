/*
 * Covers the sounds of the menus and the tint of button labels. The music tests follow the
 * AudioManager singleton through the list of live instances in AudioSystem, where stopping works
 * through a parameter and the instance goes only after a frame. The button tests build an object,
 * click on it through the fixture, and then read the played sounds or the label's tint.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class MenuAudioTests : UiFixture
{
    /// <summary>
    /// Counts by path and playing state, so an instance that is still listed but has stopped does
    /// not count.
    /// </summary>
    private static int Music => AudioSystem.Instances.Count(i => i.Description.Path == "event:/Music/Menu" && i.PlaybackState == AudioPlaybackState.Playing);

    [Fact]
    public void MenuMusicPlaysOnceAndStopsByItsParameter()
    {
        var audio = AudioManager.Instance;
        Assert.Equal("AudioManager", audio.SceneObject.Name);
        audio.StopMenuMusic();
        // Stopping with nothing playing must not create an instance.
        Assert.Empty(AudioSystem.Instances);
        audio.PlayMenuMusic();
        audio.PlayMenuMusic();
        Assert.Equal(1, Music);
        var instance = AudioSystem.Instances[0];
        audio.StopMenuMusic();
        // The stop only sets the parameter to 1 at first; the instance is still readable here and
        // becomes invalid after the next step.
        Assert.Equal(1f, instance.GetParameter(AudioManager.MenuMusicChange));
        Runner.Step();
        Assert.False(instance.IsValid);
        audio.PlayMenuMusic();
        Assert.Equal(1, Music);
        // A restart needs a new instance, since the old one is no longer valid.
        Assert.NotSame(instance, AudioSystem.Instances[0]);
    }

    [Fact]
    public void DestroyingTheManagerEndsTheMusic()
    {
        AudioManager.Instance.PlayMenuMusic();
        SceneObject.Destroy(AudioManager.Instance.SceneObject);
        Runner.Step();
        Runner.Step();
        Assert.Equal(0, Music);
    }

    [Theory]
    [InlineData(ButtonClickPlay.Type.Click, "event:/UI/Click")]
    [InlineData(ButtonClickPlay.Type.Close, "event:/UI/Close")]
    [InlineData(ButtonClickPlay.Type.ClickTab, "event:/UI/Folder")]
    public void ButtonClickPlaysTheSoundOfItsType(ButtonClickPlay.Type type, string path)
    {
        // The object stays inactive until SoundType is set, so the component first becomes active
        // with its final type.
        var obj = Ui("b", new Vector2(50f, 50f), active: false);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        obj.AddComponent<ButtonClickPlay>().SoundType = type;
        obj.SetActive(true);
        Click(new Vector2(400f, 300f));
        Assert.Equal(1, PlayedCount(path));
        Assert.Single(AudioSystem.Instances);
    }

    [Fact]
    public void OtherSoundsArePlayedAsOneShots()
    {
        AudioManager.Instance.PlayCheek();
        AudioManager.Instance.PlayClick();
        Assert.True(AudioSystem.Instances.All(i => i.IsReleased));
        Assert.Equal(1, PlayedCount("event:/UI/Cheek"));
    }

    [Fact]
    public void ButtonExTintsItsLabelWithTheStateColourTimesTheMultiplier()
    {
        var obj = Ui("b", new Vector2(50f, 50f), active: false);
        obj.AddComponent<Image>();
        var label = Ui("label", Vector2.One, obj.Transform).AddComponent<Label>();
        var button = obj.AddComponent<ButtonEx>();
        // A fade of zero puts the tint in place at once, with no frames to wait for.
        button.Colors = ColorBlock.Default with { SelectedColor = new Color(0.5f, 0.2f, 1f), ColorMultiplier = 2f, FadeDuration = 0f };
        obj.SetActive(true);
        Assert.Same(label, button.Text);
        Click(new Vector2(400f, 300f));                                                  // selected by the press
        // Without this move the pointer would still be over the button, and the state read below
        // could be the hover state and not the selected one.
        EventSystem.Process([new PointerState(PointerEventData.MouseId, new Vector2(10f, 10f), false, false, false, false)]);   // hover leaves
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        // Each channel is doubled and not clamped: 0.5 gives 1, 0.2 gives 0.4, and both blue and
        // the alpha of 1 give 2.
        Assert.Equal(new Color(1f, 0.4f, 2f, 2f), label.Tint);
    }
}
