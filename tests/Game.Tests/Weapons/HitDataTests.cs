/*
 * Pins the byte layout of the hit message. Sample is serialized and compared with the Golden
 * bytes, which are then read back and written again and must come out the same. The arrays are
 * compared whole, so a change of field order, width or packing fails here, and Sample and Golden
 * have to change together.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

public sealed class HitDataTests
{
    private static HitData Sample() => new()
    {
        VictimPosition = new Vector3(1f, 0f, 0f),
        Direction = new Vector3(0f, 0f, -1f),
        WeaponId = (WeaponId)55,
        OwnerId = 300,
        SkinId = (InventoryId)1000002,
        Hits =
        [
            new BulletHitData { Point = new Vector3(0f, 2f, 0f), Impulse = 1f, Damage = 27, ArmorPenetration = 50f, Bone = 3 },
            new BulletHitData { Damage = 250, Bone = 0, Penetrated = true },
        ],
    };

    /// <summary>
    /// Numbers lie low byte first: 1f is 0x3F800000, written 0, 0, 128, 63. In both two-byte packed
    /// values here the second byte is the number less 240: 300 gives 60 and 250 gives 10.
    /// </summary>
    private static readonly byte[] Golden =
    [
        0, 0, 128, 63, 0, 0, 0, 0, 0, 0, 0, 0, // victim position
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 128, 191, // direction
        55, 0, 0, 0, // weapon id widened to 32 bits
        241, 60, // owner 300 packed
        66, 66, 15, 0, // skin id 1000002 as itself
        2, 0, // two hits
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 64, 0, 0, 0, 0, // shot point, point
        0, 0, 128, 63, 27, 0, 0, 72, 66, 3, 0, 0, 0, 0, // impulse, damage 27 in one byte, penetration 50, bone, flag
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 241, 10, 0, 0, 0, 0, 0, 0, 0, 0, 1, // damage 250 in two bytes
    ];

    [Fact]
    public void TheMessageHasItsGoldenBytesAndReadsBackToThem()
    {
        var writer = new MessageWriter();
        Sample().Serialize(writer);
        Assert.Equal(Golden, writer.ToArray());

        var read = new HitData();
        // The sender's buffer may run on past the message: the tail is ignored.
        read.Deserialize(new MessageReader(Golden.Concat(new byte[] { 9, 9, 9 }).ToArray()));
        var again = new MessageWriter();
        read.Serialize(again);
        Assert.Equal(Golden, again.ToArray());
        Assert.Equal(27, read.GetFirstHit().Damage);
    }

    [Fact]
    public void AnEmptyMessageReadsAsNoHitsAndAForgedCountIsRefused()
    {
        var writer = new MessageWriter();
        // A null hit list is written as a count of zero and reads back as an empty list, on which
        // GetFirstHit throws.
        new HitData { Hits = null! }.Serialize(writer);
        byte[] empty = writer.ToArray();
        var read = new HitData();
        read.Deserialize(new MessageReader(empty));
        Assert.Empty(read.Hits);
        Assert.Throws<InvalidOperationException>(read.GetFirstHit);

        // Without hits the count is the last two bytes, so this sets its low byte and claims 255
        // hits with no data behind them.
        empty[^2] = 0xFF;
        Assert.Throws<MessageFormatException>(() => new HitData().Deserialize(new MessageReader(empty)));
    }
}
