/*
 * Appends text and numbers to a fixed 256-character buffer through chained calls that start with
 * Clear; Span is a view of that buffer, so use it before the next Clear and refill.
 */
namespace Vantor.Desktop.Rendering;

/// <summary>Builds one line of overlay text in a reused character buffer, without strings in between.</summary>
internal sealed class LineWriter
{
    private readonly char[] _chars = new char[256];
    private int _length;

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public LineWriter Clear()
    {
        _length = 0;
        return this;
    }

    public LineWriter Add(string text)
    {
        // Text that does not fit is cut: with 250 characters written, only 6 more go in.
        int n = Math.Min(text.Length, _chars.Length - _length);
        text.AsSpan(0, n).CopyTo(_chars.AsSpan(_length));
        _length += n;
        return this;
    }

    public LineWriter Add(int value)
    {
        // A number that does not fit is left out whole, never cut to a misleading value.
        if (value.TryFormat(_chars.AsSpan(_length), out int written, default, System.Globalization.CultureInfo.InvariantCulture))
        {
            _length += written;
        }
        return this;
    }

    public LineWriter Add(float value, string format)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int written, format, System.Globalization.CultureInfo.InvariantCulture))
        {
            _length += written;
        }
        return this;
    }
}
