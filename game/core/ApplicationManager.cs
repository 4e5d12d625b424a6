using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

public static class ApplicationManager
{
    /// <summary>The application's version text from its build settings; the lobby is named after it.</summary>
    public static string Version => Application.Version;
}
