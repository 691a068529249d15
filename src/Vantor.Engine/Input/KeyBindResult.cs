namespace Vantor.Engine;

/// <summary>What <see cref="KeyBindings.Bind"/> did with a key.</summary>
public enum KeyBindResult
{
    /// <summary>The key is now the action's.</summary>
    Bound,

    /// <summary>Another action has the key; nothing changed.</summary>
    TakenByOther,

    /// <summary>The key is kept for the host (moving the focus, cancelling); nothing changed.</summary>
    Reserved,
}
