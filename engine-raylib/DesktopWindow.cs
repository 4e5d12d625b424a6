using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, plugs the renderer and the keyboard and mouse into the engine, and
/// runs the engine's frame loop in real time until the window closes, the game quits or a frame
/// limit is reached. A minimised window counts as the application paused.
/// </summary>
/// <remarks>
/// Create, run and dispose on one thread, which becomes the engine's main thread. Sound is
/// optional: without an audio device (build machines have none) the window runs silent.
/// </remarks>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The longest frame the engine is stepped by: a stall (a breakpoint, a slow load) does not turn into one huge step.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly Logger _log;
    private readonly RaylibInputSource _input;
    private int _frameRate, _antiAliasing;
    private double? _lastFrameStart;
    private readonly bool _multisampled;
    private bool _toldRestart;
    private readonly RaylibAudioOutput? _audio;
    private readonly OpenAlMicrophone? _microphone;
    private bool _disposed;

    /// <summary>Opens the window and the audio device (when there is one) and plugs the renderer in.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display: run under xvfb-run).</exception>
    public DesktopWindow(string title, int width, int height, Logger log)
    {
        _log = log;
        if (DisplayCheck.Problem() is { } problem)
            throw new InvalidOperationException($"No window can open: {problem}. Without a display, run under a virtual one: xvfb-run -a dotnet run --project app");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // A multisampled surface costs on every frame, so it is asked for only when anti-aliasing is on.
        _multisampled = Quality.AntiAliasing > 0;
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (_multisampled ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window did not open (the log above says why); an OpenGL 3.3 driver is needed.");
        int monitor = RL.GetCurrentMonitor();
        SystemInfo.SetNativeScreenSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        ApplyFrameRate();
        _antiAliasing = Quality.AntiAliasing;
        if (_multisampled) GlMultisample.Set(true);
        RL.SetExitKey(KeyboardKey.Null);
        RL.InitAudioDevice();
        AudioAvailable = RL.IsAudioDeviceReady();
        if (!AudioAvailable) _log.Log("Window", "no audio device: running silent");
        else AudioSystem.Output = _audio = new RaylibAudioOutput();
        // Capture needs no playback device; without a capture device there is no microphone and voice runs silent.
        Microphone.Device = _microphone = OpenAlMicrophone.TryCreate();
        Renderer = new RaylibRenderer(log);
        Ui = new UiRenderer(Renderer, log);
        _input = new RaylibInputSource();
        Input.Source = _input;
    }

    /// <summary>The renderer drawing the engine's cameras; its <see cref="RaylibRenderer.DrawOverlay"/> is where the user interface draws.</summary>
    public RaylibRenderer Renderer { get; }

    /// <summary>Draws the user interface over the cameras.</summary>
    public UiRenderer Ui { get; }

    /// <summary>True when an audio device opened; false when the window runs silent.</summary>
    public bool AudioAvailable { get; }

    /// <summary>
    /// Runs frames: each steps the engine by the measured frame time (at most <see cref="MaxFrameTime"/>),
    /// which draws through the renderer. Ends when the window is closed (the engine is told to quit),
    /// when the game quits, or after <paramref name="frameLimit"/> frames. With a screenshot path the
    /// last frame is written there as a PNG.
    /// </summary>
    /// <returns>False when the screenshot was asked for and could not be written (the log says why).</returns>
    public bool Run(int? frameLimit = null, string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (frameLimit is < 1) throw new ArgumentOutOfRangeException(nameof(frameLimit), frameLimit, "Run at least one frame, or pass null to run until the window closes.");
        if (screenshotPath is not null && frameLimit is null) throw new ArgumentException("A screenshot is of the last frame: give a frame limit with it.", nameof(screenshotPath));
        for (int frame = 1; !Engine.IsQuitting; frame++)
        {
            if (RL.WindowShouldClose()) { Engine.Quit(); break; }
            bool last = frame == frameLimit;
            if (last && screenshotPath is not null) Renderer.RequestScreenshot(screenshotPath);
            Screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());
            Engine.SetApplicationPaused(RL.IsWindowMinimized());
            if (Quality.TargetFrameRate != _frameRate) ApplyFrameRate();
            if (Quality.AntiAliasing != _antiAliasing) ApplyAntiAliasing();
            double now = RL.GetTime();
            float dt = _lastFrameStart is { } previous ? (float)(now - previous) : 0f;
            _lastFrameStart = now;
            Engine.Step(dt > 0 ? MathF.Min(dt, MaxFrameTime) : 1f / 60f);
            // A drawn frame waited for the frame rate when it was shown; a still one waits here.
            if (!Renderer.LastFrameDrawn && _frameRate > 0)
            {
                double left = (1.0 / _frameRate) - (RL.GetTime() - now);
                if (left > 0) RL.WaitTime(left);
            }
            if (last) break;
        }
        return screenshotPath is null || Renderer.LastScreenshotWritten == true;
    }

    private void ApplyFrameRate()
    {
        _frameRate = Quality.TargetFrameRate;
        RL.SetTargetFPS(Math.Max(0, _frameRate));
    }

    private void ApplyAntiAliasing()
    {
        _antiAliasing = Quality.AntiAliasing;
        if (_multisampled)
        {
            if (!GlMultisample.Set(_antiAliasing > 0)) _log.LogWarning("Window", "the OpenGL library was not found: anti-aliasing stays as the window opened");
        }
        else if (_antiAliasing > 0 && !_toldRestart)
        {
            _toldRestart = true;
            _log.Log("Window", "anti-aliasing takes effect when the game starts again");
        }
    }

    /// <summary>Unplugs the renderer and closes the audio device and the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Ui.Dispose();
        Renderer.Dispose();
        if (Input.Source == _input) Input.Source = null;
        _input.Dispose();
        if (_audio is not null)
        {
            if (AudioSystem.Output == _audio) AudioSystem.Output = null;
            _audio.Dispose();
        }
        if (_microphone is not null)
        {
            if (Microphone.Device == _microphone) Microphone.Device = null;
            _microphone.Close();
        }
        if (AudioAvailable) RL.CloseAudioDevice();
        RL.CloseWindow();
    }
}
