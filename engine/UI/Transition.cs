namespace Tarnwick.Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    /// <summary>It does not.</summary>
    None,
    /// <summary>It tints its target graphic with the colour of the state.</summary>
    ColorTint,
}
