namespace Tarnwick.Engine;

/// <summary>An additive load or an unload of one scene; completes at the end of a frame.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(Scene scene) => Scene = scene;

    /// <summary>The scene being loaded or unloaded. A loading scene joins <see cref="Scenes.Loaded"/> when the operation completes.</summary>
    public Scene Scene { get; }

    internal void Finish() => Complete();
}
