namespace Vantor.Desktop;

/// <summary>A replay file that cannot be played: unreadable, malformed, or made by another build or on other content. One line.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message)
        : base(message)
    {
    }
}
