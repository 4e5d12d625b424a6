using Tarnwick.Brakmoor.Net;

namespace Tarnwick.Brakmoor.App;

/// <summary>The desktop game's options, read once from the command line at start.</summary>
public sealed record AppSettings
{
    /// <summary>The usage line printed with every option problem.</summary>
    public const string Usage = "usage: Brakmoor [--headless] [--frames N] [--screenshot PATH] [--server HOST:PORT] [--autoplay MODE] [--touch] [--dev]";

    /// <summary>Run engine frames without a window (no drawing, no input).</summary>
    public bool Headless { get; init; }

    /// <summary>Exit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last drawn frame here, then exit; null takes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>How many frames a screenshot run draws when <see cref="Frames"/> is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>The room server the game connects to, and the game version.</summary>
    public RoomServiceSettings Rooms { get; init; } = new();

    /// <summary>Development: search a match of this mode at start-up, play it (in a window unless headless), exit back in the menu.</summary>
    public string? AutoplayMode { get; init; }

    /// <summary>The mouse plays a touch screen, so the match takes the touch controls instead of keyboard and mouse.</summary>
    public bool MouseAsTouch { get; init; }

    /// <summary>The development switch: the developer keys and test tools work only with it.</summary>
    public bool Development { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Every problem with these settings, empty when they can be run.</summary>
    public IEnumerable<string> Problems()
    {
        if (Frames is < 1) yield return $"--frames must be 1 or more, was {Frames}.";
        if (ScreenshotPath is not null && Headless) yield return "--screenshot needs a window: drop --headless.";
        if (ScreenshotPath is "") yield return "--screenshot needs a file path.";
        if (MouseAsTouch && Headless) yield return "--touch needs a window: drop --headless.";
        if (Width < 1 || Height < 1) yield return $"The window size must be positive, was {Width}x{Height}.";
        foreach (string problem in Rooms.Problems()) yield return problem;
    }

    /// <summary>Reads the command line. Unknown options and bad values are problems; nothing is guessed.</summary>
    public static (AppSettings Settings, IReadOnlyList<string> Problems) Parse(IReadOnlyList<string> args)
    {
        var settings = new AppSettings();
        var problems = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problems.Add($"{arg} needs a value.");
                return null;
            }
            switch (arg)
            {
                case "--headless":
                    settings = settings with { Headless = true };
                    break;
                case "--frames":
                    string? text = Value();
                    if (text is null) break;
                    if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int frames))
                        settings = settings with { Frames = frames };
                    else
                        problems.Add($"--frames needs a whole number, was '{text}'.");
                    break;
                case "--screenshot":
                    string? path = Value();
                    if (path is not null) settings = settings with { ScreenshotPath = path };
                    break;
                case "--server":
                    string? address = Value();
                    if (address is null) break;
                    if (settings.Rooms.WithServerAddress(address, out string? wrong) is { } rooms) settings = settings with { Rooms = rooms };
                    else problems.Add("--server: " + wrong);
                    break;
                case "--autoplay":
                    string? mode = Value();
                    if (mode is not null) settings = settings with { AutoplayMode = mode };
                    break;
                case "--touch":
                    settings = settings with { MouseAsTouch = true };
                    break;
                case "--dev":
                    settings = settings with { Development = true };
                    break;
                default:
                    problems.Add($"Unknown option '{arg}'.");
                    break;
            }
        }
        problems.AddRange(settings.Problems());
        return (settings, problems);
    }

    /// <summary>The frames to run before exiting: the given count, else the screenshot default, else null (until closed).
    /// An autoplay's screenshot is of the match view, taken once the match shows: only the given count bounds it.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is null || AutoplayMode is not null ? null : DefaultScreenshotFrames);

    /// <summary>How many frames after the local player's spawn an autoplay's screenshot waits for, so the spawn's camera
    /// effect is over.</summary>
    public const int MatchViewFrames = 90;
}
