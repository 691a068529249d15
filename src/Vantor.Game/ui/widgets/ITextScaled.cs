using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// A piece that sets a label's size itself (fitting it to a plate, to the open ground of a wide
/// window): <see cref="TextSizer"/> hands it the player's text size instead of setting the label.
/// </summary>
public interface ITextScaled
{
    /// <summary>The label whose size it sets.</summary>
    TextLabel SizedLabel { get; }

    /// <summary>From now on the sizes it sets are its built ones times <paramref name="factor"/>; lays out again at once.</summary>
    void ScaleText(float factor);
}
