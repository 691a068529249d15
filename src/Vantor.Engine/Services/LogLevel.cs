namespace Vantor.Engine;

/// <summary>How serious a log message is; warnings and errors also go to standard error.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
