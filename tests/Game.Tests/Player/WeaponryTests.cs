/*
 * Exercises a player's weapon slots from two sides. Weapons taken from WeaponManager go into a
 * WeaponryController, and the tests then read the hand, the slot order and the handling states.
 * The snapshot tests turn a WeaponrySnapshot into bytes and back, feed the reader contradictory
 * bytes, and apply a section to another player's copy. Expected values count on the knife that a
 * spawned local player already carries in slot 3. Whether a weapon went back to its pool is shown
 * by asking for the same id again and comparing references.
 */
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Knife;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The weapon slots of the local player (who starts each life with the knife in hand) and of a copy.</summary>
public sealed class WeaponryTests : PlayerFixture
{
    private WeaponryController Slots(PlayerController player) => player.WeaponryController;

    /// <summary>
    /// Hands out a weapon without a skin. A returned weapon comes back as the same object on the
    /// next request for its id, so calling this after a replacement tells a returned weapon from
    /// one still handed out.
    /// </summary>
    private static WeaponController Get(WeaponId id) => WeaponManager.Instance.Get(id, 1, InventoryId.None);

    /// <summary>
    /// By priority a rifle takes the hand from a pistol, but a pistol or grenade does not take it
    /// from a rifle. M4 and AKR share a slot, so M4 ends in hand even with OnlySet: the weapon that
    /// was in hand has just been replaced.
    /// </summary>
    public static TheoryData<WeaponId[], WeaponId, WeaponSetMode, WeaponId> Modes => new()
    {
        // held before (the last is in hand), new weapon, mode -> in hand after
        { [], WeaponId.USP, WeaponSetMode.SetAndTake, WeaponId.USP },
        { [], WeaponId.USP, WeaponSetMode.SetAndTakeByPriority, WeaponId.USP },
        { [WeaponId.USP], WeaponId.AKR, WeaponSetMode.SetAndTakeByPriority, WeaponId.AKR },
        { [WeaponId.AKR], WeaponId.USP, WeaponSetMode.SetAndTakeByPriority, WeaponId.AKR },
        { [WeaponId.AKR], WeaponId.M4, WeaponSetMode.SetAndTakeByPriority, WeaponId.M4 },
        { [], WeaponId.USP, WeaponSetMode.OnlySet, WeaponId.Knife },
        { [WeaponId.AKR], WeaponId.M4, WeaponSetMode.OnlySet, WeaponId.M4 },
        { [WeaponId.AKR], WeaponId.GrenadeHE, WeaponSetMode.SetAndTakeByPriority, WeaponId.AKR },
    };

    [Theory, MemberData(nameof(Modes))]
    public void TheSetModeDecidesWhetherTheNewWeaponIsTaken(WeaponId[] held, WeaponId weapon, WeaponSetMode mode, WeaponId inHand)
    {
        WeaponryController slots = Slots(SpawnLocal());
        // SetAndTake puts each weapon in hand in turn. With an empty list the loop does nothing
        // and the knife stays in hand.
        foreach (WeaponId id in held) slots.SetWeapon(Get(id), WeaponSetMode.SetAndTake);

        WeaponController added = Get(weapon);
        slots.SetWeapon(added, mode);

        Assert.Equal(inHand, slots.CurrentWeapon!.WeaponId);
        Assert.Same(added, slots.GetWeaponController(added.SlotIndex));
        // The handling state must follow the hand. USP added with OnlySet leaves the knife in
        // hand, so USP is Secondary; added with SetAndTake it is Primary.
        Assert.Equal(added == slots.CurrentWeapon ? HandleState.Primary : HandleState.Secondary, added.HandlingState);
        // No second weapon may stay Primary after the change, including the one that just left the
        // hand.
        Assert.All(slots.GetWeapons().Where(w => w != slots.CurrentWeapon), w => Assert.Equal(HandleState.Secondary, w.HandlingState));
    }

    [Fact]
    public void ANewWeaponInAFilledSlotReplacesTheOldOneWhichGoesBackToItsPool()
    {
        WeaponryController slots = Slots(SpawnLocal());
        WeaponController rifle = Get(WeaponId.AKR);
        slots.SetWeapon(rifle, WeaponSetMode.SetAndTake);

        slots.SetWeapon(Get(WeaponId.M4), WeaponSetMode.SetAndTake);

        // GetWeapons lists by slot, not by the time of adding: M4 in slot 1 comes before the knife
        // in slot 3, though the knife was there first.
        Assert.Equal([WeaponId.M4, WeaponId.Knife], slots.GetWeapons().Select(w => w.WeaponId));
        // Getting the very same object back proves the replaced rifle was returned rather than
        // left handed out.
        Assert.Same(rifle, Get(WeaponId.AKR));
    }

    [Fact]
    public void SettingTheWeaponAlreadyInItsSlotKeepsItThereAndHandedOut()
    {
        PlayerController me = SpawnLocal();
        WeaponryController slots = Slots(me);
        WeaponController rifle = Get(WeaponId.AKR);
        slots.SetWeapon(rifle, WeaponSetMode.SetAndTake);

        // The slot's old and new weapon are one object here. Treating this as a replacement would
        // return the rifle to the pool while the player still holds it.
        slots.SetWeapon(rifle, WeaponSetMode.SetAndTake);

        Assert.Same(rifle, slots.CurrentWeapon);
        Assert.Same(me, rifle.PlayerController);
        // The pool must serve a different object, since this rifle is still in use.
        Assert.NotSame(rifle, Get(WeaponId.AKR));
    }

    [Fact]
    public void AWeaponPutAwayKeepsTheCommandsOfItsLastFrameInHand()
    {
        PlayerController me = SpawnLocal();
        WeaponryController slots = Slots(me);
        WeaponController rifle = Get(WeaponId.AKR);
        slots.SetWeapon(rifle, WeaponSetMode.SetAndTake);

        // The first frame gives the aim command to the rifle, the weapon in hand at that time.
        me.SetInputs(new PlayerInputs { IsToAim = true }, 1f / 60f);
        // The next frame's commands go to the knife it switches to.
        me.SetInputs(new PlayerInputs { IsToFire = true, SwitchToWeapon = WeaponId.Knife.GetSlotIndex() }, 1f / 60f);

        Assert.Equal(WeaponId.Knife, slots.CurrentWeapon!.WeaponId);
        // The switch is handled before the commands are passed on, so the second frame never
        // reaches the rifle: it still shows aim without fire, while the knife shows fire without
        // aim.
        Assert.Equal((true, false), (rifle.Commands.ToAim, rifle.Commands.ToFire));
        Assert.Equal((false, true), (slots.CurrentWeapon.Commands.ToAim, slots.CurrentWeapon.Commands.ToFire));
    }

    [Fact]
    public void SwitchingTakesTheFirstOfPrimaryPistolAndKnifeAndIgnoresEmptyOrCurrentSlots()
    {
        PlayerController me = SpawnLocal();
        WeaponryController slots = Slots(me);
        slots.SetWeapon(Get(WeaponId.GrenadeFlash), WeaponSetMode.SetAndTake);
        slots.SetWeapon(Get(WeaponId.GrenadeSmoke), WeaponSetMode.OnlySet);

        // Neither request may move the hand, although a smoke grenade is carried as well: a slot
        // that is empty or already in hand is passed over.
        me.SetInputs(new PlayerInputs { SwitchToWeapon = 7 }, 0.02f);
        Assert.Equal(WeaponId.GrenadeFlash, slots.CurrentWeapon!.WeaponId);
        me.SetInputs(new PlayerInputs { SwitchToWeapon = 9 }, 0.02f);
        Assert.Equal(WeaponId.GrenadeFlash, slots.CurrentWeapon!.WeaponId);
        Assert.Equal(WeaponId.GrenadeFlash, slots.GetPrimaryGrenadeController()!.WeaponId);

        // Without a slot given, grenades are no candidates. Only the knife qualifies at first;
        // once USP is added, the same call prefers the pistol.
        slots.SwitchWeapon();
        Assert.Equal(WeaponId.Knife, slots.CurrentWeapon!.WeaponId);
        slots.SetWeapon(Get(WeaponId.USP), WeaponSetMode.OnlySet);
        slots.SwitchWeapon();
        Assert.Equal(WeaponId.USP, slots.CurrentWeapon!.WeaponId);
        // With no rifle carried, the primary weapon lookup falls through to the pistol.
        Assert.Equal(WeaponId.USP, slots.GetPrimaryWeaponController()!.WeaponId);
    }

    [Fact]
    public void ClearingGivesWeaponsBackWithoutDroppingAndPutsAnotherInHand()
    {
        WeaponryController slots = Slots(SpawnLocal());
        slots.SetWeapon(Get(WeaponId.USP), WeaponSetMode.SetAndTake);

        // The cleared weapon is the one in hand, so the controller also has to choose a successor,
        // here the knife.
        slots.ClearByWeaponId(WeaponId.USP);
        Assert.Equal(WeaponId.Knife, slots.CurrentWeapon!.WeaponId);
        Assert.True(slots.IsSlotFree(2));

        // Clearing an id that no slot holds only logs a line; the slots stay as they are.
        slots.ClearByWeaponId(WeaponId.AKR);
        Assert.Contains(F.Lines, l => l.Line == "WeaponryController: RemoveWeaponById slot with weapon AKR not found!");

        // Without weapons on the ground a drop command keeps the weapon, and a death keeps them all.
        slots.Drop(3, selfDrop: true);
        slots.DropAllWeapons(System.Numerics.Vector3.Zero);
        Assert.Equal(WeaponId.Knife, slots.CurrentWeapon!.WeaponId);
    }

    [Fact]
    public void ASecondKitSendsTheFirstBackToItsPool()
    {
        WeaponryController slots = Slots(SpawnLocal());
        WeaponController defuser = Get(WeaponId.Defuser);
        // A kit is kept apart from the weapon slots. Even SetAndTake leaves the knife in hand and
        // only fills CurrentKit, which has room for one kit.
        slots.SetWeapon(defuser, WeaponSetMode.SetAndTake);
        slots.SetWeapon(Get(WeaponId.DefuseKit), WeaponSetMode.SetAndTake);

        Assert.Equal(WeaponId.DefuseKit, slots.CurrentKit!.WeaponId);
        Assert.Equal(WeaponId.Knife, slots.CurrentWeapon!.WeaponId);
        Assert.Same(defuser, Get(WeaponId.Defuser));
    }

    [Fact]
    public void AKnifeOnlySectionHasItsBytesAndReadsBack()
    {
        WeaponrySnapshot section = KnifeWeaponry.Section();
        // An owner above 255 shows the byte order: 300 is written low byte first as 44, 1, because
        // 44 + 1 * 256 = 300.
        section.Slot[0].OwnerId = 300;
        var writer = new MessageWriter();
        section.Serialize(writer);

        // count, slot in hand, record {id, owner as 16 bits, no skin}, kind, the knife's empty event buffer, no kit
        Assert.Equal(new byte[] { 1, 3, 70, 44, 1, 0, 3, 0, 0 }, writer.ToArray());
        var read = new WeaponrySnapshot();
        read.Deserialize(new MessageReader(writer.ToArray()));
        Assert.Equal((3, WeaponId.Knife, 300, WeaponType.Knife), (read.CurrentSlotItem!.SlotIndex, read.CurrentSlotItem.WeaponId, read.CurrentSlotItem.OwnerId, read.WeaponType));
        // The kind byte decides which snapshot class the reader creates, so the concrete type is
        // checked as well as the value.
        Assert.IsType<KnifeSnapshot>(read.WeaponSnapshot);
        Assert.Null(read.KitSnapshot);
    }

    [Theory]
    [InlineData(InventoryId.KarambitGold, new byte[] { 107, 0 }, InventoryId.KarambitGold)]
    [InlineData((InventoryId)7, new byte[] { 0, 0 }, InventoryId.None)]
    public void ASkinTravelsAsItsCompactIdAndAnUnknownOneArrivesAsNone(InventoryId skin, byte[] compact, InventoryId arrives)
    {
        WeaponrySnapshot section = KnifeWeaponry.Section();
        section.Slot[0].SkinId = skin;
        var writer = new MessageWriter();
        section.Serialize(writer);

        // A skin changes its flag from 0 to 1 and adds two bytes after it. For the unknown skin 7
        // the flag is still 1 but the compact id is 0, which reads back as None.
        Assert.Equal([1, 3, 70, 0, 0, 1, .. compact, 3, 0, 0], writer.ToArray());
        var read = new WeaponrySnapshot();
        read.Deserialize(new MessageReader(writer.ToArray()));
        Assert.Equal(arrives, read.CurrentSlotItem!.SkinId);
    }

    [Fact]
    public void ACompactIdOutsideTheCatalogueArrivesAsNoSkin()
    {
        var read = new WeaponrySnapshot();
        // The two skin bytes 0xF4, 0x01 make 244 + 256 = 500. The reader must turn an id it has no
        // skin for into None instead of refusing the whole section.
        read.Deserialize(new MessageReader(new byte[] { 1, 3, 70, 0, 0, 1, 0xF4, 0x01, 3, 0, 0 }));
        Assert.Equal(InventoryId.None, read.CurrentSlotItem!.SkinId);
    }

    /// <summary>
    /// Each row breaks one rule of the valid section 1, 3, 70, 0, 0, 0, 3, 0, 0. A record carries
    /// no slot, as it follows from the weapon id: 70 lies in slot 3, so naming slot 1 as in hand
    /// points at nothing, and 70 with 71 claim one slot twice. The last row ends inside the
    /// two-byte owner.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "the slot in hand has no record", [1, 1, 70, 0, 0, 0, 3, 0, 0] },
        { "a slot sent twice", [2, 3, 70, 0, 0, 0, 71, 0, 0, 0, 3, 0, 0] },
        { "a kind that is not the held weapon's", [1, 3, 70, 0, 0, 0, 1, 0, 0] },
        { "a kind without a snapshot", [1, 3, 70, 0, 0, 0, 0, 0, 0] },
        { "cut short", [1, 3, 70, 0] },
    };

    [Theory, MemberData(nameof(Malformed))]
    public void AContradictorySectionIsRefusedOnRead(string fault, byte[] bytes)
    {
        // The text only labels the row in the test output; the discard marks it as used.
        _ = fault;
        Assert.Throws<MessageFormatException>(() => new WeaponrySnapshot().Deserialize(new MessageReader(bytes)));
    }

    [Fact]
    public void TheOwnersSectionCannotBeWrittenWithoutAWeaponInHand()
    {
        WeaponryController slots = Slots(SpawnLocal());
        // The knife is the only weapon after a spawn, so clearing slot 3 leaves the hand empty and
        // the section without a slot to name.
        slots.ClearSlot(3);

        Assert.Throws<InvalidOperationException>(() => slots.GetSnapshot().Serialize(new MessageWriter()));
    }

    [Fact]
    public void ACopyCarriesWhatTheSectionSaysAndASecondApplyChangesNothing()
    {
        (_, PlayerController copy) = SpawnOther();
        WeaponryController slots = Slots(copy);
        var section = new WeaponrySnapshot
        {
            time = 1f,
            CurrentSlotIndex = 1,
            Slot =
            {
                new WeaponrySnapshot.SlotItem { SlotIndex = 1, WeaponId = WeaponId.AKR, OwnerId = 2 },
                new WeaponrySnapshot.SlotItem { SlotIndex = 3, WeaponId = WeaponId.Knife },
                new WeaponrySnapshot.SlotItem { SlotIndex = 5, WeaponId = WeaponId.GrenadeHE, OwnerId = 2 },
            },
            WeaponType = WeaponType.Gun,
            WeaponSnapshot = WeaponTypeMap.NewSnapshotInstance(WeaponType.Gun),
        };

        // The copy has to create its weapons from the section alone and put the one at
        // CurrentSlotIndex in hand.
        slots.SetSnapshot(section);
        WeaponController[] carried = slots.GetWeapons();
        Assert.Equal([WeaponId.AKR, WeaponId.Knife, WeaponId.GrenadeHE], carried.Select(w => w.WeaponId));
        Assert.Equal((WeaponId.AKR, HandleState.Primary), (slots.CurrentWeapon!.WeaponId, slots.CurrentWeapon.HandlingState));

        slots.SetSnapshot(section);
        // Repeated sections must keep the existing controllers, not return them and fetch others.
        Assert.Equal(carried, slots.GetWeapons());

        // Slot 1 changes its weapon, and removing index 2 drops the grenade of slot 5. A slot the
        // section no longer mentions must be emptied on the copy.
        section.Slot[0] = new WeaponrySnapshot.SlotItem { SlotIndex = 1, WeaponId = WeaponId.M4, OwnerId = 2 };
        section.Slot.RemoveAt(2);
        slots.SetSnapshot(section);
        Assert.Equal([WeaponId.M4, WeaponId.Knife], slots.GetWeapons().Select(w => w.WeaponId));
        Assert.Same(carried[0], Get(WeaponId.AKR));
    }
}
