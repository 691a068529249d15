using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Passes every event to the real service and keeps it as a line ("Start Level-1"), to compare a replay with its recording.</summary>
public sealed class AnalyticsTap : IAnalytics
{
    private readonly IAnalytics _inner;
    private readonly List<string> _lines = new();

    public AnalyticsTap(IAnalytics inner)
    {
        _inner = inner;
    }

    public IReadOnlyList<string> Lines => _lines;

    public bool Initialized => _inner.Initialized;

    public void Initialize() => _inner.Initialize();

    public void Progression(ProgressionStatus status, string name)
    {
        _lines.Add(status + " " + name);
        _inner.Progression(status, name);
    }
}
