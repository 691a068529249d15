namespace Vantor.Engine;

/// <summary>One progression event read back from <c>analytics.jsonl</c>; <see cref="Line"/> counts from 1.</summary>
public readonly record struct AnalyticsRecord(DateTime Time, ProgressionStatus Status, string Name, int Line);
