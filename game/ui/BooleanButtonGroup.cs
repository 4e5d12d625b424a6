namespace Tarnwick.Brakmoor.UI;

/// <summary>The radio group over true and false.</summary>
public class BooleanButtonGroup : RadioButtonGroup<bool>
{
}
