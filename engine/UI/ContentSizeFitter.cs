namespace Tarnwick.Engine.UI;

/// <summary>Sizes its object to the preferred size of its layout group (the size its children need) or of its label.</summary>
/// <remarks>Applied by every layout pass and by <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.</remarks>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get; set; }
}
