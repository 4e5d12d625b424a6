using System.Reflection;

namespace Tarnwick.Brakmoor.Core;

public static class ApplicationManager
{
    /// <summary>The game's version text from its build settings; the lobby and room versions are named after it.</summary>
    public static string Version { get; } =
        typeof(ApplicationManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? throw new InvalidOperationException("The game assembly carries no version; set <Version> in Tarnwick.Brakmoor.csproj.");
}
