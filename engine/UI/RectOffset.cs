namespace Tarnwick.Engine.UI;

/// <summary>The padding of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    internal object? Owner { get; set; }

    internal RectOffset CopyFor(object owner) => new() { Left = Left, Right = Right, Top = Top, Bottom = Bottom, Owner = owner };

    /// <summary>Space at the left edge.</summary>
    public int Left { get; set; }

    /// <summary>Space at the right edge.</summary>
    public int Right { get; set; }

    /// <summary>Space at the top edge.</summary>
    public int Top { get; set; }

    /// <summary>Space at the bottom edge.</summary>
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
