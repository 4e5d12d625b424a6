namespace Tarnwick.Engine;

/// <summary>An asynchronous resource load (<see cref="Resources.LoadAsync{T}"/>); completes at the end of the frame.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, object? asset)
    {
        Path = path;
        LoadedAsset = asset;
    }

    /// <summary>The path asked for.</summary>
    public string Path { get; }

    /// <summary>The asset once <see cref="AsyncOperation.IsDone"/>: null before, and when there is no such resource.</summary>
    public object? Asset => IsDone ? LoadedAsset : null;

    private object? LoadedAsset { get; }

    internal void Finish() => Complete();
}
