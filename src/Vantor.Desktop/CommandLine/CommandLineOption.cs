using System.Globalization;
using System.Text;

namespace Vantor.Desktop;

/// <summary>
/// One row of the command line's table: the option's names, the kind of value it takes and the
/// rule that value must meet, its help line, and how it changes <see cref="DesktopOptions"/>. The
/// parser, its messages and the usage text are all made from these rows, so an option is written
/// once. Every message is one line and names the option as it was typed.
/// </summary>
public sealed class CommandLineOption
{
    private readonly string[] _aliases;
    private Func<DesktopOptions, DesktopOptions>? _setFlag;
    private Func<DesktopOptions, int, DesktopOptions>? _setInt;
    private Func<DesktopOptions, string, DesktopOptions>? _setText;

    private CommandLineOption(string name, OptionKind kind, string? valueName, string help, string[] aliases)
    {
        Name = name;
        Kind = kind;
        ValueName = valueName;
        Help = help;
        _aliases = aliases;
    }

    public string Name { get; }

    public IReadOnlyList<string> Aliases => _aliases;

    public OptionKind Kind { get; }

    /// <summary>The value's placeholder in the usage text (<c>N</c>, <c>DIR</c>); null for a flag.</summary>
    public string? ValueName { get; }

    /// <summary>The usage text's description; a line break continues it under the first line.</summary>
    public string Help { get; }

    /// <summary>Left out of the usage text: options for the tests, not for players.</summary>
    public bool Hidden { get; private set; }

    public OptionRequest Request { get; private init; }

    public int Min { get; private init; } = int.MinValue;

    public int Max { get; private init; } = int.MaxValue;

    public IReadOnlyList<string> Choices { get; private init; } = Array.Empty<string>();

    /// <summary>The ending a path value must have (".png"), compared without regard to case; null for any.</summary>
    public string? Extension { get; private init; }

    /// <summary>Whether the game writes the path's file (else reads it); names the verb of the extension's message.</summary>
    public bool Writes { get; private init; }

    public bool TakesValue => Kind != OptionKind.Flag;

    /// <summary>
    /// The rule a whole-number value must meet, in the one wording every message uses for it
    /// (level and settings files say it the same way): "a whole number from 1 to 2147483647".
    /// </summary>
    private string IntRule => $"a whole number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";

    public static CommandLineOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> apply, params string[] aliases) =>
        new(name, OptionKind.Flag, null, help, aliases) { _setFlag = apply };

    /// <summary>A flag that prints something and quits; the other options on the line are still checked.</summary>
    public static CommandLineOption Info(string name, string help, OptionRequest request, params string[] aliases) =>
        new(name, OptionKind.Flag, null, help, aliases) { Request = request, _setFlag = static o => o };

    public static CommandLineOption Int(string name, string valueName, int min, int max, string help, Func<DesktopOptions, int, DesktopOptions> apply) =>
        new(name, OptionKind.Int, valueName, help, Array.Empty<string>()) { Min = min, Max = max, _setInt = apply };

    /// <summary>
    /// A file or folder name. With an <paramref name="extension"/>, only names ending in it;
    /// <paramref name="writes"/> says whether the game writes that file or reads it, for the message.
    /// </summary>
    public static CommandLineOption Path(string name, string valueName, string help, Func<DesktopOptions, string, DesktopOptions> apply, string? extension = null, bool writes = false) =>
        new(name, OptionKind.Path, valueName, help, Array.Empty<string>()) { Extension = extension, Writes = writes, _setText = apply };

    public static CommandLineOption Text(string name, string valueName, string help, Func<DesktopOptions, string, DesktopOptions> apply) =>
        new(name, OptionKind.Text, valueName, help, Array.Empty<string>()) { _setText = apply };

    /// <summary>One of <paramref name="choices"/>; the usage text shows them as <c>a|b|c</c>.</summary>
    public static CommandLineOption Choice(string name, IReadOnlyList<string> choices, string help, Func<DesktopOptions, string, DesktopOptions> apply) =>
        new(name, OptionKind.Choice, string.Join('|', choices), help, Array.Empty<string>()) { Choices = choices, _setText = apply };

    /// <summary>Marks the option as left out of the usage text; for building the table.</summary>
    public CommandLineOption HiddenFromUsage()
    {
        Hidden = true;
        return this;
    }

    public bool IsNamed(string flag)
    {
        if (flag == Name)
        {
            return true;
        }
        return Array.IndexOf(_aliases, flag) >= 0;
    }

    /// <summary>
    /// Checks <paramref name="value"/> (null when none was given) against the option's rule and, if
    /// it passes, applies it to <paramref name="options"/>. Returns the message for the rule that
    /// failed, or null.
    /// </summary>
    public string? Apply(ref DesktopOptions options, string flag, string? value)
    {
        if (Kind == OptionKind.Flag)
        {
            if (value != null)
            {
                return $"{flag} takes no value";
            }
            options = _setFlag!(options);
            return null;
        }
        if (string.IsNullOrEmpty(value))
        {
            return Kind == OptionKind.Int ? $"{flag}: must be {IntRule}, got nothing" : $"{flag} needs a value";
        }
        if (Kind == OptionKind.Int)
        {
            string? bad = CheckInt(flag, value, out int number);
            if (bad == null)
            {
                options = _setInt!(options, number);
            }
            return bad;
        }
        string? error = Kind switch
        {
            OptionKind.Path => CheckPath(flag, value),
            OptionKind.Choice => CheckChoice(flag, value),
            _ => null,
        };
        if (error == null)
        {
            options = _setText!(options, value);
        }
        return error;
    }

    /// <summary>The option's cell in the usage text's left column: names, then the value's placeholder.</summary>
    public string UsageName()
    {
        var text = new StringBuilder(Name);
        foreach (string alias in _aliases)
        {
            text.Append(", ").Append(alias);
        }
        if (ValueName != null)
        {
            text.Append(' ').Append(ValueName);
        }
        return text.ToString();
    }

    /// <summary>
    /// A value as a message may show it: quoted, control characters escaped so a value holding a
    /// line break cannot split the one-line message, and cut when long.
    /// </summary>
    internal static string Quote(string value) => "'" + Vantor.Engine.OutsideText.Escape(value) + "'";

    private string? CheckInt(string flag, string text, out int number)
    {
        bool parsed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
        return parsed && number >= Min && number <= Max ? null : $"{flag}: must be {IntRule}, got {Quote(text)}";
    }

    private string? CheckPath(string flag, string value)
    {
        if (value.IndexOf('\0') >= 0)
        {
            return $"{flag} is not a usable path";
        }
        if (Extension != null && !value.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            string kind = Extension.TrimStart('.').ToUpperInvariant();
            return $"{flag} {(Writes ? "writes" : "reads")} {kind} files: give a name ending in {Extension}, got {Quote(value)}";
        }
        return null;
    }

    private string? CheckChoice(string flag, string value)
    {
        foreach (string choice in Choices)
        {
            if (choice == value)
            {
                return null;
            }
        }
        return $"{flag} must be one of {string.Join(", ", Choices)}, got {Quote(value)}";
    }
}
