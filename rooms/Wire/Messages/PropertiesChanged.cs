namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: properties of the room (target 0) or of a player changed; null values are removals.</summary>
/// <remarks>A client reads these into records it reuses, each with its own table and the key strings it has read.</remarks>
internal sealed class PropertiesChanged : IReusableMessage
{
    private PropertyTable? _own;
    private KeyNames? _keys;

    public PropertiesChanged(int sender, int targetActor, PropertyTable changes) => (Sender, TargetActor, Changes) = (sender, targetActor, changes);

    private PropertiesChanged() => Changes = null!;

    public int Sender { get; private set; }

    public int TargetActor { get; private set; }

    public PropertyTable Changes { get; private set; }

    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarInt(TargetActor);
        ValueCodec.WriteTable(w, Changes);
    }

    public static PropertiesChanged Read(ref MessageReader r)
    {
        var changed = new PropertiesChanged();
        changed.ReadOver(ref r);
        return changed;
    }

    public void ReadOver(ref MessageReader r)
    {
        int sender = r.ReadVarInt();
        int target = r.ReadVarInt();
        ValueCodec.ReadTableInto(ref r, _own ??= new PropertyTable(), _keys ??= new KeyNames());
        (Sender, TargetActor, Changes) = (sender, target, _own);
    }
}
