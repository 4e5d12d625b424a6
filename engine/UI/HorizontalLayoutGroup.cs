namespace Tarnwick.Engine.UI;

/// <summary>Places the children in one row from the left, with <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> between them.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Makes a row; children keep their widths and fill the height unless told otherwise.</summary>
    public HorizontalLayoutGroup() : base(0)
    {
        ChildControlWidth = false;
        ChildForceExpandWidth = false;
        ChildControlHeight = true;
        ChildForceExpandHeight = true;
    }
}
