/*
 * Pins the byte layout of the throw and detonation messages, without a scene or network. Each
 * record is serialized, compared with a fixed array and read back, so a layout change is noticed
 * even if writer and reader change together. The other tests cover null arrays and messages that
 * end too early, which must fail with MessageFormatException.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

public sealed class GrenadeRecordsTests
{
    /// <summary>
    /// The size is fixed: 4 + 12 + 12 + 4 + 4 = 36 bytes. Numbers are little-endian, so 1f, which
    /// is 0x3F800000, appears as 0, 0, 128, 63.
    /// </summary>
    private static readonly byte[] ThrowGolden =
    [
        91, 0, 0, 0, // GrenadeHE as int32
        0, 0, 128, 63, 0, 0, 0, 64, 0, 0, 64, 64, // position (1, 2, 3)
        0, 0, 0, 0, 0, 0, 0, 63, 0, 0, 128, 191, // direction (0, 0.5, -1)
        1, 0, 0, 0, // far
        0, 0, 32, 64, // 2.5 m/s
    ];

    /// <summary>
    /// The size varies with the ids: index 0 packs into one byte and 300 into two. Both counts take
    /// two bytes, giving 2 + 1 + 2 + 2 + 24 = 31 bytes here.
    /// </summary>
    private static readonly byte[] DetonateGolden =
    [
        2, 0, // two ids
        0, // index 0 packed
        241, 60, // index 300 packed
        2, 0, // two positions
        0, 0, 128, 63, 0, 0, 0, 0, 0, 0, 0, 0, // (1, 0, 0)
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 192, // (0, 0, -2)
    ];

    [Fact]
    public void AThrowHasItsGoldenThirtySixBytesAndReadsBack()
    {
        var data = new GrenadeThrowData
        {
            WeaponId = WeaponId.GrenadeHE,
            Position = new Vector3(1f, 2f, 3f),
            Direction = new Vector3(0f, 0.5f, -1f),
            ThrowType = GrenadeThrowType.Far,
            MovementVelocity = 2.5f,
        };

        byte[] bytes = GrenadeManager.Serialize(data);

        Assert.Equal(ThrowGolden, bytes);
        Assert.Equal(GrenadeThrowData.WireBytes, bytes.Length);
        GrenadeThrowData back = GrenadeManager.DeserializeThrowData(bytes);
        Assert.Equal((data.WeaponId, data.Position, data.Direction, data.ThrowType, data.MovementVelocity), (back.WeaponId, back.Position, back.Direction, back.ThrowType, back.MovementVelocity));
    }

    [Fact]
    public void ADetonationHasItsGoldenBytesAndReadsBack()
    {
        var data = new GrenadeDetonateData { Ids = [0, 300], Positions = [new(1f, 0f, 0f), new(0f, 0f, -2f)] };

        byte[] bytes = GrenadeManager.Serialize(data);

        Assert.Equal(DetonateGolden, bytes);
        GrenadeDetonateData back = GrenadeManager.DeserializeDetonateData(bytes);
        Assert.Equal(data.Ids, back.Ids);
        Assert.Equal(data.Positions, back.Positions);
    }

    [Fact]
    public void NullArraysTravelAsEmptyOnes()
    {
        byte[] bytes = GrenadeManager.Serialize(new GrenadeDetonateData { Ids = null!, Positions = null! });

        // Just the two counts remain, two zero bytes each, so the reader cannot tell null from
        // empty and returns empty arrays.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bytes);
        GrenadeDetonateData back = GrenadeManager.DeserializeDetonateData(bytes);
        Assert.Empty(back.Ids);
        Assert.Empty(back.Positions);
    }

    /// <summary>
    /// These eight bytes hold the weapon id and the first coordinate, then stop where the second
    /// should begin.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 91, 0, 0, 0, 0, 0, 128, 63 })] // a throw cut short
    public void ATruncatedThrowIsAFormatError(byte[] bytes) =>
        Assert.Throws<MessageFormatException>(() => GrenadeManager.DeserializeThrowData(bytes));

    /// <summary>
    /// The first case announces 65535 ids with one byte left. The second reads its single id well,
    /// then announces nine positions, 108 bytes, with four left.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 255, 255, 0 })] // a forged id count
    [InlineData(new byte[] { 1, 0, 0, 9, 0, 0, 0, 128, 63 })] // nine positions announced, one partial
    public void ADetonationWhoseCountRunsPastItsBytesIsAFormatError(byte[] bytes) =>
        Assert.Throws<MessageFormatException>(() => GrenadeManager.DeserializeDetonateData(bytes));
}
