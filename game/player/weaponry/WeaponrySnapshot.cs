using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Weaponry;

/// <summary>The weapon-slot section of the player snapshot: every slot's weapon, the slot in hand with the held weapon's
/// own snapshot, and the kit. The reader checks what a peer sends: a duplicate slot, an id of another slot, a current
/// slot without a record or a kind that is not the held weapon's own refuse the packet.</summary>
public sealed class WeaponrySnapshot : ObjectSnapshot
{
    public int WeaponCount;
    public byte CurrentSlotIndex;
    public List<SlotItem> Slot = [];
    private readonly List<SlotItem> _readItems = [];
    // One section per kind, read into again with every packet: the weapons copy what they keep of them.
    private readonly Dictionary<WeaponType, WeaponSnapshot> _readWeapons = [];
    private readonly Dictionary<WeaponType, WeaponSnapshot> _readKits = [];
    public WeaponType WeaponType;
    public WeaponSnapshot? WeaponSnapshot;
    public WeaponType KitType;
    public WeaponId KitWeaponId;
    public WeaponSnapshot? KitSnapshot;

    // Gun sections take their shot records from here; shared by the sections one reader fills in turn.
    private readonly ShotRecordPool _shotRecords;

    public WeaponrySnapshot()
        : this(new ShotRecordPool())
    {
    }

    /// <summary>A section whose gun sections draw their shot records from <paramref name="shotRecords"/>.</summary>
    public WeaponrySnapshot(ShotRecordPool shotRecords) => _shotRecords = shotRecords ?? throw new ArgumentNullException(nameof(shotRecords));

    public SlotItem? CurrentSlotItem => FindSlot(CurrentSlotIndex);

    // Loops, not predicates: every copy reads these for every snapshot and every frame of playback.
    private SlotItem? FindSlot(byte index)
    {
        foreach (SlotItem item in Slot)
            if (item.SlotIndex == index) return item;
        return null;
    }

    /// <summary>Whether the snapshot has a record for the slot.</summary>
    public bool Names(byte index) => FindSlot(index) is not null;

    /// <exception cref="InvalidOperationException">No weapon is in hand: the section cannot say so.</exception>
    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (WeaponSnapshot is null) throw new InvalidOperationException("The weaponry section needs a weapon in hand; switch to one before the stream is written.");
        WeaponCount = Slot.Count;
        writer.WriteByte((byte)Slot.Count);
        writer.WriteByte(CurrentSlotIndex);
        foreach (SlotItem item in Slot) item.Serialize(writer);
        writer.WriteByte((byte)WeaponType);
        WeaponSnapshot.Serialize(writer);
        writer.WriteByte((byte)KitType);
        if (KitSnapshot is null) return;
        writer.WriteByte((byte)KitWeaponId);
        KitSnapshot.Serialize(writer);
    }

    /// <exception cref="MessageFormatException">The bytes end early, or the section contradicts itself.</exception>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        WeaponCount = reader.ReadByte();
        CurrentSlotIndex = reader.ReadByte();
        Slot.Clear();
        for (int i = 0; i < WeaponCount; i++)
        {
            // Read every packet: the records this section read before are read into again.
            if (i == _readItems.Count) _readItems.Add(new SlotItem());
            SlotItem item = _readItems[i];
            item.Deserialize(reader);
            if (Names(item.SlotIndex)) throw new MessageFormatException($"Weaponry section: slot {item.SlotIndex} is sent twice.");
            Slot.Add(item);
        }

        if (CurrentSlotItem is not { } current) throw new MessageFormatException($"Weaponry section: the slot in hand {CurrentSlotIndex} has no record.");
        WeaponType = (WeaponType)reader.ReadByte();
        if (WeaponType != KindOf(current.WeaponId)) throw new MessageFormatException($"Weaponry section: {WeaponType} is not the kind of {current.WeaponId} in hand.");
        WeaponSnapshot = ReadSection(_readWeapons, WeaponType, _shotRecords);
        WeaponSnapshot.Deserialize(reader);
        WeaponSnapshot.Time = time;
        KitType = (WeaponType)reader.ReadByte();
        KitSnapshot = null;
        if (KitType == WeaponType.None) return;
        KitWeaponId = (WeaponId)reader.ReadByte();
        KitSnapshot = ReadSection(_readKits, KitType, _shotRecords);
        KitSnapshot.Deserialize(reader);
        KitSnapshot.Time = time;
    }

    /// <summary>The kind an id is held as; the kit ids are never in hand.</summary>
    public static WeaponType KindOf(WeaponId id) =>
        id.IsGun() ? WeaponType.Gun : id.IsKnife() ? WeaponType.Knife : id.IsGrenade() ? WeaponType.Grenade : id == WeaponId.Bomb ? WeaponType.Bomb : WeaponType.None;

    private static WeaponSnapshot ReadSection(Dictionary<WeaponType, WeaponSnapshot> sections, WeaponType type, ShotRecordPool shotRecords)
    {
        if (sections.TryGetValue(type, out WeaponSnapshot? section)) return section;
        try
        {
            section = WeaponTypeMap.NewSnapshotInstance(type);
        }
        catch (InvalidOperationException ex)
        {
            throw new MessageFormatException("Weaponry section: " + ex.Message);
        }

        if (section is GunSnapshot gun) gun.ShotRecords = shotRecords;
        sections.Add(type, section);
        return section;
    }

    /// <summary>One carried weapon: id byte, owner as 16 bits, skin flag and, with a skin, its 16-bit id.</summary>
    public sealed class SlotItem : MessageBase
    {
        public byte SlotIndex;
        public WeaponId WeaponId;
        public int OwnerId;
        public InventoryId SkinId;

        public override void Serialize(MessageWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteByte((byte)WeaponId);
            writer.WriteInt16(unchecked((short)OwnerId));
            bool skin = SkinId != InventoryId.None;
            writer.WriteBoolean(skin);
            if (skin) writer.WriteInt16(InventoryIdUtility.GetShortId(SkinId));
        }

        public override void Deserialize(MessageReader reader)
        {
            ArgumentNullException.ThrowIfNull(reader);
            WeaponId = (WeaponId)reader.ReadByte();
            SlotIndex = WeaponId.GetSlotIndex();
            OwnerId = reader.ReadInt16();
            SkinId = reader.ReadBoolean() ? InventoryIdUtility.GetInventoryId(reader.ReadInt16()) : InventoryId.None;
        }
    }
}

/// <summary>Blends two weaponry sections: everything from the newer, the held weapon's snapshot blended only when both
/// hold the same weapon of the same kind.</summary>
public sealed class WeaponryInterpolator : Interpolator
{
    private readonly WeaponrySnapshot _resultSnapshot = new();
    // Most weapons in hand are guns.
    private WeaponInterpolator? _weaponInterpolator = WeaponTypeMap.GetInterpolator(WeaponType.Gun, null);

    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress)
    {
        var from = (WeaponrySnapshot)a;
        var to = (WeaponrySnapshot)b;
        float time = from.time + ((to.time - from.time) * Math.Clamp(progress, 0f, 1f));
        WeaponrySnapshot result = _resultSnapshot;
        result.CurrentSlotIndex = to.CurrentSlotIndex;
        result.KitSnapshot = to.KitSnapshot;
        result.KitType = to.KitType;
        result.KitWeaponId = to.KitWeaponId;
        result.Slot = to.Slot;
        result.WeaponCount = to.WeaponCount;
        result.WeaponType = to.WeaponType;
        result.time = time;
        _weaponInterpolator = WeaponTypeMap.GetInterpolator(to.WeaponType, _weaponInterpolator);
        bool same = from.WeaponType == to.WeaponType && from.CurrentSlotItem?.WeaponId == to.CurrentSlotItem?.WeaponId
            && from.WeaponSnapshot is not null && to.WeaponSnapshot is not null;
        result.WeaponSnapshot = _weaponInterpolator is { } blend && same ? blend.Interpolate(from.WeaponSnapshot!, to.WeaponSnapshot!, progress) : to.WeaponSnapshot;
        if (result.WeaponSnapshot is { } held) held.Time = time;
        return result;
    }
}
