namespace Tarnwick.Brakmoor.Core;

/// <summary>The development switch: the developer keys and test tools work only while it is on. The app turns it on
/// with its development option; it is off otherwise.</summary>
public static class Development
{
    public static bool IsOn { get; set; }
}
