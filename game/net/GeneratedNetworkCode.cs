/*
 * Converts message parts to and from bytes for the player and weapon messages. The public methods
 * are thin typed entry points: single records go through WriteRecord and ReadRecord, which leave
 * the layout to the record's own Serialize and Deserialize, and arrays go through WriteArray and
 * ReadArray, which add the count. ReadArrayInto is the variant that reuses records. No field names
 * or type marks are written here, so each reader must consume exactly what its writer produced, in
 * the same order.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>
/// Field-by-field writers and readers of the nested records and arrays of the player and weapon
/// messages. Arrays are an unsigned 16-bit count (0 for null) and the elements; a read array is
/// never null. Readers check each count against the bytes left before allocating.
/// </summary>
public static class GeneratedNetworkCode
{
    /// <summary>
    /// 65,535, the largest count the 16-bit prefix can carry.
    /// </summary>
    public const int MaxArrayLength = ushort.MaxValue;

    public static void WriteWeaponControllerCmd(MessageWriter writer, WeaponControllerCmd value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The order of these five flags is the wire format; ReadWeaponControllerCmd must change
        // together with it.
        writer.WriteBoolean(value.ToFire);
        writer.WriteBoolean(value.ToAim);
        writer.WriteBoolean(value.ToReload);
        writer.WriteBoolean(value.ToAction);
        writer.WriteBoolean(value.ToInspect);
    }

    /// <summary>
    /// Object initializers run from top to bottom, so the order of these lines is the order of the
    /// reads. Swapping two of them would swap the flags without any error.
    /// </summary>
    public static WeaponControllerCmd ReadWeaponControllerCmd(MessageReader reader) => new()
    {
        ToFire = reader.ReadBoolean(),
        ToAim = reader.ReadBoolean(),
        ToReload = reader.ReadBoolean(),
        ToAction = reader.ReadBoolean(),
        ToInspect = reader.ReadBoolean(),
    };

    public static void WriteAnimTransitionInfo(MessageWriter writer, AnimTransitionInfo value) => WriteRecord(writer, value);

    public static AnimTransitionInfo ReadAnimTransitionInfo(MessageReader reader) => ReadRecord<AnimTransitionInfo>(reader);

    public static void WriteArrayAnimTransitionInfo(MessageWriter writer, AnimTransitionInfo[]? value) =>
        WriteArray(writer, value, WriteRecord);

    /// <summary>
    /// The minimum wire size lets the count be checked before the array is allocated. It must stay
    /// a true lower bound: set too high, it would refuse valid messages.
    /// </summary>
    public static AnimTransitionInfo[] ReadArrayAnimTransitionInfo(MessageReader reader) =>
        ReadArray(reader, AnimTransitionInfo.MinWireBytes, ReadRecord<AnimTransitionInfo>);

    public static void WriteBulletHitData(MessageWriter writer, BulletHitData value) => WriteRecord(writer, value);

    public static BulletHitData ReadBulletHitData(MessageReader reader) => ReadRecord<BulletHitData>(reader);

    public static void WriteArrayBulletHitData(MessageWriter writer, BulletHitData[]? value) =>
        WriteArray(writer, value, WriteRecord);

    public static BulletHitData[] ReadArrayBulletHitData(MessageReader reader) =>
        ReadArray(reader, BulletHitData.MinWireBytes, ReadRecord<BulletHitData>);

    public static void WriteSurfaceHit(MessageWriter writer, SurfaceHit value) => WriteRecord(writer, value);

    public static SurfaceHit ReadSurfaceHit(MessageReader reader) => ReadRecord<SurfaceHit>(reader);

    public static void WriteArraySurfaceHit(MessageWriter writer, SurfaceHit[]? value) =>
        WriteArray(writer, value, WriteRecord);

    /// <summary>
    /// Uses WireBytes where the other record arrays use a MinWireBytes; here too it is the size
    /// each counted element is assumed to need at least.
    /// </summary>
    public static SurfaceHit[] ReadArraySurfaceHit(MessageReader reader) =>
        ReadArray(reader, SurfaceHit.WireBytes, ReadRecord<SurfaceHit>);

    public static void WriteRecoilSyncData(MessageWriter writer, RecoilSyncData value) => WriteRecord(writer, value);

    public static RecoilSyncData ReadRecoilSyncData(MessageReader reader) => ReadRecord<RecoilSyncData>(reader);

    public static void WriteSingleShotData(MessageWriter writer, SingleShotData value) => WriteRecord(writer, value);

    public static SingleShotData ReadSingleShotData(MessageReader reader) => ReadRecord<SingleShotData>(reader);

    public static void WriteArraySingleShotData(MessageWriter writer, SingleShotData[]? value) =>
        WriteArray(writer, value, WriteRecord);

    public static SingleShotData[] ReadArraySingleShotData(MessageReader reader) =>
        ReadArray(reader, SingleShotData.MinWireBytes, ReadRecord<SingleShotData>);

    /// <summary>Each element as a packed unsigned integer of its 32-bit pattern, so a negative number takes 5 bytes.</summary>
    public static void WriteArrayInt32(MessageWriter writer, int[]? value) =>
        WriteArray(writer, value, static (w, v) => w.WritePackedUInt32(unchecked((uint)v)));

    /// <summary>
    /// A packed integer takes at least one byte, hence the minimum of 1. The unchecked casts undo
    /// each other: -1 is written as 4,294,967,295 and read back as -1.
    /// </summary>
    public static int[] ReadArrayInt32(MessageReader reader) =>
        ReadArray(reader, 1, static r => unchecked((int)r.ReadPackedUInt32()));

    public static void WriteArrayVector3(MessageWriter writer, Vector3[]? value) =>
        WriteArray(writer, value, static (w, v) => w.WriteVector3(v));

    /// <summary>
    /// Three 4-byte floats make 12 bytes per vector.
    /// </summary>
    public static Vector3[] ReadArrayVector3(MessageReader reader) =>
        ReadArray(reader, 12, static r => r.ReadVector3());

    /// <summary>Reads an array of records into the kept array of the count read, of the records kept in
    /// <paramref name="records"/>; so a reader read again allocates only for a count it never had.</summary>
    /// <exception cref="MessageFormatException">The count is more than the bytes left can hold, or a record reads short.</exception>
    public static T[] ReadArrayInto<T>(MessageReader reader, int minElementBytes, KeptRecords<T> records)
        where T : MessageBase, new()
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(records);
        // The array and its records belong to the KeptRecords and are overwritten by the next read
        // into it, so a caller that wants to hold on to the data must copy it.
        T[] into = records.Fit(reader.ReadCount(minElementBytes));
        // Records are filled in place, so when one throws, those before it already hold new data
        // while those after it still hold the old. Deserialize must also set every field, or
        // values of the previous message remain.
        foreach (T record in into) record.Deserialize(reader);
        return into;
    }

    private static void WriteRecord(MessageWriter writer, MessageBase value)
    {
        // A single record has no null form on the wire, unlike an array, so null is refused before
        // anything is written.
        ArgumentNullException.ThrowIfNull(value);
        value.Serialize(writer);
    }

    private static T ReadRecord<T>(MessageReader reader)
        where T : MessageBase, new()
    {
        var record = new T();
        record.Deserialize(reader);
        return record;
    }

    private static void WriteArray<T>(MessageWriter writer, T[]? array, Action<MessageWriter, T> write)
    {
        // Null and an empty array both become the count 0, so the reader can't tell them apart.
        if (array is null)
        {
            writer.WriteUInt16(0);
            return;
        }

        // Checked before the cast below, which would turn 65,536 into 0 and leave the elements to
        // be read as the fields that follow. Nothing has been written yet when this throws.
        if (array.Length > MaxArrayLength)
        {
            throw new ArgumentOutOfRangeException(nameof(array), array.Length,
                $"A message array holds at most {MaxArrayLength} elements; split the data over several messages.");
        }

        writer.WriteUInt16((ushort)array.Length);
        foreach (T element in array)
        {
            write(writer, element);
        }
    }

    private static T[] ReadArray<T>(MessageReader reader, int minElementBytes, Func<MessageReader, T> read)
    {
        // For example, with 12-byte elements and 30 bytes left, a count of 3 is refused because it
        // would need 36.
        int count = reader.ReadCount(minElementBytes);
        if (count == 0)
        {
            return [];
        }

        var array = new T[count];
        for (int i = 0; i < count; i++)
        {
            // Elements are read strictly in sequence; an exception from one of them leaves the
            // method, so no half-filled array is returned.
            array[i] = read(reader);
        }

        return array;
    }
}
