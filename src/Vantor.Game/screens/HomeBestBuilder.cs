using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>The home screen's pill with the loaded level's best, under the tagline.</summary>
internal static class HomeBestBuilder
{
    public static BestReadout Build(RectTransform homeRoot)
    {
        RectTransform pill = UiKit.Rect(homeRoot.Owner, "Best", new Vec2(0.5f, 0.7f), UiKit.Centre, new Vec2(0f, -250f), new Vec2(660f, 92f));
        UiKit.Panel(pill, UiPalette.Pill, 46f);
        RectTransform text = UiKit.Fill(pill.Owner, "Text");
        TextLabel label = UiKit.Label(text, "", 58f, UiPalette.Gold, UiPalette.Ink, 5f);
        text.Owner.AddComponent(new FittedText { label = label });
        // The readout lives on the home screen itself, so it reads the best whenever the screen shows.
        RectTransform? tap = homeRoot.Node.Find("TapToPlay")?.Owner.GetComponent<RectTransform>();
        return homeRoot.Owner.AddComponent(new BestReadout { pill = pill.Owner, label = label, tapToPlay = tap });
    }
}
