using System.Text.Json;

namespace Vantor.DataFiles;

public sealed partial class JsonObjectReader
{
    /// <summary>A number field, checked against its spec and the bounds the rest of the file sets.</summary>
    public float Number(FieldSpec spec, Bound? max = null, Bound? min = null) =>
        TryGet(spec, out JsonElement value) ? ItemNumber(value, FieldPath(spec.Name), spec, max, min) : Fallback(spec);

    public int Integer(FieldSpec spec) =>
        TryGet(spec, out JsonElement value) ? ItemInteger(value, FieldPath(spec.Name), spec) : (int)FallbackNumber(spec);

    /// <summary>A text field; <paramref name="options"/> narrows the spec's options where the rest of the file does (a bar's motions).</summary>
    public string Text(FieldSpec spec, string? fallback = null, IReadOnlyList<string>? options = null) =>
        TryGet(spec, out JsonElement value)
            ? ItemText(value, FieldPath(spec.Name), spec, options, fallback)
            : fallback ?? spec.Default as string ?? "";

    /// <summary>One number of a list (or a field's value), by the item's spec.</summary>
    public float ItemNumber(JsonElement value, string path, FieldSpec spec, Bound? max = null, Bound? min = null)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Faults.Add(path, RuleText.Number);
            return Fallback(spec);
        }
        if (spec.AboveZero && !(d > 0))
        {
            Faults.Add(path, RuleText.MoreThanZero);
            return Fallback(spec);
        }
        // Checked in single precision, as the level is built: 3.6 is exactly the track's width of 3.6;
        // a number past single precision is checked as written, so 1e300 is "too large", not infinity.
        float f = (float)d;
        double v = float.IsFinite(f) ? f : d;
        if (v < spec.Min)
        {
            Faults.Add(path, RuleText.AtLeast(spec.Min));
            return Fallback(spec);
        }
        if (v > spec.Max)
        {
            Faults.Add(path, RuleText.AtMost(spec.Max));
            return Fallback(spec);
        }
        if (min is Bound low && v < low.Value - 1e-4)
        {
            Faults.Add(path, RuleText.Within(low.What, Math.Abs(low.Value)));
            return Fallback(spec);
        }
        if (max is Bound high && v > high.Value + 1e-4)
        {
            Faults.Add(path, RuleText.Within(high.What, high.Value));
            return Fallback(spec);
        }
        if (!float.IsFinite(f))
        {
            Faults.Add(path, $"must be from {RuleText.Figure(-float.MaxValue)} to {RuleText.Figure(float.MaxValue)}");
            return Fallback(spec);
        }
        return f;
    }

    public int ItemInteger(JsonElement value, string path, FieldSpec spec)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            Faults.Add(path, RuleText.WholeNumber);
            return (int)FallbackNumber(spec);
        }
        if (!value.TryGetInt32(out int i))
        {
            // 2147483648 is a whole number all the same: say which ones are taken.
            bool whole = value.TryGetDouble(out double d) && double.IsFinite(d) && Math.Floor(d) == d;
            Faults.Add(path, whole ? RuleText.WholeNumberFrom((long)Math.Max(spec.Min, int.MinValue), (long)Math.Min(spec.Max, int.MaxValue)) : RuleText.WholeNumber);
            return (int)FallbackNumber(spec);
        }
        if (i < spec.Min)
        {
            Faults.Add(path, RuleText.AtLeast(spec.Min));
            return (int)FallbackNumber(spec);
        }
        if (i > spec.Max)
        {
            Faults.Add(path, RuleText.AtMost(spec.Max));
            return (int)FallbackNumber(spec);
        }
        return i;
    }

    public string ItemText(JsonElement value, string path, FieldSpec spec, IReadOnlyList<string>? options = null, string? fallback = null)
    {
        string safe = fallback ?? spec.Default as string ?? "";
        if (value.ValueKind != JsonValueKind.String)
        {
            Faults.Add(path, RuleText.Text);
            return safe;
        }
        // The text was checked for lone surrogates when the file was opened.
        string s = value.GetString()!;
        IReadOnlyList<string> allowed = options ?? spec.Options;
        if (allowed.Count > 0 && !Contains(allowed, s))
        {
            Faults.Add(path, RuleText.OneOf(allowed, s, NearestName.Find(s, allowed)));
            return safe;
        }
        if (s.Length > spec.MaxLength)
        {
            Faults.Add(path, RuleText.AtMostCharacters(spec.MaxLength, s.Length));
            return safe;
        }
        return s;
    }

    // The settings files' shorter calls: each field's rule given at the call.

    public float RequiredFloat(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Number(FieldSpec.Number(name, "", min, max));

    /// <summary>A number above zero (sizes, speeds, durations), with an optional upper bound.</summary>
    public float RequiredPositive(string name, float max = float.PositiveInfinity) =>
        Number(FieldSpec.Positive(name, "", 0, max));

    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue) =>
        Integer(FieldSpec.Integer(name, "", min, max));

    public string RequiredString(string name) => Text(FieldSpec.Text(name, ""));

    public JsonObjectReader? RequiredObject(string name, params string[] knownFields) =>
        Object(FieldSpec.Object(name, ObjectSpec.Of(knownFields), required: true));

    public List<(JsonElement Element, string Path)> RequiredArray(string name) =>
        Items(FieldSpec.ListOf(name, "", FieldSpec.Item(FieldKind.Any, ""), 0, int.MaxValue, required: true));

    public float ElementFloat(JsonElement element, string path, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        ItemNumber(element, path, FieldSpec.Number("", "", min, max));

    private static float Fallback(FieldSpec spec) => (float)FallbackNumber(spec);

    /// <summary>What a faulty or missing number reads as, so reading can go on: its default, else its least value, else 0.</summary>
    private static double FallbackNumber(FieldSpec spec) => spec.Default switch
    {
        float f => f,
        int i => i,
        double d => d,
        _ => double.IsFinite(spec.Min) ? spec.Min : spec.Max < 0 ? spec.Max : 0,
    };
}
