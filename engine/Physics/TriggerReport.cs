namespace Tarnwick.Engine;

/// <summary>Which trigger callback a report goes to.</summary>
internal enum TriggerReport
{
    Enter,
    Stay,
    Exit,
}
