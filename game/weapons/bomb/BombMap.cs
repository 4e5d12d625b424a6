/*
 * Switches the layer and visibility of the bomb's small parts as a group, through renderer
 * references that BombModel.AddParts fills in. Either indicator may be null and is then skipped,
 * but SetActivated needs at least one display.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The display parts of the bomb's model: the display segments and the unlit and lit indicator.</summary>
public sealed class BombMap : Behaviour
{
    public List<MeshRenderer> Displays { get; set; } = [];

    public MeshRenderer? Indicator { get; set; }

    public MeshRenderer? IndicatorLighted { get; set; }

    public void SetLayer(int layer)
    {
        foreach (MeshRenderer display in Displays) display.SceneObject.Layer = layer;
        if (IndicatorLighted is { } lit) lit.SceneObject.Layer = layer;
        if (Indicator is { } unlit) unlit.SceneObject.Layer = layer;
    }

    public void DisableParts()
    {
        foreach (MeshRenderer display in Displays) display.Enabled = false;
        if (Indicator is { } unlit) unlit.Enabled = false;
        if (IndicatorLighted is { } lit) lit.Enabled = false;
    }

    /// <exception cref="ArgumentOutOfRangeException">The model has no display.</exception>
    public void SetActivated()
    {
        // Hiding comes first, because run later it would also switch off the two parts enabled
        // below.
        DisableParts();
        // With the four displays BombModel adds, this is index 3, Display3.
        Displays[^1].Enabled = true;
        if (Indicator is { } unlit) unlit.Enabled = false;
        if (IndicatorLighted is { } lit) lit.Enabled = true;
    }
}
