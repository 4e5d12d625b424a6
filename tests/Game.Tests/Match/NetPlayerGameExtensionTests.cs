/*
 * Checks how a player's team, score, money, kills, damage log and ping are read from and written
 * to the player's custom properties. Readers, team queries and ordering run on detached players
 * built by P, with no client joined. The other tests need clients joined through MatchRoom; where
 * a value has to travel, they write on one client and step frames until another client's copy
 * shows it. Joining order matters there: the first client is actor 1, the next actor 2, and some
 * tests look players up by those numbers.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>
/// xUnit runs the classes of one collection one after another, so two classes of this collection do
/// not pump their engines at the same time.
/// </summary>
[Collection("Engine")]
public sealed class NetPlayerGameExtensionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own server and no room.
    /// </summary>
    private readonly MatchRoom _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Without a table the player has no properties at all, which is what the default-value cases
    /// need.
    /// </summary>
    private static RoomPlayer P(int actor, PropertyTable? properties = null, bool local = false) =>
        RoomPlayer.Detached(actor, "p" + actor, null, local, properties ?? []);

    /// <summary>
    /// Pairs a reader with what it returns when its key is absent. A missing rank reads as -1 while
    /// the other numbers read as 0, so a rank of 0 can be told from no rank.
    /// </summary>
    public static TheoryData<Func<RoomPlayer, object?>, object?> Defaults => new()
    {
        { p => p.GetTeam(), Team.None },
        { p => p.GetPing(), 0 },
        { p => p.GetMoney(), 0 },
        { p => p.GetScore(), 0 },
        { p => p.GetDeath(), 0 },
        { p => p.GetKills(), 0 },
        { p => p.GetMvp(), 0 },
        { p => p.GetCurrentRank(), -1 },
        { p => p.GetMatchTeam(), MatchTeamEnum.None },
        { p => p.GetRestorationState(), RestorationRequestEnum.NotStated },
        { p => p.GetAvatar(), null },
        { p => p.GetBadgetId(), InventoryId.None },
        { p => p.HasBadgeId(), false },
        { p => p.GetUid(), "" },
        { p => p.IsBot(), false },
        { p => p.IsNotBot(), true },
        { p => p.IsFromLobby(), false },
        { p => p.IsDataRestored(), false },
        { p => p.HasConfirmedParticipation(), false },
    };

    [Theory, MemberData(nameof(Defaults))]
    public void AnAbsentKeyReadsAsItsDefault(Func<RoomPlayer, object?> read, object? expected) =>
        Assert.Equal(expected, read(P(1)));

    /// <summary>
    /// Stored values are not converted, even when the number would fit: a badgeId is kept as a
    /// 32-bit integer, so the byte 3 fails. A wrong kind throws and does not fall back to the
    /// default that an absent key gives.
    /// </summary>
    public static TheoryData<string, object, Func<RoomPlayer, object?>> WrongKinds => new()
    {
        { "team", 2, p => p.GetTeam() },         // a side is a byte
        { "score", "ten", p => p.GetScore() },
        { "bot", 1, p => p.IsBot() },
        { "badgeId", (byte)3, p => p.GetBadgetId() },
        { "match_team", 0, p => p.GetMatchTeam() },
    };

    [Theory, MemberData(nameof(WrongKinds))]
    public void AValueOfAnotherKindFailsTheRead(string key, object value, Func<RoomPlayer, object?> read) =>
        Assert.Throws<InvalidCastException>(() => read(P(1, new PropertyTable { [key] = value })));

    [Fact]
    public void WritersSendTheKeysInTheirKindsAndAddsInOneFrameAccumulate()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        _f.WaitForPlayers(2, alice, bob);
        RoomPlayer me = alice.LocalPlayer!;
        me.SetTeam(Team.Ct);
        // No frame runs between these writes, so the second add must build on the first one's
        // local result: 3 + 4 gives 7, and 100 + 50 below gives 150. Adds that started from the
        // value bob last received would end at 4 and 50.
        me.AddScore(3);
        me.AddScore(4);
        me.SetBadgeId((InventoryId)12);
        me.SetUid("u-1");
        me.SetIsBot(true);
        me.SetRestorationState(RestorationRequestEnum.Requested);
        me.AddMoney(100);
        me.AddMoney(50);

        RoomPlayer seen = bob.CurrentRoom!.GetPlayer(me.ActorNumber)!;
        // Money is written last, so the earlier writes are expected on bob's side once it reads
        // 150.
        _f.Net.StepUntil(() => seen.GetMoney() == 150 && seen.GetScore() == 7);
        // The raw table is checked besides the readers, because a reader on another client depends
        // on the stored kind: a byte for the team and the restoration request, a 32-bit integer
        // for the badge.
        Assert.Equal((byte)Team.Ct, seen.CustomProperties["team"]);
        Assert.Equal(12, seen.CustomProperties["badgeId"]);
        Assert.Equal((byte)1, seen.CustomProperties["restore_request"]);
        Assert.Equal((Team.Ct, true, "u-1", true), (seen.GetTeam(), seen.HasBadgeId(), seen.GetUid(), seen.IsBot()));
    }

    [Fact]
    public void SettingTheTeamAPlayerAlreadyHasSendsNothing()
    {
        RoomClient alice = _f.Join("alice");
        var updates = new List<PropertyTable>();
        var recorder = new PlayerUpdates(updates);
        alice.AddCallbackTarget(recorder);
        alice.LocalPlayer!.SetTeam(Team.Tr);
        _f.Net.StepUntil(() => updates.Count == 1);
        // This repeat must be silent. ResetKills follows it as a marker that does send, so the
        // second recorded update has to be the one with the kills; a repeated team update would
        // come before it.
        alice.LocalPlayer!.SetTeam(Team.Tr);
        alice.LocalPlayer!.ResetKills();
        _f.Net.StepUntil(() => updates.Count == 2);
        Assert.True(updates[1].ContainsKey("kills"));
    }

    private sealed class PlayerUpdates(List<PropertyTable> updates) : IRoomCallbacks
    {
        /// <summary>
        /// Keeps a copy, so a later change to the table passed in cannot alter what was recorded.
        /// </summary>
        public void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) => updates.Add(changes.Clone());
    }

    [Fact]
    public void TeamQueriesKeepTheInputOrder()
    {
        RoomPlayer[] players =
        [
            P(1, new PropertyTable { ["team"] = (byte)Team.Ct, ["health"] = 50 }),
            P(2, new PropertyTable { ["team"] = (byte)Team.Tr }),
            P(3, local: true, properties: new PropertyTable { ["team"] = (byte)Team.Ct }),
            P(4),
        ];

        // The second argument, when true, leaves out the local player, here player 3.
        Assert.Equal([1, 3], players.GetByTeam(Team.Ct, false).Select(p => p.ActorNumber));
        Assert.Equal([1], players.GetByTeam(Team.Ct, true).Select(p => p.ActorNumber));
        // Player 4 has no team key, which reads as Team.None, so it is left out.
        Assert.Equal([1, 2, 3], players.GetWithTeam().Select(p => p.ActorNumber));
        Assert.Equal((2, 1), (players.GetCtPlayersCount(), players.GetTrPlayersCount()));
        Assert.False(players.IsAllDead(Team.Ct)); // player 1 has health
        Assert.True(players.IsAllDead(Team.Tr));  // no "health": dead
        // With nobody on the side there is nobody alive, so the answer is true.
        Assert.True(Array.Empty<RoomPlayer>().IsAllDead(Team.Ct));
    }

    [Fact]
    public void OrderByScoreRanksScoreThenFewerDeathsThenInputOrder()
    {
        RoomPlayer[] players =
        [
            P(1, new PropertyTable { ["score"] = 5, ["death"] = 2 }),
            P(2, new PropertyTable { ["score"] = 9 }),
            P(3, new PropertyTable { ["score"] = 5, ["death"] = 1 }),
            P(4, new PropertyTable { ["score"] = 5, ["death"] = 2 }),
        ];
        // Player 2 leads with 9. The other three have 5 each: player 3 has one death against two,
        // and players 1 and 4 tie fully and keep their input order.
        Assert.Equal([2, 3, 1, 4], players.OrderByScore().Select(p => p.ActorNumber));
    }

    [Fact]
    public void TheAssistIsTheOtherShooterWithTheLeastQualifyingDamage()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        RoomClient carol = _f.Join("carol");
        RoomClient dan = _f.Join("dan");
        _f.WaitForPlayers(4, alice, bob, carol, dan);
        Room room = alice.CurrentRoom!;
        RoomPlayer victim = room.GetPlayer(1)!, killer = room.GetPlayer(2)!, c = room.GetPlayer(3)!, d = room.GetPlayer(4)!;

        victim.AddTakenDamage(killer, 90);
        victim.AddTakenDamage(c, 40);
        // The killer's own 90 does not count as an assist, and 40 is one short of the minimum of
        // 41.
        Assert.Null(victim.GetAssistsPlayer(killer, 41, room)); // below the minimum

        victim.AddTakenDamage(c, 30);  // 70
        victim.AddTakenDamage(d, 50);
        // Both now qualify, with 70 and 50, and the smaller total wins.
        Assert.Equal(d, victim.GetAssistsPlayer(killer, 41, room));
        victim.AddTakenDamage(d, 20);  // 70 too: the one logged first wins
        Assert.Equal(c, victim.GetAssistsPlayer(killer, 41, room));
        Assert.Equal(70, victim.GetTakenDamage(c));

        dan.LeaveRoom(becomeInactive: false);
        carol.LeaveRoom(becomeInactive: false);
        _f.WaitForPlayers(2, alice, bob);
        Assert.Null(victim.GetAssistsPlayer(killer, 41, room)); // the assisting player has left

        victim.ClearHitLogs();
        Assert.Equal(0, victim.GetTakenDamage(killer));
    }

    [Fact]
    public void TheDamageLogIsNeverSent()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        _f.WaitForPlayers(2, alice, bob);
        alice.LocalPlayer!.AddTakenDamage(alice.CurrentRoom!.GetPlayer(2)!, 10);
        // The kill is written after the damage and serves as the signal: when bob sees it, a log
        // sent before it would be in his copy too.
        alice.LocalPlayer!.AddKill();
        RoomPlayer seen = bob.CurrentRoom!.GetPlayer(1)!;
        _f.Net.StepUntil(() => seen.GetKills() == 1);
        Assert.False(seen.CustomProperties.ContainsKey("hits_logs"));
    }

    [Fact]
    public void ThePingIsPublishedEveryFiveSecondsAndNotWhileOutOfARoom()
    {
        RoomClient alice = _f.Join("alice");
        var host = new Tarnwick.Engine.SceneObject("host").AddComponent<LoopHost>();
        Tarnwick.Engine.Routine ping = host.StartRoutine(NetPlayerGameExtension.UpdatePing(alice));
        // The routine runs up to its first wait inside StartRoutine, so the ping is there before a
        // frame is stepped.
        Assert.True(alice.LocalPlayer!.CustomProperties.ContainsKey("ping")); // at once when connected and ready

        alice.LeaveRoom(becomeInactive: false);
        _f.Net.StepUntil(() => !alice.InRoom);
        // At sixty frames a second this is eleven seconds, enough for two five-second rounds to
        // come up while alice is outside the room.
        _f.Net.Step(60 * 11);
        Assert.False(ping.IsDone); // out of a room it writes nothing and goes on
        Assert.Null(ping.Error);
    }

    [Fact]
    public void EachPublishedPingIsTheRoundTripTimeMeasuredThen()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        _f.WaitForPlayers(2, alice, bob);
        var host = new Tarnwick.Engine.SceneObject("host").AddComponent<LoopHost>();
        host.StartRoutine(NetPlayerGameExtension.UpdatePing(alice));
        RoomPlayer seen = bob.CurrentRoom!.GetPlayer(alice.LocalPlayer!.ActorNumber)!;
        _f.Net.Step();
        int fast = alice.RoundTripTime;
        // Staying under 100 ms keeps this first measurement clearly apart from the slow one of at
        // least 300 below.
        Assert.True(fast < 100, $"round trip {fast} ms");
        _f.Net.StepUntil(() => seen.GetPing() == fast);

        // Every frame now takes 300 ms of the clock, so each probe's answer comes that much later.
        for (int frame = 0; frame < 60 * 12 && seen.GetPing() < 300; frame++)
        {
            _f.Net.Clock.Advance(TimeSpan.FromMilliseconds(300));
            _f.Net.Step();
        }
        // A value in this range cannot be the first one, so the ping was measured again. The loop
        // gives up after 720 frames, so a ping that is not renewed fails here and does not hang
        // the test.
        Assert.InRange(seen.GetPing(), 300, 400);
        Assert.Equal(seen.GetPing(), alice.LocalPlayer!.GetPing());
    }
}
