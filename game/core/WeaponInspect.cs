using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>Developer test marker placed on an object in a test scene; it does nothing.</summary>
public sealed class WeaponInspect : Behaviour
{
}
