namespace Vantor.Desktop;

/// <summary>What the command line asked for: run with options, print help or version, or a usage error.</summary>
public sealed record CommandLineResult(DesktopOptions Options, bool ShowHelp, bool ShowVersion, string? Error)
{
    public bool IsError => Error != null;
}
