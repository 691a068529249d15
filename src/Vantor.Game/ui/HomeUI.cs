namespace Vantor.UI;

/// <summary>The screen shown while a freshly loaded level waits for the first tap.</summary>
public class HomeUI : UI
{
}
