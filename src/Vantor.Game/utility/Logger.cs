using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Utility;

/// <summary>
/// Named debug lines for an on-screen overlay: each key holds only its latest line. Also works out
/// the overlay's text size from the screen height once, before the first frame, and keeps the colour.
/// </summary>
public class Logger : MonoSingleton<Logger>
{
    private readonly Dictionary<string, string> _debugTexts = new();
    // Keys in the order they were first published, so an overlay lists them steadily.
    private readonly List<string> _keys = new();
    private int _width;
    private int _height;
    private int _fontSize;

    /// <summary>Text size in percent of the screen height.</summary>
    public int fontSizeMultiplier = 3;

    public Color textColor = new(0f, 0f, 0f, 1f);

    public IReadOnlyDictionary<string, string> DebugTexts => _debugTexts;

    /// <summary>The keys in order of first publication.</summary>
    public IReadOnlyList<string> Keys => _keys;

    public int Width => _width;

    public int Height => _height;

    /// <summary>Text size in pixels, as worked out before the first frame.</summary>
    public int FontSize => _fontSize;

    /// <summary>Stores the line for <paramref name="key"/>, replacing any earlier one.</summary>
    public void SetDebugText<T>(string key, T value, bool showKey)
    {
        // A missing value reads as an empty text, with or without the key in front. Numbers read
        // the same on every machine: 2.5 is never "2,5", whatever the player's regional settings.
        string text = value is IFormattable formattable
            ? formattable.ToString(null, CultureInfo.InvariantCulture)
            : value?.ToString() ?? string.Empty;
        string line = showKey ? key + ": " + text : text;
        if (!_debugTexts.ContainsKey(key))
        {
            _keys.Add(key);
        }
        _debugTexts[key] = line;
    }

    protected override void Start()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        _fontSize = _height * fontSizeMultiplier / 100;
    }
}
