namespace Vantor.Engine;

/// <summary>
/// The error log. Every message goes to standard error and to the current engine's
/// <see cref="LogSink"/>, which tests read. Safe to call with no engine running.
/// </summary>
public static class Log
{
    /// <summary>Off in tests that provoke errors on purpose and only want the sink.</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    private static void Write(LogLevel level, string message)
    {
        EngineInstance.TryCurrent?.Log.Add(level, message);
        if (WriteToStandardError && level != LogLevel.Info)
        {
            Console.Error.WriteLine(level == LogLevel.Error ? message : "warning: " + message);
        }
    }
}
