using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The pause button, the Escape key and the pause menu of a match.</summary>
public sealed class PauseTests : ControllerFixture
{
    private readonly Keys _keys = new();

    public PauseTests() => Input.Source = _keys;

    private void Frame(Action<InputFrame>? input = null)
    {
        _keys.Next = input;
        F.Step();
    }

    [Fact]
    public void ReleasingEscapeOpensThePauseMenuAndReleasingItAgainClosesItThroughBackToGame()
    {
        InitController();
        PauseView pause = Controller.Views.PauseView!;
        Frame(f => f.KeyDown(KeyCode.Escape));
        Assert.False(pause.IsVisible);
        Frame(f => f.KeyUp(KeyCode.Escape));
        Assert.True(pause.IsVisible);
        Assert.False(Controller.Views.PauseButton!.IsVisible);
        Frame();
        Assert.True(pause.IsVisible);

        Frame(f => f.KeyDown(KeyCode.Escape));
        Frame(f => f.KeyUp(KeyCode.Escape));
        Assert.False(pause.IsVisible);
        Assert.True(Controller.Views.PauseButton.IsVisible);
        Assert.False(Controller.Views.PlayerControls!.IsDisabled);
    }

    [Fact]
    public void ATapWithTwoFingersOnThePauseButtonDoesNothingAndWithOneItOpensTheMenu()
    {
        InitController();
        PauseButton button = Controller.Views.PauseButton!;
        Frame(f =>
        {
            f.TouchPoint(0, new Vector2(40f, 680f));
            f.TouchPoint(1, new Vector2(600f, 300f));
        });
        button.OnPointerClick(new PointerEventData());
        Assert.False(Controller.Views.PauseView!.IsVisible);

        // The lifted finger is still reported, as ended, in the frame it left.
        Frame(f => f.TouchPoint(0, new Vector2(40f, 680f)));
        Frame(f => f.TouchPoint(0, new Vector2(40f, 680f)));
        Assert.Equal(1, Input.TouchCount);
        button.OnPointerClick(new PointerEventData());
        Assert.True(Controller.Views.PauseView.IsVisible);
    }

    [Fact]
    public void AnItemNeedsATextAndAnActionAndALaterItemTakesOverItsKey()
    {
        PauseMenuView menu = PauseMenuView.Build(new SceneObject("Menu").AddComponent<RectTransform>().Transform, "Pause");
        Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => menu.AddItem(null!, () => { })).ParamName);
        Assert.Equal("onClick", Assert.Throws<ArgumentNullException>(() => menu.AddItem("Back", null!)).ParamName);
        Assert.Empty(menu.Items);

        var calls = new List<string>();
        menu.AddItem("One", () => calls.Add("one"), KeyCode.B);
        menu.AddItem("Two", () => calls.Add("two"), KeyCode.B);
        Frame();
        Frame(f => f.KeyDown(KeyCode.B));
        Frame(f => f.KeyUp(KeyCode.B));
        Assert.Equal(["two"], calls);
        menu.Items[0].OnClick.Invoke();
        Assert.Equal(["two", "one"], calls);
        Assert.Equal(["One", "Two"], menu.Items.Select(i => i.Text!.Text));
    }

    /// <summary>Reports what the next frame brings, then nothing.</summary>
    private sealed class Keys : IInputSource
    {
        public Action<InputFrame>? Next { get; set; }

        public void Poll(InputFrame frame)
        {
            frame.MousePresent = true;
            Next?.Invoke(frame);
            Next = null;
        }
    }
}
