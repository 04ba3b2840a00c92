using System.Diagnostics.CodeAnalysis;

namespace Lacquerly.Engine;

/// <summary>
/// Turns a name from game data into a path inside a root folder. Rooted names and names that climb
/// out of the root with ".." are refused, so catalogue data cannot reach files elsewhere.
/// </summary>
internal static class ContainedPath
{
    public static bool TryResolve(string root, string name, [NotNullWhen(true)] out string? fullPath)
    {
        fullPath = null;
        if (string.IsNullOrEmpty(name) || name.Contains('\0') || Path.IsPathRooted(name)) return false;
        string rootPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string candidate = Path.GetFullPath(Path.Combine(rootPath, name));
        if (!candidate.StartsWith(rootPath + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
        fullPath = candidate;
        return true;
    }

    public static string Resolve(string root, string name) =>
        TryResolve(root, name, out string? fullPath)
            ? fullPath
            : throw new ArgumentException($"\"{name}\" is not a file name inside {root}: names are relative and stay inside that folder.", nameof(name));
}
