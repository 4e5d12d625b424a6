/*
 * Pins down the byte layout of the player's sync data and the rules for reading it back. Most
 * tests write a value with Write, compare it with a layout spelled out field by field through
 * Bytes, and read it into a fresh object to see what survives the rounding and clamping. Others
 * feed damaged or impossible input and expect MessageFormatException, or blend two movement
 * sections. The movement layout depends on the static PlayerSyncConfig.Compress, which is on
 * except inside the one test that switches it off and restores it.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other, which matters
/// because the engine host and the sync settings are shared.
/// </summary>
[Collection("Engine")]
public sealed class SnapshotCodecTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AValueBufferWritesAnUnchangingTrackAsOneValue()
    {
        var buffer = new FloatingValueBuffer(2);
        buffer.Clear();
        foreach ((float time, float a, float b) in new[] { (5.00f, 10f, 1f), (5.02f, 10f, 2f), (5.04f, 10f, 3f) })
        {
            // Marking a time opens a new sample, and the writes that follow fill that sample, one
            // per track.
            buffer.MarkTimePoint(time);
            buffer.WriteValue(0, a);
            buffer.WriteValue(1, b);
        }

        byte[] bytes = Write(buffer.Serialize);

        // The sample count comes first, then each track with a flag: true is followed by one value
        // for all samples, false by a value per sample. The time points come last and are written
        // in full.
        Assert.Equal(Bytes(w =>
        {
            w.WriteInt32(3);
            w.WriteBoolean(true);
            w.WriteSingle(10f);
            w.WriteBoolean(false);
            w.WriteSingle(1f);
            w.WriteSingle(2f);
            w.WriteSingle(3f);
            w.WriteSingle(5.00f);
            w.WriteSingle(5.02f);
            w.WriteSingle(5.04f);
        }), bytes);
        // 4 for the count, 1 + 4 for the constant track, 1 + 12 for the changing one and 12 for
        // the times make 34.
        Assert.Equal(34, bytes.Length);
        var read = new FloatingValueBuffer(2);
        read.Deserialize(new MessageReader(bytes));
        Assert.Equal([10f, 10f, 10f], read.GetBufferArray(0));
        Assert.Equal([1f, 2f, 3f], read.GetBufferArray(1));
        Assert.Equal([5.00f, 5.02f, 5.04f], read.GetTimelineArray());
    }

    /// <summary>
    /// The first row strays from 1 by 0.00005 on either side and counts as constant; the second
    /// strays by 0.0002 and does not. A track that counts as constant is sent as one value, so
    /// differences this small are lost on the way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0f, 1.00005f, 0.99995f }, true)]
    [InlineData(new[] { 1.0f, 1.0002f }, false)]
    public void SamplesWithinATenThousandthCountAsEqual(float[] samples, bool equal)
    {
        var buffer = new FloatingValueBuffer(1);
        buffer.Clear();
        foreach (float sample in samples)
        {
            buffer.MarkTimePoint(0f);
            buffer.WriteValue(0, sample);
        }

        Assert.Equal(equal, buffer.CheckIfEqualValue(buffer.GetBuffer(0)));
    }

    [Fact]
    public void ABufferHoldsNineteenSamplesAndTheTwentiethStartsOver()
    {
        var buffer = new FloatingValueBuffer(1);
        // A new buffer already reports one sample, so Clear is needed before the first mark. A
        // cleared buffer is written as the count 0 alone, without track flags or times.
        Assert.Equal(1, buffer.Length);
        buffer.Clear();
        Assert.Equal([0, 0, 0, 0], Write(buffer.Serialize));
        for (int i = 0; i < 19; i++) buffer.MarkTimePoint(i);
        Assert.Equal(19, buffer.Length);
        // There is no error at the limit: the samples held so far are dropped and this one becomes
        // the first of a new run.
        buffer.MarkTimePoint(19);
        Assert.Equal(1, buffer.Length);
    }

    [Fact]
    public void WritingBeforeAMarkOrOutsideTheTracksIsLoggedAndChangesNothing()
    {
        var buffer = new FloatingValueBuffer(1);
        buffer.Clear();
        // No sample is open right after Clear, so this write has nowhere to go. The later write to
        // track 1 fails for another reason: a buffer of one track has only track 0.
        buffer.WriteValue(0, 5f);
        buffer.MarkTimePoint(1f);
        buffer.WriteValue(1, 5f);

        Assert.Equal(0f, buffer.GetValueAt(0, 0));
        _host.ExpectError("FloatingValueBuffer: Index can't be < 0. Clear buffer instead");
        _host.ExpectError("FloatingValueBuffer: Index can't be > buffer length");
    }

    /// <summary>
    /// The count arrives from the network and is checked against what the buffer can hold; a
    /// negative one is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void ASampleCountThatDoesNotFitIsRefused(int count) =>
        Assert.Throws<MessageFormatException>(() => new FloatingValueBuffer(2).Deserialize(new MessageReader(Bytes(w => w.WriteInt32(count)))));

    /// <summary>
    /// The compressed bytes are the length 3 with its low byte first, the mask 5 and the new bytes.
    /// Mask bits 0 and 2 are set, so bytes 0 and 2 stay 10 and 30 from the previous state, and byte
    /// 1 takes the 99.
    /// </summary>
    [Fact]
    public void UncompressKeepsTheMaskedBytesAndTakesTheOthersInOrder() =>
        Assert.Equal([10, 99, 30], Compression.Uncompress([10, 20, 30], [3, 0, 5, 99]));

    /// <summary>
    /// In order: the length is cut short, the mask is missing, the mask asks for three new bytes
    /// but one follows, and the mask keeps three bytes of a previous state that has only one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 10, 20, 30 }, new byte[] { 3 })]
    [InlineData(new byte[] { 10, 20, 30 }, new byte[] { 3, 0 })]
    [InlineData(new byte[] { 10, 20, 30 }, new byte[] { 3, 0, 0, 1 })]
    [InlineData(new byte[] { 10 }, new byte[] { 3, 0, 7 })]
    public void AStateThatCannotDecodeIsRefused(byte[] previous, byte[] compressed) =>
        Assert.Throws<MessageFormatException>(() => Compression.Uncompress(previous, compressed));

    [Fact]
    public void ACompressedMovementSectionWithTwoEventsHasItsExactLayout()
    {
        var section = new MovementSnapshot
        {
            currentPosition = new Vector3(1f, 2f, 3f),
            characterRotation = new Vector3(10f, 190.5f, 5f),
            velocity = new Vector3(123.456f, -0.019f, 1.5f),
            CurrentStateNo = (byte)TranslationStatesEnum.Walk,
            StateEnterTime = 7.25f,
            Events = [Event(1, 7.5f, 0f), Event(2, 7.75f, 0.4f)],
        };

        byte[] bytes = Write(section.Serialize);

        // Yaw 190.5 wraps to -169.5 and travels as -16950. Velocity travels in hundredths: 123.456
        // is limited to 100, -0.019 is cut towards zero to -1, and 1.5 becomes 150. Pitch and roll
        // are not sent, so they read back as 0.
        Assert.Equal(Bytes(w =>
        {
            w.WriteVector3(new Vector3(1f, 2f, 3f));
            w.WriteInt16(-16950);
            w.WriteInt16(10000);
            w.WriteInt16(-1);
            w.WriteInt16(150);
            w.WriteByte(2);
            w.WriteSingle(7.25f);
            w.WriteByte(2);
            w.WriteByte(1);
            w.WriteSingle(7.5f);
            w.WriteSingle(0f);
            w.WriteByte(2);
            w.WriteSingle(7.75f);
            w.WriteSingle(0.4f);
        }), bytes);
        // Position 12, yaw 2, velocity 6, state 1, enter time 4 and event count 1 make 26; two
        // events of 9 bytes each bring it to 44.
        Assert.Equal(44, bytes.Length);
        var read = new MovementSnapshot();
        read.Deserialize(new MessageReader(bytes));
        Assert.Equal(new Vector3(0f, -169.5f, 0f), read.characterRotation);
        Assert.Equal(new Vector3(100f, -0.01f, 1.5f), read.velocity);
        Assert.Equal([1, 2], read.Events.Select(e => (int)e.No));
        Assert.Equal(0.4f, read.Events[1].Parameters!.FallDuration);
    }

    /// <summary>
    /// Whole turns are dropped first: -725.25 plus 720 is -5.25, sent as -525.
    /// </summary>
    [Theory]
    [InlineData(190.5f, -16950, -169.5f)]
    [InlineData(-725.25f, -525, -5.25f)]
    public void YawTravelsInHundredthsOfADegreeWrappedIntoAHalfTurn(float yaw, short sent, float read)
    {
        byte[] bytes = Write(new MovementSnapshot { characterRotation = new Vector3(0f, yaw, 0f) }.Serialize);
        // The yaw follows the three 4-byte position floats, hence offset 12.
        Assert.Equal(sent, BitConverter.ToInt16(bytes, 12));
        var section = new MovementSnapshot();
        section.Deserialize(new MessageReader(bytes));
        Assert.Equal(read, section.characterRotation.Y, 3);
    }

    [Fact]
    public void ThePlainMovementSectionCarriesTheWholeRotationAndVelocity()
    {
        PlayerSyncConfig.Compress = false;
        try
        {
            // A velocity of 200 is over the limit of the compressed form, and pitch and roll are
            // set too, so a section written compressed would not read back equal.
            var section = new MovementSnapshot { characterRotation = new Vector3(10f, 20f, 30f), velocity = new Vector3(200f, 0f, 0f) };
            byte[] bytes = Write(section.Serialize);
            Assert.Equal(MovementSnapshot.PlainBytes, bytes.Length);
            var read = new MovementSnapshot();
            read.Deserialize(new MessageReader(bytes));
            Assert.Equal((section.characterRotation, section.velocity), (read.characterRotation, read.velocity));
        }
        finally
        {
            PlayerSyncConfig.Compress = true;
        }
    }

    [Fact]
    public void ThePlayerBodyIsTheTimeThenTheSectionsAndEverySectionGetsTheTime()
    {
        var snapshot = new PlayerSnapshot { time = 3.5f, MovementSnapshot = { currentPosition = new Vector3(4f, 0f, 0f), CurrentStateNo = 3 }, WeaponrySnapshot = KnifeWeaponry.Section() };

        byte[] bytes = Write(snapshot.Serialize);

        // The leading 4 is the body's own time. The movement section has no events here, so its
        // length is the fixed compressed size.
        Assert.Equal(4 + MovementSnapshot.CompressedBytes + Write(new AnimSnapshot().Serialize).Length + Write(new AimSnapshot().Serialize).Length + Write(KnifeWeaponry.Section().Serialize).Length, bytes.Length);
        Assert.Equal(3.5f, BitConverter.ToSingle(bytes, 0));
        Assert.Equal(4f, BitConverter.ToSingle(bytes, 4));
        var read = new PlayerSnapshot();
        read.Deserialize(new MessageReader(bytes));
        // Only the body's time was set before writing; on reading it is handed down to the
        // sections and to the weapon's snapshot.
        Assert.Equal((3.5f, 3.5f, 4f), (read.time, read.MovementSnapshot.time, read.MovementSnapshot.currentPosition.X));
        Assert.Equal((3.5f, 3.5f), (read.WeaponrySnapshot.time, read.WeaponrySnapshot.WeaponSnapshot!.Time));
    }

    [Fact]
    public void AMovementSectionThatAnnouncesMoreEventsThanItCarriesIsRefused()
    {
        byte[] bytes = Write(new MovementSnapshot { Events = [Event(0, 1f, 0f)] }.Serialize);
        // The event count still says 1, but the last byte of that event's fall duration is
        // missing.
        Assert.Throws<MessageFormatException>(() => new MovementSnapshot().Deserialize(new MessageReader(bytes[..^1])));
    }

    [Fact]
    public void BlendingTakesTheNewerStateOnlyOnceItsEnterTimeIsPassed()
    {
        var a = new MovementSnapshot { time = 10.0f, CurrentStateNo = (byte)TranslationStatesEnum.Walk, StateEnterTime = 9f, characterRotation = new Vector3(0f, 350f, 0f) };
        var b = new MovementSnapshot { time = 10.1f, CurrentStateNo = (byte)TranslationStatesEnum.Jump, StateEnterTime = 10.05f, characterRotation = new Vector3(0f, 10f, 0f) };
        var interpolator = new MovementInterpolator();

        // Factor 0.4 between 10.0 and 10.1 is time 10.04, before the jump began at 10.05, so Walk
        // stays; 0.6 gives 10.06 and the jump is taken. The yaw goes from 350 to 10 the short way,
        // 20 degrees up, so 0.4 of it gives 358.
        var early = (MovementSnapshot)interpolator.Interpolate(a, b, 0.4f);
        var late = (MovementSnapshot)interpolator.Interpolate(a, b, 0.6f);

        Assert.Equal(((byte)TranslationStatesEnum.Walk, 9f), (early.CurrentStateNo, early.StateEnterTime));
        Assert.Equal(((byte)TranslationStatesEnum.Jump, 10.05f), (late.CurrentStateNo, late.StateEnterTime));
        Assert.Equal(358f, early.characterRotation.Y, 3);
        Assert.Same(b.Events, late.Events);
    }

    private static SyncEvent<MovementSyncEventParameters> Event(byte no, float time, float fall) =>
        new() { No = no, Time = time, Parameters = new MovementSyncEventParameters { FallDuration = fall } };

    private static byte[] Write(Action<MessageWriter> write)
    {
        var writer = new MessageWriter();
        write(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Expected layouts pass through the same MessageWriter as the code under test, so comparisons
    /// prove field order, width and value, not how the writer encodes a number.
    /// </summary>
    private static byte[] Bytes(Action<MessageWriter> write) => Write(write);
}
