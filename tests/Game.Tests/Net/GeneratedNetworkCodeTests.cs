/*
 * Pins the exact bytes that GeneratedNetworkCode writes for each message type and checks that its
 * readers restore the values. Write runs one writer method on a fresh MessageWriter and returns
 * the bytes; the tests compare them with a layout joined by Bytes from the float constants, then
 * pass the same bytes to a MessageReader. The bytes carry no field names, so writer and reader
 * must agree on order and width. Array handling common to the element types is tested through
 * Codec, which picks the methods for a kind.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

public class GeneratedNetworkCodeTests
{
    /// <summary>
    /// These constants are IEEE 754 singles with the lowest byte first: 1.0f is 0x3F800000, so it
    /// is sent as 00 00 80 3F.
    /// </summary>
    private static readonly byte[] One = [0x00, 0x00, 0x80, 0x3F];
    private static readonly byte[] Two = [0x00, 0x00, 0x00, 0x40];
    private static readonly byte[] Half = [0x00, 0x00, 0x00, 0x3F];
    private static readonly byte[] MinusOne = [0x00, 0x00, 0x80, 0xBF];
    private static readonly byte[] Zero = [0, 0, 0, 0];

    /// <summary>
    /// Joins the pieces in argument order, so an expected layout can be written field by field.
    /// </summary>
    private static byte[] Bytes(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private static byte[] Write(Action<MessageWriter> write)
    {
        var writer = new MessageWriter();
        write(writer);
        return writer.ToArray();
    }

    [Fact]
    public void WeaponCommandIsFiveBooleans()
    {
        var cmd = new WeaponControllerCmd { ToFire = true, ToReload = true, ToInspect = true };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteWeaponControllerCmd(w, cmd));
        // Set and clear flags alternate, so exchanging a set flag with a clear one changes the
        // bytes; exchanging two set ones would not.
        Assert.Equal(new byte[] { 1, 0, 1, 0, 1 }, bytes);

        WeaponControllerCmd read = GeneratedNetworkCode.ReadWeaponControllerCmd(new MessageReader(bytes));
        Assert.True(read.ToFire);
        Assert.False(read.ToAim);
        Assert.True(read.ToReload);
        Assert.False(read.ToAction);
        Assert.True(read.ToInspect);
    }

    [Fact]
    public void TransitionIsNameDurationOffsetWithoutTheHash()
    {
        var info = new AnimTransitionInfo { name = "Run", duration = 0.5f, offset = 1f, nameHashed = 12345 };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteAnimTransitionInfo(w, info));
        // The name comes first as a two-byte length, low byte first, and one byte for each of
        // these letters; the two floats follow.
        Assert.Equal(Bytes([3, 0, (byte)'R', (byte)'u', (byte)'n'], Half, One), bytes);

        AnimTransitionInfo read = GeneratedNetworkCode.ReadAnimTransitionInfo(new MessageReader(bytes));
        Assert.Equal("Run", read.name);
        Assert.Equal(0.5f, read.duration);
        Assert.Equal(1f, read.offset);
        // The hash is not sent, so the 12345 written above comes back as the default 0.
        Assert.Equal(0, read.nameHashed);
    }

    /// <summary>
    /// The fixed part is 37 bytes: two vectors of 12, two floats and the bone at 4 each, and one
    /// flag byte. Packed damage adds 1 byte up to 240, 2 up to 2287, 3 up to 67823, 4 up to
    /// 16777215 and 5 beyond. Packing treats the number as unsigned, so -1 becomes 4294967295 and
    /// needs the full 5, giving 42.
    /// </summary>
    [Theory]
    [InlineData(0, 38)]
    [InlineData(240, 38)]
    [InlineData(241, 39)]
    [InlineData(2288, 40)]
    [InlineData(67824, 41)]
    [InlineData(16777216, 42)]
    [InlineData(-1, 42)]
    public void BulletHitTakes38To42BytesByItsPackedDamage(int damage, int expectedLength)
    {
        var hit = new BulletHitData { Damage = damage };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteBulletHitData(w, hit));
        Assert.Equal(expectedLength, bytes.Length);
        Assert.Equal(damage, GeneratedNetworkCode.ReadBulletHitData(new MessageReader(bytes)).Damage);
    }

    [Fact]
    public void BulletHitHasTheGoldenLayout()
    {
        var hit = new BulletHitData
        {
            ShotPoint = new Vector3(1f, 0f, 2f),
            Point = new Vector3(0f, 1f, 0f),
            Impulse = 0.5f,
            Damage = 241,
            ArmorPenetration = 2f,
            Bone = 7,
            Penetrated = true,
        };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteBulletHitData(w, hit));
        // Damage 241 is the smallest value that needs two bytes: 241 as the prefix, then 241 - 240
        // = 1. Bone is not packed and keeps four bytes even for 7.
        Assert.Equal(Bytes(One, Zero, Two, Zero, One, Zero, Half, [241, 1], Two, [7, 0, 0, 0], [1]), bytes);

        BulletHitData read = GeneratedNetworkCode.ReadBulletHitData(new MessageReader(bytes));
        Assert.Equal(hit.ShotPoint, read.ShotPoint);
        Assert.Equal(hit.Point, read.Point);
        Assert.Equal(hit.Impulse, read.Impulse);
        Assert.Equal(hit.Damage, read.Damage);
        Assert.Equal(hit.ArmorPenetration, read.ArmorPenetration);
        Assert.Equal(hit.Bone, read.Bone);
        Assert.True(read.Penetrated);
    }

    [Fact]
    public void SurfaceHitIs28Bytes()
    {
        var hit = new SurfaceHit { Point = new Vector3(1f, 2f, 0f), Normal = new Vector3(0f, 0f, -1f), SurfaceType = 7 };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteSurfaceHit(w, hit));
        // Two vectors of 12 bytes and an unpacked four-byte surface type make the 28.
        Assert.Equal(Bytes(One, Two, Zero, Zero, Zero, MinusOne, [7, 0, 0, 0]), bytes);

        SurfaceHit read = GeneratedNetworkCode.ReadSurfaceHit(new MessageReader(bytes));
        Assert.Equal(hit.Point, read.Point);
        Assert.Equal(hit.Normal, read.Normal);
        Assert.Equal(7, read.SurfaceType);
    }

    [Fact]
    public void RecoilStateIs20Bytes()
    {
        var recoil = new RecoilSyncData { PrevActualPoint = new Vector2(1f, -1f), PrevShotProgress = 0.5f, LastShotTime = 2f, ApproachDeltaDist = 1f };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteRecoilSyncData(w, recoil));
        // A two-float point and three single floats make the 20 bytes, with no count or marker in
        // front.
        Assert.Equal(Bytes(One, MinusOne, Half, Two, One), bytes);

        RecoilSyncData read = GeneratedNetworkCode.ReadRecoilSyncData(new MessageReader(bytes));
        Assert.Equal(recoil.PrevActualPoint, read.PrevActualPoint);
        Assert.Equal(0.5f, read.PrevShotProgress);
        Assert.Equal(2f, read.LastShotTime);
        Assert.Equal(1f, read.ApproachDeltaDist);
    }

    [Fact]
    public void SingleShotCarriesItsSurfaceHitsAndRecoilInline()
    {
        var shot = new SingleShotData
        {
            StartPoint = new Vector3(1f, 0f, 0f),
            EndPoint = new Vector3(0f, 0f, 2f),
            SurfaceHits = [new SurfaceHit { Point = Vector3.One, Normal = Vector3.UnitY, SurfaceType = 3 }],
            RecoilData = new RecoilSyncData { LastShotTime = 1f },
        };
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteSingleShotData(w, shot));
        // The parts add up to 74 bytes: 24 for the two points, 2 for the hit count, 28 for the one
        // hit and 20 for the recoil. The recoil follows the last hit directly, so a wrong count
        // would shift everything after it.
        Assert.Equal(
            Bytes(One, Zero, Zero, Zero, Zero, Two, [1, 0], One, One, One, Zero, One, Zero, [3, 0, 0, 0], Zero, Zero, Zero, One, Zero),
            bytes);

        SingleShotData read = GeneratedNetworkCode.ReadSingleShotData(new MessageReader(bytes));
        Assert.Equal(shot.EndPoint, read.EndPoint);
        Assert.Equal(3, Assert.Single(read.SurfaceHits).SurfaceType);
        Assert.Equal(1f, read.RecoilData!.LastShotTime);
        // Writing the read object again also covers the fields that are not asserted one by one,
        // such as StartPoint and the hit's normal.
        Assert.Equal(bytes, Write(w => GeneratedNetworkCode.WriteSingleShotData(w, read)));
    }

    [Fact]
    public void SingleShotWithoutRecoilIsRefusedBeforeAnythingIsWritten()
    {
        var writer = new MessageWriter();
        var shot = new SingleShotData { RecoilData = null };
        var ex = Assert.Throws<InvalidOperationException>(() => GeneratedNetworkCode.WriteSingleShotData(writer, shot));
        Assert.Contains("RecoilData", ex.Message, StringComparison.Ordinal);
        // The check has to come before the first field, or the caller's writer would be left
        // holding half a record.
        Assert.Equal(0, writer.Length);
    }

    [Fact]
    public void IntegerArrayElementsArePackedSoANegativeNumberTakesFiveBytes()
    {
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteArrayInt32(w, [5, 241, -1]));
        // After the two-byte count 3, the 5 takes one byte and 241 takes the pair 241, 1. The -1
        // takes the prefix 251 and four bytes of 255.
        Assert.Equal(new byte[] { 3, 0, 5, 241, 1, 251, 255, 255, 255, 255 }, bytes);
        Assert.Equal(new[] { 5, 241, -1 }, GeneratedNetworkCode.ReadArrayInt32(new MessageReader(bytes)));
    }

    [Fact]
    public void VectorArrayIsThreeFloatsPerElement()
    {
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteArrayVector3(w, [new Vector3(1f, 2f, 0.5f)]));
        Assert.Equal(Bytes([1, 0], One, Two, Half), bytes);
        Assert.Equal(new Vector3(1f, 2f, 0.5f), Assert.Single(GeneratedNetworkCode.ReadArrayVector3(new MessageReader(bytes))));
    }

    public static TheoryData<string> ArrayKinds => new() { "int", "vector", "transition", "bullet", "surface", "shot" };

    /// <summary>
    /// Returns the array methods for one kind as a null writer, an empty writer and a reader typed
    /// as Array, so one theory can cover different element types. The last arm serves "shot", but
    /// it also catches a misspelt kind, which would then test the shot methods unnoticed.
    /// </summary>
    private static (Action<MessageWriter> WriteNull, Action<MessageWriter> WriteEmpty, Func<MessageReader, Array> Read) Codec(string kind) => kind switch
    {
        "int" => (w => GeneratedNetworkCode.WriteArrayInt32(w, null), w => GeneratedNetworkCode.WriteArrayInt32(w, []), r => GeneratedNetworkCode.ReadArrayInt32(r)),
        "vector" => (w => GeneratedNetworkCode.WriteArrayVector3(w, null), w => GeneratedNetworkCode.WriteArrayVector3(w, []), r => GeneratedNetworkCode.ReadArrayVector3(r)),
        "transition" => (w => GeneratedNetworkCode.WriteArrayAnimTransitionInfo(w, null), w => GeneratedNetworkCode.WriteArrayAnimTransitionInfo(w, []), r => GeneratedNetworkCode.ReadArrayAnimTransitionInfo(r)),
        "bullet" => (w => GeneratedNetworkCode.WriteArrayBulletHitData(w, null), w => GeneratedNetworkCode.WriteArrayBulletHitData(w, []), r => GeneratedNetworkCode.ReadArrayBulletHitData(r)),
        "surface" => (w => GeneratedNetworkCode.WriteArraySurfaceHit(w, null), w => GeneratedNetworkCode.WriteArraySurfaceHit(w, []), r => GeneratedNetworkCode.ReadArraySurfaceHit(r)),
        _ => (w => GeneratedNetworkCode.WriteArraySingleShotData(w, null), w => GeneratedNetworkCode.WriteArraySingleShotData(w, []), r => GeneratedNetworkCode.ReadArraySingleShotData(r)),
    };

    [Theory]
    [MemberData(nameof(ArrayKinds))]
    public void NullAndEmptyArraysAreBothTwoZeroBytesAndReadBackEmpty(string kind)
    {
        var (writeNull, writeEmpty, read) = Codec(kind);
        // Only the count 0 is written in both cases, so a receiver cannot tell null from empty and
        // gets an empty array either way.
        Assert.Equal(new byte[] { 0, 0 }, Write(writeNull));
        Assert.Equal(new byte[] { 0, 0 }, Write(writeEmpty));

        Array array = read(new MessageReader(new byte[] { 0, 0 }));
        Assert.NotNull(array);
        Assert.Empty(array);
    }

    [Theory]
    [MemberData(nameof(ArrayKinds))]
    public void ArrayCountPastTheBytesLeftIsRefused(string kind)
    {
        var (_, _, read) = Codec(kind);
        // Claims 1000 elements with 4 bytes behind it.
        byte[] forged = [0xE8, 0x03, 1, 2, 3, 4];
        // Even the smallest element, a packed integer, takes at least one byte, so 1000 elements
        // cannot fit in the four that follow for any kind.
        Assert.Throws<MessageFormatException>(() => read(new MessageReader(forged)));
    }

    [Fact]
    public void TruncatedRecordInsideAnArrayIsRefused()
    {
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteArraySurfaceHit(w, [new SurfaceHit(), new SurfaceHit()]));
        // Two hits take 2 + 2 * 28 = 58 bytes. With one cut off, the count and the first hit are
        // whole and the second hit's surface type is a byte short.
        Assert.Throws<MessageFormatException>(() => GeneratedNetworkCode.ReadArraySurfaceHit(new MessageReader(bytes[..^1])));
    }

    [Fact]
    public void ArrayLongerThan65535ElementsIsRefused()
    {
        var writer = new MessageWriter();
        // The count has two bytes, so 65535 is the largest it can hold; 65536 would wrap to 0. The
        // refusal must leave the writer empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => GeneratedNetworkCode.WriteArrayInt32(writer, new int[65536]));
        Assert.Equal(0, writer.Length);
    }

    [Fact]
    public void LongestArrayRoundTrips()
    {
        // The values run from 0 to 65534 and so pass through the packed sizes of one, two and
        // three bytes.
        int[] values = Enumerable.Range(0, 65535).ToArray();
        byte[] bytes = Write(w => GeneratedNetworkCode.WriteArrayInt32(w, values));
        Assert.Equal(values, GeneratedNetworkCode.ReadArrayInt32(new MessageReader(bytes)));
    }
}
