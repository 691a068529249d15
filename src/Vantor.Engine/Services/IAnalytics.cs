namespace Vantor.Engine;

/// <summary>An analytics service: initialise once, then progression events.</summary>
public interface IAnalytics
{
    bool Initialized { get; }

    void Initialize();

    void Progression(ProgressionStatus status, string name);
}
