using System.Reflection;

namespace Voltrune.Core;

/// <summary>The game's version: the repository's VERSION file, and the commit the build was made from.</summary>
public static class AppVersion
{
    private const int CommitDigits = 7;

    /// <summary>The version as players and logs see it, such as "1.0.0+102fdf4".</summary>
    public static string Text { get; } = Describe(
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");

    /// <summary>The build's informational version with the commit shortened to its first digits; any other build label stays.</summary>
    internal static string Describe(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return informational;
        }

        var label = informational[(plus + 1)..];
        var isCommit = label.Length > CommitDigits && label.All(char.IsAsciiHexDigitLower);
        return isCommit ? informational[..(plus + 1 + CommitDigits)] : informational;
    }
}
