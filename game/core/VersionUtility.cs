/*
 * Compares versions by exact, case-sensitive text and recognises test builds by a lower-case "b"
 * or "rc" anywhere in the version, so both 1.2b and 1.2rc1 count.
 */
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Common;

public static class VersionUtility
{
    public static bool IsCompatibleVersions(string a, string b) => string.Equals(a, b, StringComparison.Ordinal);

    /// <summary>True for a beta ("b") or release-candidate ("rc") version.</summary>
    public static bool IsTestBuild() => IsTestVersion(ApplicationManager.Version);

    public static bool IsTesterAccount() => false;

    internal static bool IsTestVersion(string version) =>
        version.Contains('b', StringComparison.Ordinal) || version.Contains("rc", StringComparison.Ordinal);
}
