using System.Numerics;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Aim;


/// <summary>How an aim command gives the aim: a target angle or a change.</summary>
public enum AimType : byte
{
    TargetAngle = 0,
    DeltaAngle = 1,
}

/// <summary>The two tracks of the aim sample buffer.</summary>
public enum AimFloatingSyncValues
{
    AimX = 0,
    AimY = 1,
}

/// <summary>One frame's aim command: the look change in degrees (x pitch, y yaw).</summary>
public sealed class AimControlCmd : MessageBase
{
    public AimType AimType;
    public Vector3 aimEulerAngles;
    public Vector2 DeltaAimAngles;

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte((byte)AimType);
        writer.WriteVector3(aimEulerAngles);
        writer.WriteVector2(DeltaAimAngles);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        AimType = (AimType)reader.ReadByte();
        aimEulerAngles = reader.ReadVector3();
        DeltaAimAngles = reader.ReadVector2();
    }
}

/// <summary>The aim state of a player: blend coefficients, the aim angles and the weapon pose relative to the chest.</summary>
public sealed class AimingData
{
    public float curWTCoeff = 1f;
    public float curMTCoeff = 1f;

    /// <summary>x: the local pitch of the first-person pivot (the pitch with its sign inverted); the owner keeps the yaw in y.</summary>
    public Vector3 curAimAngle;

    /// <summary>The body rotation (0, yaw, 0) of the movement director.</summary>
    public Vector3 curEulerAngles;

    public TransformTR prevGPHOffsetOnStand = new();
    public TransformTR prevGPHOffsetOnCrouch = new();
    public TransformTR gunSubstitude = new();
    public float currentSpineZAxisOffset;
    public float standTypeCoeff;

    /// <summary>A member copy: the clone shares the three poses.</summary>
    public AimingData Clone() => (AimingData)MemberwiseClone();

    /// <summary>The same member copy into this instance, sharing the three poses as a clone does.</summary>
    public void CopyFrom(AimingData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        (curWTCoeff, curMTCoeff, curAimAngle, curEulerAngles) = (source.curWTCoeff, source.curMTCoeff, source.curAimAngle, source.curEulerAngles);
        (prevGPHOffsetOnStand, prevGPHOffsetOnCrouch, gunSubstitude) = (source.prevGPHOffsetOnStand, source.prevGPHOffsetOnCrouch, source.gunSubstitude);
        (currentSpineZAxisOffset, standTypeCoeff) = (source.currentSpineZAxisOffset, source.standTypeCoeff);
    }

    /// <summary>The member copy with this instance's own three poses, which take the source's values.</summary>
    public void CopyValuesFrom(AimingData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        (TransformTR stand, TransformTR crouch, TransformTR gun) = (prevGPHOffsetOnStand, prevGPHOffsetOnCrouch, gunSubstitude);
        CopyFrom(source);
        (prevGPHOffsetOnStand, prevGPHOffsetOnCrouch, gunSubstitude) = (stand, crouch, gun);
        (stand.pos, stand.rot) = (source.prevGPHOffsetOnStand.pos, source.prevGPHOffsetOnStand.rot);
        (crouch.pos, crouch.rot) = (source.prevGPHOffsetOnCrouch.pos, source.prevGPHOffsetOnCrouch.rot);
        (gun.pos, gun.rot) = (source.gunSubstitude.pos, source.gunSubstitude.rot);
    }

    public void Serialize(MessageWriter writer)
    {
        if (PlayerSyncConfig.Compress)
        {
            writer.WriteSByte(TypeCompressor.FloatToByte_n1_1(curWTCoeff));
            writer.WriteSByte(TypeCompressor.FloatToByte_n1_1(curMTCoeff));
            writer.WriteSByte(TypeCompressor.FloatToByte_n1_1(gunSubstitude.pos.X));
            writer.WriteSByte(TypeCompressor.FloatToByte_n1_1(gunSubstitude.pos.Y));
            writer.WriteSByte(TypeCompressor.FloatToByte_n1_1(gunSubstitude.pos.Z));
            writer.WriteSByte(TypeCompressor.FloatToByte_angle(gunSubstitude.rot.X));
            writer.WriteSByte(TypeCompressor.FloatToByte_angle(gunSubstitude.rot.Y));
            writer.WriteSByte(TypeCompressor.FloatToByte_angle(gunSubstitude.rot.Z));
            return;
        }

        writer.WriteSingle(curWTCoeff);
        writer.WriteSingle(curMTCoeff);
        writer.WriteVector3(curAimAngle);
        writer.WriteVector3(curEulerAngles);
        gunSubstitude.Serialize(writer);
        writer.WriteSingle(currentSpineZAxisOffset);
    }

    /// <summary>Back to a new instance's values; its poses are zeroed in place.</summary>
    public void Reset()
    {
        (curWTCoeff, curMTCoeff, curAimAngle, curEulerAngles) = (1f, 1f, default, default);
        (currentSpineZAxisOffset, standTypeCoeff) = (0f, 0f);
        (prevGPHOffsetOnStand.pos, prevGPHOffsetOnStand.rot) = (default, default);
        (prevGPHOffsetOnCrouch.pos, prevGPHOffsetOnCrouch.rot) = (default, default);
        (gunSubstitude.pos, gunSubstitude.rot) = (default, default);
    }

    /// <summary>Reads into this instance and its own weapon pose.</summary>
    public void Deserialize(MessageReader reader)
    {
        if (PlayerSyncConfig.Compress)
        {
            curWTCoeff = TypeCompressor.ByteToFloat_n1_1(reader.ReadSByte());
            curMTCoeff = TypeCompressor.ByteToFloat_n1_1(reader.ReadSByte());
            gunSubstitude.pos = new Vector3(TypeCompressor.ByteToFloat_n1_1(reader.ReadSByte()), TypeCompressor.ByteToFloat_n1_1(reader.ReadSByte()), TypeCompressor.ByteToFloat_n1_1(reader.ReadSByte()));
            gunSubstitude.rot = new Vector3(TypeCompressor.ByteToFloat_angle(reader.ReadSByte()), TypeCompressor.ByteToFloat_angle(reader.ReadSByte()), TypeCompressor.ByteToFloat_angle(reader.ReadSByte()));
            return;
        }

        curWTCoeff = reader.ReadSingle();
        curMTCoeff = reader.ReadSingle();
        curAimAngle = reader.ReadVector3();
        curEulerAngles = reader.ReadVector3();
        gunSubstitude.Deserialize(reader);
        currentSpineZAxisOffset = reader.ReadSingle();
    }
}

/// <summary>The aim section of the player snapshot: the aim state and either the last pitch and yaw or, with aim
/// buffering, every aim sample since the previous send.</summary>
public sealed class AimSnapshot : ObjectSnapshot
{
    public AimingData aimingData = new();
    public FloatingValueBuffer AimBuffer = new(2);
    public float[]? Timeline;
    public float[]? AimXBuffer;
    public float[]? AimYBuffer;
    public bool IsBuffered;
    public float AimX;
    public float AimY;
    private AimingData? _read;
    private FloatingValueBuffer? _readBuffer;

    // The first samples of a track, in the array of that length when there is one.
    private static float[] CopyInto(float[]? reuse, float[] source, int length)
    {
        float[] target = reuse?.Length == length ? reuse : new float[length];
        Array.Copy(source, target, length);
        return target;
    }

    /// <summary>Writes the section; the owner's live sample buffer is cleared afterwards.</summary>
    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        aimingData.Serialize(writer);
        if (PlayerSyncConfig.Compress)
        {
            IsBuffered = PlayerSyncConfig.BufferAimSync;
            writer.WriteBoolean(IsBuffered);
            if (IsBuffered)
            {
                AimBuffer.Serialize(writer);
            }
            else
            {
                int last = AimBuffer.Length - 1;
                if (last >= 0)
                {
                    AimX = AimBuffer.GetValueAt(last, (int)AimFloatingSyncValues.AimX);
                    AimY = AimBuffer.GetValueAt(last, (int)AimFloatingSyncValues.AimY);
                }

                writer.WriteInt16(TypeCompressor.FloatToShort_angle(AimX));
                writer.WriteInt16(TypeCompressor.FloatToShort_angle(AimY));
            }
        }
        else
        {
            AimBuffer.Serialize(writer);
        }

        AimBuffer.Clear();
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // A section is read every packet: it reads into data and a buffer of its own, kept from read to read, which a
        // received section only blends from and never hands out.
        AimingData data = _read ??= new AimingData();
        data.Reset();
        data.Deserialize(reader);
        aimingData = data;
        IsBuffered = !PlayerSyncConfig.Compress || reader.ReadBoolean();
        if (IsBuffered)
        {
            FloatingValueBuffer buffer = _readBuffer ??= new FloatingValueBuffer(2);
            buffer.Deserialize(reader);
            AimBuffer = buffer;
            Timeline = CopyInto(Timeline, buffer.GetTimeline(), buffer.Length);
            AimXBuffer = CopyInto(AimXBuffer, buffer.GetBuffer((int)AimFloatingSyncValues.AimX), buffer.Length);
            AimYBuffer = CopyInto(AimYBuffer, buffer.GetBuffer((int)AimFloatingSyncValues.AimY), buffer.Length);
            if (Timeline.Length > 0)
            {
                AimX = AimXBuffer[^1];
                AimY = AimYBuffer[^1];
            }
        }
        else
        {
            AimX = TypeCompressor.ShortToFloat_angle(reader.ReadInt16());
            AimY = TypeCompressor.ShortToFloat_angle(reader.ReadInt16());
        }
    }
}

/// <summary>The aim state between two aim sections for playback, replaying the owner's look path when buffered.</summary>
public sealed class AimInterpolator : Interpolator
{
    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress) =>
        Interpolate((AimSnapshot)a, (AimSnapshot)b, progress, new AimSnapshot());

    /// <summary>The same blend written into <paramref name="result"/> and its aim data, for a playback that applies it
    /// at once and reuses one section every frame.</summary>
    public static AimSnapshot Interpolate(AimSnapshot from, AimSnapshot to, float progress, AimSnapshot result)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(result);
        float t = Math.Clamp(progress, 0f, 1f);
        AimingData fa = from.aimingData, ta = to.aimingData, data = result.aimingData;
        data.curMTCoeff = Lerp(fa.curMTCoeff, ta.curMTCoeff, t);
        data.currentSpineZAxisOffset = Lerp(fa.currentSpineZAxisOffset, ta.currentSpineZAxisOffset, t);
        data.curWTCoeff = Lerp(fa.curWTCoeff, ta.curWTCoeff, t);
        data.standTypeCoeff = Lerp(fa.standTypeCoeff, ta.standTypeCoeff, t);
        VectorAngle.LerpTR(fa.gunSubstitude, ta.gunSubstitude, t, data.gunSubstitude);
        result.time = Lerp(from.time, to.time, t);
        (float pitch, float yaw) = PitchYaw(from, to, result.time, t);
        data.curAimAngle = new Vector3(pitch, 0f, 0f);
        data.curEulerAngles = new Vector3(0f, yaw, 0f);
        return result;
    }

    /// <summary>The index of the first entry after <paramref name="time"/>, or -1.</summary>
    public static int GetToIndex(float time, float[] timeline)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        for (int i = 0; i < timeline.Length; i++)
            if (timeline[i] > time) return i;
        return -1;
    }

    private static (float, float) PitchYaw(AimSnapshot a, AimSnapshot b, float time, float t)
    {
        if (!a.IsBuffered) return (VectorAngle.LerpAngle(a.AimX, b.AimX, t), VectorAngle.LerpAngle(a.AimY, b.AimY, t));
        if (b.Timeline is not { Length: > 0 } timeline || b.AimXBuffer is not { } bx || b.AimYBuffer is not { } by) return (0f, 0f);
        int k = GetToIndex(time, timeline);
        if (k == -1) return (bx[^1], by[^1]);
        if (k == 0)
        {
            float aTime = a.Timeline is { Length: > 0 } at ? at[^1] : a.time;
            float span = timeline[0] - aTime;
            float f = span != 0f ? (time - aTime) / span : 0f;
            return (VectorAngle.LerpAngle(a.AimX, bx[0], f), VectorAngle.LerpAngle(a.AimY, by[0], f));
        }

        float g = (time - timeline[k - 1]) / (timeline[k] - timeline[k - 1]);
        return (VectorAngle.LerpAngle(bx[k - 1], bx[k], g), VectorAngle.LerpAngle(by[k - 1], by[k], g));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
