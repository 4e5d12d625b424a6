namespace Tarnwick.Brakmoor.Common;

/// <summary>A shipped resource that the game needs is missing.</summary>
public sealed class ResourceNotFoundException(string path)
    : Exception("Resource " + path + " not found");
