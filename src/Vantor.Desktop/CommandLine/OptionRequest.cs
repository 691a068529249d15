namespace Vantor.Desktop;

/// <summary>An option that asks the executable to print something and quit instead of playing.</summary>
public enum OptionRequest
{
    None,
    Help,
    Version,
}
