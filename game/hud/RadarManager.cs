using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The networked scene singleton of radar spotting.</summary>
public sealed class RadarManager : SceneNetBehavior<RadarManager>
{
}
