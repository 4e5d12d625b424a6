namespace Tarnwick.Brakmoor.Inventory;

/// <summary>How far a held weapon's shots stray now: the spread radius the crosshair shows and the larger recoil deviation.</summary>
public sealed class AccuracyData
{
#pragma warning disable CA1051 // a plain record of public fields
    public float AccuracyAngle;
    public float RecoilAngle;
#pragma warning restore CA1051
}
