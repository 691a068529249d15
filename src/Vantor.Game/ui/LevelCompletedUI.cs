namespace Vantor.UI;

/// <summary>The screen shown when a level ends in success.</summary>
public class LevelCompletedUI : UI
{
}
