using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>
/// The settings card's rows after the game's own settings: the text size, the window's
/// fullscreen switch, the row that opens the Controls page (<see cref="ControlsPageBuilder"/>),
/// and the game's version at the foot of the card, the one a bug report quotes. Also puts the
/// card's page switch (<see cref="DrawerPages"/>) and its fit to the window
/// (<see cref="DrawerCardFit"/>) on the card.
/// </summary>
internal static class SettingsDrawerExtras
{
    private const float VersionHeight = 70f;
    private const float VersionFont = 58f;

    /// <summary>The height these rows add to the card.</summary>
    public const float Height = 3f * (SettingsDrawerBuilder.RowHeight + SettingsDrawerBuilder.RowGap) + VersionHeight;

    /// <summary>What the version line says before the version.</summary>
    public const string VersionPrefix = "v";

    /// <summary>
    /// Builds the rows from <paramref name="y"/> (the top of the first, from the card's top) down,
    /// adds their buttons to <paramref name="rows"/> (the Controls page's are its own focus group).
    /// </summary>
    public static void Build(RectTransform card, float y, float cardHeight, List<Button> rows)
    {
        const float step = SettingsDrawerBuilder.RowHeight + SettingsDrawerBuilder.RowGap;
        var mainPage = new List<SceneObject>();
        for (int i = 0; i < card.Node.ChildCount; i++)
        {
            mainPage.Add(card.Node.GetChild(i).Owner);
        }

        Button textSize = SettingsDrawerBuilder.AddRow(card.Owner, y, "Text size", SettingsPrefs.Setting.TextSize, "TextSizeStep", pipsLeft: 400f);
        rows.Add(textSize);
        mainPage.Add(textSize.Owner);
        y -= step;

        (Button fullscreen, TextLabel fullscreenValue, Image fullscreenFace) = PlainRow(card.Owner, y, "Fullscreen", "FullscreenToggle");
        fullscreen.Owner.AddComponent(new FullscreenControl { valueLabel = fullscreenValue, face = fullscreenFace });
        rows.Add(fullscreen);
        mainPage.Add(fullscreen.Owner);
        y -= step;

        (Button controls, TextLabel controlsValue, _) = PlainRow(card.Owner, y, "Controls", "ControlsRow");
        controlsValue.Text = "KEYS >";
        rows.Add(controls);
        mainPage.Add(controls.Owner);
        y -= step;

        RectTransform version = UiKit.Rect(card.Owner, "Version", UiKit.Top, UiKit.Top, new Vec2(0f, y + SettingsDrawerBuilder.RowGap * 0.5f),
            new Vec2(SettingsDrawerBuilder.CardWidth - SettingsDrawerBuilder.CardPadding * 2f, VersionHeight));
        UiKit.Label(version, VersionPrefix + GameInfo.Version, VersionFont, Color.White, SettingsDrawerBuilder.CardColor, 0f);
        mainPage.Add(version.Owner);

        ControlsPage page = ControlsPageBuilder.Build(card);
        DrawerPages pages = card.Owner.AddComponent(new DrawerPages
        {
            card = card,
            mainHeight = cardHeight,
            controlsHeight = ControlsPageBuilder.Height,
            controls = page,
        });
        pages.mainPage.AddRange(mainPage);
        pages.opener = controls;
        controls.OnClick += pages.ShowControls;
        page.pages = pages;
        card.Owner.AddComponent(new DrawerCardFit { card = card });
    }

    /// <summary>A row like the settings' own (white face, caption at the left, value at the right) with no setting behind it.</summary>
    internal static (Button Button, TextLabel Value, Image Face) PlainRow(SceneObject parent, float y, string caption, string name,
        float font = SettingsDrawerBuilder.RowFont, float valueLeft = 560f)
    {
        RectTransform row = UiKit.Rect(parent, name, UiKit.Top, UiKit.Top, new Vec2(0f, y),
            new Vec2(SettingsDrawerBuilder.CardWidth - SettingsDrawerBuilder.CardPadding * 2f, SettingsDrawerBuilder.RowHeight));
        Image face = UiKit.Panel(row, Color.White, SettingsDrawerBuilder.RowHeight * 0.5f, catchesPointer: true, outline: 5f, outlineColor: UiPalette.Ink);
        Button button = row.Owner.AddComponent(new Button());
        RectTransform captionRect = UiKit.Fill(row.Owner, "Caption");
        captionRect.Stretch(left: 36f, right: 300f);
        UiKit.Label(captionRect, caption, font, UiPalette.Ink, Color.White, 0f, TextAlignment.Left);
        RectTransform valueRect = UiKit.Fill(row.Owner, "Value");
        valueRect.Stretch(left: valueLeft, right: 28f);
        TextLabel value = UiKit.Label(valueRect, "", font, UiPalette.Ink, Color.White, 0f, TextAlignment.Right);
        return (button, value, face);
    }
}
