namespace Vantor.Desktop;

/// <summary>What follows an option on the command line, and so how the parser reads and checks it.</summary>
public enum OptionKind
{
    /// <summary>No value: the option's presence is the setting.</summary>
    Flag,

    /// <summary>A whole number within the option's <see cref="CommandLineOption.Min"/> and <see cref="CommandLineOption.Max"/>.</summary>
    Int,

    /// <summary>A file or folder name; optionally one that must end in the option's extension.</summary>
    Path,

    /// <summary>Any non-empty text.</summary>
    Text,

    /// <summary>One of the option's <see cref="CommandLineOption.Choices"/>, matched exactly.</summary>
    Choice,
}
