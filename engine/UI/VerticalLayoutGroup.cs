namespace Tarnwick.Engine.UI;

/// <summary>Places the children in one column from the top, with <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> between them.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Makes a column.</summary>
    public VerticalLayoutGroup() : base(1) { }
}
