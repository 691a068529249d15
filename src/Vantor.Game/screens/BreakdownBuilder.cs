using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>
/// The completed card's breakdown panel: a rounded plate on the card (so it enters with it)
/// with a header line for the best and a caption and an amount for each line of the run.
/// <see cref="RunBreakdown"/> places it and fills it in.
/// </summary>
internal static class BreakdownBuilder
{
    public const int Lines = 8;

    public static RunBreakdown Build(SceneObject completedScreen)
    {
        RectTransform card = completedScreen.Node.Find("Card")!.Owner.GetComponent<RectTransform>()!;
        RectTransform panel = UiKit.Rect(card.Owner, "Breakdown", UiKit.Top, new Vec2(0.5f, 0f), new Vec2(0f, 95f), new Vec2(900f, 400f));
        UiKit.Panel(panel, UiPalette.Card, 46f, outline: 8f, outlineColor: UiPalette.Ink);
        var breakdown = new RunBreakdown
        {
            card = card,
            panel = panel,
            header = Text(panel, "Best", TextAlignment.Center, UiPalette.Gold),
        };
        breakdown.headerPulse = breakdown.header.Owner.AddComponent(new PulseOnEnable { scale = 1.06f, period = 0.6f });
        for (int i = 0; i < Lines; i++)
        {
            breakdown.captions.Add(Text(panel, "Caption" + i, TextAlignment.Left, Color.White));
            breakdown.amounts.Add(Text(panel, "Amount" + i, TextAlignment.Right, i == Lines - 1 ? UiPalette.Gold : Color.White));
        }
        return completedScreen.AddComponent(breakdown);
    }

    private static TextLabel Text(RectTransform panel, string name, TextAlignment alignment, Color color)
    {
        RectTransform rect = UiKit.Rect(panel.Owner, name, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(100f, 60f));
        return UiKit.Label(rect, "", 58f, color, UiPalette.Ink, 5f, alignment);
    }
}
