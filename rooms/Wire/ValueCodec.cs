/*
 * Writes and reads loosely typed values as a tag byte followed by the content, and offers the
 * checks, copies and comparisons that go with them. Problem tells a caller beforehand whether a
 * value can be sent, with a narrower set of kinds for properties than for call arguments. Write
 * and Read switch over the same tags and recurse through the table and array methods for nested
 * values. Reading bounds nesting, counts and string sizes, and reports bad input with
 * MalformedMessageException. Small values come from shared boxes kept in static arrays.
 */
using System.Numerics;

namespace Tarnwick.Rooms.Wire;

/// <summary>Tagged values on the wire: the kinds of properties, call arguments, event content and instantiation data.</summary>
internal static class ValueCodec
{
    /// <summary>
    /// Counts levels from zero, so a value at depth 8 is accepted and one at depth 9 is refused. It
    /// also bounds the recursion of Read, which would otherwise go as deep as the input asks.
    /// </summary>
    public const int MaxDepth = 8;
    public const int MaxStringBytes = 65536;
    public const int MaxArrayLength = 1 << 20;
    public const int MaxTableEntries = 4096;

    private enum Tag : byte
    {
        /// <summary>
        /// The position in this list is the number on the wire: Null is 0, False 1, True 2, and so
        /// on up to ObjectArray at 15. Inserting or reordering a tag changes the meaning of those
        /// after it; Count must stay last, as Read passes it to ReadEnum as the bound.
        /// </summary>
        Null, False, True, Byte, Int, Float, Double, String, IntArray, ByteArray, StringArray, Table,
        Vector3, Quaternion, Player, ObjectArray, Count,
    }

    /// <summary>
    /// A separate numbering for table keys, so Byte is 0 here but 3 among the value tags. The order
    /// is wire format too, with Count last.
    /// </summary>
    private enum KeyTag : byte { Byte, Int, String, Count }

    // Shared boxes of the common small values, so reading them allocates nothing (a steady property update, a ping, is
    // one such int). A box is never written to, so every table and reader may hold the same one; two threads reading
    // at once at worst each make a box of the same value.
    private const int SmallIntMin = -128;
    private const int SmallIntMax = 1023;
    private static readonly object TrueBox = true;
    private static readonly object FalseBox = false;
    private static readonly object?[] ByteBoxes = new object?[256];
    private static readonly object?[] SmallIntBoxes = new object?[SmallIntMax - SmallIntMin + 1];

    /// <summary>
    /// Shifts the value so that -128 lands in slot 0, 5 in slot 133 and 1023 in the last slot,
    /// 1151. A slot is filled at first use; a value outside the range gets a new box each time.
    /// </summary>
    private static object Box(int value) =>
        value is >= SmallIntMin and <= SmallIntMax ? SmallIntBoxes[value - SmallIntMin] ??= value : value;

    /// <summary>Why a value cannot be sent, or null when it can.</summary>
    public static string? Problem(object? value, bool forProperties, int depth = 0)
    {
        // Nested calls pass depth + 1, so the recursion ends here even for a table that contains
        // itself.
        if (depth > MaxDepth) return $"nesting deeper than {MaxDepth} levels";
        switch (value)
        {
            case null or bool or byte or int or float or double or string or int[] or byte[]:
                return null;
            // Must stand before the object array case: array covariance makes a string[] match
            // object?[] as well, and it would then be refused for properties.
            case string[] strings:
                return strings.Any(s => s is null) ? "a string array may not hold null" : null;
            case PropertyTable table:
                foreach (var (_, inner) in table)
                    if (Problem(inner, forProperties, depth + 1) is { } p) return p;
                return null;
            // The kinds guarded by !forProperties fall through to the default when a property is
            // checked, and get the "cannot be stored" text.
            case Vector3 or Quaternion or RoomPlayer when !forProperties:
                return null;
            case object?[] items when !forProperties:
                foreach (var item in items)
                    if (Problem(item, forProperties, depth + 1) is { } p) return p;
                return null;
            case Enum:
                return $"an enum ({value.GetType().Name}) cannot be sent; send its underlying number";
            default:
                return forProperties
                    ? $"a {value.GetType().Name} cannot be stored; use bool, byte, int, float, double, string, int[], byte[], string[] or a {nameof(PropertyTable)}"
                    : $"a {value.GetType().Name} cannot be sent; use bool, byte, int, float, double, string, int[], byte[], string[], a {nameof(PropertyTable)}, Vector3, Quaternion, a {nameof(RoomPlayer)} or an object array";
        }
    }

    public static void Write(MessageWriter w, object? value)
    {
        // Each case writes its tag and then exactly what the same tag's case in Read consumes, so
        // the two must be changed together. A bool has no content: its value is the tag.
        switch (value)
        {
            case null: w.WriteByte((byte)Tag.Null); break;
            case bool b: w.WriteByte((byte)(b ? Tag.True : Tag.False)); break;
            case byte b: w.WriteByte((byte)Tag.Byte); w.WriteByte(b); break;
            case int i: w.WriteByte((byte)Tag.Int); w.WriteVarInt(i); break;
            case float f: w.WriteByte((byte)Tag.Float); w.WriteFloat(f); break;
            case double d: w.WriteByte((byte)Tag.Double); w.WriteDouble(d); break;
            case string s: w.WriteByte((byte)Tag.String); w.WriteString(s); break;
            case int[] ints:
                w.WriteByte((byte)Tag.IntArray);
                w.WriteVarUInt((uint)ints.Length);
                foreach (int i in ints) w.WriteVarInt(i);
                break;
            case byte[] bytes: w.WriteByte((byte)Tag.ByteArray); w.WriteBytes(bytes); break;
            // Stands before the object array case because a string[] would match that one too and
            // go out with a tag on every element.
            case string[] strings: w.WriteByte((byte)Tag.StringArray); w.WriteStrings(strings); break;
            case PropertyTable table: w.WriteByte((byte)Tag.Table); WriteTable(w, table); break;
            case Vector3 v: w.WriteByte((byte)Tag.Vector3); w.WriteFloat(v.X); w.WriteFloat(v.Y); w.WriteFloat(v.Z); break;
            case Quaternion q:
                w.WriteByte((byte)Tag.Quaternion);
                w.WriteFloat(q.X); w.WriteFloat(q.Y); w.WriteFloat(q.Z); w.WriteFloat(q.W);
                break;
            // A room player goes out as its actor number only, under the same tag as PlayerRef, so
            // it is read back as a PlayerRef.
            case RoomPlayer p: w.WriteByte((byte)Tag.Player); w.WriteVarInt(p.ActorNumber); break;
            case PlayerRef p: w.WriteByte((byte)Tag.Player); w.WriteVarInt(p.Actor); break;
            case object?[] items: w.WriteByte((byte)Tag.ObjectArray); WriteArray(w, items); break;
            // Problem supplies the text for an unsupported kind. Whatever was written before it,
            // such as the earlier items of an array, is already in the writer.
            default: throw new ArgumentException(Problem(value, forProperties: false));
        }
    }

    public static object? Read(ref MessageReader r, int depth = 0)
    {
        if (depth > MaxDepth) throw new MalformedMessageException($"values nest deeper than {MaxDepth}");
        switch (r.ReadEnum<Tag>((int)Tag.Count))
        {
            case Tag.Null: return null;
            case Tag.False: return FalseBox;
            case Tag.True: return TrueBox;
            case Tag.Byte:
                byte b = r.ReadByte();
                // The index is the byte itself, so the 256 slots cover every value; the box is
                // made at first use and shared afterwards.
                return ByteBoxes[b] ??= b;
            case Tag.Int: return Box(r.ReadVarInt());
            case Tag.Float: return r.ReadFloat();
            case Tag.Double: return r.ReadDouble();
            case Tag.String: return r.ReadString(MaxStringBytes);
            case Tag.IntArray:
                // The count goes through ReadCount with its limit before the array is allocated.
                var ints = new int[r.ReadCount(MaxArrayLength)];
                for (int i = 0; i < ints.Length; i++) ints[i] = r.ReadVarInt();
                return ints;
            case Tag.ByteArray: return r.ReadBytes(MaxArrayLength);
            case Tag.StringArray: return r.ReadStrings(MaxArrayLength, MaxStringBytes);
            // Only containers add a level; the table then reads its values at the depth it was
            // given.
            case Tag.Table: return ReadTable(ref r, depth + 1);
            // Arguments are evaluated left to right, so the components are read as X, Y, Z, the
            // order in which Write puts them.
            case Tag.Vector3: return new Vector3(r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
            case Tag.Quaternion: return new Quaternion(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
            case Tag.Player: return new PlayerRef(r.ReadVarInt());
            case Tag.ObjectArray: return ReadArray(ref r, depth + 1);
            default: throw new MalformedMessageException("unknown value tag");
        }
    }

    /// <summary>
    /// Writes the count and entries but no tag: messages that always carry a table call this
    /// directly and read it with ReadTable, while Write adds Tag.Table first.
    /// </summary>
    public static void WriteTable(MessageWriter w, PropertyTable table)
    {
        w.WriteVarUInt((uint)table.Count);
        foreach (var (key, value) in table) WriteEntry(w, key, value);
    }

    /// <summary>The bytes one table entry takes on the wire; <paramref name="scratch"/> is cleared and used to measure.</summary>
    public static int EntryBytes(MessageWriter scratch, object key, object? value)
    {
        // Whatever scratch held is lost. The result covers the key's tag and content and the
        // value's tag and content, but not the table's own count.
        scratch.Clear();
        WriteEntry(scratch, key, value);
        return scratch.Length;
    }

    private static void WriteEntry(MessageWriter w, object key, object? value)
    {
        // The tag keeps keys of different kinds apart, so byte 5 and int 5 are different keys on
        // the wire.
        switch (key)
        {
            case byte b: w.WriteByte((byte)KeyTag.Byte); w.WriteByte(b); break;
            case int i: w.WriteByte((byte)KeyTag.Int); w.WriteVarInt(i); break;
            case string s: w.WriteByte((byte)KeyTag.String); w.WriteString(s); break;
        }
        Write(w, value);
    }

    public static PropertyTable ReadTable(ref MessageReader r, int depth = 0, int maxEntries = MaxTableEntries)
    {
        var table = new PropertyTable();
        ReadTableInto(ref r, table, null, depth, maxEntries);
        return table;
    }

    /// <summary>Reads a table over <paramref name="table"/>'s entries; string keys go through <paramref name="keys"/>
    /// when given.</summary>
    public static void ReadTableInto(ref MessageReader r, PropertyTable table, KeyNames? keys, int depth = 0, int maxEntries = MaxTableEntries)
    {
        if (depth > MaxDepth) throw new MalformedMessageException($"tables nest deeper than {MaxDepth}");
        int count = r.ReadCount(maxEntries);
        // Cleared only after the depth and count were accepted; if a later entry throws, the table
        // is left holding the entries read so far.
        table.Clear();
        for (int i = 0; i < count; i++)
        {
            // The arms share no common type, so each converts to object by itself and a byte key
            // stays a boxed byte instead of widening to int.
            object key = r.ReadEnum<KeyTag>((int)KeyTag.Count) switch
            {
                KeyTag.Byte => r.ReadByte(),
                KeyTag.Int => r.ReadVarInt(),
                _ => keys is null ? r.ReadString(MaxStringBytes) : r.ReadString(MaxStringBytes, keys),
            };
            object? value = Read(ref r, depth);
            // Refuses the kinds that Problem refuses for properties. The exact type is compared
            // because "is object[]" would also match a string[], which is allowed. Nested tables
            // come through this method as well, so their values are checked at their own level.
            if (value is Vector3 or Quaternion or PlayerRef || value?.GetType() == typeof(object[]))
                throw new MalformedMessageException("a property table holds a call-only value");
            // Tested before storing, so a repeated key makes the message malformed instead of
            // silently replacing the earlier value.
            if (table.ContainsKey(key)) throw new MalformedMessageException($"key '{key}' appears twice");
            table.SetUnchecked(key, value);
        }
    }

    public static PropertyTable? ReadNullableTable(ref MessageReader r) => r.ReadBool() ? ReadTable(ref r) : null;

    public static void WriteNullableTable(MessageWriter w, PropertyTable? table)
    {
        // The leading flag keeps null apart from an empty table: null is the flag alone, an empty
        // table is a true flag and a count of zero.
        w.WriteBool(table is not null);
        if (table is not null) WriteTable(w, table);
    }

    /// <summary>
    /// Writes no array tag, like WriteTable; Write adds Tag.ObjectArray for a nested array, while
    /// RpcRequest and RpcRelayed call this directly.
    /// </summary>
    public static void WriteArray(MessageWriter w, IReadOnlyList<object?> items)
    {
        w.WriteVarUInt((uint)items.Count);
        foreach (var item in items) Write(w, item);
    }

    public static object?[] ReadArray(ref MessageReader r, int depth = 0)
    {
        var items = new object?[r.ReadCount(MaxArrayLength)];
        // Elements are read at the depth passed in, because Read has already added the level for a
        // nested array.
        for (int i = 0; i < items.Length; i++) items[i] = Read(ref r, depth);
        return items;
    }

    /// <summary>
    /// Copies the kinds of property value that can be changed in place, so that a later edit of one
    /// copy does not show in the other; strings and boxed numbers are returned as they are.
    /// </summary>
    public static object? DeepCopy(object? value) => value switch
    {
        int[] a => a.ToArray(),
        byte[] a => a.ToArray(),
        string[] a => a.ToArray(),
        PropertyTable t => t.Clone(),
        _ => value,
    };

    /// <summary>Value equality as the wire sees it: same kind and same content, arrays and tables deeply.</summary>
    public static bool ValueEquals(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        // Makes int 1 and byte 1 unequal, as their tags differ, and makes the casts below valid.
        if (a.GetType() != b.GetType()) return false;
        return a switch
        {
            int[] x => x.AsSpan().SequenceEqual((int[])b),
            byte[] x => x.AsSpan().SequenceEqual((byte[])b),
            string[] x => x.SequenceEqual((string[])b),
            PropertyTable x => TableEquals(x, (PropertyTable)b),
            _ => a.Equals(b),
        };
    }

    private static bool TableEquals(PropertyTable a, PropertyTable b)
    {
        // With equal counts, finding each key of a in b proves that both hold the same keys, so b
        // need not be walked; the order of entries does not matter.
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || !ValueEquals(value, other)) return false;
        return true;
    }
}
