namespace Vantor.Engine;

/// <summary>Keeps events in memory: tests, and play when the data folder cannot be written.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<(ProgressionStatus Status, string Name)> _events = new();

    public bool Initialized { get; private set; }

    public IReadOnlyList<(ProgressionStatus Status, string Name)> Events => _events;

    public void Initialize() => Initialized = true;

    public void Progression(ProgressionStatus status, string name) => _events.Add((status, name));
}
