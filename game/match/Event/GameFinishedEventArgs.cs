/*
 * Holds no result; a receiver learns only that the event occurred.
 */
namespace Tarnwick.Brakmoor.Game.Event;

public sealed class GameFinishedEventArgs
{
}
