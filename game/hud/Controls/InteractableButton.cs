/*
 * Turns the touch callbacks of InteractableZone into a held flag that lasts from down to end;
 * swapping fingers through ReplaceTouch raises neither.
 */
namespace Tarnwick.Brakmoor.Hud;

/// <summary>An on-screen touch button: held while its zone holds a finger.</summary>
public class InteractableButton : InteractableZone
{
    public bool IsButton { get; private set; }

    /// <summary>
    /// The empty handler keeps the event non-null, so it is raised without a check.
    /// </summary>
    public event Action OnButtonDownEvent = () => { };

    public event Action OnButtonStayActiveEvent = () => { };

    public event Action OnButtonUpEvent = () => { };

    protected override void OnTouchDown(TouchData t)
    {
        IsButton = true;
        OnButtonDownEvent();
    }

    protected override void OnTouchStayActive(TouchData t)
    {
        IsButton = true;
        OnButtonStayActiveEvent();
    }

    protected override void OnTouchEnd(TouchData t)
    {
        // Cleared first, so OnButtonUpEvent handlers already read false.
        IsButton = false;
        OnButtonUpEvent();
    }
}

/// <summary>The fire zone: fires while a finger is on it.</summary>
public sealed class ShootArea : InteractableZone
{
    private bool _isShoting;

    public bool IsShooting => _isShoting;

    protected override void OnTouchDown(TouchData t) => _isShoting = true;

    protected override void OnTouchStayActive(TouchData t) => _isShoting = true;

    /// <summary>
    /// Sliding off the zone also ends the fire when areaActiveOnly is set.
    /// </summary>
    protected override void OnTouchEnd(TouchData t) => _isShoting = false;
}
