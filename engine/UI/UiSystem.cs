namespace Tarnwick.Engine.UI;

/// <summary>
/// Plugs the user interface into the frame: at the start of each frame, after input sampling, the layout pass runs, then the
/// event system delivers pointer events, then the focused input field reads the keyboard. Installed by the first canvas.
/// </summary>
public static class UiSystem
{
    /// <summary>The order within <see cref="EnginePhase.FrameStart"/>: after the input layer's sampling (order 0).</summary>
    public const int FrameStartOrder = 100;

    private static SystemRegistration? _registration;

    static UiSystem() => Engine.Resetting += OnReset;

    /// <summary>Installs the system unless it is installed for the current engine run; called when a canvas is enabled.</summary>
    public static void EnsureInstalled() => _registration ??= Engine.AddSystem(EnginePhase.FrameStart, RunFrame, FrameStartOrder);

    /// <summary>One frame of the interface: layout, pointer events, keyboard of the focused field.</summary>
    public static void RunFrame()
    {
        EventSystem.Process();
        if (InputField.IsAnyFocused)
            EventSystem.SelectedObject!.GetComponent<InputField>()!.ProcessKeys(InputField.KeyboardSource());
    }

    private static void OnReset()
    {
        _registration = null;
        Canvas.ClearAll();
        EventSystem.Reset();
    }
}
