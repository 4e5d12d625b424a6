using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>An empty state record: writes and reads nothing.</summary>
public sealed class StateParameters : MessageBase
{
}
