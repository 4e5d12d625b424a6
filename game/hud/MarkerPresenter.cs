using System.Numerics;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Decides, for one kind of trigger, what its marker shows and where.</summary>
public abstract class MarkerPresenter
{
    /// <summary>The kind of trigger this presenter fills markers for.</summary>
    public abstract Type TriggerType { get; }

    /// <summary>Builds one marker of this kind under the marker area (the system keeps a fixed pool of them).</summary>
    public abstract MarkerView BuildView(Engine.Transform area);

    /// <summary>Fills and places the trigger's marker; the screen position is in the marker area's units from its
    /// lower-left corner, z the depth in front of the camera.</summary>
    public abstract void Present(MarkerView view, MarkerTrigger trigger, Vector3 screenPosition);
}
