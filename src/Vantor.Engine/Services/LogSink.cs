/*
 * Add puts each message in one list and repeats errors in a second; the level itself is not
 * stored, and both lists grow until Clear empties them together.
 */
namespace Vantor.Engine;

/// <summary>In-memory record of what was logged through one engine.</summary>
public sealed class LogSink
{
    private readonly List<string> _errors = new();
    private readonly List<string> _all = new();

    public IReadOnlyList<string> Errors => _errors;

    public IReadOnlyList<string> All => _all;

    internal void Add(LogLevel level, string message)
    {
        _all.Add(message);
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }

    public void Clear()
    {
        _errors.Clear();
        _all.Clear();
    }
}
