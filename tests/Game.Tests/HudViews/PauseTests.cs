/*
 * Plays scripted keys, touches and mouse buttons into the game and checks how the pause menu and
 * the dialogs answer. Keys replaces the input source, and Frame hands it the events of one frame
 * and steps the game once. A press and its release therefore take two Frame calls, and most
 * answers come with the release. The later tests stack dialogs over the match to see who gets a
 * key and whether controls and cursor are given back.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The pause button, the Escape key and the pause menu of a match.</summary>
public sealed class PauseTests : ControllerFixture
{
    private readonly Keys _keys = new();

    /// <summary>
    /// Input is shared by the whole engine, so the source is replaced before a test steps its first
    /// frame.
    /// </summary>
    public PauseTests() => Input.Source = _keys;

    /// <summary>
    /// Without an argument the frame passes with no new input, which gives the game one step to
    /// settle.
    /// </summary>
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
        // The press alone must open nothing; the menu waits for the release.
        Assert.False(pause.IsVisible);
        Frame(f => f.KeyUp(KeyCode.Escape));
        Assert.True(pause.IsVisible);
        Assert.False(Controller.Views.PauseButton!.IsVisible);
        // A quiet frame shows that the release which opened the menu does not close it again.
        Frame();
        Assert.True(pause.IsVisible);

        Frame(f => f.KeyDown(KeyCode.Escape));
        Frame(f => f.KeyUp(KeyCode.Escape));
        Assert.False(pause.IsVisible);
        Assert.True(Controller.Views.PauseButton.IsVisible);
        // Closing the menu has to hand the controls back as well, or the player could not move.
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
        // The click is delivered directly, so it is the button itself that has to refuse while two
        // touches are down.
        button.OnPointerClick(new PointerEventData());
        Assert.False(Controller.Views.PauseView!.IsVisible);

        // The lifted finger is still reported, as ended, in the frame it left.
        Frame(f => f.TouchPoint(0, new Vector2(40f, 680f)));
        // The first frame without the second finger still counts it as ended; only this one brings
        // the count down to one.
        Frame(f => f.TouchPoint(0, new Vector2(40f, 680f)));
        Assert.Equal(1, Input.TouchCount);
        button.OnPointerClick(new PointerEventData());
        Assert.True(Controller.Views.PauseView.IsVisible);
    }

    [Fact]
    public void AnItemNeedsATextAndAnActionAndALaterItemTakesOverItsKey()
    {
        // The menu is built on its own, without a match, so only its items listen to the keys
        // pressed here.
        PauseMenuView menu = PauseMenuView.Build(new SceneObject("Menu").AddComponent<RectTransform>().Transform, "Pause");
        Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => menu.AddItem(null!, () => { })).ParamName);
        Assert.Equal("onClick", Assert.Throws<ArgumentNullException>(() => menu.AddItem("Back", null!)).ParamName);
        // A refused item must leave nothing behind in the list.
        Assert.Empty(menu.Items);

        var calls = new List<string>();
        menu.AddItem("One", () => calls.Add("one"), KeyCode.B);
        menu.AddItem("Two", () => calls.Add("two"), KeyCode.B);
        Frame();
        Frame(f => f.KeyDown(KeyCode.B));
        Frame(f => f.KeyUp(KeyCode.B));
        // Both items ask for B, and one release runs the later one only.
        Assert.Equal(["two"], calls);
        // The first item has lost its key but still works when clicked.
        menu.Items[0].OnClick.Invoke();
        Assert.Equal(["two", "one"], calls);
        Assert.Equal(["One", "Two"], menu.Items.Select(i => i.Text!.Text));
    }

    /// <summary>
    /// The number is the place of the expected button: 0 is OK, the first, and 1 is Cancel, the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, 0)]
    [InlineData(KeyCode.KeypadEnter, 0)]
    [InlineData(KeyCode.Escape, 1)]
    public void AnOpenDialogFreesTheCursorHoldsTheShortcutsAndAnswersEnterWithItsFirstButtonAndEscapeWithItsLast(KeyCode key, int button)
    {
        StartMatch();
        // The side can be chosen once the selection is up, and the cursor is locked only after the
        // player exists, so both waits come before the check.
        F.StepUntil(() => Controller.Views.TeamSelectView!.IsVisible);
        Controller.ChangeTeamTo(Team.Tr);
        F.StepUntil(() => Controller.PlayerController is not null);
        Frame();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        Dialog dialog = Dialogs.Confirm("Leave?", "Sure?");
        DialogButton? answer = null;
        dialog.Show(b => answer = b);
        // The dialog takes hold of controls and cursor by the next frame, hence the step before
        // the checks.
        Frame();
        Assert.True(Controller.Views.PlayerControls!.IsDisabled);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        // A held fire button fires nothing under the dialog.
        Frame(f => f.MouseButtonDown(MouseButton.Left));
        Assert.False(Controller.Views.PlayerControls.GetInputs().IsToFire);

        Frame(f => f.KeyDown(key));
        Frame(f => f.KeyUp(key));
        F.StepUntil(() => !dialog.IsVisible);
        // Compared by identity, as the dialog answers with the shared button objects.
        Assert.Same(button == 0 ? Dialogs.Ok : Dialogs.Cancel, answer);
        // The key that answered the dialog opened nothing under it.
        Assert.False(Controller.Views.PauseView!.IsVisible);
        // Controls and cursor are checked one frame after the dialog has gone.
        Frame();
        Assert.False(Controller.Views.PlayerControls.IsDisabled);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void OnlyTheTopDialogAnswersAKeyAndADialogWithoutButtonsIgnoresThem()
    {
        InitController();
        // Visible without a call to Show, it lies at the bottom of the stack and has no button a
        // key could press.
        Dialog waiting = Dialogs.Wait("Wait", "Please wait");
        Dialog under = Dialogs.Confirm("Under", "First");
        var answers = new List<string>();
        under.Show(b => answers.Add("under " + b.Name));
        Dialog top = Dialogs.Confirm("Top", "Second");
        top.Show(b => answers.Add("top " + b.Name));
        Frame(f => f.KeyDown(KeyCode.Escape));
        Frame(f => f.KeyUp(KeyCode.Escape));
        // Waiting until the top dialog is gone keeps the next key from reaching it instead of the
        // one under it.
        F.StepUntil(() => !top.IsVisible);
        Assert.Equal(["top " + Dialogs.Cancel.Name], answers);
        Assert.True(under.IsVisible);

        Frame(f => f.KeyDown(KeyCode.Return));
        Frame(f => f.KeyUp(KeyCode.Return));
        F.StepUntil(() => !under.IsVisible);
        Assert.Equal(["top " + Dialogs.Cancel.Name, "under " + Dialogs.Ok.Name], answers);
        // With only the waiting dialog left, Escape neither closes it nor reaches the pause menu
        // behind it.
        Frame(f => f.KeyDown(KeyCode.Escape));
        Frame(f => f.KeyUp(KeyCode.Escape));
        Frame();
        Assert.True(waiting.IsVisible);
        Assert.False(Controller.Views.PauseView!.IsVisible);
    }

    /// <summary>Reports what the next frame brings, then nothing.</summary>
    private sealed class Keys : IInputSource
    {
        /// <summary>
        /// Holds the events of one coming frame; null means none.
        /// </summary>
        public Action<InputFrame>? Next { get; set; }

        public void Poll(InputFrame frame)
        {
            // Set before the events run, so that each frame reports a mouse.
            frame.MousePresent = true;
            Next?.Invoke(frame);
            // Cleared after use, or the same press would be reported again in every later frame.
            Next = null;
        }
    }
}
