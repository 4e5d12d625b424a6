/*
 * Builds one ServerSettings value by passing it through a table of options, first for the
 * environment and then for the arguments, so a later source overwrites an earlier one. Nothing
 * throws on bad input: each fault becomes a line in the problem list and reading goes on, so an
 * operator sees them together. The caller must look at the list before using the settings, which
 * are returned either way.
 */
using System.Globalization;

namespace Tarnwick.Rooms.Server;

/// <summary>Reads the server's settings once, from environment variables and then command-line options, which win.</summary>
public static class ServerCommandLine
{
    /// <summary>The environment variable prefix: BRAKMOOR_SERVER_PORT sets --port, and so on.</summary>
    public const string EnvironmentPrefix = "BRAKMOOR_SERVER_";

    /// <summary>
    /// Each Apply returns a changed copy, or null when the text is not a number. The bind entry
    /// takes any text and so never returns null, which is why Bad can word its message for numbers
    /// alone.
    /// </summary>
    private static readonly (string Option, Func<ServerSettings, string, ServerSettings?> Apply)[] Options =
    [
        ("port", (s, v) => Int(v) is { } i ? s with { Port = i } : null),
        ("bind", (s, v) => s with { BindAddress = v }),
        ("max-message-bytes", (s, v) => Int(v) is { } i ? s with { MaxMessageBytes = i } : null),
        ("max-properties-per-update", (s, v) => Int(v) is { } i ? s with { MaxPropertiesPerUpdate = i } : null),
        ("max-property-bytes-per-table", (s, v) => Int(v) is { } i ? s with { MaxPropertyBytesPerTable = i } : null),
        ("max-stored-bytes", (s, v) => Long(v) is { } l ? s with { MaxStoredBytes = l } : null),
        ("max-rooms-per-client", (s, v) => Int(v) is { } i ? s with { MaxRoomsPerClient = i } : null),
        ("max-clients", (s, v) => Int(v) is { } i ? s with { MaxClients = i } : null),
        ("max-rooms", (s, v) => Int(v) is { } i ? s with { MaxRooms = i } : null),
        ("flood-rate", (s, v) => Int(v) is { } i ? s with { FloodMessagesPerSecond = i } : null),
        ("flood-burst", (s, v) => Int(v) is { } i ? s with { FloodBurst = i } : null),
        ("max-stored-calls", (s, v) => Int(v) is { } i ? s with { MaxStoredCallsPerRoom = i } : null),
        ("max-stored-call-bytes", (s, v) => Int(v) is { } i ? s with { MaxStoredCallBytesPerRoom = i } : null),
        ("max-ttl-ms", (s, v) => Int(v) is { } i ? s with { MaxTtlMs = i } : null),
        ("disconnect-timeout-ms", (s, v) => Int(v) is { } i ? s with { DisconnectTimeoutMs = i } : null),
    ];

    /// <summary>The option names, for the usage text.</summary>
    public static IEnumerable<string> OptionNames => Options.Select(o => "--" + o.Option);

    /// <summary>The settings from defaults, then the environment, then the arguments; with every problem found,
    /// the settings' own checks included.</summary>
    public static (ServerSettings Settings, List<string> Problems) Read(string[] args, Func<string, string?> environment)
    {
        var settings = new ServerSettings();
        var problems = new List<string>();
        foreach (var (option, apply) in Options)
        {
            // For example, "max-stored-bytes" is looked up as BRAKMOOR_SERVER_MAX_STORED_BYTES.
            string variable = EnvironmentPrefix + option.Replace('-', '_').ToUpperInvariant();
            if (environment(variable) is not { } value) continue;
            // On null, Bad records the problem and hands back the settings unchanged, so the value
            // so far stays.
            settings = apply(settings, value) ?? Bad(problems, settings, $"environment {variable}", value);
        }
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            var match = Options.FirstOrDefault(o => arg == "--" + o.Option);
            // No match yields the default tuple, whose Option is null.
            if (match.Option is null)
            {
                problems.Add($"Unknown argument '{arg}'; the options are {string.Join(", ", OptionNames)}.");
                // Skips the value of an unknown option, so '--prot 5055' gives one problem and not
                // a second one for '5055'.
                if (arg.StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                problems.Add($"{arg} needs a value, as in '{arg} 5055'.");
                continue;
            }
            // Moves past the value, so the loop does not read it as an option; if an option is
            // repeated, the last readable value stays.
            string value = args[++i];
            settings = match.Apply(settings, value) ?? Bad(problems, settings, arg, value);
        }
        // Runs on the merged result, so an out-of-range number from the environment goes
        // unreported when an argument replaced it.
        problems.AddRange(settings.Problems());
        return (settings, problems);
    }

    private static ServerSettings Bad(List<string> problems, ServerSettings settings, string where, string value)
    {
        problems.Add($"{where} must be a whole number, was '{value}'.");
        return settings;
    }

    /// <summary>
    /// Null for blanks, spaces, separators, decimals and overflow: '1,000' and '2147483648' both
    /// fail. '-5' parses, as range is not judged here.
    /// </summary>
    private static int? Int(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i : null;

    private static long? Long(string value) =>
        long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l) ? l : null;
}
