/*
 * Holds the animation section of a player snapshot and its binary form. AnimSnapshot passes its
 * time down and delegates to AnimSyncData, which writes the float parameters and then lets each
 * AnimLayerInfo write itself. PlayerSyncConfig.Compress selects between a one-byte and a two-byte
 * packing; the stream does not say which was used, so writer and reader must agree on it. Records
 * and arrays are reused between packets, so whoever wants to keep a section must Clone it.
 */
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Anim;


/// <summary>One animator layer at one moment: its target state, normalised time, enter time and speed, and the
/// listed transition under way.</summary>
public sealed class AnimLayerInfo : MessageBase
{
    /// <summary>
    /// Neither the time nor the layer index is written to the stream; AnimSyncData.Deserialize
    /// fills both in.
    /// </summary>
    public float time;
    public int layerInd;
    public bool isInTransition;
    public int stateNameHash;
    public float stateNormalizedTime;
    public float stateEnterTime;
    public float stateSpeed;
    public float transitionDuration;
    public float transtitionOffset;
    /// <summary>
    /// A local mark set by AnimSync.GetSynchronizedLayerInfo; it is not serialized.
    /// </summary>
    public bool IsSynchronized;

    /// <summary>
    /// Shared by every Clear, so it must never be modified.
    /// </summary>
    private static readonly AnimLayerInfo Blank = new();

    public AnimLayerInfo Clone() => (AnimLayerInfo)MemberwiseClone();

    /// <summary>Back to a new record's values.</summary>
    public void Clear() => CopyFrom(Blank);

    /// <summary>Takes every field of <paramref name="other"/>, as <see cref="Clone"/> would, into this record.</summary>
    public void CopyFrom(AnimLayerInfo other)
    {
        // A field added to this class must be added below too, or Clear would leave its old value
        // in a reused record and blends would lose it.
        ArgumentNullException.ThrowIfNull(other);
        time = other.time;
        layerInd = other.layerInd;
        isInTransition = other.isInTransition;
        stateNameHash = other.stateNameHash;
        stateNormalizedTime = other.stateNormalizedTime;
        stateEnterTime = other.stateEnterTime;
        stateSpeed = other.stateSpeed;
        transitionDuration = other.transitionDuration;
        transtitionOffset = other.transtitionOffset;
        IsSynchronized = other.IsSynchronized;
    }

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(stateNameHash);
        // Only the fraction travels, with its sign: 3.75 becomes 0.75 and -1.25 becomes -0.25.
        // Completed loops are lost, which is why interpolation has to handle a wrap.
        float fraction = stateNormalizedTime - MathF.Truncate(stateNormalizedTime);
        if (PlayerSyncConfig.Compress)
        {
            writer.WriteSByte(TypeCompressor.FloatToByte_n1_1(fraction));
            // The enter time stays a full float in both packings, since interpolation compares it
            // with playback time.
            writer.WriteSingle(stateEnterTime);
            writer.WriteSByte(TypeCompressor.FloatToByte_n5_5(stateSpeed));
        }
        else
        {
            // Truncated to thousandths: 0.7534 is sent as 753 and read back as 0.753.
            writer.WriteInt16((short)MathF.Truncate(fraction * 1000f));
            writer.WriteSingle(stateEnterTime);
            writer.WriteSingle(stateSpeed);
        }

        writer.WriteBoolean(isInTransition);
        // The two transition values follow only when the flag is set; Deserialize must branch in
        // the same way or everything after this layer would be misread.
        if (!isInTransition) return;
        writer.WriteSingle(transitionDuration);
        writer.WriteSingle(transtitionOffset);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        stateNameHash = reader.ReadInt32();
        if (PlayerSyncConfig.Compress)
        {
            stateNormalizedTime = TypeCompressor.ByteToFloat_n1_1(reader.ReadSByte());
            stateEnterTime = reader.ReadSingle();
            stateSpeed = TypeCompressor.ByteToFloat_n5_5(reader.ReadSByte());
        }
        else
        {
            stateNormalizedTime = reader.ReadInt16() / 1000f;
            stateEnterTime = reader.ReadSingle();
            stateSpeed = reader.ReadSingle();
        }

        isInTransition = reader.ReadBoolean();
        // Without a transition the two fields below are left as they were, so the caller clears
        // the record before reading into it.
        if (!isInTransition) return;
        transitionDuration = reader.ReadSingle();
        transtitionOffset = reader.ReadSingle();
    }
}

/// <summary>The animator's synchronised float parameters and its two layers.</summary>
public sealed class AnimSyncData : MessageBase
{
    public const int LayerCount = 2;

    public float time;
    public int layerCount = LayerCount;
    /// <summary>
    /// Two layers from the start, so a new section can be filled or read into without allocating
    /// them.
    /// </summary>
    public AnimLayerInfo[] layers = [new() { layerInd = 0 }, new() { layerInd = 1 }];
    public float[] floatParams = [];

    /// <summary>
    /// A deep copy: the layers and floats are new objects, so remapping or rereading the source
    /// leaves the clone alone.
    /// </summary>
    public AnimSyncData Clone() => new()
    {
        time = time,
        layerCount = layerCount,
        layers = [.. layers.Select(l => l.Clone())],
        floatParams = [.. floatParams],
    };

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // The count is written as one byte. This check comes before anything is written, so a
        // refused section leaves no partial data.
        if (floatParams.Length > byte.MaxValue) throw new InvalidOperationException($"An animation section carries at most 255 floats; this one has {floatParams.Length}.");
        if (PlayerSyncConfig.Compress)
        {
            // The compact form writes no layer count, and its reader assumes exactly this many.
            if (layers.Length != LayerCount) throw new InvalidOperationException($"The compact animation section carries exactly {LayerCount} layers; this one has {layers.Length}.");
            writer.WriteByte((byte)floatParams.Length);
            foreach (float f in floatParams) writer.WriteSByte(TypeCompressor.FloatToByte_n5_5(f));
        }
        else
        {
            writer.WriteByte((byte)layers.Length);
            writer.WriteByte((byte)floatParams.Length);
            // Thousandths in 16 bits, so a value has to lie within about -32.7 to 32.7; 1.2345 is
            // sent as 1234.
            foreach (float f in floatParams) writer.WriteInt16((short)MathF.Truncate(f * 1000f));
        }

        foreach (AnimLayerInfo layer in layers) layer.Serialize(writer);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count;
        if (PlayerSyncConfig.Compress)
        {
            layerCount = LayerCount;
            // The count is checked against the remaining bytes before the array is allocated; the
            // element size is one byte here and two in the other form.
            count = ReadCount(reader, 1);
            if (floatParams.Length != count) floatParams = new float[count];
            for (int i = 0; i < count; i++) floatParams[i] = TypeCompressor.ByteToFloat_n5_5(reader.ReadSByte());
        }
        else
        {
            layerCount = reader.ReadByte();
            count = ReadCount(reader, 2);
            if (floatParams.Length != count) floatParams = new float[count];
            for (int i = 0; i < count; i++) floatParams[i] = reader.ReadInt16() / 1000f;
        }

        if (layerCount != LayerCount) throw new MessageFormatException($"An animation section carries {LayerCount} layers, not {layerCount}.");
        // Read every packet: the section's own parameters and layers are read into again.
        if (layers.Length != layerCount) layers = [.. Enumerable.Range(0, layerCount).Select(_ => new AnimLayerInfo())];
        for (int i = 0; i < layerCount; i++)
        {
            AnimLayerInfo layer = layers[i];
            // Clearing first keeps the last packet's transition values and synchronized mark from
            // surviving in a layer that does not send them.
            layer.Clear();
            (layer.time, layer.layerInd) = (time, i);
            layer.Deserialize(reader);
        }
    }

    // A one-byte count the bytes left must hold.
    private static int ReadCount(MessageReader reader, int elementBytes)
    {
        int count = reader.ReadByte();
        // Ten two-byte floats need 20 bytes left. Only the floats are covered here, not the layers
        // after them.
        if (count * elementBytes > reader.Remaining) throw new MessageFormatException($"An animation section announces {count} floats but only {reader.Remaining} bytes follow.");
        return count;
    }
}

/// <summary>The animation section of the player snapshot.</summary>
public sealed class AnimSnapshot : ObjectSnapshot
{
    /// <summary>
    /// Serialize writes this section alone; the snapshot's own time is not part of its bytes.
    /// </summary>
    public AnimSyncData animSyncData = new();

    public AnimSnapshot Clone() => new() { time = time, animSyncData = animSyncData.Clone() };

    public override void Serialize(MessageWriter writer) => animSyncData.Serialize(writer);

    /// <summary>Reads the section; the layers take the snapshot's time, which the player snapshot set before.</summary>
    public override void Deserialize(MessageReader reader)
    {
        // Must come before the read, because the section stamps its time on each layer while
        // reading.
        animSyncData.time = time;
        animSyncData.Deserialize(reader);
    }
}
