/*
 * Takes a running match from team choice to the pause menu, on to its settings window and back
 * again. ControllerFixture supplies the match and its stepping; the test waits for each view or
 * player before using it, since they appear over several frames.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The settings window of a running match, opened from the pause menu.</summary>
public sealed class MatchSettingsTests : ControllerFixture
{
    [Fact]
    public void ThePauseMenuOpensTheWindowInItsPlaceAndAnAppliedFieldOfViewReachesTheCameraAtOnce()
    {
        StartMatch();
        F.StepUntil(() => Controller.Views.TeamSelectView!.IsVisible);
        Controller.ChangeTeamTo(Team.Tr);
        F.StepUntil(() => Controller.PlayerController is not null);
        Assert.Equal(PlayerFPSCamera.StandardFov, PlayerFPSCamera.Instance.Fov);

        Controller.Views.PauseView!.Show();
        Controller.Views.PauseView.Main.Items.Single(i => i.Text!.Text == Terms.PauseMenu.Settings).OnClick.Invoke();
        SettingsController settings = Controller.Views.Settings!;
        F.Step();
        Assert.True(settings.IsOpen);
        Assert.False(Controller.Views.PauseView.SceneObject.ActiveSelf);
        Assert.True(Controller.Views.PlayerControls!.IsDisabled);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        settings.GameSettings!.FieldOfViewType.SetValue(FieldOfViewType.Classic);
        settings.Apply();
        // Step once before waiting: the dialog that follows Apply may not be up yet, and the wait
        // alone could end too early.
        F.Step();
        F.StepUntil(() => !Dialogs.IsAnyShown);
        Assert.Equal(PlayerFPSCamera.ClassicFov, PlayerFPSCamera.Instance.Fov);

        // Closing hands the screen back to the pause menu, which was inactive while the window was
        // open.
        settings.Close();
        Assert.True(Controller.Views.PauseView.IsVisible);
    }
}
