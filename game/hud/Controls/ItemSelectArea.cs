using System.Numerics;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A radial selector on a touch area: the finger lands, sliding out past <see cref="TriggerRadius"/> picks the
/// sector under it, lifting the finger chooses; lifting it near where it landed chooses
/// <see cref="DefaultSelectedSlotIndex"/>. Moving reports only changes of the picked slot (0 for the centre).</summary>
public sealed class ItemSelectArea : InteractableZone
{
    /// <summary>Distance from the landing point within which no sector is picked.</summary>
    public float TriggerRadius = 40f;

    private Vector3 _touchPoint;
    private int _lastSelectedItem = -1;

    /// <summary>The wheel's sectors, first match wins.</summary>
    public List<Sector> Sectors { get; init; } = [];

    /// <summary>The slot chosen by lifting the finger in the centre.</summary>
    public int DefaultSelectedSlotIndex { get; set; }

    /// <summary>The picked slot changed while the finger moves.</summary>
    public event Action<int>? ItemSelect;

    /// <summary>The finger was lifted on a slot.</summary>
    public event Action<int>? ItemSelected;

    /// <summary>The finger landed.</summary>
    public event Action? TouchDownEvent;

    /// <summary>Four quarters around the centre: <paramref name="firstSlot"/> up, the next right, down, left.</summary>
    public static List<Sector> Quarters(int firstSlot) =>
    [
        new(firstSlot, -45, 45), new(firstSlot + 1, 45, 135), new(firstSlot + 2, 135, -135), new(firstSlot + 3, -135, -45),
    ];

    /// <summary>Degrees clockwise from straight up to the offset, from -180 to 180 (the left half negative).</summary>
    public static float ClockwiseAngle(Vector2 offset)
    {
        float angle = MathF.Acos(Math.Clamp(offset.Y / offset.Length(), -1f, 1f)) * 180f / MathF.PI;
        return offset.X < 0f ? -angle : angle;
    }

    /// <summary>Bounds excluded; a sector whose end is below its start wraps through ±180.</summary>
    public static bool IsInSector(Sector sector, float angle) =>
        sector.EndAngle < sector.StartAngle
            ? sector.StartAngle < angle || angle < sector.EndAngle
            : sector.StartAngle < angle && angle < sector.EndAngle;

    protected override void OnTouchDown(TouchData t)
    {
        _touchPoint = t.PositionConverted;
        _lastSelectedItem = -1;
        TouchDownEvent?.Invoke();
    }

    protected override void OnTouchStayActive(TouchData t) => HandleTouch(false, t.PositionConverted);

    protected override void OnTouchEnd(TouchData t)
    {
        HandleTouch(true, t.PositionConverted);
        _lastSelectedItem = -1;
    }

    private void HandleTouch(bool isTouchEnd, Vector3 p)
    {
        // The end reports the slot under the finger again, as the final choice.
        if (isTouchEnd) _lastSelectedItem = -1;
        Vector3 offset = p - _touchPoint;
        if (offset.Length() > TriggerRadius)
        {
            float angle = ClockwiseAngle(new Vector2(offset.X, offset.Y));
            foreach (Sector sector in Sectors)
            {
                if (!IsInSector(sector, angle) || sector.SlotIndex == _lastSelectedItem) continue;
                Report(isTouchEnd, sector.SlotIndex);
                _lastSelectedItem = sector.SlotIndex;
                return;
            }
        }
        else if (_lastSelectedItem != 0)
        {
            Report(isTouchEnd, isTouchEnd ? DefaultSelectedSlotIndex : 0);
            _lastSelectedItem = 0;
        }
    }

    private void Report(bool isTouchEnd, int slot)
    {
        if (isTouchEnd) ItemSelected?.Invoke(slot);
        else ItemSelect?.Invoke(slot);
    }

    /// <summary>A slot's sector, in degrees clockwise from straight up.</summary>
    public readonly record struct Sector(int SlotIndex, int StartAngle, int EndAngle);
}
