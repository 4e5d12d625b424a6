/*
 * Checks how custom properties of rooms and players travel between clients: merging, the echo to
 * the sender, compare-and-set, write permissions and refusals. Every test starts with alice and
 * bob together in room "r", where alice is actor 1 and master, and bob is actor 2. A test writes
 * on one client, steps the fixture's network until a condition holds, then compares the property
 * tables and the events its recorders collected. Reads made before any step show what a write does
 * locally; those made after show what the server let through.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class PropertyTests : IDisposable
{
    private readonly RoomsFixture _f = new();
    private readonly TestClient _alice;
    private readonly TestClient _bob;

    /// <summary>
    /// Alice must enter first, since the tests count on her being actor 1 and master. The recorders
    /// are cleared only once she has seen bob arrive; otherwise his join could land among the
    /// events that tests count or expect to be empty.
    /// </summary>
    public PropertyTests()
    {
        _alice = _f.InRoom("alice", "r");
        _bob = _f.InRoom("bob", "r");
        _f.Net.StepUntil(() => _alice.Room.PlayerCount == 2);
        _alice.Recorder.Clear();
        _bob.Recorder.Clear();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AnUpdateMergesAndNullRemoves()
    {
        _alice.Room.SetCustomProperties(new PropertyTable { ["a"] = 1, ["b"] = "x" });
        _f.Net.StepUntil(() => _bob.Room.CustomProperties.ContainsKey("b"));
        // One update does both things: "a" goes because its value is null, "c" is added, and "b"
        // stays because it is not mentioned. Waiting for "c" is enough to know that the removal
        // has been applied too.
        _alice.Room.SetCustomProperties(new PropertyTable { ["a"] = null, ["c"] = new[] { 1, 2 } });
        _f.Net.StepUntil(() => _bob.Room.CustomProperties.ContainsKey("c"));
        Assert.False(_bob.Room.CustomProperties.ContainsKey("a"));
        Assert.Equal("x", _bob.Room.CustomProperties["b"]);
        // The callback's table keeps the removed key with a null value, which is how a listener
        // tells a removal from a key that was not touched.
        var last = _bob.Recorder.PropertyChanges[^1].Changes;
        Assert.True(last.ContainsKey("a"));
        Assert.Null(last["a"]);
    }

    [Fact]
    public void TheSenderSeesItsWriteAtOnceAndGetsTheCallbackOnTheEcho()
    {
        _alice.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)1 });
        Assert.Equal((byte)1, _alice.Client.LocalPlayer.CustomProperties["team"]);
        // No step has run since the write, so the value read above came from the local copy alone.
        // The callback belongs to the echo, and both clients get it under the writer's actor
        // number.
        Assert.Empty(_alice.Recorder.Events);
        _f.Net.StepUntil(() => _alice.Recorder.Events.Contains("PlayerProperties 1") && _bob.Recorder.Events.Contains("PlayerProperties 1"));
        Assert.Equal((byte)1, _bob.Room.GetPlayer(1)!.CustomProperties["team"]);
    }

    [Fact]
    public void IncrementsInOneFrameAreNotLostToOlderEchoes()
    {
        var me = _alice.Client.LocalPlayer!;
        // Each round reads the score back from the local copy and adds one. If an echo of an older
        // write, say 1, replaced a local 3, the next round would write 2 and the final score would
        // fall short of 5.
        for (int kill = 0; kill < 5; kill++)
        {
            int score = me.CustomProperties["score"] is int s ? s : 0;
            me.SetCustomProperties(new PropertyTable { ["score"] = score + 1 });
            _f.Net.Step();
            // Makes sure that at least one echo has come in before the last two increments read
            // the score.
            if (kill == 2) _f.Net.StepUntil(() => _alice.Recorder.Events.Count >= 1);
        }
        _f.Net.StepUntil(() => _alice.Recorder.Events.Count(e => e == "PlayerProperties 1") == 5);
        Assert.Equal(5, me.CustomProperties["score"]);
        Assert.Equal(5, _bob.Room.GetPlayer(1)!.CustomProperties["score"]);
    }

    [Fact]
    public void EchoesReleaseEachUpdatesOwnKeysAlsoBetweenUpdatesWithExpectedValues()
    {
        var me = _bob.Client.LocalPlayer!;
        var bobSeenByAlice = _alice.Room.GetPlayer(_bob.Actor)!;
        me.SetCustomProperties(new PropertyTable { ["x"] = 1 });
        // The compare-and-set below expects "x" to be 1, so that value has to be in place before
        // the frame with the three updates begins.
        _f.Net.StepUntil(() => bobSeenByAlice.CustomProperties.ContainsKey("x"));

        // One frame: two keys, a compare-and-set, then the two keys again.
        me.SetCustomProperties(new PropertyTable { ["a"] = 1, ["b"] = 1 });
        // This update waits for the server's verdict and does not touch the local copy, unlike the
        // plain writes on either side. Its echo comes between theirs and must not be taken for the
        // answer to "a" and "b".
        me.SetCustomProperties(new PropertyTable { ["x"] = 2 }, new PropertyTable { ["x"] = 1 });
        me.SetCustomProperties(new PropertyTable { ["a"] = 2, ["b"] = 2 });
        _f.Net.StepUntil(() => bobSeenByAlice.CustomProperties["b"] is 2 && bobSeenByAlice.CustomProperties["x"] is 2);
        // The wait above watches only alice's view of bob. These steps let the remaining echoes
        // reach bob himself, so a late one that set "a" or "b" back to 1 would be caught.
        for (int i = 0; i < 5; i++) _f.Net.Step();
        Assert.Equal((2, 2, 2), ((int)me.CustomProperties["a"]!, (int)me.CustomProperties["b"]!, (int)me.CustomProperties["x"]!));

        // No key is left waiting for an echo: the master's later writes apply.
        bobSeenByAlice.SetCustomProperties(new PropertyTable { ["a"] = 9, ["b"] = 9 });
        _f.Net.StepUntil(() => me.CustomProperties["a"] is 9 && me.CustomProperties["b"] is 9);
    }

    [Fact]
    public void UpdatesFromOneClientArriveInSendOrder()
    {
        _alice.Room.SetCustomProperties(new PropertyTable { ["Round"] = 2, ["WinTeam"] = (byte)1 });
        _alice.Room.SetCustomProperties(new PropertyTable { ["C2"] = (byte)101 });
        // Two updates must give two callbacks, in order and not merged, so a receiver can rely on
        // "Round" and "WinTeam" being there before "C2" is announced.
        _f.Net.StepUntil(() => _bob.Recorder.PropertyChanges.Count == 2);
        Assert.True(_bob.Recorder.PropertyChanges[0].Changes.ContainsKey("WinTeam"));
        Assert.True(_bob.Recorder.PropertyChanges[1].Changes.ContainsKey("C2"));
    }

    [Fact]
    public void CompareAndSetAppliesOnlyWhenTheExpectedValuesMatch()
    {
        _alice.Room.SetCustomProperties(new PropertyTable { ["TrScore"] = 1 });
        _f.Net.StepUntil(() => _bob.Room.CustomProperties.ContainsKey("TrScore"));
        _bob.Recorder.Clear();

        // Both read 1 and both try to make it 2: only the first to reach the server wins.
        _alice.Room.SetCustomProperties(new PropertyTable { ["TrScore"] = 2 }, new PropertyTable { ["TrScore"] = 1 });
        // Sends alice's update now, ahead of bob's, which settles who wins the race.
        _alice.Client.SendOutgoingCommands();
        _bob.Room.SetCustomProperties(new PropertyTable { ["TrScore"] = 2 }, new PropertyTable { ["TrScore"] = 1 });
        // Still 1: a write with expected values leaves the writer's own copy alone until the
        // server has accepted it.
        Assert.Equal(1, _bob.Room.CustomProperties["TrScore"]);
        // The server holds 2 by the time bob's update is judged, so his expected 1 no longer
        // matches. When the failure is reported his copy already shows alice's 2, and the next
        // attempt can expect that value.
        _f.Net.StepUntil(() => _bob.Recorder.Events.Contains($"PropertiesFailed {ErrorCode.ExpectedValuesMismatch}"));
        Assert.Equal(2, _bob.Room.CustomProperties["TrScore"]);

        _bob.Room.SetCustomProperties(new PropertyTable { ["TrScore"] = 3 }, new PropertyTable { ["TrScore"] = 2 });
        _f.Net.StepUntil(() => Equals(_alice.Room.CustomProperties["TrScore"], 3));
    }

    [Fact]
    public void OnlyThePlayerOrTheMasterWritesAPlayersProperties()
    {
        var aliceAsSeenByBob = _bob.Room.GetPlayer(_alice.Actor)!;
        // Bob is neither alice nor the master, so the server refuses him. After the refusal the
        // key must be missing from his own copy as well as from hers.
        aliceAsSeenByBob.SetCustomProperties(new PropertyTable { ["money"] = 99999 });
        _f.Net.StepUntil(() => _bob.Recorder.Events.Contains($"PropertiesFailed {ErrorCode.InvalidOperation}"));
        Assert.False(aliceAsSeenByBob.CustomProperties.ContainsKey("money"));
        Assert.False(_alice.Client.LocalPlayer!.CustomProperties.ContainsKey("money"));

        // The master (alice) may write bob's "mvp".
        _alice.Room.GetPlayer(_bob.Actor)!.SetCustomProperties(new PropertyTable { ["mvp"] = 1 });
        _f.Net.StepUntil(() => _bob.Client.LocalPlayer!.CustomProperties.ContainsKey("mvp"));
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, "property update refused"));
    }

    [Fact]
    public void ANameChangedInTheRoomReachesTheOthersAndLaterJoiners()
    {
        _bob.Client.NickName = "Robert";
        Assert.Equal("Robert", _bob.Client.LocalPlayer!.NickName);
        _f.Net.StepUntil(() => _alice.Room.GetPlayer(_bob.Actor)!.NickName == "Robert");
        // Carol joins after the change, so she can know the new name only from the player list she
        // is given on joining.
        var carol = _f.InRoom("carol", "r");
        Assert.Equal("Robert", carol.Room.GetPlayer(_bob.Actor)!.NickName);
        // An overlong name throws in the setter and must leave the earlier name in force.
        Assert.Throws<ArgumentException>(() => _bob.Client.NickName = new string('n', 200));
        Assert.Equal("Robert", _bob.Client.NickName);
    }

    [Fact]
    public void AnUpdateBiggerThanTheServerTakesIsRefusedUnsentAndTheSenderStaysConnected()
    {
        using var f = new RoomsFixture(new ServerSettings { MaxMessageBytes = 1024 });
        var carol = f.InRoom("carol", "small");
        Assert.Equal(1024, carol.Client.ServerMaxMessageBytes);
        // The text alone is 1100 characters, so the update passes the 1024 byte limit however
        // small the rest of the message is.
        var big = new PropertyTable { ["FinalPlayers"] = new string('x', 1100) };

        var e = Assert.Throws<InvalidOperationException>(() => carol.Room.SetCustomProperties(big));
        Assert.Contains("over the server's limit of 1024; nothing was sent", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => carol.Client.LocalPlayer!.SetCustomProperties(big));
        // The size check has to come before the local write. Otherwise the sender would keep a
        // value that no other client ever receives.
        Assert.False(carol.Room.CustomProperties.ContainsKey("FinalPlayers"));
        Assert.False(carol.Client.LocalPlayer!.CustomProperties.ContainsKey("FinalPlayers"));

        var dave = f.InRoom("dave", "small");
        // 900 characters leave room for the key and the message's other fields under 1024. The
        // arrival at dave shows that carol's connection outlived the two refusals.
        carol.Room.SetCustomProperties(new PropertyTable { ["FinalPlayers"] = new string('x', 900) });
        f.Net.StepUntil(() => dave.Room.CustomProperties.ContainsKey("FinalPlayers"));
        Assert.True(carol.Client.InRoom);
    }

    [Theory]
    [InlineData("TrScore")]
    [InlineData("CtScore")]
    public void AClientOtherThanTheMasterRaisesATeamScoreByCompareAndSet(string key)
    {
        // An expected value of null means that the key must not exist yet, so this creates the
        // score. Bob is not the master; the absence of a failure event shows that these two keys
        // are open to him on such terms.
        _bob.Room.SetCustomProperties(new PropertyTable { [key] = 1 }, new PropertyTable { [key] = null });
        _f.Net.StepUntil(() => Equals(_alice.Room.CustomProperties[key], 1));
        Assert.DoesNotContain(_bob.Recorder.Events, e => e.StartsWith("PropertiesFailed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("C1", "Nowhere")]
    [InlineData("C2", (byte)205)]
    [InlineData("next_level", "Nowhere")]
    public void OnlyTheMasterWritesTheOtherRoomKeysAndTheRefusedWriterGetsTheValueBack(string key, object value)
    {
        _alice.Room.SetCustomProperties(new PropertyTable { [key] = "kept" });
        _f.Net.StepUntil(() => Equals(_bob.Room.CustomProperties[key], "kept"));
        _bob.Recorder.Clear();

        // A score that any member may write does not carry a master-only key through.
        _bob.Room.SetCustomProperties(new PropertyTable { ["TrScore"] = 5, [key] = value });
        _f.Net.StepUntil(() => _bob.Recorder.Events.Contains($"PropertiesFailed {ErrorCode.InvalidOperation}"));
        _f.Net.Step();
        // The update is refused as a whole: the master's value stands on both clients, and
        // "TrScore" does not get through although it came in the same table.
        Assert.Equal("kept", _bob.Room.CustomProperties[key]);
        Assert.Equal("kept", _alice.Room.CustomProperties[key]);
        Assert.False(_alice.Room.CustomProperties.ContainsKey("TrScore"));
        Assert.True(_f.Log.Has(RoomLogLevel.Warning, $"Only the master client may change the room's \"{key}\""));
    }

    [Fact]
    public void ALocalWriteChangesOnlyTheLocalCopyAndRaisesTheCallbackInside()
    {
        var bobHere = _alice.Room.GetPlayer(_bob.Actor)!;
        bobHere.SetLocalProperties(new PropertyTable { ["level"] = 3 });
        // Nothing has been stepped, so the event can only have been raised inside
        // SetLocalProperties.
        Assert.Equal(["PlayerProperties 2"], _alice.Recorder.Events);
        _bob.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["kills"] = 1 });
        // Bob's real update merges into alice's copy of him. It adds "kills" and leaves her local
        // "level", which bob himself never sees.
        _f.Net.StepUntil(() => bobHere.CustomProperties.ContainsKey("kills"));
        Assert.Equal(3, bobHere.CustomProperties["level"]);
        Assert.False(_bob.Client.LocalPlayer.CustomProperties.ContainsKey("level"));
    }

    [Fact]
    public void NestedTablesWithByteAndIntKeysTravel()
    {
        // The key's type is part of the key: the reads below use an int 7 and a byte 255, so both
        // must come back as the types they were sent with.
        var final = new PropertyTable { [7] = new PropertyTable { [(byte)255] = "alice", [(byte)253] = "uid-1", ["kills"] = 4 } };
        _alice.Room.SetCustomProperties(new PropertyTable { ["FinalPlayers"] = final, ["Time"] = 12.5, ["WinPlayers"] = new[] { 1, 2 } });
        _f.Net.StepUntil(() => _bob.Room.CustomProperties.ContainsKey("FinalPlayers"));
        var got = (PropertyTable)_bob.Room.CustomProperties["FinalPlayers"]!;
        Assert.Equal("alice", ((PropertyTable)got[7]!)[(byte)255]);
        Assert.Equal(12.5, _bob.Room.CustomProperties["Time"]);
    }

    [Theory]
    [InlineData(1L)]
    [InlineData((short)1)]
    [InlineData('c')]
    [InlineData(DayOfWeek.Monday)]
    public void AValueOfAnUnsupportedKindIsRefusedAtTheSender(object value)
    {
        var table = new PropertyTable();
        // The table itself refuses the value on assignment, before any client is involved, and the
        // message names the key so that the caller can find it.
        var e = Assert.Throws<ArgumentException>(() => table["k"] = value);
        Assert.Contains("'k'", e.Message);
    }

    /// <summary>
    /// A double may be a value, as 12.5 is above, but not a key.
    /// </summary>
    [Fact]
    public void AnUnsupportedKeyIsRefused() =>
        Assert.Throws<ArgumentException>(() => new PropertyTable { [1.5] = 1 });

    [Fact]
    public void AWriteToAPlayerWhoIsGoneIsAnsweredAndLaterWritesStillSettle()
    {
        var bobHere = _alice.Room.GetPlayer(_bob.Actor)!;
        _bob.Client.LeaveRoom(becomeInactive: false);
        // Waits for the server's log entry and not for alice's view, because the test needs the
        // moment when the server has dropped bob and alice still holds him.
        _f.Net.StepUntil(() => _f.Log.Has(RoomLogLevel.Debug, "left 'r'"));
        bobHere.SetCustomProperties(new PropertyTable { ["mvp"] = 1 });    // alice has not heard yet that bob left
        var me = _alice.Client.LocalPlayer!;
        me.SetCustomProperties(new PropertyTable { ["score"] = 1 });
        me.SetCustomProperties(new PropertyTable { ["score"] = 2 });
        // Each of the two score writes must get its own echo. The refused write before them has to
        // be answered too, without being mistaken for either.
        _f.Net.StepUntil(() => _alice.Recorder.Events.Count(e => e == "PlayerProperties 1") == 2);
        Assert.Contains($"PropertiesFailed {ErrorCode.InvalidOperation}", _alice.Recorder.Events);
        Assert.Equal(2, me.CustomProperties["score"]);
    }

    [Fact]
    public void TooManyKeysInOneUpdateAreRefused()
    {
        var big = new PropertyTable();
        // 65 keys are more than the server takes in one update. Both copies must end up empty, the
        // sender's included, so no part of the table is kept.
        for (int i = 0; i < 65; i++) big[i] = i;
        _alice.Room.SetCustomProperties(big);
        _f.Net.StepUntil(() => _alice.Recorder.Events.Contains($"PropertiesFailed {ErrorCode.InvalidOperation}"));
        Assert.Equal(0, _alice.Room.CustomProperties.Count);
        Assert.Equal(0, _bob.Room.CustomProperties.Count);
    }

    [Fact]
    public void ExpectedValueUpdatesReportEachAnswerSoTwoRacingIncrementsBothLand()
    {
        var answers = new List<string>();
        // Reads the score, asks for one more on condition that it is unchanged, and calls itself
        // again when refused. This works only because the room already holds the server's value
        // when the callback runs: the loser first expects no score, is refused, reads 1, and then
        // asks for 2.
        void Increment(TestClient who, string name)
        {
            int current = who.Room.CustomProperties["TrScore"] is int s ? s : 0;
            who.Room.SetCustomProperties(new PropertyTable { ["TrScore"] = current + 1 },
                new PropertyTable { ["TrScore"] = current == 0 ? null : current },
                applied =>
                {
                    answers.Add($"{name} {applied}");
                    if (!applied) Increment(who, name);
                });
        }

        // Both read 0 in the same moment: one update applies, the other is refused and retried from the server's value.
        Increment(_alice, "alice");
        Increment(_bob, "bob");
        Assert.False(_alice.Room.CustomProperties.ContainsKey("TrScore"));
        _f.Net.StepUntil(() => answers.Count(a => a.EndsWith("True", StringComparison.Ordinal)) == 2);
        _f.Net.StepUntil(() => _alice.Room.CustomProperties["TrScore"] is 2 && _bob.Room.CustomProperties["TrScore"] is 2);
        // Exactly one refusal: the first round has one loser, and its retry meets no rival.
        Assert.Single(answers, a => a.EndsWith("False", StringComparison.Ordinal));
    }

    [Fact]
    public void ADetachedPlayerIsNeverMasterAndSendsNothing()
    {
        var detached = RoomPlayer.Detached(1, "alice", "u1", isLocal: true, new PropertyTable { ["score"] = 3 });

        Assert.True(detached.IsDetached);
        Assert.False(detached.IsMasterClient);
        Assert.False(detached.SetCustomProperties(new PropertyTable { ["score"] = 4 }));
        Assert.Equal(3, detached.CustomProperties["score"]);
        // Equality holds although one player is detached and their properties differ, so a kept
        // snapshot can still be matched to the live player.
        Assert.Equal(_alice.Client.LocalPlayer, detached);
        Assert.False(_alice.Client.LocalPlayer!.IsDetached);
    }
}
