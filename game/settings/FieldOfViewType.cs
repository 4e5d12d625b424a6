/*
 * Stored in the settings JSON by number, so renumbering changes saved choices; Repair resets
 * undefined numbers to Standard.
 */
namespace Tarnwick.Brakmoor.Settings;

public enum FieldOfViewType
{
    Standard = 0,
    Classic = 1,
}
