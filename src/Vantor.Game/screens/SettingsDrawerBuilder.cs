using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>
/// The settings drawer at the top left: the round menu button, and under it a card with one row
/// a setting (sound, volume, music, haptics, reduce motion, steering; then the rows of
/// <see cref="SettingsDrawerExtras"/>: text size, fullscreen, the Controls page, the version).
/// The drawer's full height is the open drawer; the menu button's click folds it to a third,
/// which leaves the button alone, and the card, no longer fitting, is hidden. In a run muted by
/// the host, or on a machine without an audio device, a note under the Sound row says why it
/// reads off. The card is scaled with the text size, and down when the window is too short for it
/// (<see cref="DrawerCardFit"/>).
/// </summary>
internal static class SettingsDrawerBuilder
{
    public const float ButtonSize = 112f;
    public const float RowHeight = 96f;
    public const float RowGap = 10f;
    public const float CardWidth = 800f;
    public const float CardPadding = 20f;
    public const float RowFont = 60f;

    private const float Width = 136f;
    public const float CardTop = 148f;
    private const float NoteHeight = 80f;

    /// <summary>The note under the Sound row in a muted run.</summary>
    public const string MutedNote = "Muted by --mute";

    /// <summary>The note under the Sound row on a machine without an audio device.</summary>
    public const string NoAudioNote = "No audio device";

    internal static readonly Color CardColor = Color.FromHex("#24305A");

    private static readonly (string Caption, SettingsPrefs.Setting Setting, string Name)[] Rows =
    {
        ("Sound", SettingsPrefs.Setting.Sound, "SoundToggle"),
        ("Volume", SettingsPrefs.Setting.Volume, "VolumeStep"),
        ("Music", SettingsPrefs.Setting.Music, "MusicToggle"),
        ("Haptics", SettingsPrefs.Setting.Haptics, "HapticsToggle"),
        ("Reduce motion", SettingsPrefs.Setting.ReduceMotion, "ReduceMotionToggle"),
        ("Steering", SettingsPrefs.Setting.Steering, "SteeringStep"),
    };

    /// <summary>The open height of the drawer a scene builds now (with the muted note or not); folded, it is a third of this.</summary>
    public static float OpenHeight
    {
        get
        {
            // The folded third must still hold the menu button; the open height holds the card.
            // Room for the taller of the card's two pages (at the middle text size: the clip leaves the card's scale out).
            float card = MathF.Max(CardHeight(SettingsPrefs.SoundMuted), ControlsPageBuilder.Height);
            return MathF.Max(CardTop + card + 8f, 3f * (ButtonSize + 24f));
        }
    }

    private static float CardHeight(bool muted) =>
        CardPadding * 2f + Rows.Length * RowHeight + (Rows.Length - 1) * RowGap + (muted ? NoteHeight + RowGap : 0f)
        + SettingsDrawerExtras.Height;

    /// <summary>
    /// Builds the drawer under <paramref name="hud"/>, with the muted note if sound is muted for
    /// this run; returns it, the menu button and the rows' buttons in order.
    /// </summary>
    public static (RectTransform Drawer, Button Menu, List<Button> Rows) Build(SceneObject hud)
    {
        bool muted = SettingsPrefs.SoundMuted;
        float cardHeight = CardHeight(muted);
        float height = OpenHeight;
        RectTransform drawer = UiKit.Rect(hud, "SettingsDrawer", new Vec2(0f, 1f), UiKit.Top, new Vec2(36f + Width * 0.5f, -54f), new Vec2(Width, height));
        // Invisible but catching: a press between the rows is the drawer's, not the play area's.
        UiKit.Panel(drawer, UiPalette.Clear, 0f, catchesPointer: true);

        RectTransform menuRect = UiKit.Rect(drawer.Owner, "SettingsButton", UiKit.Top, UiKit.Top, new Vec2(0f, -12f), new Vec2(ButtonSize, ButtonSize));
        UiKit.Panel(menuRect, Color.White, ButtonSize * 0.5f, catchesPointer: true, outline: 5f, outlineColor: UiPalette.Ink);
        Button menu = menuRect.Owner.AddComponent(new Button());
        for (int i = 0; i < 3; i++)
        {
            RectTransform bar = UiKit.Rect(menuRect.Owner, "Bar" + i, UiKit.Centre, UiKit.Centre, new Vec2(0f, 20f - i * 20f), new Vec2(56f, 11f));
            UiKit.Panel(bar, UiPalette.Ink, 5.5f);
        }

        RectTransform card = UiKit.Rect(drawer.Owner, "SettingsCard", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, -CardTop), new Vec2(CardWidth, cardHeight));
        UiKit.Panel(card, CardColor, 44f, catchesPointer: true, outline: 6f, outlineColor: UiPalette.Ink);
        var rows = new List<Button>(Rows.Length);
        float y = -CardPadding;
        for (int i = 0; i < Rows.Length; i++)
        {
            rows.Add(AddRow(card.Owner, y, Rows[i].Caption, Rows[i].Setting, Rows[i].Name));
            y -= RowHeight + RowGap;
            if (muted && Rows[i].Setting == SettingsPrefs.Setting.Sound)
            {
                RectTransform note = UiKit.Rect(card.Owner, "MutedNote", UiKit.Top, UiKit.Top, new Vec2(0f, y), new Vec2(CardWidth - CardPadding * 2f, NoteHeight));
                UiKit.Label(note, SettingsPrefs.NoAudioDevice ? NoAudioNote : MutedNote, RowFont, Color.White, CardColor, 0f);
                y -= NoteHeight + RowGap;
            }
        }
        SettingsDrawerExtras.Build(card, y, cardHeight, rows);
        drawer.Owner.AddComponent(new DrawerClip { drawer = drawer });
        return (drawer, menu, rows);
    }

    /// <param name="pipsLeft">Where the first step pip sits from the row's left edge (a longer value word needs them further left).</param>
    internal static Button AddRow(SceneObject card, float y, string caption, SettingsPrefs.Setting setting, string name, float pipsLeft = 450f)
    {
        RectTransform row = UiKit.Rect(card, name, UiKit.Top, UiKit.Top, new Vec2(0f, y), new Vec2(CardWidth - CardPadding * 2f, RowHeight));
        Image face = UiKit.Panel(row, Color.White, RowHeight * 0.5f, catchesPointer: true, outline: 5f, outlineColor: UiPalette.Ink);
        Button button = row.Owner.AddComponent(new Button());

        RectTransform captionRect = UiKit.Fill(row.Owner, "Caption");
        captionRect.Stretch(left: 36f, right: 300f);
        UiKit.Label(captionRect, caption, RowFont, UiPalette.Ink, Color.White, 0f, TextAlignment.Left);

        RectTransform valueRect = UiKit.Fill(row.Owner, "Value");
        valueRect.Stretch(left: 560f, right: 28f);
        TextLabel value = UiKit.Label(valueRect, "", RowFont, UiPalette.Ink, Color.White, 0f, TextAlignment.Right);

        var control = new SettingControl { setting = setting, valueLabel = value, face = face };
        if (SettingsPrefs.ValueCount(setting) > 2)
        {
            for (int p = 0; p < SettingsPrefs.ValueCount(setting); p++)
            {
                // Pips that grow with the step: the count and the size both tell the value.
                float size = 22f + p * 8f;
                RectTransform pip = UiKit.Rect(row.Owner, "Pip" + p, new Vec2(0f, 0.5f), UiKit.Centre, new Vec2(pipsLeft + p * 44f, 0f), new Vec2(size, size));
                control.pips.Add(UiKit.Panel(pip, UiPalette.Ink, size * 0.5f));
            }
        }
        row.Owner.AddComponent(control);
        return button;
    }
}
