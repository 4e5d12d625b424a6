namespace Tarnwick.Brakmoor.Inventory;

/// <summary>How far a held weapon's shots stray now: the spread radius the crosshair shows and the larger recoil deviation.</summary>
public sealed class AccuracyData
{
    public float AccuracyAngle;
    public float RecoilAngle;
}
