using System.Text.Json;

namespace Vantor.DataFiles;

public sealed partial class JsonObjectReader
{
    /// <summary>A number field, checked against its rule and the bounds the rest of the file sets.</summary>
    public float Number(FieldRule rule, Bound? max = null, Bound? min = null) =>
        TryGet(rule, out JsonElement value) ? ItemNumber(value, FieldPath(rule.Name), rule, max, min) : Fallback(rule);

    public int Integer(FieldRule rule) =>
        TryGet(rule, out JsonElement value) ? ItemInteger(value, FieldPath(rule.Name), rule) : (int)FallbackNumber(rule);

    /// <summary>A text field; <paramref name="options"/> narrows the rule's options where the rest of the file does (a bar's motions).</summary>
    public string Text(FieldRule rule, string? fallback = null, IReadOnlyList<string>? options = null) =>
        TryGet(rule, out JsonElement value)
            ? ItemText(value, FieldPath(rule.Name), rule, options, fallback)
            : fallback ?? rule.Default as string ?? "";

    /// <summary>One number of a list (or a field's value), by the item's rule.</summary>
    public float ItemNumber(JsonElement value, string path, FieldRule rule, Bound? max = null, Bound? min = null)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Faults.Add(path, RuleText.Number);
            return Fallback(rule);
        }
        if (rule.AboveZero && !(d > 0))
        {
            Faults.Add(path, RuleText.MoreThanZero);
            return Fallback(rule);
        }
        // Checked in single precision, as the level is built: 3.6 is exactly the track's width of 3.6;
        // a number past single precision is checked as written, so 1e300 is "too large", not infinity.
        float f = (float)d;
        double v = float.IsFinite(f) ? f : d;
        if (v < rule.Min)
        {
            Faults.Add(path, RuleText.AtLeast(rule.Min));
            return Fallback(rule);
        }
        if (v > rule.Max)
        {
            Faults.Add(path, RuleText.AtMost(rule.Max));
            return Fallback(rule);
        }
        if (min is Bound low && v < low.Value - 1e-4)
        {
            Faults.Add(path, RuleText.Within(low.What, Math.Abs(low.Value)));
            return Fallback(rule);
        }
        if (max is Bound high && v > high.Value + 1e-4)
        {
            Faults.Add(path, RuleText.Within(high.What, high.Value));
            return Fallback(rule);
        }
        if (!float.IsFinite(f))
        {
            Faults.Add(path, $"must be from {RuleText.Figure(-float.MaxValue)} to {RuleText.Figure(float.MaxValue)}");
            return Fallback(rule);
        }
        return f;
    }

    public int ItemInteger(JsonElement value, string path, FieldRule rule)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            Faults.Add(path, RuleText.WholeNumber);
            return (int)FallbackNumber(rule);
        }
        if (!value.TryGetInt32(out int i))
        {
            // 2147483648 is a whole number all the same: say which ones are taken.
            bool whole = value.TryGetDouble(out double d) && double.IsFinite(d) && Math.Floor(d) == d;
            Faults.Add(path, whole ? RuleText.WholeNumberFrom((long)Math.Max(rule.Min, int.MinValue), (long)Math.Min(rule.Max, int.MaxValue)) : RuleText.WholeNumber);
            return (int)FallbackNumber(rule);
        }
        if (i < rule.Min)
        {
            Faults.Add(path, RuleText.AtLeast(rule.Min));
            return (int)FallbackNumber(rule);
        }
        if (i > rule.Max)
        {
            Faults.Add(path, RuleText.AtMost(rule.Max));
            return (int)FallbackNumber(rule);
        }
        return i;
    }

    public string ItemText(JsonElement value, string path, FieldRule rule, IReadOnlyList<string>? options = null, string? fallback = null)
    {
        string safe = fallback ?? rule.Default as string ?? "";
        if (value.ValueKind != JsonValueKind.String)
        {
            Faults.Add(path, RuleText.Text);
            return safe;
        }
        // The text was checked for lone surrogates when the file was opened.
        string s = value.GetString()!;
        IReadOnlyList<string> allowed = options ?? rule.Options;
        if (allowed.Count > 0 && !Contains(allowed, s))
        {
            Faults.Add(path, RuleText.OneOf(allowed, s, NearestName.Find(s, allowed)));
            return safe;
        }
        if (s.Length > rule.MaxLength)
        {
            Faults.Add(path, RuleText.AtMostCharacters(rule.MaxLength, s.Length));
            return safe;
        }
        return s;
    }

    // The settings files' shorter calls: each field's rule given at the call.

    public float RequiredFloat(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Number(FieldRule.Number(name, "", min, max));

    /// <summary>A number above zero (sizes, speeds, durations), with an optional upper bound.</summary>
    public float RequiredPositive(string name, float max = float.PositiveInfinity) =>
        Number(FieldRule.Positive(name, "", 0, max));

    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue) =>
        Integer(FieldRule.Integer(name, "", min, max));

    public string RequiredString(string name) => Text(FieldRule.Text(name, ""));

    public JsonObjectReader? RequiredObject(string name, params string[] knownFields) =>
        Object(FieldRule.Object(name, FieldSet.Of(knownFields), required: true));

    public List<(JsonElement Element, string Path)> RequiredArray(string name) =>
        Items(FieldRule.ListOf(name, "", FieldRule.Item(FieldKind.Any, ""), 0, int.MaxValue, required: true));

    public float ElementFloat(JsonElement element, string path, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        ItemNumber(element, path, FieldRule.Number("", "", min, max));

    private static float Fallback(FieldRule rule) => (float)FallbackNumber(rule);

    /// <summary>What a faulty or missing number reads as, so reading can go on: its default, else its least value, else 0.</summary>
    private static double FallbackNumber(FieldRule rule) => rule.Default switch
    {
        float f => f,
        int i => i,
        double d => d,
        _ => double.IsFinite(rule.Min) ? rule.Min : rule.Max < 0 ? rule.Max : 0,
    };
}
