namespace Vantor.UI;

/// <summary>The screen shown when a level ends in failure.</summary>
public class LevelFailedUI : UI
{
}
