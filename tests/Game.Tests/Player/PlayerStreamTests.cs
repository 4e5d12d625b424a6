/*
 * Checks the packet stream that moves a player on other clients, in both directions: what the
 * owner sends, and how a copy buffers, plays and rejects what it receives. Some tests let two
 * clients run frame by frame and watch the far end with a SeenStream. Others feed hand-made bytes
 * from Packet and Body straight into ReadState or OnEvent. Received snapshots live in a ring of
 * 100 slots whose objects the playback list shares, so the tests look at both together.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

public sealed class PlayerStreamTests : PlayerFixture
{
    [Fact]
    public void TwoClientsSeeEachOthersPlayerMove()
    {
        AddFloor();
        PlayerController me = SpawnLocal(position: new Vector3(0f, 0.1f, 0f));
        (RemoteOwner other, PlayerController copy) = SpawnOther(position: new Vector3(5f, 0f, 0f));
        var seen = new SeenStream();
        // Attached to the other client's view of this player, so it records what really arrived
        // there.
        Other.FindView(me.PlayerViewId)!.Stream = seen;

        // The other player walks along x; this client's copy follows a tenth of a second behind.
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.05 take the other player from 5 to 8. A copy a tenth of a second
            // behind trails by about six steps, or 0.3, which fits the range from 7 up to the
            // owner's position.
            other.Position += new Vector3(0.05f, 0f, 0f);
            me.SetInputs(new PlayerInputs { Vertical = 1f }, 1f / 60f);
            F.Step();
        }

        Assert.True(copy.IsCharacterVisible);
        Assert.InRange(copy.Transform.Position.X, 7f, other.Position.X);
        Assert.True(copy.Transform.Position.X < other.Position.X);
        // This client's player walked forward (-z) and the other client read it from the stream.
        Assert.InRange(me.Transform.Position.Z, -5.6f, -4f);
        // Forward is -z, so the lower bound allows the received position to be up to a metre ahead
        // of the owner, and the upper one demands at least three metres of travel.
        Assert.InRange(seen.Last!.MovementSnapshot.currentPosition.Z, me.Transform.Position.Z - 1f, -3f);
        // Sixty inputs of a sixtieth of a second add up to one second on the owner. The copy gets
        // no inputs, so its local time stays at zero.
        Assert.Equal(1f, me.LocalTime, 3);
        Assert.Equal(0f, copy.LocalTime);
    }

    [Fact]
    public void TheOwnerStreamsOnlyOnceItsSpawnCameBackAndNumbersItsPackets()
    {
        PlayerController me = SpawnLocal();
        var seen = new SeenStream();
        Other.FindView(me.PlayerViewId)!.Stream = seen;

        F.Step(60);

        // One second of frames yields a little fewer packets than a full second of streaming
        // could, because sending waits for the spawn to come back.
        Assert.InRange(seen.PacketIds.Count, 12, 16);
        Assert.Equal(Enumerable.Range(0, seen.PacketIds.Count), seen.PacketIds);
        // The owner's counter may be one ahead of the last number the other client has read.
        Assert.InRange(me.NetworkController.PacketId, seen.PacketIds[^1], seen.PacketIds[^1] + 1);
    }

    [Fact]
    public void ABadBodyIsDroppedWithoutShiftingTheRingAndTheNextPacketTakesTheSameSlot()
    {
        (_, PlayerController copy) = SpawnOther();
        NetworkController stream = copy.NetworkController;
        // The index of the slot the next good packet will fill; a dropped packet must leave it
        // where it is.
        int slot = stream.GetSnapshotInstance();
        int buffered = copy.GetComponent<CharacterPlayer>()!.Snapshots.Count;

        // Three bytes are too few for a snapshot, and the empty body is refused with a message of
        // its own.
        stream.ReadState(Packet(100f, body: [1, 2, 3]), default);
        stream.ReadState(Packet(100f, body: []), default);

        Assert.Equal(slot, stream.GetSnapshotInstance());
        Assert.Equal(buffered, copy.GetComponent<CharacterPlayer>()!.Snapshots.Count);
        stream.ReadState(Packet(100.5f), default);
        Assert.Equal(100.5f, stream.GetRingSlot(slot).time);
        string dropped = $"NetworkController: Packet of player {copy.PlayerViewId} dropped: ";
        F.ExpectError(dropped + "Bytes is empty");
        // The text for the truncated body is not fixed here, so it is taken from the log: the
        // single other error of this tag, cut to its first line, checked for the prefix and then
        // marked as expected.
        string truncated = Assert.Single(F.Errors, e => e.Tag == "NetworkController" && !e.Message.Contains("Bytes is empty", StringComparison.Ordinal)).Line.Split('\n')[0];
        Assert.StartsWith(dropped, truncated, StringComparison.Ordinal);
        F.ExpectError(truncated);
    }

    [Fact]
    public void ThePacketAfterAHundredReusesTheOldestSlotAsItLeavesThePlayback()
    {
        (_, PlayerController copy) = SpawnOther();
        NetworkController stream = copy.NetworkController;
        CharacterPlayer playback = copy.GetComponent<CharacterPlayer>()!;
        int first = stream.GetSnapshotInstance();

        // The times run from 1001 to 1101, one more than the ring holds. The last packet
        // overwrites the slot of 1001, so the playback keeps 100 entries starting at 1002.
        for (int i = 1; i <= 101; i++) stream.ReadState(Packet(1000f + i), default);

        Assert.Equal(100, playback.Snapshots.Count);
        Assert.Equal(1002f, playback.Snapshots[0].time);
        // (first + 100) % 100 is first again. The playback holds the slot object itself, so an
        // entry left in the list while its slot is reused would change its time under the
        // playback.
        Assert.Same(stream.GetRingSlot((first + 100) % 100), playback.Snapshots[^1]);
        Assert.Equal(1101f, playback.Snapshots[^1].time);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 4f)]
    public void TheFirstPlayedSnapshotIsAppliedOnlyToAHiddenPlayer(bool hidden, float x)
    {
        // Spawned by hand, because SpawnOther returns a copy that is already visible, and this
        // test must act before the first snapshot is played.
        RemoteOwner other = RemoteOwner.Spawn(Other, new PlayerSpawnData(Team.Ct, 100, 0, false, false, 0f), new Vector3(2f, 0f, 0f));
        // The owner moves before anything is streamed, so the spawn position 2 and the first
        // snapshot's position 4 can be told apart.
        other.Position = new Vector3(4f, 0f, 0f);
        F.StepUntil(() => PlayerManager.Instance.CtPool.GetAllInstances().Any(p => p.PlayerId == Other.LocalPlayer!.ActorNumber));
        PlayerController copy = PlayerManager.Instance.CtPool.GetAllInstances().Single(p => p.PlayerId == Other.LocalPlayer!.ActorNumber);
        if (hidden) copy.GetComponent<CharacterPlayer>()!.OnOcclusionBecameInvisible();

        F.StepUntil(() => copy.IsCharacterVisible);

        Assert.Equal(x, copy.Transform.Position.X);
    }

    [Fact]
    public void TheFirstPlayedSnapshotShowsTheCopyWithoutMovingItThenPlaybackFollows()
    {
        (RemoteOwner other, PlayerController copy) = SpawnOther(position: new Vector3(2f, 0f, 0f));

        Assert.True(copy.IsCharacterVisible);
        Assert.Equal(new Vector3(2f, 0f, 0f), copy.Transform.Position);
        other.Position = new Vector3(4f, 0f, 0f);
        // Stops just short of 4, so the wait does not hang on the exact end value of the playback.
        F.StepUntil(() => copy.Transform.Position.X > 3.99f);
    }

    [Fact]
    public void ARollbackIsTakenOnlyFromTheServerForThisPlayerWithANewerSerial()
    {
        PlayerController me = SpawnLocal();
        NetworkController stream = me.NetworkController;
        byte[] body = Body(new Vector3(9f, 1f, 9f));

        // Three events that must be ignored: one sent by a player, one for another view, and one
        // whose second value has the wrong type. A null sender stands for the server.
        stream.OnEvent(NetEvents.RollbackPacketEventCode, new object?[] { 5, 3, body, me.PlayerViewId }, Other.LocalPlayer);
        stream.OnEvent(NetEvents.RollbackPacketEventCode, new object?[] { 5, 3, body, me.PlayerViewId + 1 }, null);
        stream.OnEvent(NetEvents.RollbackPacketEventCode, new object?[] { 5, "3", body, me.PlayerViewId }, null);
        Assert.NotEqual(new Vector3(9f, 1f, 9f), me.Transform.Position);

        // The accepted event moves the player, stores its first value as the serial and passes the
        // two trailing values on as cause and value.
        stream.OnEvent(NetEvents.RollbackPacketEventCode, new object?[] { 5, 3, body, me.PlayerViewId, 7, 8 }, null);
        Assert.Equal((new Vector3(9f, 1f, 9f), 5, 7, 8), (me.Transform.Position, stream.Serial, NetworkAnalytics.Cmd!.Cause, NetworkAnalytics.Cmd.Value));

        stream.ResetSerial();
        // Although 14 is above the 5 taken earlier, it is refused after the reset. Had it been
        // accepted, the player would now stand at the origin.
        stream.OnEvent(NetEvents.RollbackPacketEventCode, new object?[] { 14, 3, Body(Vector3.Zero), me.PlayerViewId }, null);
        Assert.Equal(new Vector3(9f, 1f, 9f), me.Transform.Position);
    }

    private static byte[] Body(Vector3 position)
    {
        var writer = new MessageWriter();
        new PlayerSnapshot { MovementSnapshot = { currentPosition = position, CurrentStateNo = 3 }, WeaponrySnapshot = KnifeWeaponry.Section() }.Serialize(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Puts three header values, 12 bytes in all, before the snapshot. The time sits inside the
    /// snapshot, so it has no effect when a body is given.
    /// </summary>
    private static byte[] Packet(float time, byte[]? body = null)
    {
        var writer = new MessageWriter();
        writer.WriteInt32(0);
        writer.WriteInt32(0);
        writer.WriteSingle(0f);
        byte[] snapshot = body ?? BodyAt(time);
        foreach (byte b in snapshot) writer.WriteByte(b);
        return writer.ToArray();
    }

    private static byte[] BodyAt(float time)
    {
        var writer = new MessageWriter();
        new PlayerSnapshot { time = time, MovementSnapshot = { CurrentStateNo = 3 }, WeaponrySnapshot = KnifeWeaponry.Section() }.Serialize(writer);
        return writer.ToArray();
    }
}
