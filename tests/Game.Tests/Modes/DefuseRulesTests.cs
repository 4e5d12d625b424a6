using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Defuse;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Modes;

/// <summary>The defuse mode's rules that need no match: the round's decision table, the money and kill-reward tables
/// and the match's end, with the shipped asset's values (loss 1400, +500 a loss, at most 3400, 16 rounds).</summary>
public sealed class DefuseRulesTests : MatchFixture
{
    private DefuseController Shipped => (DefuseController)GameModeUtility.GetByName(GameModeIds.Defuse).Controller;

    // planted on time, defused, all CT dead, a CT in the room, explosion at, last CT death at -> winner, reason
    public static TheoryData<bool, bool, bool, bool, double?, double, Team, DefuseMvp> Rounds => new()
    {
        { false, false, false, true, null, 0, Team.Ct, DefuseMvp.MostEliminations }, // time out, or the attackers wiped out
        { false, false, true, true, null, 50, Team.Tr, DefuseMvp.MostEliminations }, // the defenders wiped out before a plant
        { true, true, false, true, null, 0, Team.Ct, DefuseMvp.DefusingBomb }, // a defuse, whatever the kills
        { true, true, true, true, null, 60, Team.Ct, DefuseMvp.DefusingBomb },
        { true, false, false, true, 90, 0, Team.Tr, DefuseMvp.PlantingBomb }, // the bomb exploded
        { true, false, true, false, null, 0, Team.Tr, DefuseMvp.None }, // no defender in the room at all
        { true, false, true, true, null, 70, Team.Tr, DefuseMvp.MostEliminations }, // wiped out while the bomb ticks
        { true, false, true, true, 90, 90, Team.Tr, DefuseMvp.MostEliminations }, // the last died at the explosion's instant
        { true, false, true, true, 90, 90.5, Team.Tr, DefuseMvp.PlantingBomb }, // the explosion killed the last defender
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void TheRoundsWinnerAndItsMvpReasonFollowTheDecisionTable(bool planted, bool defused, bool allCtDead, bool anyCt, double? explosion, double lastCtDeath, Team winner, DefuseMvp reason) =>
        Assert.Equal((winner, reason), DefuseRoundEndingGameState.Decide(new DefuseRoundFacts(planted, defused, allCtDead, anyCt, explosion, lastCtDeath)));

    [Theory]
    [InlineData(1, 1400)]
    [InlineData(2, 1900)]
    [InlineData(4, 2900)]
    [InlineData(5, 3400)]
    [InlineData(9, 3400)]
    [InlineData(0, 1400)] // no count in the room reads as the first loss, never less
    public void TheKthLossInARowPaysMoreUpToTheMost(int losses, int paid) => Assert.Equal(paid, Shipped.LossReward(losses));

    [Theory]
    [InlineData(800, 300, 16000, 1100)]
    [InlineData(15900, 300, 16000, 16000)]
    [InlineData(16000, 3250, 16000, 16000)]
    [InlineData(17000, 300, 16000, 17000)] // above the cap (after warm-up) a reward changes nothing, and takes nothing
    [InlineData(800, -300, 16000, 800)] // a reward never lowers the money
    public void ARewardNeverTakesTheMoneyPastTheCap(int money, int reward, int cap, int after) => Assert.Equal(after, DefuseController.CapMoney(money, reward, cap));

    [Theory]
    [InlineData(WeaponId.KnifeBayonet, 1500)] // any knife pays the knife's entry
    [InlineData(WeaponId.Knife, 1500)]
    [InlineData(WeaponId.AWM, 100)] // a weapon's own entry wins over its gun type's
    [InlineData(WeaponId.M4, 300)]
    [InlineData(WeaponId.MP7, 600)]
    [InlineData(WeaponId.SM1014, 900)]
    [InlineData(WeaponId.G22, 300)]
    [InlineData(WeaponId.GrenadeHE, 300)]
    public void AKillPaysByWeaponIdThenByGunType(WeaponId weapon, int reward)
    {
        var rewards = new DefuseKillRewards(
            Json.FromJson<WeaponIdReward[]>("""[{"_weaponId":"Knife","_rewardMoney":1500},{"_weaponId":"KnifeBayonet","_rewardMoney":1},{"_weaponId":"GrenadeHE","_rewardMoney":300},{"_weaponId":"AWM","_rewardMoney":100}]"""),
            Json.FromJson<DefuseGunTypeReward[]>("""[{"_gunType":"Pistol","_rewardMoney":300},{"_gunType":"Smg","_rewardMoney":600},{"_gunType":"Rifels","_rewardMoney":250},{"_gunType":"Rifels","_rewardMoney":300},{"_gunType":"Shotgun","_rewardMoney":900}]"""));

        Assert.Equal(reward, rewards.Get(WeaponUtility.LoadWeapon(weapon)));
    }

    [Fact]
    public void AWeaponNoEntryCoversPaysNothingAndSaysSo()
    {
        TestHost.ExpectError("DefuseController: GrenadeSmoke kill reward not set!");
        var rewards = new DefuseKillRewards([], []);

        Assert.Equal(0, rewards.Get(WeaponUtility.LoadWeapon(WeaponId.GrenadeSmoke)));
    }

    [Theory]
    [InlineData(16, 8, 7, false)]
    [InlineData(16, 9, 7, true)]
    [InlineData(15, 8, 3, true)]
    [InlineData(15, 7, 7, false)]
    [InlineData(2, 1, 1, false)]
    [InlineData(2, 0, 2, true)]
    public void TheMatchEndsOnceASideHasWonMoreThanHalfTheRounds(int rounds, int ct, int tr, bool won)
    {
        DefuseController controller = Shipped;
        Json.FromJsonOverwrite($$"""{"_roundsCount":{{rounds}}}""", controller);
        Assert.Equal(won, controller.IsMatchWon(ct, tr));
    }

    [Theory]
    [InlineData(100, 100 + 8 + 114.9, true)]
    [InlineData(100, 100 + 8 + 115, false)] // a plant at the round's last instant or after counts as none
    public void APlantCountsOnlyWithinTheRoundsOwnTime(double roundStart, double plant, bool onTime) => Assert.Equal(onTime, Shipped.IsOnTime(plant, roundStart));

    [Theory]
    [InlineData(3, 1, Team.Ct)]
    [InlineData(2, 5, Team.Tr)]
    [InlineData(4, 4, Team.None)]
    public void TheMatchsResultComesFromTheRoundScores(int ct, int tr, Team winner)
    {
        FinalWinTeam result = DefuseFinalStatisticsState.GetFinalWinTeam(ct, tr);
        Assert.Equal((winner == Team.None, winner), (result.IsDraw, result.Team));
    }

    [Fact]
    public void AnUnknownMvpCodeFromTheRoomGivesNoLineInsteadOfStoppingTheRoundsEnd() =>
        Assert.Equal("", DefuseRoundEndingGameState.MvpCodeToMessage(null, 9));

    [Fact]
    public void TheShippedAssetGivesEveryRoundStateItsDurationAndReadsEveryValue()
    {
        DefuseController controller = Shipped;
        Assert.Equal((20f, 5f, 8f, 115f, 5f, 8f), (controller.WarmupDuration, controller.StartingDuration, controller.RoundStartingDuration, controller.RunningDuration, controller.WinnersDuration, controller.StatisticsDuration));
        Assert.Equal((16, 16000), (controller.RoundsCount, controller.MaxMoney));
        Assert.All(controller.SoundEvents.All, name => Assert.StartsWith("event:/Defuse/", name, StringComparison.Ordinal));
    }

}
