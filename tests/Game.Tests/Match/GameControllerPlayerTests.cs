/*
 * Tests what the controller does for the local player: the timed end of spawn protection, setting
 * and listing weapons, and the alert for a dropped or taken weapon. The protection tests spawn
 * through SpawnLocal and then watch CancelUntouchableRequested, which a timer or a direct call
 * sets and a new spawn clears. The alert test needs just the built views, so it starts no match.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The local player's spawn protection, weapons and drop alerts.</summary>
public sealed class GameControllerPlayerTests : ControllerFixture
{
    private static WeaponParameters Rifle => WeaponUtility.LoadWeapon(WeaponId.AKR);

    private void SpawnLocal(Team team)
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(team);
        F.StepUntil(() => Controller.PlayerController is not null);
    }

    [Fact]
    public void ALaterProtectionTimerReplacesTheRunningOneAndARespawnClearsTheRequest()
    {
        SpawnLocal(Team.Tr);
        float start = Time.ScaledTime;
        Controller.CancelUntouchableAfter(0.5f);
        // Were the first timer still running, the flag would rise after 0.5 s. At least 2 s must
        // pass instead, less 0.001 for float rounding.
        Controller.CancelUntouchableAfter(2f);

        F.StepUntil(() => Controller.CancelUntouchableRequested);
        Assert.True(Time.ScaledTime - start >= 2f - 1e-3f, "the first timer was replaced");

        Controller.SpawnPlayer();
        F.StepUntil(() => Controller.PlayerController is not null && !Controller.CancelUntouchableRequested);
    }

    [Fact]
    public void CancellingAtOnceStopsTheTimer()
    {
        SpawnLocal(Team.Ct);
        Controller.CancelUntouchableAfter(1f);
        Controller.CancelUntouchable();
        Assert.True(Controller.CancelUntouchableRequested);

        Controller.SpawnPlayer();
        F.StepUntil(() => Controller.PlayerController is not null && !Controller.CancelUntouchableRequested);
        // Waits 1.5 s, longer than the 1 s of the cancelled timer. A timer that survived would set
        // the flag again on the new character.
        float past = Time.ScaledTime + 1.5f;
        F.StepUntil(() => Time.ScaledTime >= past);
        Assert.False(Controller.CancelUntouchableRequested);
    }

    [Fact]
    public void WeaponsWithoutAPlayerOnlyWarn()
    {
        StartMatch();

        // Without a character both calls log a line instead of throwing, and the weapon list is
        // empty, not null.
        Controller.SetPlayerWeapon(WeaponId.Knife);
        Assert.Empty(Controller.GetPlayerWeapons());

        Assert.Contains(F.Lines, l => l.Line.Contains("Can't set weapon, player not spawned", StringComparison.Ordinal));
        Assert.Contains(F.Lines, l => l.Line.Contains("Can't get weapon's, player not spawned", StringComparison.Ordinal));
    }

    [Fact]
    public void DroppingAndTakingAWeaponShowItsNameInTheAlert()
    {
        InitController();

        Controller.OnWeaponDrop(Rifle);
        Assert.Equal(Terms.Alert.YouDropped!.Replace("{0}", "AKR", StringComparison.Ordinal), Controller.Views.AlertView!.Attention);
        Controller.OnWeaponTake(Rifle);
        Assert.Equal(Terms.Alert.YouTake!.Replace("{0}", "AKR", StringComparison.Ordinal), Controller.Views.AlertView.Attention);
    }
}
