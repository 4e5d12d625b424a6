using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The level's ambience, played on the scene object "AmbientSound".</summary>
public static class AmbientSound
{
    public const string ObjectName = "AmbientSound";

    public static void Play()
    {
        if (SceneObject.Find(ObjectName) is null) _ = new SceneObject(ObjectName);
    }
}
