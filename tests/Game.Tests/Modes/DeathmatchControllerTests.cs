/*
 * Tests the deathmatch rules by running a real networked room: scoring, spawning, buying, changing
 * sides and handing weapons back. StartMatch must come first, as it creates the host that the
 * other helpers use; then the local player picks a side and Join adds remote clients so the match
 * moves on. SpawnLocalInto does all of this and waits for one state, which is kept long while the
 * others last a second. Kills are fed straight to OnHitEvent with a chosen server time, and
 * results are read from the local copy of the room and its players.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Deathmatch;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Modes;

/// <summary>The deathmatch controller on the level "Dockside", the game's client master of the room, with short states;
/// other clients join on a side so the match leaves the wait for players.</summary>
[Collection("Engine")]
public sealed class DeathmatchControllerTests : IDisposable
{
    /// <summary>
    /// Null until StartMatch runs, because each test chooses its own durations; Dispose therefore
    /// allows for null.
    /// </summary>
    private GameTestHost? _host;
    /// <summary>
    /// The remote clients by actor number, so that a test can act as one of them, for example as
    /// the master.
    /// </summary>
    private readonly Dictionary<int, RoomClient> _clients = [];

    public void Dispose() => _host?.Dispose();

    private GameTestHost F => _host!;

    private DeathmatchController Controller => F.Controller<DeathmatchController>();

    private RoomPlayer Local => F.Game.LocalPlayer!;

    /// <summary>
    /// The room as the local game sees it. A remote client has its own copy, which may be some
    /// frames ahead or behind.
    /// </summary>
    private Room Room => F.Game.CurrentRoom!;

    /// <summary>Starts the match with every state one second long but <paramref name="longState"/>, which lasts a minute.</summary>
    private void StartMatch(byte longState = GameStateIds.Running, float buy = 2f, float respawn = 1f)
    {
        // With longState Running, for example, running lasts 60 seconds while warm-up, starting
        // and winners last 1 each, so the match gets to running quickly and stays there.
        float D(byte id) => id == longState ? 60f : 1f;
        _host = new GameTestHost(new()
        {
            Network = true, Level = "Dockside", Room = "alpha", Controller = typeof(DeathmatchController),
            ControllerValues = $$"""
                {"_maxPlayers":10,"_warmupDuration":{{D(GameStateIds.WarmUp)}},"_startingDuration":{{D(GameStateIds.Starting)}},
                 "_deathMatchDuration":{{D(GameStateIds.Running)}},"_winnersDuration":{{D(GameStateIds.Winners)}},"_statisticsDuration":1,
                 "_respawnTime":{{respawn}},"_weaponBuyDuration":{{buy}},"_untouchableDuration":1.5,
                 "_deathmatchSoundEvents":{"_killSound":"event:/Game/Kill"} }
                """,
        });
        F.StartMatch(GameModeIds.DeathMatch);
    }

    /// <summary>
    /// Joins a remote client and returns the local game's view of that player, not the client's
    /// own. Health is only a property here; the tests pass 0 for players about to be reported as
    /// killed.
    /// </summary>
    private RoomPlayer Join(string name, Team team, int health = 100)
    {
        RoomClient client = F.ConnectedClient(name);
        Assert.True(client.JoinRoom("alpha"));
        F.StepUntil(() => client.InRoom);
        int actor = client.LocalPlayer!.ActorNumber;
        // The client being in the room does not mean that this copy has heard of it yet, so wait
        // for both.
        F.StepUntil(() => Room.GetPlayer(actor) is not null);
        _clients[actor] = client;
        client.LocalPlayer.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)team, ["health"] = health });
        RoomPlayer seen = Room.GetPlayer(actor)!;
        // The properties travel through the server. Team and health are sent in one table, so once
        // health has arrived the team has too.
        F.StepUntil(() => seen.CustomProperties.ContainsKey("health"));
        return seen;
    }

    /// <summary>A killing hit stamped with the server time it was relayed at, now unless given.</summary>
    private HitEventArgs Kill(RoomPlayer shooter, RoomPlayer victim, double? time = null) => new()
    {
        Shooter = shooter, Victim = victim, Damage = 100, Weapon = WeaponUtility.LoadWeapon(WeaponId.AKR),
        HitData = new HitData { WeaponId = WeaponId.AKR }, Time = time ?? F.Game.ServerTime,
    };

    /// <summary>
    /// Brings the match to the given state with the local player on the given side and "bob" on the
    /// other. Running allows buying for two seconds after the spawn, so tests that buy do it
    /// straight after this call.
    /// </summary>
    private void SpawnLocalInto(byte state, Team team = Team.Ct)
    {
        StartMatch(longState: state);
        Controller.ChangeTeamTo(team);
        // The other side needs a player before the match leaves its wait, so this comes before
        // waiting for the state.
        Join("bob", team.GetOtherTeam());
        F.StepUntil(() => Controller.CurrentGameStateId == state, maxFrames: 4000);
        // The running state spawns everyone afresh as it begins.
        if (state < GameStateIds.Winners) F.StepUntil(() => Controller.PlayerController is not null);
    }

    /// <summary>The local player's weapons are all its own and handed out: the one in hand is in a slot, each names the
    /// player as carrier, and the pool hands none of them to another owner.</summary>
    private void AssertArmedSoundly()
    {
        PlayerController player = Controller.PlayerController!;
        WeaponController[] held = player.WeaponryController.GetWeapons();
        Assert.Contains(player.WeaponryController.CurrentWeapon!, held);
        Assert.All(held, w => Assert.Same(player, w.PlayerController));
        foreach (WeaponController weapon in held)
        {
            // Asks the pool for the same kind of weapon. Getting one that is in the player's hands
            // would mean it had been returned while still carried.
            WeaponController another = WeaponManager.Instance.Get(weapon.WeaponId, 0, InventoryId.None);
            Assert.DoesNotContain(another, held);
            // Given back at once, so that the check leaves the pool as it found it.
            WeaponManager.Instance.Return(another);
        }
    }

    public static TheoryData<byte, int> KillStates => new()
    {
        // state of the kill, score points for the player and the side
        { GameStateIds.WarmUp, 0 },
        { GameStateIds.Starting, 0 },
        { GameStateIds.Running, 1 },
        { GameStateIds.Winners, 0 },
    };

    [Theory]
    [MemberData(nameof(KillStates))]
    public void ALocalKillCountsAlwaysButScoresForThePlayerAndTheSideOnlyWhileRunning(byte state, int points)
    {
        SpawnLocalInto(state);
        // The victim joins only after the state is reached, with health 0, as after a killing hit.
        RoomPlayer victim = Join("carol", Team.Tr, health: 0);

        Controller.OnHitEvent(Kill(Local, victim));
        // Further frames let the score properties settle and would reveal a point added late.
        F.Step(10);

        // The kill count rises in all four states; the two scores rise only for Running.
        Assert.Equal(1, Local.GetKills());
        Assert.Equal(points, Local.GetScore());
        Assert.Equal(points, Room.GetScore(Team.Ct));
        Assert.Equal(0, Room.GetScore(Team.Tr));
    }

    /// <summary>
    /// The time is a fraction of the running duration. With 60 seconds, 0.5 is 30 seconds after the
    /// start, 1.01 is 60.6 and so just too late, and -0.01 is 0.6 seconds before it. In the first
    /// row running lasts one second, and a kill from its middle arrives when the winners are
    /// already shown.
    /// </summary>
    public static TheoryData<byte, byte, double, int> KillsAroundTheEndOfRunning => new()
    {
        // the long state, the state the kill reaches this copy in, the kill's time from the start of running in
        // running durations, score points for the player and the side
        // judged once the winners were decided: the result stands
        { GameStateIds.Winners, GameStateIds.Winners, 0.5, 0 },
        { GameStateIds.Running, GameStateIds.Running, 0.5, 1 },
        { GameStateIds.Running, GameStateIds.Running, 1.01, 0 },
        { GameStateIds.Running, GameStateIds.Running, -0.01, 0 },
    };

    [Theory]
    [MemberData(nameof(KillsAroundTheEndOfRunning))]
    public void AKillScoresForThePlayerAndTheSideByItsOwnTimeWithinRunningWhateverStateItReachesACopyIn(byte longState, byte handledIn, double at, int points)
    {
        StartMatch(longState: longState);
        Controller.ChangeTeamTo(Team.Ct);
        Join("bob", Team.Tr);
        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Running && Controller.PlayerController is not null, maxFrames: 4000);
        // The room's time is the start of the current state, so it must be read now: the next
        // state overwrites it.
        double runningStart = Room.GetTime();
        // Ends at once when the kill is to be handled in Running, and otherwise waits for the
        // later state.
        F.StepUntil(() => Controller.CurrentGameStateId == handledIn, maxFrames: 4000);
        RoomPlayer victim = Join("carol", Team.Tr, health: 0);

        Controller.OnHitEvent(Kill(Local, victim, runningStart + (at * Controller.RunningDuration)));
        F.Step(10);

        Assert.Equal(1, Local.GetKills());
        Assert.Equal(points, Local.GetScore());
        Assert.Equal(points, Room.GetScore(Team.Ct));
    }

    // The master stamps the running start with its own clock, so a kill stamped after that start can reach another
    // copy before the new state does: the shooter's copy scores it by its time, for the player and the side alike,
    // although the master (here a bare client) never counts it.
    [Fact]
    public void KillsThatReachTheShootersCopyBeforeRunningScoreForThePlayerAndTheSideByTheirTimeOnceRunningBegins()
    {
        StartMatch(longState: GameStateIds.Starting);
        Controller.ChangeTeamTo(Team.Ct);
        RoomPlayer bob = Join("bob", Team.Tr);
        RoomPlayer carol = Join("carol", Team.Tr, health: 0), dave = Join("dave", Team.Tr, health: 0);
        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Starting, maxFrames: 4000);
        RoomClient master = _clients[bob.ActorNumber];
        // Hands the master role to a bare client, which runs no controller. The match then
        // advances only when the test writes the state itself.
        Assert.True(Room.SetMasterClient(bob));
        // Both copies must agree on the new master before it writes room properties.
        F.StepUntil(() => master.IsMasterClient && !F.Game.IsMasterClient);

        double start = master.ServerTime;
        var running = new PropertyTable();
        // Start time and state id go in one table, so that the local copy never sees Running with
        // the old start time.
        running.SetTime(start);
        running.SetGameStateId(GameStateIds.Running);
        Assert.True(master.CurrentRoom!.SetCustomProperties(running));
        // Carol's kill is 0.01 seconds after the start and scores; Dave's, 0.01 before it, counts
        // as a kill only. Both are delivered while this copy still shows Starting.
        Controller.OnHitEvent(Kill(Local, carol, start + 0.01));
        Controller.OnHitEvent(Kill(Local, dave, start - 0.01));
        // Guards the premise: had the new state already arrived, the kills would not have been
        // early.
        Assert.Equal(GameStateIds.Starting, Controller.CurrentGameStateId);
        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Running);
        F.Step(10);

        // Two kills but one point, for the player and for the side.
        Assert.Equal(2, Local.GetKills());
        Assert.Equal(1, Local.GetScore());
        Assert.Equal((1, 0), (Room.GetScore(Team.Ct), Room.GetScore(Team.Tr)));
    }

    // The master's clock may lag the server's: its own kill stamped after the moment it begins running can reach it
    // while it still shows the state before.
    [Fact]
    public void AKillThatReachesTheMastersCopyBeforeItBeginsRunningScoresByItsTime()
    {
        StartMatch(longState: GameStateIds.Running);
        Controller.ChangeTeamTo(Team.Ct);
        Join("bob", Team.Tr);
        RoomPlayer carol = Join("carol", Team.Tr, health: 0);
        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Starting, maxFrames: 4000);
        // Starting lasts a second.
        double killTime = Room.GetTime() + 1.5;

        Controller.OnHitEvent(Kill(Local, carol, killTime));
        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Running);
        // Guards the premise: running began about 1 second after Starting did and the kill is
        // stamped at 1.5, so it falls within running although it was handled earlier.
        Assert.True(Room.GetTime() < killTime);
        F.Step(10);

        Assert.Equal(1, Local.GetScore());
        Assert.Equal((1, 0), (Room.GetScore(Team.Ct), Room.GetScore(Team.Tr)));
    }

    // Each kill is counted once for the shooter's side, by the shooter's copy: the master adds nothing for a remote kill.
    [Fact]
    public void TheShootersCopyCountsEachOfItsKillsOnceForItsSideEvenAgainstATeammate()
    {
        SpawnLocalInto(GameStateIds.Running);
        // Single needs exactly one remote client, so bob is looked up before carol and dave join.
        RoomPlayer remoteShooter = Room.GetPlayer(_clients.Keys.Single())!;
        RoomPlayer teammate = Join("carol", Team.Ct, health: 0);
        RoomPlayer enemy = Join("dave", Team.Tr, health: 0);

        Controller.OnHitEvent(Kill(Local, teammate));
        Controller.OnHitEvent(Kill(Local, enemy));
        // Bob's kill is delivered to the local copy as well. The side of the terrorists stays at
        // 0, since only bob's own copy would count it.
        Controller.OnHitEvent(Kill(remoteShooter, teammate));
        F.StepUntil(() => Room.GetScore(Team.Ct) == 2);
        // Reaching 2 is not enough: the extra frames would show a kill being counted a second
        // time.
        F.Step(10);

        Assert.Equal(2, Local.GetScore());
        Assert.Equal((2, 0), (Room.GetScore(Team.Ct), Room.GetScore(Team.Tr)));
        // The views must follow the room's score, both the one shown in play and the statistics
        // table.
        Assert.Equal((2, 0), (Controller.Views.TeamGameStatsView!.CtScore, Controller.Views.TeamGameStatsView.TrScore));
        Assert.Equal((2, 0), (Controller.Views.StatisticsView!.CtScore, Controller.Views.StatisticsView.TrScore));
    }

    [Fact]
    public void ASpawnIsProtectedArmedWithThePistolAndAKeptPrimaryAndOpensTheBuyWindowForItsDuration()
    {
        SpawnLocalInto(GameStateIds.Running);
        PlayerController first = Controller.PlayerController!;
        Assert.True(Local.IsUntouchable(F.Game.ServerTime));
        WeaponId[] weapons = [.. Controller.GetPlayerWeapons().Select(w => w.Id)];
        Assert.Contains(WeaponId.G22, weapons);
        // Slot index 1 is the primary's slot; there must be exactly one such weapon, and its id is
        // kept to compare after the death.
        WeaponId primary = Assert.Single(weapons, id => id.GetSlotIndex() == 1);
        Assert.True(Controller.Views.WeaponBuyButton!.IsVisible);

        float spawned = Controller.PlayerSpawnedTime;
        F.StepUntil(() => !Controller.Views.WeaponBuyButton.IsVisible);
        // The window is set to 2 seconds; the extra 0.2 allows for the frames between its end and
        // the check.
        Assert.InRange(Time.ScaledTime - spawned, 2f, 2.2f);
        Assert.Null(Controller.BuyWeaponsCoroutine);
        Assert.True(Controller.CancelUntouchableRequested);

        Controller.KillPlayer();
        // Comparing with the first body matters, since the old one may still be set for some
        // frames after the death.
        F.StepUntil(() => Controller.PlayerController is { } next && next != first, maxFrames: 400);
        Assert.Equal(1, Local.GetDeath());
        // The primary of the first life is given again, not chosen anew.
        Assert.Contains(primary, Controller.GetPlayerWeapons().Select(w => w.Id));
    }

    [Fact]
    public void BoughtWeaponsAreGivenAgainAtTheNextSpawn()
    {
        SpawnLocalInto(GameStateIds.Running);
        Controller.BuyWeapon(WeaponUtility.LoadWeapon(WeaponId.M4));
        Controller.BuyWeapon(WeaponUtility.LoadWeapon(WeaponId.Deagle));

        // Spawns directly, without a death, so what the new body carries comes from the remembered
        // purchases.
        Controller.SpawnPlayer();
        F.StepUntil(() => Controller.PlayerController is not null);

        WeaponId[] weapons = [.. Controller.GetPlayerWeapons().Select(w => w.Id)];
        Assert.Contains(WeaponId.M4, weapons);
        Assert.Contains(WeaponId.Deagle, weapons);
        // The bought Deagle takes the place of the starting pistol, so the G22 must not be handed
        // out beside it.
        Assert.DoesNotContain(WeaponId.G22, weapons);
    }

    [Fact]
    public void ABuyAfterTheWindowIsRefusedAndNotGivenAtTheNextSpawn()
    {
        SpawnLocalInto(GameStateIds.Running);
        // Waits for the buy window to close, two seconds after the spawn, so that the refusal is
        // due to time alone.
        F.StepUntil(() => !Controller.CanBuyWeapons());

        Assert.False(Controller.BuyWeapon(WeaponUtility.LoadWeapon(WeaponId.Deagle)));
        Controller.SpawnPlayer();
        F.StepUntil(() => Controller.PlayerController is not null);

        WeaponId[] weapons = [.. Controller.GetPlayerWeapons().Select(w => w.Id)];
        Assert.DoesNotContain(WeaponId.Deagle, weapons);
        // The refused Deagle left no trace: the spawn falls back to the starting pistol.
        Assert.Contains(WeaponId.G22, weapons);
    }

    [Fact]
    public void ChangingSideWhileAliveDiesOnceAndRespawnsOnTheNewSide()
    {
        SpawnLocalInto(GameStateIds.Running, Team.Ct);
        PlayerController first = Controller.PlayerController!;
        Controller.ChangeTeamTo(Team.Tr);
        F.StepUntil(() => Controller.PlayerController is { } next && next != first, maxFrames: 400);

        // The change of side costs one death, not a second one when the body is replaced.
        Assert.Equal(1, Local.GetDeath());
        Assert.Equal(Team.Tr, Controller.PlayerController!.GetTeam());
    }

    public static TheoryData<string> Deaths => new() { "killed", "suicide" };

    // The respawn pending from the death must not spawn the player a second time after the side change spawned it.
    [Theory]
    [MemberData(nameof(Deaths))]
    public void ChangingSideWhileDeadSpawnsOnceOnTheNewSideAndThePendingRespawnLeavesThatBody(string death)
    {
        SpawnLocalInto(GameStateIds.Running, Team.Ct);
        // A fresh spawn is untouchable for 1.5 seconds and the hit below would do nothing, so the
        // protection must run out first.
        F.StepUntil(() => !Local.IsUntouchable(F.Game.ServerTime));
        RoomPlayer bob = Room.GetPlayer(_clients.Keys.Single())!;
        if (death == "killed")
        {
            // A head hit of 200 damage with full armour penetration, so that this one message
            // kills.
            HitData headshot = HitMessages.Message(WeaponId.AKR, HitMessages.Entry(BipedMap.Bip.Head, 200, armorPenetration: 100f));
            Controller.PlayerController!.PlayerHitController.Hit(headshot, bob, 0, 0);
        }
        else
        {
            Controller.KillPlayer();
        }

        // Both the removed body and the counted death are awaited, so the events below are watched
        // from a settled state.
        F.StepUntil(() => Controller.PlayerController is null && Local.GetDeath() == 1);
        List<PlayerController> spawned = [], removed = [];
        // Remote players spawn through the same event, so only bodies of the local player are
        // kept; one without a player is skipped.
        PlayerManager.Instance.PlayerInstantiatedEvent += c => { if (c.Player?.IsLocal == true) spawned.Add(c); };
        // Only the bodies of the new life are watched.
        PlayerManager.Instance.PlayerDestroyedEvent += c => { if (spawned.Contains(c)) removed.Add(c); };

        Controller.ChangeTeamTo(Team.Tr);
        float changed = Time.ScaledTime;
        // The respawn pending from the death was due within RespawnTime, here 1 second; waiting 2
        // more gives it time to do harm if it had not been dropped.
        F.StepUntil(() => Time.ScaledTime - changed > Controller.RespawnTime + 2f);

        PlayerController body = Assert.Single(spawned);
        Assert.Empty(removed);
        // The one body spawned by the side change is still the current one, and the death count
        // stays at 1.
        Assert.Same(body, Controller.PlayerController);
        Assert.Equal(Team.Tr, body.GetTeam());
        Assert.Equal(1, Local.GetDeath());
    }

    [Fact]
    public void NobodyRespawnsOnceTheWinnersAreShown()
    {
        SpawnLocalInto(GameStateIds.Winners);
        Assert.Null(Controller.PlayerController);
        // An explicit request, not just the timer, must be ignored in this state.
        Controller.SpawnPlayer();
        F.Step(5);
        Assert.Null(Controller.PlayerController);
    }

    [Fact]
    public void ABuyOfTheHeldPrimaryParksTheOldOneAndPutsAFreshOneInHand()
    {
        SpawnLocalInto(GameStateIds.Running);
        Assert.True(Controller.BuyWeapon(WeaponUtility.LoadWeapon(WeaponId.M4)));
        // Buying puts the weapon in hand at once, so this is the first M4, to be compared with the
        // one from the second purchase.
        WeaponController first = Controller.PlayerController!.WeaponryController.CurrentWeapon!;

        Assert.True(Controller.BuyWeapon(WeaponUtility.LoadWeapon(WeaponId.M4)));

        WeaponController second = Controller.PlayerController!.WeaponryController.CurrentWeapon!;
        Assert.NotSame(first, second);
        Assert.Equal(WeaponId.M4, second.WeaponId);
        // The replaced weapon has no carrier and is switched off, which is how a weapon lies in
        // the pool.
        Assert.Null(first.PlayerController);
        Assert.False(first.IsActive);
        AssertArmedSoundly();
    }

    /// <summary>
    /// The ways a life ends. The plain "side change" has no case of its own in the switch below and
    /// is handled by its default.
    /// </summary>
    public static TheoryData<string> LifeEnds => new() { "respawn", "death", "side change", "side change while dead" };

    [Theory]
    [MemberData(nameof(LifeEnds))]
    public void TheWeaponsOfAnEndedLifeAreParkedAndTheNextLifeIsArmedWithOthers(string end)
    {
        SpawnLocalInto(GameStateIds.Running);
        Controller.BuyWeapon(WeaponUtility.LoadWeapon(WeaponId.M4));
        PlayerController first = Controller.PlayerController!;
        // Taken while the life lasts: afterwards the old body no longer holds its weapons.
        WeaponController[] before = first.WeaponryController.GetWeapons();

        switch (end)
        {
            case "respawn": Controller.SpawnPlayer(); break;
            case "death": Controller.KillPlayer(); break;
            case "side change while dead":
                Controller.KillPlayer();
                F.StepUntil(() => Controller.PlayerController is null);
                Controller.ChangeTeamTo(Team.Tr);
                break;
            default: Controller.ChangeTeamTo(Team.Tr); break;
        }

        // After a death or a side change the old body may linger, so a different one is awaited. A
        // direct respawn accepts whichever body is set.
        F.StepUntil(() => Controller.PlayerController is { } next && (next != first || end == "respawn"), maxFrames: 400);
        // The old weapons have no carrier, while AssertArmedSoundly requires the new body as
        // carrier of all it holds, so no weapon object can be in both sets.
        Assert.All(before, w => Assert.Null(w.PlayerController));
        Assert.Null(first.WeaponryController.CurrentWeapon);
        Assert.Contains(WeaponId.M4, Controller.GetPlayerWeapons().Select(w => w.Id));
        AssertArmedSoundly();
    }

    [Fact]
    public void TheWeaponsAreParkedWhenTheWinnersAreShown()
    {
        // SpawnLocalInto is not used, since it would run on to the winners. Here running lasts one
        // second, in which the carried weapons must be noted.
        StartMatch(longState: GameStateIds.Winners);
        Controller.ChangeTeamTo(Team.Ct);
        Join("bob", Team.Tr);
        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Running && Controller.PlayerController is not null, maxFrames: 4000);
        WeaponController[] carried = Controller.PlayerController!.WeaponryController.GetWeapons();

        F.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Winners, maxFrames: 4000);

        // The body is gone when the winners are shown, so the weapons are checked through the list
        // taken before.
        Assert.Null(Controller.PlayerController);
        Assert.All(carried, w => Assert.Null(w.PlayerController));
    }
}
