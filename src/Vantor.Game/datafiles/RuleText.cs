using System.Globalization;
using Vantor.Engine;

namespace Vantor.DataFiles;

/// <summary>
/// The wording of every rule a data file can break, in one place, so that one rule reads the
/// same whichever file, field or tool reports it. Outside text in a rule goes through
/// <see cref="OutsideText"/>.
/// </summary>
public static class RuleText
{
    public const string Required = "is required";
    public const string Object = "must be an object";
    public const string List = "must be a list";
    public const string Number = "must be a number";
    public const string WholeNumber = "must be a whole number";
    public const string Text = "must be text";
    public const string MoreThanZero = "must be more than 0";
    public const string NotEmpty = "must not be empty";
    public const string EmptyOrNotAFile = "is empty, or not a regular file (a pipe or a device)";

    public static string UnknownField(string? suggestion) =>
        suggestion == null ? "unknown field" : $"unknown field; did you mean {suggestion}?";

    public static string AtLeast(double min) => $"must be {Figure(min)} or more";

    public static string AtMost(double max) => $"must be {Figure(max)} or less";

    /// <summary>A bound that comes from elsewhere in the file: "must be within the track's length, 160".</summary>
    public static string Within(string what, double value) => $"must be within {what}, {Figure(value)}";

    public static string WholeNumberFrom(long min, long max) => $"must be a whole number from {min} to {max}";

    public static string OneOf(IReadOnlyList<string> options, string got, string? suggestion)
    {
        string rule = $"must be one of {string.Join(", ", options)} (got \"{OutsideText.Escape(got)}\")";
        return suggestion == null ? rule : rule + $"; did you mean {suggestion}?";
    }

    public static string AtMostCharacters(int max, int length) => $"must be at most {max} characters long (it has {length})";

    public static string AtLeastEntries(int min) => min == 1 ? NotEmpty : $"must have at least {min} entries";

    public static string AtMostEntries(int max) => $"must have at most {max} entries";

    public static string NotJson(string reason) => "not valid JSON: " + reason;

    public const string InvalidUtf8 = "not valid UTF-8 text";

    public const string LoneSurrogate = "holds a lone surrogate escape (\\ud800 to \\udfff without its pair), which is no character";

    public static string DuplicateKey(int firstLine) =>
        $"duplicate key (also on line {firstLine}); the last one is used";

    public const string ControlCharacters = "holds control characters";

    public static string TooLarge(long maxBytes) => $"is larger than {maxBytes / 1024 / 1024} MB, too large to be a data file";

    public const string Folder = "is a folder, not a file";

    public const string Vanished = "vanished while it was being read";

    public const string Missing = "is missing";

    public static string CannotRead(string reason) => "cannot be read: " + OutsideText.Escape(reason, 200);

    /// <summary>A number as messages write it: plain up to three decimals, exponent form when very large or small.</summary>
    public static string Figure(double v) =>
        Math.Abs(v) >= 1e9 || (v != 0 && Math.Abs(v) < 1e-3)
            ? v.ToString("0.###e0", CultureInfo.InvariantCulture)
            : v.ToString("0.###", CultureInfo.InvariantCulture);
}
