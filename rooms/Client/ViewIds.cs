namespace Tarnwick.Rooms;

/// <summary>View ids come in blocks: actor n owns n * <see cref="PerActor"/> + 1 onwards; block 0 holds room objects.</summary>
public static class ViewIds
{
    /// <summary>The size of each actor's block of view ids.</summary>
    public const int PerActor = 1000;

    /// <summary>The actor that owns a view id; 0 for room objects.</summary>
    public static int OwnerOf(int viewId) => viewId / PerActor;
}
