namespace Tarnwick.Engine.UI;

/// <summary>Overrides the size a layout group gives its object, or takes the object out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The preferred width; negative for none.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>The preferred height; negative for none.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Whether layout groups leave the object alone.</summary>
    public bool IgnoreLayout { get; set; }
}
