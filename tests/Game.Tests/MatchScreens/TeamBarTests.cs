/*
 * Checks the bar with the match time, the bomb timer and a row of player icons for each side.
 * Running starts the match on the CT side and shows the bar; the tests then set its values
 * directly or change a player and read the icons. After players join, Refresh is called to build
 * the icons, while later changes of health or side must reach them without it. What an icon
 * reveals depends on whether the player is on the local player's side.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.MatchScreens;

/// <summary>The team bar of a running test match, shown, the local player on the CT side.</summary>
public sealed class TeamBarTests : ControllerFixture
{
    private TeamGameStatsView Bar => Controller.Views.TeamGameStatsView!;

    private void Running()
    {
        StartMatch();
        Controller.StateSteps = 100_000;
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Local.GetTeam() == Team.Ct);
        Bar.Show();
    }

    // As the player's character reports it on this client: "health", then "isDeath" on a flip between alive and dead.
    private void SetHealth(RoomPlayer player, int health)
    {
        player.SetHealth(health);
        F.Step();
    }

    /// <summary>
    /// Fractions of a second are dropped, so 75.4 is one minute and 15 seconds. Whole hours are
    /// dropped as well, so 3600 starts again at 00:00.
    /// </summary>
    [Theory]
    [InlineData(75.4, "01:15")]
    [InlineData(3600.0, "00:00")]
    [InlineData(9.0, "00:09")]
    public void TheTimeShowsMinutesAndSeconds(double seconds, string shown)
    {
        Running();
        Bar.Time = seconds;
        Assert.Equal(shown, Bar.TimeText.Text);
    }

    [Fact]
    public void TheBombTimerAndTheTimeTakeTurns()
    {
        Running();
        Bar.SetTimerVisible(true);
        Assert.Equal((true, false), (Bar.IsTimeShown, Bar.IsBombTimerShown));
        Bar.SetBombTimerVisible(true);
        Assert.Equal((false, true), (Bar.IsTimeShown, Bar.IsBombTimerShown));
        // Asking for the time again takes the place back from the bomb timer, without hiding that
        // timer first.
        Bar.SetTimerVisible(true);
        Assert.Equal((true, false), (Bar.IsTimeShown, Bar.IsBombTimerShown));
    }

    [Fact]
    public void TheCriticalTimeTintsTheTimeAndTurnsBack()
    {
        Running();
        var normal = Bar.TimeText.Color;
        Bar.SetCriticalTime(true);
        Assert.NotEqual(normal, Bar.TimeText.Color);
        Bar.SetCriticalTime(false);
        Assert.Equal(normal, Bar.TimeText.Color);
    }

    [Fact]
    public void OnlyTheFirstFivePlayersOfASideGetIconsAndATeammateShowsHisHealth()
    {
        Running();
        // Together with the local player these make six on the side, one more than the row holds,
        // so mates[4] is the one without an icon.
        RoomPlayer[] mates = [.. Enumerable.Range(0, 5).Select(i => Join("mate" + i, Team.Ct))];
        Bar.Refresh();

        Assert.Equal(5, Bar.CtPlayers.Icons.Count);
        Assert.Null(Bar.CtPlayers.IconOf(mates[4]));
        TeamPlayerView first = Bar.CtPlayers.IconOf(mates[0])!;
        Assert.Equal(TeamPlayerView.HealthWidth, first.HealthBarWidth, 3);

        SetHealth(mates[0], 50);
        // A change to a player without an icon must pass quietly and must not add one, which the
        // last two checks confirm.
        SetHealth(mates[4], 10);

        Assert.Equal(TeamPlayerView.HealthWidth / 2f, first.HealthBarWidth, 3);
        Assert.Null(Bar.CtPlayers.IconOf(mates[4]));
        Assert.Equal(5, Bar.CtPlayers.Icons.Count);
    }

    [Fact]
    public void AnEnemysHealthStaysHiddenButHisDeathShowsTheDeathIcon()
    {
        Running();
        RoomPlayer enemy = Join("foe", Team.Tr);
        Bar.Refresh();
        TeamPlayerView icon = Bar.TrPlayers.IconOf(enemy)!;
        // A living enemy shows the border but no health bar; death takes the border away too and
        // swaps the icon.
        Assert.Equal((true, false), (icon.BorderShown, icon.HealthShown));

        SetHealth(enemy, 30);
        Assert.Equal((true, false), (icon.BorderShown, icon.HealthShown));
        Assert.NotSame(Bar.TrPlayers.DeathIcon, icon.Icon);

        SetHealth(enemy, 0);
        Assert.Same(Bar.TrPlayers.DeathIcon, icon.Icon);
        Assert.Equal((false, false), (icon.BorderShown, icon.HealthShown));
    }

    [Fact]
    public void AChangeOfSideMovesThePlayersIconToTheOtherRow()
    {
        Running();
        RoomPlayer mover = Join("mover", Team.Tr);
        Bar.Refresh();
        Assert.NotNull(Bar.TrPlayers.IconOf(mover));

        Clients[mover.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        F.StepUntil(() => mover.GetTeam() == Team.Ct);
        // The side is known by now; this step lets the bar move the icon, as the test does not
        // call Refresh again.
        F.Step();

        Assert.Null(Bar.TrPlayers.IconOf(mover));
        Assert.NotNull(Bar.CtPlayers.IconOf(mover));
    }
}
