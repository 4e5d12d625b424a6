/*
 * Tests the dialog factory methods and the life of a dialog from creation through button press to
 * destruction. A press does not deliver its result at once: the frame runner must step first, and
 * an automatically hidden dialog is destroyed a frame after that. Tests therefore count frames
 * between pressing and asserting. Others cover panel width, argument checks, drawing order, the
 * shared parent of dialogs and its replacement on a scene load, and the separate BaseDialog.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class DialogTests : UiFixture
{
    /// <summary>
    /// An empty behaviour whose only use is to run a coroutine as a caller would.
    /// </summary>
    private sealed class Host : Behaviour;

    /// <summary>
    /// Fires the button's event directly, without pointer input or a frame.
    /// </summary>
    private static void Press(Dialog dialog, int index) => dialog.Buttons[index].OnClick.Invoke();

    private static float PanelWidth(Dialog dialog) => dialog.Panel!.SizeDelta.X;

    [Fact]
    public void ConfirmGivesAHiddenDialogWithTheSharedButtonsInTheCurrentLanguage()
    {
        var dialog = Dialogs.Confirm("Leave?", "Sure?");
        Assert.False(dialog.IsVisible);
        // The dialog is still hidden, so the label search must include inactive objects.
        Assert.Equal(["OK", "Cancel"], dialog.Buttons.Select(b => b.GetComponentInChildren<Label>(includeInactive: true)!.Text));
        Assert.False(dialog.ProgressIndicator!.ActiveSelf);
        Localization.SetLanguage("ru");
        // The shared button gives its name in the language now set, although it was used under the
        // earlier one.
        Assert.Equal("Отмена", Dialogs.Cancel.Name);
        DialogButton? pressed = null;
        dialog.Show(b => pressed = b);
        Press(dialog, 0);
        Runner.Step();
        // Compared by reference: callers can tell which button was pressed by testing against the
        // shared instances.
        Assert.Same(Dialogs.Ok, pressed);
        Assert.Same(Dialogs.Ok, dialog.ActionButton);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void PanelWidensByOneButtonFromTheThirdOn(int buttons, int widths)
    {
        // The template width already holds two buttons, so the extra width is that of max(0, n -
        // 2) buttons: none for two, two for four.
        float template = PanelWidth(Dialogs.Create());
        var dialog = Dialogs.Create("t", "c", [.. Enumerable.Range(0, buttons).Select(i => new DialogButton("b" + i))]);
        float button = dialog.ButtonPrefab!.GetComponent<RectTransform>()!.SizeDelta.X;
        Assert.Equal(template + widths * button, PanelWidth(dialog));
    }

    [Fact]
    public void MessageWithoutTheOkTermShowsTheKey()
    {
        // With no terms loaded the button falls back to the key text instead of failing or staying
        // blank.
        Localization.Clear();
        var dialog = Dialogs.Message("Title", "Text");
        Assert.Equal("Common/Ok", dialog.Buttons[0].GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void WaitDialogShowsProgressWithoutButtonsUntilItsCallerHidesIt()
    {
        var dialog = Dialogs.Wait(Terms.Common.PleaseWait!, "…");
        Assert.True(dialog.IsVisible);
        Assert.True(dialog.ProgressIndicator!.ActiveSelf);
        Assert.Empty(dialog.Buttons);
        // Ten frames with nobody hiding it show that a wait dialog does not close by itself.
        Runner.Run(10);
        Assert.False(dialog.IsDestroyed);
        dialog.Hide();
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void MessageRunsItsActionAFrameAfterThePressAndIsGoneAFrameLater()
    {
        int oks = 0;
        var dialog = Dialogs.Message("Title", "Text", () => oks++);
        Assert.True(dialog.IsVisible);
        Assert.Equal("OK", dialog.Buttons[0].GetComponentInChildren<Label>()!.Text);
        Press(dialog, 0);
        // Nothing runs inside the press itself. The first step runs the action with the dialog
        // still alive, and the second finds it destroyed.
        Assert.Equal(0, oks);
        Runner.Step();
        Assert.Equal(1, oks);
        Assert.False(dialog.IsDestroyed);
        Runner.Step();
        Assert.True(dialog.IsDestroyed);

        // A null action is accepted here, and the dialog must still close after the press.
        var silent = Dialogs.Message("Title", "Text", "Fine", null);
        Press(silent, 0);
        Runner.Run(2);
        Assert.True(silent.IsDestroyed);
    }

    [Fact]
    public void CallerAwaitingTheDialogResumesAfterItIsDestroyed()
    {
        var dialog = Dialogs.Confirm("t", "m");
        // Null means the caller has not resumed, which keeps a timeout distinct from resuming too
        // early, which would give false.
        bool? destroyedWhenResumed = null;
        IEnumerator Caller()
        {
            yield return dialog.ShowAndWait();
            destroyedWhenResumed = dialog.IsDestroyed;
        }
        Ui("host", Vector2.One).AddComponent<Host>().StartRoutine(Caller());
        // One frame lets the coroutine reach its wait on the dialog before the button is pressed.
        Runner.Step();
        Press(dialog, 1);
        Runner.RunUntil(() => destroyedWhenResumed.HasValue, 10);
        Assert.True(destroyedWhenResumed);
        Assert.Same(Dialogs.Cancel, dialog.ActionButton);
    }

    [Fact]
    public void DialogWithoutAutoHideStaysOpenAfterTheResult()
    {
        var dialog = Dialogs.Confirm("t", "m");
        // Set before showing, so the result arrives once while the dialog stays visible for its
        // owner to hide.
        dialog.AutoHide = false;
        int results = 0;
        dialog.Show(_ => results++);
        Press(dialog, 0);
        Runner.Run(3);
        Assert.Equal(1, results);
        Assert.True(dialog.IsVisible);
    }

    [Fact]
    public void ArgumentsAreCheckedInOrder()
    {
        // Both arguments are null and the title is named, so the title is checked first. The later
        // calls make one further argument null at a time.
        Assert.Equal("title", Assert.Throws<ArgumentNullException>(() => Dialogs.Message(null!, null!)).ParamName);
        Assert.Equal("message", Assert.Throws<ArgumentNullException>(() => Dialogs.Message("t", null!)).ParamName);
        Assert.Equal("name", Assert.Throws<ArgumentNullException>(() => Dialogs.Message("t", "m", null!, null)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => Dialogs.Confirm("t", "m").Show(null!)).ParamName);
        Assert.Equal("name", Assert.Throws<ArgumentNullException>(() => new DialogButton(null!)).ParamName);
    }

    [Fact]
    public void NewerDialogIsDrawnAboveOlderOnes()
    {
        var older = Dialogs.Message("old", "m");
        var newer = Dialogs.Message("new", "m");
        // Siblings are drawn in index order, so the higher index is on top. This holds only under
        // a common parent, which the next assertion checks.
        Assert.True(newer.Transform.SiblingIndex > older.Transform.SiblingIndex);
        Assert.Same(older.Transform.Parent, newer.Transform.Parent);
    }

    [Fact]
    public void AfterASceneLoadTheNextDialogMakesANewHost()
    {
        // The parent is kept from before the load, so it can be compared with the new one and
        // checked for destruction.
        var first = Dialogs.Create().Transform.Parent;
        Scenes.Register("Next", _ => { });
        Scenes.Load("Next");
        // The load is given a frame to take effect before the next dialog is created.
        Runner.Step();
        var second = Dialogs.Create().Transform.Parent;
        Assert.NotSame(first, second);
        Assert.True(first!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void BaseDialogShowsOnTopOfItsCanvasEveryTimeAndClosesByItsButton()
    {
        var other = Ui("other", Vector2.One);
        var close = Ui("close", Vector2.One, active: false).AddComponent<CloseButton>();
        // Built under a separate holder, so finding it under the canvas afterwards proves that
        // Show moved it there.
        var dialog = Build<BaseDialog>("profile", Vector2.One, d => d.CloseButton = close, Ui("holder", Vector2.One).Transform);
        var events = new List<bool>();
        dialog.VisibleChanged += events.Add;
        dialog.Show();
        Assert.Same(CanvasObject.Transform, dialog.Transform.Parent);
        // Another object is brought to the front, so the second Show has to put the dialog last
        // again.
        other.Transform.SetAsLastSibling();
        dialog.Show();
        Assert.Equal(CanvasObject.Transform.ChildCount - 1, dialog.Transform.SiblingIndex);
        // Neither Show call raised the event; the single false below comes from the close handler.
        Assert.Empty(events);
        close.CloseHandler!();
        Assert.Equal([false], events);
    }
}
