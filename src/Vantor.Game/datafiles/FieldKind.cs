namespace Vantor.DataFiles;

/// <summary>What a data file's field holds.</summary>
public enum FieldKind
{
    /// <summary>Any number (single precision once read).</summary>
    Number,

    /// <summary>A whole number.</summary>
    Integer,

    /// <summary>A string, optionally one of a list of options.</summary>
    Text,

    /// <summary>An object with fields of its own.</summary>
    Object,

    /// <summary>A list of items of one kind.</summary>
    List,

    /// <summary>Anything: a field the format takes and does not read (a file's <c>$schema</c>).</summary>
    Any,
}
