using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>Facts about the running application.</summary>
public static class Application
{
    /// <summary>
    /// The application's version text: the entry assembly's informational version (the project's Version), without
    /// build metadata after a "+"; "0.0.0" when the entry assembly has none. Thread-safe.
    /// </summary>
    public static string Version { get; } = ReadVersion(Assembly.GetEntryAssembly());

    internal static string ReadVersion(Assembly? entry)
    {
        string? version = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? entry?.GetName().Version?.ToString();
        if (string.IsNullOrEmpty(version))
        {
            return "0.0.0";
        }

        int metadata = version.IndexOf('+', StringComparison.Ordinal);
        return metadata >= 0 ? version[..metadata] : version;
    }
}
