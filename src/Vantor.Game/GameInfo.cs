using System.Reflection;

namespace Vantor;

/// <summary>Names the game shows and stores under, and the build's version.</summary>
public static class GameInfo
{
    public const string Title = "Cash Stack";
    public const string DataFolderName = "vantor-cash-stack";

    private static string? s_version;

    /// <summary>
    /// The version players see and quote in a bug report: the release number and the commit it
    /// was built from ("1.0.0 (8d6ea1d)"), from the assembly's informational version, which the
    /// build stamps with the commit; a build made outside a git checkout has the number alone.
    /// </summary>
    public static string Version => s_version ??= FormatVersion(
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"1.0.0+8d6ea1de…" as "1.0.0 (8d6ea1d)"; a version without a commit stays as it is.</summary>
    public static string FormatVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return "0.0.0";
        }
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return informational;
        }
        string commit = informational[(plus + 1)..];
        if (commit.Length > 7)
        {
            commit = commit[..7];
        }
        return commit.Length == 0 ? informational[..plus] : $"{informational[..plus]} ({commit})";
    }
}
