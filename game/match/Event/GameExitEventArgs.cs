/*
 * Carries no data, so its type alone tells a receiver what happened.
 */
namespace Tarnwick.Brakmoor.Game.Event;

public sealed class GameExitEventArgs
{
}
