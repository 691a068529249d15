using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>
/// The settings card's Controls page: a note line (what to do, or what became of the last key),
/// one row a key action with its keys (<see cref="KeyBindingRow"/>), then "Reset keys" and
/// "Back". Hidden until the Controls row opens it (<see cref="DrawerPages"/>). The actions are
/// the engine's <see cref="KeyBindings"/>, which the host fills.
/// </summary>
internal static class ControlsPageBuilder
{
    private const float NoteHeight = 80f;
    private const float NoteFont = 46f;
    private const float RowFont = 52f;

    /// <summary>The caption of the row that puts every key back.</summary>
    public const string ResetCaption = "Reset keys";

    /// <summary>The page's height in the engine that builds it now (its actions' rows, the note, Reset keys and Back).</summary>
    public static float Height
    {
        get
        {
            int rows = EngineInstance.Current.Keys.Actions.Count + 2;
            return SettingsDrawerBuilder.CardPadding * 2f + NoteHeight + rows * (SettingsDrawerBuilder.RowHeight + SettingsDrawerBuilder.RowGap);
        }
    }

    /// <summary>Builds the page on <paramref name="card"/>, hidden; its buttons, in order, are the page's <see cref="ControlsPage.buttons"/>.</summary>
    public static ControlsPage Build(RectTransform card)
    {
        const float step = SettingsDrawerBuilder.RowHeight + SettingsDrawerBuilder.RowGap;
        KeyBindings keys = EngineInstance.Current.Keys;
        RectTransform page = UiKit.Rect(card.Owner, "ControlsPage", new Vec2(0.5f, 1f), UiKit.Top, Vec2.Zero, new Vec2(SettingsDrawerBuilder.CardWidth, Height));

        float y = -SettingsDrawerBuilder.CardPadding;
        RectTransform noteRect = UiKit.Rect(page.Owner, "Note", UiKit.Top, UiKit.Top, new Vec2(0f, y),
            new Vec2(SettingsDrawerBuilder.CardWidth - SettingsDrawerBuilder.CardPadding * 2f, NoteHeight));
        TextLabel note = UiKit.Label(noteRect, "", NoteFont, Color.White, SettingsDrawerBuilder.CardColor, 0f);
        y -= NoteHeight + SettingsDrawerBuilder.RowGap;

        var controls = new ControlsPage { note = note, keys = keys };
        foreach (KeyAction action in keys.Actions)
        {
            (Button button, TextLabel value, _) = SettingsDrawerExtras.PlainRow(page.Owner, y, action.Caption, "Key_" + action.Id, RowFont, 400f);
            KeyBindingRow row = button.Owner.AddComponent(new KeyBindingRow { action = action, valueLabel = value, page = controls });
            controls.rows.Add(row);
            controls.buttons.Add(button);
            y -= step;
        }
        (Button reset, _, _) = SettingsDrawerExtras.PlainRow(page.Owner, y, ResetCaption, "ResetKeys", RowFont);
        controls.buttons.Add(reset);
        y -= step;
        (Button back, TextLabel backValue, _) = SettingsDrawerExtras.PlainRow(page.Owner, y, "Back", "ControlsBack", RowFont);
        backValue.Text = "<";
        controls.buttons.Add(back);

        controls.reset = reset;
        controls.back = back;
        page.Owner.AddComponent(controls);
        page.Owner.SetActive(false);
        return controls;
    }
}
