/*
 * Checks when HUD elements learn of the local player and when they are updated. A recording
 * element is added to the HUD view that the player controls own, and frames are stepped while team
 * changes, a destroy and a respawn move the player in and out. Binding calls and update calls are
 * recorded apart, because the two follow different rules: an update needs only a bound player,
 * while a binding call reaches only elements already added.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The heads-up display bound with the local player through the controls.</summary>
public sealed class HudViewTests : ControllerFixture
{
    private sealed class RecordingElement : IHudComponentView
    {
        public List<PlayerController?> Bindings { get; } = [];

        public int Updates { get; private set; }

        public PlayerController? LastUpdated { get; private set; }

        public void SetPlayerController(PlayerController? playerController) => Bindings.Add(playerController);

        public void UpdateView(PlayerController playerController)
        {
            Updates++;
            LastUpdated = playerController;
        }
    }

    private HUDView Hud => Controller.Views.PlayerControls!.HudView;

    [Fact]
    public void TheHudShowsAndUpdatesItsElementsOnlyWhileTheLocalPlayerIsBound()
    {
        StartMatch();
        Controller.StateSteps = 1000;
        var element = new RecordingElement();
        Hud.Add(element);
        F.Step(5);
        Assert.False(Hud.SceneObject.ActiveSelf);
        Assert.Equal(0, element.Updates);

        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        PlayerController player = Controller.PlayerController!;
        F.Step(3);
        Assert.True(Hud.SceneObject.ActiveSelf);
        Assert.Equal([player], element.Bindings);
        Assert.Same(player, element.LastUpdated);
        // Three steps give three updates; a fourth is allowed for the frame in which the player
        // appeared, which StepUntil may already have run.
        Assert.InRange(element.Updates, 3, 4);
        Assert.Same(player, Controller.Views.RadarView!.Followed);

        Controller.DestroyPlayer();
        F.StepUntil(() => Controller.PlayerController is null);
        // Taken after the unbinding, so any growth over the next three steps means an element is
        // updated without a player.
        int updates = element.Updates;
        F.Step(3);
        Assert.False(Hud.SceneObject.ActiveSelf);
        Assert.Equal([player, null], element.Bindings);
        Assert.Equal(updates, element.Updates);
    }

    [Fact]
    public void AnElementRegisteredAfterTheBindingIsUpdatedButHearsOfThePlayerOnlyAtTheNextBinding()
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Tr);
        F.StepUntil(() => Controller.PlayerController is not null);
        var late = new RecordingElement();
        Hud.Add(late);
        F.Step(2);
        Assert.Empty(late.Bindings);
        Assert.True(late.Updates >= 1);

        Controller.SpawnPlayer();
        // The respawn first unbinds the old player and then binds the new one, so two calls
        // arrive. The first binding was missed, which is why the list starts with null.
        F.StepUntil(() => late.Bindings.Count == 2);
        Assert.Equal([null, Controller.PlayerController], late.Bindings);
    }
}
