/*
 * Pins the byte layout of the weapon snapshots and the lookups from a weapon type or parameter
 * object to its snapshot, interpolator and controller. The layout tests build a snapshot, with
 * events from At, and compare the full output of Write, so a change of field order, width or byte
 * order fails them. Floats are expected as four little-endian bytes.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Knife;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

public sealed class WeaponSnapshotTests
{
    /// <summary>
    /// The event number is narrowed to one byte. The record keeps its defaults and shows up in the
    /// expected bytes as a single 0.
    /// </summary>
    private static SyncEvent<AnimationSyncEvent> At(WeaponAnimationEventType type, float time) =>
        new() { No = (byte)type, Time = time, Parameters = new AnimationSyncEvent() };

    private static byte[] Write(MessageBase message)
    {
        var writer = new MessageWriter();
        message.Serialize(writer);
        return writer.ToArray();
    }

    [Fact]
    public void TheAnimationBufferIsACountByteThenEachEventsNumberTimeAndRecord()
    {
        var knife = new KnifeSnapshot { AnimationEvents = [At(WeaponAnimationEventType.MagazineOut, 1f), At(WeaponAnimationEventType.Deploy, 0.5f)] };
        byte[] bytes = Write(knife);
        // Count 2, then number, time and record for each event: 1f is 0x3F800000, so it goes out
        // as 00 00 80 3F. Events keep the order of the list, not of their times.
        Assert.Equal(new byte[] { 2, 41, 0x00, 0x00, 0x80, 0x3F, 0, 60, 0x00, 0x00, 0x00, 0x3F, 0 }, bytes);
        var read = new KnifeSnapshot();
        read.Deserialize(new MessageReader(bytes));
        Assert.Equal([(41, 1f), (60, 0.5f)], read.AnimationEvents.Select(e => ((int)e.No, e.Time)));
        Assert.Equal(new byte[] { 0 }, Write(new KnifeSnapshot()));
    }

    [Fact]
    public void TheBombWritesItsStateAndProgressBeforeTheBufferAndTheKitItsStateAsFourBytes()
    {
        var bomb = new BombSnapshot { State = BombState.Planting, Progress = 0.5f, AnimationEvents = [At(WeaponAnimationEventType.Event1, 2f)] };
        // The bomb's state takes one byte, unlike the kit's four below.
        Assert.Equal(new byte[] { 1, 0x00, 0x00, 0x00, 0x3F, 1, 71, 0x00, 0x00, 0x00, 0x40, 0 }, Write(bomb));
        var kit = new DefuseKitSnapshot { State = DefuseKitState.Defusing, Progress = 1f };
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0x00, 0x00, 0x80, 0x3F }, Write(kit));
        Assert.Empty(Write(new GrenadeSnapshot()));
    }

    [Fact]
    public void ACountTheBytesCannotHoldIsRefused()
    {
        var read = new KnifeSnapshot();
        // The count claims 3 events, but the six bytes after it hold just one (1 + 4 + 1). The
        // event that fits must not be kept either.
        Assert.Throws<MessageFormatException>(() => read.Deserialize(new MessageReader(new byte[] { 3, 41, 0, 0, 0, 0, 0 })));
        Assert.Empty(read.AnimationEvents);
    }

    [Fact]
    public void EachKindHasItsSnapshotAndInterpolator()
    {
        Assert.IsType<GunSnapshot>(WeaponTypeMap.NewSnapshotInstance(WeaponType.Gun));
        Assert.IsType<DefuseKitSnapshot>(WeaponTypeMap.NewSnapshotInstance(WeaponType.DefuseKit));
        Assert.Equal("None snapshot not found", Assert.Throws<InvalidOperationException>(() => WeaponTypeMap.NewSnapshotInstance(WeaponType.None)).Message);
        Assert.Equal("9 snapshot not found", Assert.Throws<InvalidOperationException>(() => WeaponTypeMap.NewSnapshotInstance((WeaponType)9)).Message);
        var gun = new GunInterpolator();
        Assert.Same(gun, WeaponTypeMap.GetInterpolator(WeaponType.Gun, gun));
        // An interpolator is handed back only if it suits the weapon type; otherwise a new one is
        // made.
        Assert.IsType<GunInterpolator>(WeaponTypeMap.GetInterpolator(WeaponType.Gun, new KnifeInterpolator()));
        Assert.Null(WeaponTypeMap.GetInterpolator(WeaponType.DefuseKit, gun));
        Assert.Equal(typeof(KnifeController), WeaponTypeMap.GetControllerType(new KnifeParameters()));
    }
}
