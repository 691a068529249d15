namespace Vantor.DataFiles;

/// <summary>
/// A bound that comes from elsewhere in the file, with what it is, so that a message says
/// where the number comes from: "must be within the track's length, 160".
/// </summary>
public readonly record struct Bound(double Value, string What);
