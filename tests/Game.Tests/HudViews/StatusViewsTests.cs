/*
 * Checks the HUD's status views against values set directly on the local player's room properties.
 * SpawnLocal starts the match and waits for the player; a test then sets properties, lets the view
 * update and compares text, bar fill, colour or visibility. The health and armour tests wait for
 * the match's own HUD to catch up, whereas the spawn protection and money tests call
 * SetPlayerController and UpdateView themselves, to control exactly when a view reads its player.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>Health, armour, spawn protection and money of the bound player.</summary>
public sealed class StatusViewsTests : ControllerFixture
{
    /// <summary>
    /// Returns once the player object exists, which takes some frames after the team change.
    /// Anything that must shape the match, such as the rules, has to be set before this call.
    /// </summary>
    private PlayerController SpawnLocal(Team team)
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(team);
        F.StepUntil(() => Controller.PlayerController is not null);
        return Controller.PlayerController!;
    }

    private HUDView Hud => Controller.Views.PlayerControls!.HudView;

    /// <summary>
    /// The limit lies between 20 and 21 health out of 100. Armour has no critical colour: the first
    /// row has none left and its text must still be normal.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true)]
    [InlineData(21, 50, false)]
    [InlineData(100, 100, false)]
    public void HealthAndArmourShowTheirNumbersAndBarsAndLowHealthTheCriticalColour(int health, int armor, bool critical)
    {
        SpawnLocal(Team.Ct);
        Local.SetHealth(health);
        Local.SetArmor(armor);
        // The new values reach the view only with a later update, so the health text serves as the
        // signal that the rest can be read.
        F.StepUntil(() => Hud.PlayerStatsView.HpText.Text == health.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerStatsView view = Hud.PlayerStatsView;

        Assert.Equal(armor.ToString(System.Globalization.CultureInfo.InvariantCulture), view.ArmorText.Text);
        Assert.Equal(health / 100f, view.HpFillImg.FillAmount, precision: 4);
        Assert.Equal(armor / 100f, view.ArmorFillImg.FillAmount, precision: 4);
        Color expected = critical ? view.CriticalColor : view.NormalColor;
        Assert.Equal(expected, view.HpText.Color);
        Assert.Equal(expected, view.HpFillImg.Color);
        Assert.Equal(view.NormalColor, view.ArmorText.Color);
    }

    [Fact]
    public void TheHealthBarFollowsTheSidesMaximumWhileTheArmourBarIsAlwaysOutOfAHundred()
    {
        // Has to come before the spawn, so that the player enters the match under the raised
        // maximum.
        MatchRulesOverride(maxCtHealth: 200);
        PlayerController me = SpawnLocal(Team.Ct);
        Local.SetHealth(150);
        Local.SetArmor(40);
        F.StepUntil(() => Hud.PlayerStatsView.HpText.Text == "150");

        Assert.Equal(200, me.GetMaxHealth());
        // 150 of 200 fills 0.75 of the bar, while 40 armour fills 0.4 because its divisor stays
        // 100.
        Assert.Equal(0.75f, Hud.PlayerStatsView.HpFillImg.FillAmount, precision: 4);
        Assert.Equal(0.4f, Hud.PlayerStatsView.ArmorFillImg.FillAmount, precision: 4);
    }

    [Fact]
    public void SpawnProtectionEmptiesItsBarAndHidesWhenItEndsOrIsCancelled()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        UntouchableView view = Hud.UntouchableView;
        double spawn = Local.GetSpawnTime();
        double now = spawn;
        // The view's clock reads the local variable, so assigning it moves the view through time
        // without stepping frames.
        view.Now = () => now;
        Local.SetUntouchable(true);
        Local.SetUntouchableDuration(4);
        // Binding the player shows the bar, so the flag and the duration are set before it.
        view.SetPlayerController(me);
        Assert.True(view.SceneObject.ActiveSelf);

        now = spawn + 1;
        view.UpdateView(me);
        // One of four seconds has passed, which leaves three quarters.
        Assert.Equal(0.75f, view.ProgressImage.FillAmount, precision: 4);
        now = spawn + 4.001;                                            // spawn + 4 - spawn may round below 4
        view.UpdateView(me);
        Assert.False(view.SceneObject.ActiveSelf);

        // With the clock back at the spawn, binding again shows the view, so the next hiding can
        // come only from the cleared flag.
        now = spawn;
        view.SetPlayerController(me);
        Assert.True(view.SceneObject.ActiveSelf);
        Local.SetUntouchable(false);
        view.UpdateView(me);
        Assert.False(view.SceneObject.ActiveSelf);

        Local.SetUntouchable(true);
        // A duration of zero keeps the view hidden from the start, although the flag is set.
        Local.SetUntouchableDuration(0);
        view.SetPlayerController(me);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MoneyIsWrittenAtTheFirstUpdateEvenForZeroAndThenOnlyWhenItChanges()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        // A view of its own, apart from the HUD's, which the test updates by hand.
        MoneyView money = MoneyView.Build(new SceneObject("Screen"));
        money.SetPlayerController(me);
        Assert.True(money.SceneObject.ActiveSelf);
        Local.SetMoney(0);
        F.Step();
        money.UpdateView(me);
        Assert.Equal("$0", money.Text.Text);

        // The marker text shows whether the view writes: it survives an update with the same
        // amount and is replaced once the money is 800.
        money.Text.Text = "stale";
        money.UpdateView(me);
        Assert.Equal("stale", money.Text.Text);
        Local.SetMoney(800);
        F.StepUntil(() => Local.GetMoney() == 800);
        money.UpdateView(me);
        Assert.Equal("$800", money.Text.Text);

        money.SetPlayerController(null);
        Assert.False(money.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Replaces only this value in a copy of the rules and keeps the others.
    /// </summary>
    private void MatchRulesOverride(int maxCtHealth) => Controller.Physics = rules => rules with { MaxCtHealth = maxCtHealth };
}
