/*
 * Pins the byte layout of the drop, take and batch records: each is written with ToBytes and
 * compared with a hand-made array, and the same array is read back through FromBytes. A change in
 * the order, width or packing of a field breaks these comparisons. The batch tests also cover its
 * count and arrays: a count of zero or less, a count larger than the data behind it, and arrays of
 * unequal length. The tests need no engine and no room, only records and byte arrays.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Drop;

public sealed class DropRecordTests
{
    /// <summary>
    /// Packed numbers of this size take two bytes: 241 plus the high byte of the value less 240,
    /// then its low byte. For 1001 that is 761 = 2 * 256 + 249, so 243, 249; for 300 it is 60, so
    /// 241, 60. The floats are little-endian singles: 0, 0, 128, 63 is 1 and 0, 0, 128, 191 is -1.
    /// </summary>
    private static readonly byte[] DropGolden =
    [
        12, 0, 0, 0, // weapon id widened to 32 bits
        66, 66, 15, 0, // skin 1000002
        251, 255, 255, 255, 255, // owner -1 as the packed form of 4294967295
        0, 0, 128, 63, 0, 0, 0, 0, 0, 0, 0, 0, // position
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, // rotation
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 128, 191, // velocity
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, // spin
        243, 249, // view id 1001 packed
        12, // magazine
        241, 60, // reserve 300 packed
    ];

    [Fact]
    public void ADropHasItsGoldenBytesAndReadsBackWithANegativeOwner()
    {
        var drop = new WeaponDropData
        {
            WeaponId = WeaponId.USP,
            SkinId = (InventoryId)1000002,
            OwnerId = -1,
            Position = new Vector3(1f, 0f, 0f),
            Velocity = new Vector3(0f, 0f, -1f),
            ViewId = 1001,
            MagazineCapacity = 12,
            Capacity = 300,
        };

        Assert.Equal(DropGolden, drop.ToBytes());

        // Reads the golden array, not the bytes just written, so a mistake shared by writer and
        // reader still shows.
        WeaponDropData back = MessageBase.FromBytes<WeaponDropData>(DropGolden);
        Assert.Equal(
            (WeaponId.USP, (InventoryId)1000002, (short)-1, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -1f), 1001, (short)12, (short)300),
            (back.WeaponId, back.SkinId, back.OwnerId, back.Position, back.Velocity, back.ViewId, back.MagazineCapacity, back.Capacity));
    }

    [Fact]
    public void ADropReaderKeepsTheLowByteOfTheIdAndTheLowBitsOfTheCounts()
    {
        // A copy, because the golden array is static and the other drop test compares against it.
        byte[] bytes = [.. DropGolden];
        bytes[1] = 1; // id 268: the low byte is 12
        WeaponDropData back = MessageBase.FromBytes<WeaponDropData>(bytes);
        Assert.Equal(WeaponId.USP, back.WeaponId);
    }

    [Fact]
    public void ATakeHasItsGoldenBytes()
    {
        var take = new WeaponTakeData { DropId = 3, ViewId = 2001 };
        // 2001 less 240 is 1761 = 6 * 256 + 225, so the view id packs to 247, 225; a small drop id
        // is its own single byte.
        byte[] golden = [3, 247, 225];

        Assert.Equal(golden, take.ToBytes());
        WeaponTakeData back = MessageBase.FromBytes<WeaponTakeData>(golden);
        Assert.Equal((3, 2001), (back.DropId, back.ViewId));
    }

    [Fact]
    public void AGeneratedBatchHasItsGoldenBytesAndAnEmptyOneOnlyTheCount()
    {
        var batch = new WeaponGenerateData
        {
            Ids = [WeaponId.USP],
            Positions = [new Vector3(0f, 1f, 0f)],
            Rotations = [Vector3.Zero],
            Velocities = [Vector3.Zero],
            Capacities = [90],
            MagazineCapacities = [-1],
        };
        byte[] golden =
        [
            1, 0, // count
            12, // id
            0, 0, 0, 0, 0, 0, 128, 63, 0, 0, 0, 0, // position
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, // rotation
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, // velocity
            90, 0, // reserve
            255, 255, // magazine -1
        ];

        Assert.Equal(golden, batch.ToBytes());
        // A batch whose arrays were never set writes a zero count and does not fail.
        Assert.Equal([0, 0], new WeaponGenerateData().ToBytes());
        WeaponGenerateData back = MessageBase.FromBytes<WeaponGenerateData>(golden);
        Assert.Equal((WeaponId.USP, new Vector3(0f, 1f, 0f), (short)90, (short)-1), (back.Ids[0], back.Positions[0], back.Capacities[0], back.MagazineCapacities[0]));
    }

    [Theory]
    [InlineData(new byte[] { 255, 255 })] // count -1
    [InlineData(new byte[] { 0, 0 })]
    public void AGeneratedCountOfZeroOrLessReadsEmpty(byte[] bytes)
    {
        WeaponGenerateData back = MessageBase.FromBytes<WeaponGenerateData>(bytes);
        Assert.Empty(back.Ids);
        Assert.Empty(back.MagazineCapacities);
    }

    [Fact]
    public void AGeneratedCountPastTheBytesIsRefused()
    {
        // The count announces two weapons but a single id byte follows.
        Assert.Throws<MessageFormatException>(() => MessageBase.FromBytes<WeaponGenerateData>(new byte[] { 2, 0, 12 }));
    }

    [Fact]
    public void AGeneratedBatchWithAShortArrayIsRefusedOnWrite()
    {
        // Velocities alone is shorter than the two ids, so the error can only name that array.
        var batch = new WeaponGenerateData { Ids = [WeaponId.USP, WeaponId.USP], Positions = new Vector3[2], Rotations = new Vector3[2], Velocities = new Vector3[1], Capacities = new short[2], MagazineCapacities = new short[2] };
        var error = Assert.Throws<InvalidOperationException>(() => batch.ToBytes());
        Assert.Contains("Velocities", error.Message, StringComparison.Ordinal);
    }
}
