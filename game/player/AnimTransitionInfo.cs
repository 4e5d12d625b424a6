using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One configured animator transition. Wire form: name, duration, offset; nameHashed stays local.</summary>
public sealed class AnimTransitionInfo : MessageBase
{
    public const int MinWireBytes = 2 + 4 + 4;

    public string name = "";
    public float duration;
    public float offset;
    public int nameHashed;

    /// <summary>The animator hash of <see cref="name"/>, worked out on first use.</summary>
    public int GetNameHash()
    {
        if (nameHashed == 0) nameHashed = Animator.StringToHash(name);
        return nameHashed;
    }

    public override void Deserialize(MessageReader reader)
    {
        name = reader.ReadString();
        duration = reader.ReadSingle();
        offset = reader.ReadSingle();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteString(name);
        writer.WriteSingle(duration);
        writer.WriteSingle(offset);
    }
}
