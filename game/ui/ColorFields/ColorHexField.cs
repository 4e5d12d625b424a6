namespace Tarnwick.Brakmoor.UI.ColorFields;

/// <summary>A colour field that adds nothing to the base field.</summary>
public class ColorHexField : Field<Tarnwick.Engine.Color>
{
}
