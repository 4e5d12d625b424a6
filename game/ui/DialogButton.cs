namespace Tarnwick.Brakmoor.UI;

/// <summary>Identity and label of one dialog button; the pressed button is reported as the very object passed in.</summary>
public class DialogButton
{
    private readonly string? _name;

    public DialogButton(string name) => _name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>For subclasses that supply <see cref="Name"/> themselves.</summary>
    protected DialogButton() { }

    public virtual string Name => _name ?? "";
}
