using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine;

/// <summary>
/// The input of the current frame: keyboard, mouse and touches, kept apart (the mouse never reads as a touch, nor a
/// touch as the mouse).
/// </summary>
/// <remarks>
/// <para>At the start of every frame (<see cref="EnginePhase.FrameStart"/>, order 0, before the user interface) the
/// engine polls <see cref="Source"/> once; everything read here then holds for the whole frame. "Down" and "up" are
/// true only in the frame the change was polled; "held" from the down frame until the up frame.</para>
/// <para>Input also feeds the user interface: the mouse's left button and the touches as pointers, and the typed
/// text with Backspace, Enter and Escape for the focused text field.</para>
/// <para>Main thread only. <see cref="Engine.Reset"/> removes the source and clears the state.</para>
/// </remarks>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly InputFrame Frame = new();
    private static readonly List<Touch> TouchList = [];
    private static readonly List<PointerState> Pointers = [];

    // Last frame's live touches by finger, reused each frame.
    private static readonly Dictionary<int, Touch> PreviousTouches = [];

    private static bool[] _keysHeld = new bool[KeyCount];
    private static bool[] _keysDown = new bool[KeyCount];
    private static bool[] _keysUp = new bool[KeyCount];
    private static bool[] _buttonsHeld = new bool[ButtonCount];
    private static bool[] _buttonsDown = new bool[ButtonCount];
    private static bool[] _buttonsUp = new bool[ButtonCount];
    private static IInputSource? _source;
    private static SystemRegistration? _sampling;

    private static bool _hasMouseSample;

    static Input() => Engine.Resetting += Reset;

    /// <summary>
    /// Where input comes from; null (the default, and after <see cref="Engine.Reset"/>) means no input at all. Setting
    /// a source clears the state read so far; it is first polled at the start of the next frame. Setting one also makes
    /// Input the user interface's pointer and keyboard reader (<see cref="EventSystem.PointerSource"/>,
    /// <see cref="InputField.KeyboardSource"/>).
    /// </summary>
    public static IInputSource? Source
    {
        get => _source;
        set
        {
            ClearState();
            _source = value;
            _sampling ??= Engine.AddSystem(EnginePhase.FrameStart, BeginFrame);
            if (value is not null)
            {
                InstallUiReaders();
            }
        }
    }

    /// <summary>The mouse pointer in screen pixels, origin at the bottom left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>The mouse's movement this frame in pixels.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>The wheel's movement this frame (y: away from the user is positive).</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Whether a mouse is connected.</summary>
    public static bool MousePresent { get; private set; }

    /// <summary>Whether the device has a touch screen.</summary>
    public static bool TouchSupported { get; private set; }

    /// <summary>The touches of this frame, in the order the source reported them, then those that ended.</summary>
    public static IReadOnlyList<Touch> Touches => TouchList;

    /// <summary>The number of <see cref="Touches"/>.</summary>
    public static int TouchCount => TouchList.Count;

    /// <summary>The text typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>How many axis units one pixel of mouse movement is ("Mouse X", "Mouse Y").</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Whether any key or mouse button is held.</summary>
    public static bool AnyKey => _keysHeld.Any(k => k) || _buttonsHeld.Any(b => b);

    /// <summary>Whether any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => _keysDown.Any(k => k) || _buttonsDown.Any(b => b);

    /// <summary>The touch at <paramref name="index"/> of <see cref="Touches"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No touch has that index; check <see cref="TouchCount"/> first.</exception>
    public static Touch GetTouch(int index) => TouchList[index];

    /// <summary>Whether the key (or mouse button, <see cref="KeyCode.Mouse0"/> and on) is held (also in the frame it went down).</summary>
    public static bool GetKey(KeyCode key) => AsButton(key) is { } b ? _buttonsHeld[(int)b] : _keysHeld[Index(key)];

    /// <summary>Whether the key or mouse button went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => AsButton(key) is { } b ? _buttonsDown[(int)b] : _keysDown[Index(key)];

    /// <summary>Whether the key or mouse button went up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => AsButton(key) is { } b ? _buttonsUp[(int)b] : _keysUp[Index(key)];

    /// <summary>
    /// A named axis of this frame: "Horizontal" (D or right arrow +1, A or left arrow -1) and "Vertical" (W or up
    /// arrow +1, S or down arrow -1) from the keys, opposite keys cancelling; "Mouse X" and "Mouse Y" from
    /// <see cref="MouseDelta"/> times <see cref="MouseAxisPerPixel"/> (right and up positive).
    /// </summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        "Mouse X" => MouseDelta.X * MouseAxisPerPixel,
        "Mouse Y" => MouseDelta.Y * MouseAxisPerPixel,
        _ => throw new ArgumentException($"No input axis is named \"{axisName}\"; the axes are \"Horizontal\", \"Vertical\", \"Mouse X\" and \"Mouse Y\".", nameof(axisName)),
    };

    /// <summary>Whether the mouse button is held (also in the frame it went down).</summary>
    public static bool GetMouseButton(MouseButton button) => _buttonsHeld[Index(button)];

    /// <summary>Whether the mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(MouseButton button) => _buttonsDown[Index(button)];

    /// <summary>Whether the mouse button went up this frame.</summary>
    public static bool GetMouseButtonUp(MouseButton button) => _buttonsUp[Index(button)];

    /// <summary>Polls the source and works out this frame's state; the engine calls it at the start of each frame.</summary>
    internal static void BeginFrame()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        Frame.Clear();
        _source?.Poll(Frame);

        foreach ((int key, bool down) in Frame.KeyChanges)
        {
            Apply(key, down, _keysHeld, _keysDown, _keysUp);
        }

        foreach ((MouseButton button, bool down) in Frame.ButtonChanges)
        {
            Apply((int)button, down, _buttonsHeld, _buttonsDown, _buttonsUp);
        }

        // The first position after a (new) source has nothing to move from.
        MouseDelta = Frame.MouseDelta ?? (_hasMouseSample ? Frame.MousePosition - MousePosition : Vector2.Zero);
        _hasMouseSample = Frame.MousePresent;
        MousePosition = Frame.MousePosition;
        MouseScrollDelta = Frame.Scroll;
        MousePresent = Frame.MousePresent;
        TouchSupported = Frame.TouchSupported;
        InputString = Frame.Typed.ToString();
        UpdateTouches();
        UpdatePointers();
    }

    private static void Apply(int index, bool down, bool[] held, bool[] wentDown, bool[] wentUp)
    {
        if (down && !held[index])
        {
            held[index] = true;
            wentDown[index] = true;
        }
        else if (!down && held[index])
        {
            held[index] = false;
            wentUp[index] = true;
        }
    }

    private static void UpdateTouches()
    {
        PreviousTouches.Clear();
        foreach (Touch touch in TouchList)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                PreviousTouches.Add(touch.FingerId, touch);
            }
        }

        TouchList.Clear();
        if (Frame.TouchesCanceled)
        {
            AddLifted(TouchPhase.Canceled);
            return;
        }

        foreach ((int id, Vector2 position) in Frame.TouchPoints)
        {
            if (HasTouch(id))
            {
                continue; // a finger reported twice counts once
            }

            if (PreviousTouches.Remove(id, out Touch before))
            {
                Vector2 delta = position - before.Position;
                TouchList.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                TouchList.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        AddLifted(TouchPhase.Ended);
    }

    private static bool HasTouch(int fingerId)
    {
        foreach (Touch touch in TouchList)
        {
            if (touch.FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    // The fingers of last frame not seen this frame, in their old order.
    private static void AddLifted(TouchPhase phase)
    {
        foreach (Touch touch in PreviousTouches.Values)
        {
            TouchList.Add(touch with { DeltaPosition = Vector2.Zero, Phase = phase });
        }
    }

    private static void UpdatePointers()
    {
        Pointers.Clear();
        int left = (int)MouseButton.Left;
        // A locked cursor looks around: its clicks belong to the game, never to the interface under the screen's centre.
        if (MousePresent && Cursor.LockState != CursorLockMode.Locked)
        {
            Pointers.Add(new PointerState(PointerEventData.MouseId, MousePosition, _buttonsDown[left], _buttonsUp[left], _buttonsHeld[left], IsTouch: false, MouseScrollDelta));
        }

        foreach (Touch touch in TouchList)
        {
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Pointers.Add(new PointerState(touch.FingerId, touch.Position, touch.Phase == TouchPhase.Began, ended, !ended, IsTouch: true));
        }
    }

    private static void InstallUiReaders()
    {
        EventSystem.PointerSource = () => Pointers;
        InputField.KeyboardSource = () => new KeyboardFrame(
            InputString, GetKeyDown(KeyCode.Backspace), GetKeyDown(KeyCode.Return) || GetKeyDown(KeyCode.KeypadEnter), GetKeyDown(KeyCode.Escape));
    }

    private static void Reset()
    {
        _source = null;
        _sampling = null;
        ClearState();
    }

    private static void ClearState()
    {
        _keysHeld = new bool[KeyCount];
        _keysDown = new bool[KeyCount];
        _keysUp = new bool[KeyCount];
        _buttonsHeld = new bool[ButtonCount];
        _buttonsDown = new bool[ButtonCount];
        _buttonsUp = new bool[ButtonCount];
        TouchList.Clear();
        Pointers.Clear();
        Frame.Clear();
        Frame.MousePosition = Vector2.Zero;
        Frame.MousePresent = false;
        Frame.TouchSupported = false;
        MousePosition = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        _hasMouseSample = false;
        MouseScrollDelta = Vector2.Zero;
        MousePresent = false;
        TouchSupported = false;
        InputString = "";
    }

    private static float KeyAxis(KeyCode plus, KeyCode plusToo, KeyCode minus, KeyCode minusToo) =>
        (GetKey(plus) || GetKey(plusToo) ? 1f : 0f) - (GetKey(minus) || GetKey(minusToo) ? 1f : 0f);

    private static MouseButton? AsButton(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => MouseButton.Left,
        KeyCode.Mouse1 => MouseButton.Right,
        KeyCode.Mouse2 => MouseButton.Middle,
        _ => null,
    };

    private static int Index(KeyCode key) =>
        Enum.IsDefined(key) ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Ask about a key of the KeyCode list.");

    private static int Index(MouseButton button) =>
        Enum.IsDefined(button) ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "Ask about a MouseButton value.");
}
