/*
 * Tracks an occludee's visibility; None differs from both results, so the first test after it
 * notifies listeners.
 */
namespace Tarnwick.Brakmoor.Settings;

public enum ObservationState
{
    None = 0,
    Invisible = 1,
    Visible = 2,
}
