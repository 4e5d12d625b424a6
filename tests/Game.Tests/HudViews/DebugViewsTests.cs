/*
 * Checks the developers' views: the line about the last rollback and the recoil bar of the player
 * debug view. Whether the HUD has the player debug view depends on the static Development switch,
 * so the cases with it on have a class of their own that sets it before any HUD is built and
 * clears it afterwards. The rollback line depends on another static value, the last command, which
 * its test sets back to null.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The developers' debug views: on the HUD only with the development switch.</summary>
public sealed class DebugViewsTests : ControllerFixture
{
    /// <summary>
    /// Causes 1 and 4 have names; 7 has none and is shown as its number. A negative value keeps its
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(1, 12, "[PacketLoss]=12;\n")]
    [InlineData(4, -3, "[InvalidPosition]=-3;\n")]
    [InlineData(7, 5, "[7]=5;\n")]
    public void ARollbackShowsItsCauseByNameOrNumberAndItsValue(int cause, int value, string text) =>
        Assert.Equal(text, RollbackAnalyticsView.Format(new NetworkAnalytics.RollbackCmd(cause, value)));

    /// <summary>
    /// The view picks the command up on the next game step, so each change is followed by one step
    /// before the text is read.
    /// </summary>
    [Fact]
    public void TheRollbackLineFollowsTheLastCommandAndIsEmptyWithoutOne()
    {
        RollbackAnalyticsView view = RollbackAnalyticsView.Build(UiBuild.NewCanvas().Transform);
        NetworkAnalytics.Cmd = new NetworkAnalytics.RollbackCmd(2, 40);
        F.Step();
        Assert.Equal("[ClientTime]=40;\n", view.Text);
        NetworkAnalytics.Cmd = null;
        F.Step();
        Assert.Equal("", view.Text);
    }

    /// <summary>
    /// Relies on the switch being off unless a test turns it on, which is why the class below has
    /// to clear it again.
    /// </summary>
    [Fact]
    public void WithTheSwitchOffTheHudHasNoDebugView()
    {
        InitController();
        Assert.DoesNotContain(Controller.Views.PlayerControls!.HudView.Views, v => v is PlayerDebugView);
    }
}

/// <summary>The player debug view with the development switch on.</summary>
public sealed class PlayerDebugViewTests : ControllerFixture, IDisposable
{
    /// <summary>
    /// Runs after the base constructor but before StartMatch, so the HUD is built with the switch
    /// on.
    /// </summary>
    public PlayerDebugViewTests() => Development.IsOn = true;

    /// <summary>
    /// The base method is hidden, not overridden. Naming IDisposable again on this class makes the
    /// interface call land here; without that, xUnit would run only the base version and leave the
    /// switch on for later tests. The switch is cleared first, so it is off even if the base
    /// clean-up throws.
    /// </summary>
    public new void Dispose()
    {
        Development.IsOn = false;
        base.Dispose();
    }

    [Fact]
    public void TheRecoilBarFollowsTheGunAndAKnifeLeavesItWhereItWas()
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        PlayerDebugView debug = Controller.Views.PlayerControls!.HudView.Views.OfType<PlayerDebugView>().Single();
        Controller.SetPlayerWeapon(WeaponId.AKR);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon is GunController);
        var gun = (GunController)Controller.PlayerController!.WeaponryController.CurrentWeapon!;
        F.StepUntil(() => gun.State == GunController.StateType.Ready);
        bool fire = true;
        // The filter reads the local variable at each call, so setting fire to false below
        // releases the trigger without replacing the filter.
        Controller.Views.PlayerControls.InputFilter = inputs => inputs.IsToFire = fire;
        F.StepUntil(() => gun.RecoilProgress > 0f);
        fire = false;
        // One step with the trigger released lets the view draw the gun's present recoil; bar and
        // gun must then agree exactly.
        F.Step();
        Assert.Equal(gun.RecoilProgress, debug.RecoilFill);
        Assert.True(debug.RecoilFill > 0f);

        Controller.SetPlayerWeapon(WeaponId.Knife);
        F.StepUntil(() => Controller.PlayerController!.WeaponryController.CurrentWeapon?.WeaponId == WeaponId.Knife);
        // A knife has no recoil to show, so the bar is left alone and not emptied. The value is
        // taken after the switch and must hold for 30 steps. The last check rules out a bar that
        // was empty all along.
        float kept = debug.RecoilFill;
        F.Step(30);
        Assert.Equal(kept, debug.RecoilFill);
        Assert.True(kept > 0f);
    }
}
