using System.Globalization;

namespace Vantor.UI;

/// <summary>
/// Money in a few characters for where the exact number cannot be shown readably: three
/// significant digits and a K, M or B ("1.23K", "12.3M", "2.14B"); amounts under a thousand stay
/// exact. Digits past the third are dropped, not rounded, so the short form never shows more
/// than there is.
/// </summary>
public static class CompactAmount
{
    private static readonly (long Unit, string Suffix)[] s_units =
    {
        (1_000_000_000L, "B"),
        (1_000_000L, "M"),
        (1_000L, "K"),
    };

    public static string Format(int amount)
    {
        long value = amount;
        if (value < 0)
        {
            return "-" + Positive(-value);
        }
        return Positive(value);
    }

    private static string Positive(long value)
    {
        for (int i = 0; i < s_units.Length; i++)
        {
            (long unit, string suffix) = s_units[i];
            if (value < unit)
            {
                continue;
            }
            long whole = value / unit;
            int decimals = whole >= 100 ? 0 : whole >= 10 ? 1 : 2;
            long scale = decimals == 0 ? 1 : decimals == 1 ? 10 : 100;
            long kept = value * scale / unit;
            string text = (kept / scale).ToString(CultureInfo.InvariantCulture);
            long fraction = kept % scale;
            if (fraction > 0)
            {
                string digits = fraction.ToString("D" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
                text += "." + digits.TrimEnd('0');
            }
            return text + suffix;
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
