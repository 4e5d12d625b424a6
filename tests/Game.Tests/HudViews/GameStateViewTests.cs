/*
 * Drives the warm-up and starting states by hand and checks the GameStateView line they write.
 * Each state goes through Setup, Init, Enter, Update and Exit, with the properties from Init
 * stored on the room before Enter. Both states use the same view, so each Exit has to hide it
 * again.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The line that tells the phase of the match, as the warm-up and the start write it.</summary>
public sealed class GameStateViewTests : ControllerFixture
{
    [Fact]
    public void TheWarmUpAndTheStartShowTheirPhaseAndTimeOnTheLineAndHideItWhenTheyEnd()
    {
        InitController();
        // The warm-up plays the match's music, which entering a match starts.
        AudioSystem.LoadBank("Game");
        GameAudioManager.Instance.Play(GameModeUtility.GetByName(ModeName));
        GameStateView view = Controller.Views.GetView<GameStateView>();
        // The view is still hidden, so its label is found only when inactive objects are included.
        Label line = view.GetComponentInChildren<Label>(includeInactive: true)!;
        Assert.False(view.IsVisible);

        var warmUp = new WarmUpState(20);
        warmUp.Setup(Controller);
        F.Game.CurrentRoom!.SetCustomProperties(warmUp.Init());
        warmUp.Enter();
        warmUp.Update();
        Assert.True(view.IsVisible);
        // The seconds are left out of the comparison because they depend on the clock; a warm-up
        // of 20 leaves the minutes at 00.
        Assert.StartsWith(Terms.GameState.WarmUp + " 00:", line.Text, StringComparison.Ordinal);
        warmUp.Exit();
        Assert.False(view.IsVisible);

        var starting = new StartingState(5);
        starting.Setup(Controller);
        F.Game.CurrentRoom!.SetCustomProperties(starting.Init());
        starting.Enter();
        starting.Update();
        Assert.True(view.IsVisible);
        Assert.StartsWith(Terms.GameState.StartingGame + " ", line.Text, StringComparison.Ordinal);
        starting.Exit();
        Assert.False(view.IsVisible);
    }
}
