namespace Vantor.Engine.UI;

/// <summary>The pointer events the UI delivers.</summary>
public enum PointerEventKind
{
    /// <summary>The pointer went down on the element.</summary>
    Down,

    /// <summary>The pointer that went down on the element came up, wherever it was.</summary>
    Up,

    /// <summary>Down and up on the same element.</summary>
    Click,
}
