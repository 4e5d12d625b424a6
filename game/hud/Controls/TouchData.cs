using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One tracked touch of the touch handler.</summary>
public sealed class TouchData
{
    /// <summary>Screen pixels (z 0).</summary>
    public Vector3 position;

    /// <summary>Engine time when the touch was first seen.</summary>
    public float time;

    public TouchPhase touchPhase;

    /// <summary>The engine's finger id; -1 for the mouse's touch.</summary>
    public int fingerId;

    /// <summary>Unique within the handler; -1 until assigned.</summary>
    public int id = -1;

    /// <summary>A blocking zone holds the touch in this frame.</summary>
    public bool isBlockedByTouch;

    /// <summary>The full-screen reference area the touch is measured in.</summary>
    public RectTransform? interactiveArea;

    /// <summary>How many counting zones took or updated the touch in this frame.</summary>
    public int affectedLayerCount;

    public bool IsOver => touchPhase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>The position in the reference area's local space, the area taken as covering the whole screen.</summary>
    public Vector3 PositionConverted
    {
        get
        {
            if (interactiveArea is null) return Vector3.Zero;
            Rect rect = interactiveArea.Rect;
            Vector2 pivot = interactiveArea.Pivot;
            return new Vector3(
                position.X / Screen.Width * rect.Width - rect.Width * pivot.X,
                position.Y / Screen.Height * rect.Height - rect.Height * pivot.Y,
                0f);
        }
    }

    /// <summary>The position as a fraction of the screen, measured from the area's pivot.</summary>
    public Vector3 PositionRelative
    {
        get
        {
            Vector2 pivot = interactiveArea?.Pivot ?? Vector2.Zero;
            return new Vector3(position.X / Screen.Width - pivot.X, position.Y / Screen.Height - pivot.Y, 0f);
        }
    }

    public TouchData Clone() => (TouchData)MemberwiseClone();
}
