/*
 * Checks that mode assets, registered controllers and levels agree with each other, and plays a
 * whole deathmatch with one-second states through the real entry path. The match helper replaces
 * the deathmatch asset, creates a room whose properties choose mode, level and game type, starts
 * the game, fills both sides and steps until a given state. While it steps, it records the states
 * passed, the states with a living character and the exits, which the two match tests then compare
 * for a private and a public room.
 */
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.ArmsRace;
using Tarnwick.Brakmoor.Game.Deathmatch;
using Tarnwick.Brakmoor.Game.Defuse;
using Tarnwick.Brakmoor.Game.Rampage;
using Tarnwick.Brakmoor.Game.SantaClause;
using Tarnwick.Brakmoor.Game.SniperDuel;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Modes;

/// <summary>The shipped mode assets against the registered controllers, and a short match of a shipped controller
/// entered from a room on the in-process server and played to its end.</summary>
[Collection("Engine")]
public sealed class ModeControllersTests : IDisposable
{
    /// <summary>
    /// The shipped assets are loaded, since the first tests read their values as they stand.
    /// </summary>
    private readonly GameTestHost _net = new(new() { Network = true, ShippedData = true });
    /// <summary>
    /// Filled by the callback given to InitGame, one entry for each time the game is left.
    /// </summary>
    private readonly List<(bool Finished, string? Error)> _exits = [];
    /// <summary>
    /// The states in which the local player had a character. The set sorts by state id and drops
    /// repeats, so an expected list has to be in rising id order.
    /// </summary>
    private readonly SortedSet<byte> _aliveIn = [];
    private readonly PlayerAttr _attr = new("uid-1", "Alice", null, InventoryId.None, false, false);

    public ModeControllersTests()
    {
        // Stored preferences outlive a test, so they are cleared before each one to keep earlier
        // runs from changing the result.
        Preferences.DeleteAll();
    }

    public void Dispose() => _net.Dispose();

    public static TheoryData<string, Type, float, float, float> ShippedModes => new()
    {
        // mode asset, controller, warm-up, running, winners (the asset's values)
        { "DeathMatch", typeof(DeathmatchController), 20, 300, 6 },
        { "Defuse", typeof(DefuseController), 20, 115, 5 },
        { "ArmsRace", typeof(ArmsRaceController), 20, 600, 6 },
        { "Rampage", typeof(RampageController), 20, 240, 6 },
        { "SniperDuel", typeof(SniperDuelController), 20, 240, 6 },
        { "SantaClaus", typeof(SantaClausController), 20, 300, 6 },
    };

    [Theory]
    [MemberData(nameof(ShippedModes))]
    public void EveryShippedModeMakesItsRegisteredControllerWithTheAssetsDurations(string mode, Type type, float warmup, float running, float winners)
    {
        GameMode asset = GameModeUtility.GetByName(mode);
        // The asset names its controller by the class's plain name, so renaming a controller class
        // means changing its asset too.
        Assert.Equal(type.Name, asset.ControllerName);
        Assert.IsType(type, asset.Controller);
        var controller = (TimedModeController)asset.Controller;
        Assert.Equal(warmup, controller.WarmupDuration);
        Assert.Equal(running, controller.RunningDuration);
        Assert.Equal(winners, controller.WinnersDuration);
        // From here on the values are the same for all the modes, so they are not part of the data
        // rows.
        Assert.Equal(5, controller.StartingDuration);
        Assert.Equal(8, controller.StatisticsDuration);
        Assert.Equal(4, controller.LevelUpDuration);
        Assert.Equal(12, controller.NextLevelVotingDuration);
        Assert.Equal(5, controller.WaitForNextGameTime);
        Assert.Equal(3, controller.MaxSessionId);
        Assert.Equal(3, controller.GoodGameDropPlaces);
    }

    // A mode is declared in GameModeIds.All; the assets, the controller registry and the levels must agree with it.
    [Fact]
    public void EveryModeIdHasAnAssetWhoseControllerIsRegisteredAndLevelsNameOnlyKnownIds()
    {
        // The order of files in a directory is not fixed, so both lists are sorted by ordinal
        // comparison before they are compared. A missing asset and an asset without an id both
        // fail.
        string[] assets = [.. Directory.GetFiles(RepoFiles.Path("game/Resources/GameModes"), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)];
        Assert.Equal(GameModeIds.All.Order(StringComparer.Ordinal), assets);
        foreach (string id in GameModeIds.All)
            Assert.True(GameModeControllers.Find(GameModeUtility.GetByName(id).ControllerName) is not null, $"{id}'s controller is not registered");
        // A level without a mode list counts as naming none and passes.
        Assert.All(LevelUtility.GetLevels(), level => Assert.All(level.GameModes ?? [], id => Assert.Contains(id, GameModeIds.All)));
    }

    [Fact]
    public void AShortDeathmatchInAPrivateRoomRunsEveryStateToTheEndAndLeavesFinished()
    {
        List<byte> states = PlayShortMatch(GameType.Private);
        Assert.Equal([GameStateIds.WaitingPlayers, GameStateIds.WarmUp, GameStateIds.Starting, GameStateIds.Running,
            GameStateIds.Winners, GameStateIds.FinalStatistics, GameStateIds.GameFinished], states);
        // Spawned on taking a side, removed when the winners are shown, not spawned again.
        Assert.Equal([GameStateIds.WaitingPlayers, GameStateIds.WarmUp, GameStateIds.Starting, GameStateIds.Running], _aliveIn);
        // The exit callback may come some frames after the finished state is seen, so it is
        // awaited before the list is compared.
        _net.StepUntil(() => _exits.Count > 0);
        Assert.Equal([(true, (string?)null)], _exits);
    }

    [Fact]
    public void AShortDeathmatchInAPublicRoomGoesOnFromTheStatisticsToTheLevelUpRewardVoteAndWait()
    {
        // The wait for the next game lasts 30 seconds in the short asset, so the match is still in
        // that state, and has not been left, when the lists are checked.
        List<byte> states = PlayShortMatch(GameType.Public, until: GameStateIds.WaitForNextGame);
        Assert.Equal([GameStateIds.WaitingPlayers, GameStateIds.WarmUp, GameStateIds.Starting, GameStateIds.Running,
            GameStateIds.Winners, GameStateIds.FinalStatistics, GameStateIds.LevelUp, GameStateIds.Reward,
            GameStateIds.NextLevelVoting, GameStateIds.WaitForNextGame], states);
        Assert.Empty(_exits);
    }

    /// <summary>The deathmatch controller with one-second states; the game's client takes a side once the machine
    /// waits for players, another client takes the other. Returns each state seen, in order.</summary>
    private List<byte> PlayShortMatch(GameType gameType, byte until = GameStateIds.GameFinished)
    {
        // Registered under the shipped asset's path, so loading the mode by name yields these
        // short values. It must happen before the game starts and makes its controller.
        Resources.Register("GameModes/DeathMatch", () => Json.FromJson<GameMode>(
            """
            {"_name":"DeathMatch","_controller":"DeathmatchController","_soundBanks":["Game"],"_soundEvent":"event:/Music/DeathMatch",
             "_controllerValues":{"_maxPlayers":4,"_warmupDuration":1,"_startingDuration":1,"_deathMatchDuration":2,"_winnersDuration":1,
              "_statisticsDuration":1,"_levelUpDuration":1,"_rewardDuration":1,"_nextLevelVotingDuration":1,"_waitForNextGameTime":30,
              "_maxSessionId":3,"_respawnTime":1}}
            """));
        _net.ConnectGame().GetAwaiter().GetResult();
        RoomOptions options = GameTestHost.RoomOptions();
        // Mode, level and game type travel as room properties set at creation; InitGame below is
        // passed none of them.
        options.CustomProperties = new PropertyTable
        {
            [NetRoomExtension.GameModeProp] = GameModeIds.DeathMatch,
            [NetRoomExtension.LevelNameProp] = "Dockside",
            [NetRoomExtension.GameTypeProp] = (int)gameType,
        };
        _net.Finish(NetAsync.CreateRoom("alpha", options, null, null)).GetAwaiter().GetResult();
        GameManager.InitGame(_attr, (finished, error) => _exits.Add((finished, error)), false, false);
        _net.Step();
        var states = new List<byte>();
        // Notes the current state and whether a character is alive. It has to run on every frame,
        // or a short state could pass unseen.
        void Record()
        {
            // Until the manager has a controller this reads as None, which is never added to the
            // states.
            byte id = GameManager.Instance.GameController?.CurrentGameStateId ?? GameStateIds.None;
            if (GameManager.Instance.GameController?.PlayerController is not null) _aliveIn.Add(id);
            if (id != GameStateIds.None && (states.Count == 0 || states[^1] != id)) states.Add(id);
        }

        // Recording starts with the first frame so that the waiting state is caught; it also
        // leaves the list non-empty, which the states[^1] further down relies on.
        _net.StepUntil(() => { Record(); return states.Count > 0; });
        GameController controller = Assert.IsType<DeathmatchController>(GameManager.Instance.GameController);
        // The local side is taken while the match still waits for players; the second client joins
        // afterwards and lets it move on.
        controller.ChangeTeamTo(Team.Ct);
        RoomClient other = _net.ConnectedClient("Bob");
        Assert.True(other.JoinRoom("alpha"));
        _net.StepUntil(() => other.InRoom);
        // The second client has no controller to change its team with, so its side is written as a
        // property.
        other.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr });
        // An exit ends the wait as well, so a match left too early shows as a short list of states
        // instead of running to the frame limit.
        _net.StepUntil(() => { Record(); return states[^1] == until || _exits.Count > 0; }, maxFrames: 3000);
        return states;
    }
}
