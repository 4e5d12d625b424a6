/*
 * Checks the readers and writers of a room's custom properties: state, clock, rounds, scores and
 * the records of how a round or match ended. Single-client tests put values in the room's table
 * and read them back at once; tests with two or three clients write on one and step frames until
 * another has them. Writers called on a PropertyTable only fill it, and nothing reaches the room
 * until SetCustomProperties is called with it, while AddScore on a room sends by itself. The final
 * players form a snapshot in which the winners are looked up, so those two records belong
 * together.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class NetRoomExtensionTests : IDisposable
{
    private readonly MatchRoom _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The key is given besides the reader so that the test can also store null under it. Not every
    /// number falls back to 0: a missing round_count reads as -1.
    /// </summary>
    public static TheoryData<string, Func<Room, object?>, object?> Defaults => new()
    {
        { "C2", r => r.GetGameStateId(), (byte)0 },
        { "Round", r => r.GetRound(), 0 },
        { "round_count", r => r.GetRoundsCount(), -1 },
        { "TrScore", r => r.GetScore(Team.Tr), 0 },
        { "CtCoLosses", r => r.GetConsecutiveLosses(Team.Ct), 0 },
        { "session_id", r => r.GetSessionId(), 0 },
        { "game_type", r => r.GetGameType(), GameType.Public },
        { "C3", r => r.GetSandboxFilter(), Tarnwick.Brakmoor.Matchmaking.SandboxFilter.None },
        { "team_swap_req", r => r.GetServerRequestState(NetRoomExtension.TeamSwapRequest), ServerRequestEnum.None },
        { "swapped_team", r => r.IsTeamSwapped(), false },
        { "MvpPlayer", r => r.GetMvpPlayer(), null },
        { "FinalWinTeam", r => r.FinalWinTeamExists(), false },
    };

    [Theory, MemberData(nameof(Defaults))]
    public void AnAbsentOrNullKeyReadsAsItsDefault(string key, Func<Room, object?> read, object? expected)
    {
        // The room is created with no custom properties passed in, so the reader first meets an
        // absent key.
        Room room = _f.Join("alice").CurrentRoom!;
        Assert.Equal(expected, read(room));

        room.CustomProperties[key] = null; // a null value is the same as no key
        Assert.Equal(expected, read(room));
    }

    /// <summary>
    /// These keys have no fallback, so the reader throws when one is missing. The whole message is
    /// compared, so a change of wording in a reader has to be made here as well.
    /// </summary>
    public static TheoryData<Func<Room, object?>, string> RequiredKeys => new()
    {
        { r => r.GetGameModeName(), "GameMode is null" },
        { r => r.GetLevelName(), "LevelName is null" },
        { r => r.GetRegion(), "Region is null" },
        { r => r.GetNextRoomId(), "NextRoomName is null" },
        { r => r.GetFinalPlayers(), "Can't retrive final players, is empty" },
        { r => r.GetWinPlayers(), "Can't retrive WinPlayers, is empty" },
        { r => r.GetFinalWinTeam(), "Can't retrive FinalWinTeam, is empty" },
        { r => r.GetWinTeam(), "Can't retrive WinTeam, is empty" },
    };

    [Theory, MemberData(nameof(RequiredKeys))]
    public void AnAbsentRequiredKeyFailsWithItsMessage(Func<Room, object?> read, string message)
    {
        Room room = _f.Join("alice").CurrentRoom!;
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => read(room)).Message);
    }

    [Fact]
    public void TimeAndRoundStartTimeHaveNoDefault()
    {
        Room room = _f.Join("alice").CurrentRoom!;
        // A missing time throws, where a missing round reads as 0. Only the type of the exception
        // is checked, not its text.
        Assert.Throws<InvalidOperationException>(() => room.GetTime());
        Assert.Throws<InvalidOperationException>(() => room.GetRoundStartTime());
    }

    /// <summary>
    /// A value that is present but of the wrong kind gives InvalidCastException, not the
    /// InvalidOperationException of a missing key. The records are checked inside too: isDraw must
    /// be a bool, so 1 fails, and a WinTeam without its mvpPlayer field counts as a wrong kind, not
    /// as a missing record.
    /// </summary>
    public static TheoryData<string, object, Func<Room, object?>> WrongKinds => new()
    {
        { "C2", 30, r => r.GetGameStateId() },      // a state id is a byte
        { "C0", 7, r => r.GetGameModeName() },
        { "Time", "soon", r => r.GetTime() },
        { "game_type", (byte)2, r => r.GetGameType() }, // a game type is 32 bits
        { "C3", (byte)1, r => r.GetSandboxFilter() },
        { "CtScore", 2.5, r => r.GetScore(Team.Ct) },
        { "FinalWinTeam", new PropertyTable { ["isDraw"] = 1, ["isGiveUp"] = false, ["team"] = (byte)1 }, r => r.GetFinalWinTeam() },
        { "WinTeam", new PropertyTable { ["team"] = (byte)1, ["mvpCode"] = (byte)0 }, r => r.GetWinTeam() }, // no "mvpPlayer"
    };

    [Theory, MemberData(nameof(WrongKinds))]
    public void AValueOfAnotherKindFailsTheRead(string key, object value, Func<Room, object?> read)
    {
        Room room = _f.Join("alice").CurrentRoom!;
        // The value goes straight into the table the reader looks at, so no frame has to be
        // stepped.
        room.CustomProperties[key] = value;
        Assert.Throws<InvalidCastException>(() => read(room));
    }

    /// <summary>
    /// Team.None gets a key as well, where AddConsecutiveLosses refuses that team.
    /// </summary>
    [Theory]
    [InlineData(Team.Tr, "TrScore")]
    [InlineData(Team.Ct, "CtScore")]
    [InlineData(Team.None, "NoneScore")]
    public void TheScoreKeyIsTheTeamNameFollowedByScore(Team team, string key) =>
        Assert.Equal(key, NetRoomExtension.GetScorePropertyName(team));

    [Fact]
    public void WritersPutTheKeysAndKindsOfTheRoomTable()
    {
        Room room = _f.Join("alice").CurrentRoom!;
        var table = new PropertyTable();
        table.SetTime(12.5);
        table.SetRound(3);
        table.SetRoundStartTime(11.0);
        table.SetGameStateId(GameStateIds.Running);
        table.SetNextRoomId("n");
        table.SetRoundsCount(8);
        table.SetServerRequest(NetRoomExtension.EndMatchRequest, ServerRequestEnum.Done);

        // The kind matters as much as the number, because the readers do not convert. Running has
        // to be stored as the byte 30, since a 32-bit 30 under the same key makes GetGameStateId
        // throw.
        Assert.Equal(12.5, table["Time"]);
        Assert.Equal(3, table["Round"]);
        Assert.Equal(11.0, table["RoundStartTime"]);
        Assert.Equal((byte)30, table["C2"]);
        Assert.Equal("n", table["next_room_id"]);
        Assert.Equal(8, table["round_count"]);
        Assert.Equal((byte)2, table["end_match_req"]);
        // The comparison covers content and order, so a change to the static keys has to be
        // repeated here.
        Assert.Equal(["C0", "C3"], NetRoomExtension.StaticProperties);
    }

    [Fact]
    public void TwoTableScoreAddsForOneTeamPutTheSameValueBecauseEachReadsTheRoom()
    {
        Room room = _f.Join("alice").CurrentRoom!;
        // The new score shows in alice's own copy at once, so the adds below read 4 without a
        // frame in between.
        room.SetCustomProperties(new PropertyTable { ["TrScore"] = 4 });
        var table = new PropertyTable();
        // Each add computes 4 + 1 from the room and ignores the 5 already in the table, so the
        // result is 5 and not 6. Two points for one team cannot be given by calling this twice on
        // one table.
        table.AddScore(room, Team.Tr);
        table.AddScore(room, Team.Tr);
        Assert.Equal(5, table["TrScore"]);
    }

    [Fact]
    public void ConsecutiveLossesCountTheLoserAndResetTheWinner()
    {
        Room room = _f.Join("alice").CurrentRoom!;
        room.SetCustomProperties(new PropertyTable { ["TrCoLosses"] = 2, ["CtCoLosses"] = 3 });
        var table = new PropertyTable();
        // The team passed in is the loser: its 2 becomes 3 while the other side's 3 goes to 0. The
        // 0 is written as a value, so it replaces the old count once the table is sent to a room.
        table.AddConsecutiveLosses(room, Team.Tr);
        Assert.Equal(3, table["TrCoLosses"]);
        Assert.Equal(0, table["CtCoLosses"]);
        // With no losing side there is no counter to raise or reset, so the call throws.
        Assert.Equal("Team.None is not supported",
            Assert.Throws<InvalidOperationException>(() => new PropertyTable().AddConsecutiveLosses(room, Team.None)).Message);
    }

    [Fact]
    public void TeamScoresAddedByTwoClientsInTheSameMomentBothCount()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        RoomClient carol = _f.Join("carol");
        _f.WaitForPlayers(3, alice, bob, carol);

        // All three read 0 and add in one frame; the refused ones retry from the server's value.
        Assert.True(alice.CurrentRoom!.AddScore(Team.Ct, 1));
        // A result of true says that the request went out, not that it was accepted. A refused add
        // is repeated while frames run, with no further call from here.
        Assert.True(bob.CurrentRoom!.AddScore(Team.Ct, 2));
        Assert.True(carol.CurrentRoom!.AddScore(Team.Ct, 3));
        // Only 1 + 2 + 3 gives 6, so a lost add would leave the total short.
        _f.Net.StepUntil(() => new[] { alice, bob, carol }.All(c => c.CurrentRoom!.GetScore(Team.Ct) == 6));
        // Further frames give a surplus retry time to show; the total must stay at 6.
        _f.Net.Step(30);
        Assert.Equal(6, alice.CurrentRoom!.GetScore(Team.Ct));
    }

    // Bob adds a point it computed before it heard of the result: the server refuses it, and it is not tried again.
    [Fact]
    public void NoTeamScoreChangesOnceTheMatchsResultIsDecided()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        _f.WaitForPlayers(2, alice, bob);
        var result = new PropertyTable();
        result.SetFinalWinTeam(FinalWinTeam.Winner(Team.Tr));
        // The result is set before bob's add and no frame runs between them, so bob still computes
        // from a room without a result.
        alice.CurrentRoom!.SetCustomProperties(result);

        // This is true as well, because the refusal is known only after the server has answered.
        Assert.True(bob.CurrentRoom!.AddScore(Team.Ct, 1));
        _f.Net.StepUntil(() => bob.CurrentRoom!.FinalWinTeamExists());
        // These frames leave time for a retry to arrive, had one been sent.
        _f.Net.Step(30);

        Assert.Equal(0, alice.CurrentRoom!.GetScore(Team.Ct));
        Assert.Equal(0, bob.CurrentRoom!.GetScore(Team.Ct));
    }

    [Fact]
    public void ResultRecordsTravelAndFinalPlayersOutliveALeaver()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        RoomClient carol = _f.Join("carol");
        _f.WaitForPlayers(3, alice, bob, carol);
        Room room = alice.CurrentRoom!;
        carol.LocalPlayer!.SetCustomProperties(new PropertyTable { ["score"] = 9, ["team"] = (byte)Team.Ct });
        // The snapshot below is taken from alice's copy, so carol's score must have reached it
        // first; her team comes in the same update.
        _f.Net.StepUntil(() => room.GetPlayer(3)!.GetScore() == 9);
        // The log is put in by hand to show that the snapshot leaves it out.
        alice.LocalPlayer!.CustomProperties["hits_logs"] = new PropertyTable { [2] = 50 };

        var table = new PropertyTable();
        table.SetFinalPlayers(room.Players);
        // With no third place the stored array has just two entries, 3 and 1, and no filler for
        // the empty place.
        table.SetWinPlayers(new WinPlayers(room.GetPlayer(3)!, room.GetPlayer(1), null));
        table.SetMvpPlayer(room.GetPlayer(3));
        table.SetFinalWinTeam(FinalWinTeam.Winner(Team.Ct));
        table.SetWinTeam(new WinTeam(Team.Ct, room.GetPlayer(3), 4));
        // One update carries all five records, so the winners arrive together with the final
        // players they refer to.
        room.SetCustomProperties(table);
        Room bobs = bob.CurrentRoom!;
        _f.Net.StepUntil(() => bobs.FinalWinTeamExists() && bobs.CustomProperties.ContainsKey("WinTeam"));

        Assert.Equal(new[] { 3, 1 }, bobs.CustomProperties["WinPlayers"]);
        Assert.Equal(3, bobs.GetMvpPlayer()!.ActorNumber);
        Assert.Equal((false, false, Team.Ct), (bobs.GetFinalWinTeam().IsDraw, bobs.GetFinalWinTeam().IsGiveUp, bobs.GetFinalWinTeam().Team));
        WinTeam round = bobs.GetWinTeam();
        Assert.Equal((Team.Ct, 3, (byte)4), (round.Team, round.MvpPlayer!.ActorNumber, round.MvpCode));

        // From here on actor 3 is no longer in the room, so whatever is still known about carol
        // must come from the stored records.
        carol.LeaveRoom(becomeInactive: false);
        _f.WaitForPlayers(2, alice, bob);

        RoomPlayer[] final = bobs.GetFinalPlayers();
        Assert.Equal(new[] { 1, 2, 3 }, final.Select(p => p.ActorNumber));
        Assert.Equal(("carol", "carol", 9, Team.Ct), (final[2].NickName, final[2].UserId, final[2].GetScore(), final[2].GetTeam()));
        // The client that reads decides which player is local: alice wrote the snapshot, but in
        // bob's reading it is bob, actor 2.
        Assert.Equal(new[] { false, true, false }, final.Select(p => p.IsLocal));
        Assert.All(final, p => Assert.True(p.IsDetached));
        Assert.DoesNotContain(final, p => p.CustomProperties.ContainsKey("hits_logs") || p.CustomProperties.ContainsKey((byte)255));
        // Winners are stored as actor numbers and looked up in the final players, not in the room,
        // so carol keeps first place after leaving.
        WinPlayers podium = bobs.GetWinPlayers();
        Assert.Equal(("carol", "alice", false), (podium.FirstPlace.NickName, podium.SecondPlace!.NickName, podium.HasThirdPlace));

        // The best player and the round's best player have left: neither resolves any more.
        Assert.Null(bobs.GetMvpPlayer());
        Assert.Null(bobs.GetWinTeam().MvpPlayer);
    }

    // Three players whose avatars together pass the server's message limit: the end of the match must still reach everyone.
    [Fact]
    public void FinalPlayersCarryOnlyTheKeysTheEndScreensReadSoTheMastersUpdateStaysUnderTheLimit()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        RoomClient carol = _f.Join("carol");
        _f.WaitForPlayers(3, alice, bob, carol);
        // Three avatars of 30,000 bytes make 90,000 together, which a full copy of the players
        // would put into one message.
        foreach (RoomClient client in new[] { alice, bob, carol })
            client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["avatar"] = new byte[30000], ["score"] = 7, ["money"] = 800 });
        Room room = alice.CurrentRoom!;
        // Without this wait alice could take the snapshot before the avatars arrived, and a small
        // message would prove nothing.
        _f.Net.StepUntil(() => room.Players.All(p => p.CustomProperties.ContainsKey("avatar")));

        var table = new PropertyTable();
        table.SetFinalPlayers(room.Players);
        Assert.True(room.SetCustomProperties(table));
        _f.Net.StepUntil(() => carol.CurrentRoom!.CustomProperties.ContainsKey("FinalPlayers"));

        // Sending the update must not cost alice her own place in the room.
        Assert.True(alice.InRoom);
        RoomPlayer[] final = carol.CurrentRoom!.GetFinalPlayers();
        Assert.All(final, p => Assert.Equal(7, p.GetScore()));
        // A text key outside FinalPlayerKeys fails the test, while OfType passes over keys of
        // other types. A property that an end screen starts to need has to be in that list to
        // survive the snapshot.
        Assert.All(final, p => Assert.Empty(p.CustomProperties.Keys.OfType<string>().Except(NetRoomExtension.FinalPlayerKeys)));
    }

    [Fact]
    public void NoMvpRemovesTheKeyAndARoundWithoutMvpStoresZeroAndEmpty()
    {
        RoomClient alice = _f.Join("alice");
        Room room = alice.CurrentRoom!;
        // An MVP is stored first, because a removal can only be seen on a key that exists.
        var first = new PropertyTable();
        first.SetMvpPlayer(alice.LocalPlayer);
        room.SetCustomProperties(first);
        Assert.Equal(1, room.GetMvpPlayer()!.ActorNumber);

        var second = new PropertyTable();
        // Passing null has to clear the earlier MVP actively: if the table just lacked the key,
        // the room would keep actor 1.
        second.SetMvpPlayer(null);
        second.SetWinTeam(new WinTeam(Team.Tr, null, 0));
        room.SetCustomProperties(second);

        Assert.Null(room.GetMvpPlayer());
        Assert.False(room.CustomProperties.ContainsKey("MvpPlayer"));
        var stored = (PropertyTable)room.CustomProperties["WinTeam"]!;
        // Inside the record the absence is written as 0 and an empty text, since the reader
        // refuses a record without its mvpPlayer field. On reading, the 0 resolves to no player.
        Assert.Equal((0, ""), (stored["mvpPlayer"], stored["mvpPlayerId"]));
        Assert.Null(room.GetWinTeam().MvpPlayer);
    }

    [Fact]
    public void AWinPlayersEntryMissingFromFinalPlayersFails()
    {
        Room room = _f.Join("alice").CurrentRoom!;
        var table = new PropertyTable();
        table.SetFinalPlayers(room.Players);
        // Actor 1 is in the snapshot and can be resolved, but 7 is not. The read then fails as a
        // whole and does not return a podium with a gap.
        table["WinPlayers"] = new[] { 1, 7 };
        room.SetCustomProperties(table);
        Assert.Throws<InvalidOperationException>(() => room.GetWinPlayers());
    }

    [Fact]
    public void MatchTeamPlayersKeepTheRoomOrder()
    {
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        RoomClient carol = _f.Join("carol");
        _f.WaitForPlayers(3, alice, bob, carol);
        // Carol is set before alice, so a result in the order of assignment would be 3, 1, while
        // the room order gives 1, 3.
        carol.LocalPlayer!.SetCustomProperties(new PropertyTable { ["match_team"] = (byte)MatchTeamEnum.B });
        alice.LocalPlayer!.SetCustomProperties(new PropertyTable { ["match_team"] = (byte)MatchTeamEnum.B });
        Room room = bob.CurrentRoom!;
        _f.Net.StepUntil(() => room.GetMatchTeamPlayers(MatchTeamEnum.B).Length == 2);

        Assert.Equal(new[] { 1, 3 }, room.GetMatchTeamPlayers(MatchTeamEnum.B).Select(p => p.ActorNumber));
        // Bob has no match_team key, which reads as None, so he is found under that value.
        Assert.Equal(new[] { 2 }, room.GetMatchTeamPlayers(MatchTeamEnum.None).Select(p => p.ActorNumber));
    }
}
