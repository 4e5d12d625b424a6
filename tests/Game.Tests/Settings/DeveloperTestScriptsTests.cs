/*
 * Covers four developer helpers on a host with networking: a routine that logs its steps, a wait
 * over a task, a clickable weapon row and the voice test. The components run through the host's
 * steps, while the task wait is advanced by hand with MoveNext. The voice test works only with the
 * static development switch on, so the class turns it on for each test and off again afterwards.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The developers' voice test, routine demonstration, task wait and weapon row.</summary>
[Collection("Engine")]
public sealed class DeveloperTestScriptsTests : IDisposable
{
    private readonly GameTestHost _f = new(new GameHostOptions { Network = true });

    public DeveloperTestScriptsTests() => Development.IsOn = true;

    public void Dispose()
    {
        // The switch is static and would otherwise stay on for whatever test runs next.
        Development.IsOn = false;
        _f.Dispose();
    }

    [Fact]
    public void TheRoutineStepperLogsItsSixLinesOverSixFramesAndNeverTheNestedOnes()
    {
        new SceneObject("Test").AddComponent<CoroutintTest>();
        // Twelve steps are twice what the six lines need, so any extra line would have time to
        // appear and fail the comparison.
        _f.Step(12);

        Assert.Equal(["GEt NUm : 0", "GEt NUm : 1", "GEt NUm : 2", "GEt NUm : 3", "Finish1", "Finish2"],
            _f.Lines.Where(l => l.Tag == nameof(CoroutintTest)).Select(l => l.Message));
    }

    [Fact]
    public void TheTaskWaitEndsAtItsFirstStepOverACompletedTaskAndLogsAFailure()
    {
        // A finished task must not cost a frame, so the first MoveNext already returns false.
        Assert.False(BaseTest.Async(Task.CompletedTask).MoveNext());

        var failing = new TaskCompletionSource();
        System.Collections.IEnumerator wait = BaseTest.Async(failing.Task);
        Assert.True(wait.MoveNext());
        failing.SetException(new InvalidOperationException("lost"));
        // The failure has to be logged and not thrown: the wait ends normally, and the task's
        // exception appears wrapped in an AggregateException.
        _f.ExpectError("BaseTest: System.AggregateException: One or more errors occurred. (lost)");

        Assert.False(wait.MoveNext());
    }

    [Fact]
    public void AWeaponRowCallsItsHandlerOnAClickAndNothingWithoutOne()
    {
        var row = new SceneObject("Row");
        Button button = row.AddComponent<Button>();
        // The row is inactive while WeaponItem is added, so its Button is set before activation
        // lets it start.
        row.SetActive(false);
        WeaponItem item = row.AddComponent<WeaponItem>();
        item.Button = button;
        row.SetActive(true);

        // This click comes before any handler is set and must pass without an exception, which is
        // why the final count is 1 and not 2.
        button.OnClick.Invoke();
        int clicks = 0;
        item.ClickHandler = () => clicks++;
        button.OnClick.Invoke();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheVoiceTestJoinsItsRoomOnSideCtWithVoiceChatSetUpAndTalksWhileItsButtonIsHeld()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        VoiceButton button = VoiceButton.Build(canvas, default);
        var test = new SceneObject("VoiceTesting").AddComponent<VoiceTesting>();
        // The button is assigned before the first step, so the test component has it when it
        // starts.
        test.VoiceButton = button;

        // Joining the room and setting up voice chat take an unknown number of steps, so the test
        // waits for both, and then for the team, before it presses the button.
        _f.StepUntil(() => _f.Game.CurrentRoom?.Name == VoiceTesting.RoomName && VoiceManager.Instance.IsInitialized);
        _f.StepUntil(() => _f.Game.LocalPlayer!.GetTeam() == Team.Ct);
        Assert.Equal(15, _f.Game.SerializeRate);

        button.Down!();
        Assert.True(VoiceManager.Instance.IsSpeaking(_f.Game.LocalPlayer!));
        button.Up!();
        Assert.False(VoiceManager.Instance.IsSpeaking(_f.Game.LocalPlayer!));
    }

    [Fact]
    public void TheVoiceTestRefusesToStartWithoutTheDevelopmentSwitch()
    {
        Development.IsOn = false;
        new SceneObject("VoiceTesting").AddComponent<VoiceTesting>();
        // The exception thrown in Start does not leave the step; it is logged under the object's
        // name, so the test announces it before stepping.
        _f.ExpectError("VoiceTesting (VoiceTesting).Start: System.InvalidOperationException: The voice test works only with the development switch on (the app's --dev option).");

        _f.Step();

        // The refusal must come before any attempt to connect.
        Assert.False(RoomService.Client.IsConnected);
    }
}
