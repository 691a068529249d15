using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Screens;

namespace Vantor.Studio;

/// <summary>
/// The studio's canvas: the status line at the top, the palette and the action buttons down the
/// left, the inspector (the selection's fields, or the level's track and finish) down the right,
/// and the faults panel along the bottom.
/// </summary>
public sealed class StudioPanels
{
    public const int InspectorLines = 16;
    public const int FaultLines = 4;

    private static readonly Color s_panel = new(0.07f, 0.09f, 0.16f, 0.78f);
    private static readonly Color s_text = new(0.93f, 0.95f, 1f);
    private static readonly Color s_faultText = new(1f, 0.55f, 0.5f);

    private readonly TextLabel[] _inspector = new TextLabel[InspectorLines];
    private readonly TextLabel[] _faults = new TextLabel[FaultLines];
    private readonly List<(string Caption, Button Button)> _buttons = new();

    private StudioPanels(Canvas canvas, TextLabel status)
    {
        Canvas = canvas;
        Status = status;
    }

    public Canvas Canvas { get; }

    public TextLabel Status { get; }

    /// <summary>The caption of every button, top to bottom: the palette first, then the actions.</summary>
    public IReadOnlyList<(string Caption, Button Button)> Buttons => _buttons;

    public Image FaultPanel { get; private set; } = null!;

    /// <summary>Builds the canvas under <paramref name="parent"/>; each button calls <paramref name="clicked"/> with its caption.</summary>
    public static StudioPanels Build(SceneObject root, IReadOnlyList<string> palette, IReadOnlyList<string> actions, Action<string> clicked)
    {
        Canvas canvas = root.AddComponent(new Canvas());
        RectTransform top = UiKit.Rect(root, "Status", new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(4000f, 64f));
        UiKit.Panel(top, s_panel, 0f);
        RectTransform statusRect = UiKit.Fill(top.Owner, "Text");
        statusRect.Stretch(left: 24f, right: 24f);
        TextLabel status = UiKit.Label(statusRect, "", 34f, s_text, Color.Black, 0f);
        var panels = new StudioPanels(canvas, status);

        // The palette down the left edge, the actions in a second column beside it.
        float y = -84f;
        foreach (string caption in palette)
        {
            panels.AddButton(root, caption, new Vec2(12f, y), new Color(0.16f, 0.45f, 0.3f, 0.92f), clicked);
            y -= 56f;
        }
        y = -84f;
        foreach (string caption in actions)
        {
            panels.AddButton(root, caption, new Vec2(272f, y), new Color(0.18f, 0.3f, 0.55f, 0.92f), clicked);
            y -= 56f;
        }

        RectTransform inspector = UiKit.Rect(root, "Inspector", new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(-12f, -84f), new Vec2(420f, InspectorLines * 40f + 20f));
        UiKit.Panel(inspector, s_panel, 12f, catchesPointer: true);
        for (int i = 0; i < InspectorLines; i++)
        {
            RectTransform line = UiKit.Rect(inspector.Owner, "Line", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(16f, -12f - i * 40f), new Vec2(390f, 38f));
            panels._inspector[i] = UiKit.Label(line, "", 26f, s_text, Color.Black, 0f, TextAlignment.Left);
        }

        RectTransform faults = UiKit.Rect(root, "Faults", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 12f), new Vec2(1040f, FaultLines * 36f + 16f));
        panels.FaultPanel = UiKit.Panel(faults, new Color(0.35f, 0.05f, 0.05f, 0.85f), 12f);
        for (int i = 0; i < FaultLines; i++)
        {
            RectTransform line = UiKit.Rect(faults.Owner, "Line", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(16f, -8f - i * 36f), new Vec2(1010f, 34f));
            panels._faults[i] = UiKit.Label(line, "", 24f, s_faultText, Color.Black, 0f, TextAlignment.Left);
        }
        return panels;
    }

    private void AddButton(SceneObject root, string caption, Vec2 at, Color face, Action<string> clicked)
    {
        RectTransform rect = UiKit.Rect(root, "Button " + caption, new Vec2(0f, 1f), new Vec2(0f, 1f), at, new Vec2(250f, 50f));
        UiKit.Panel(rect, face, 10f, catchesPointer: true);
        RectTransform text = UiKit.Fill(rect.Owner, "Caption");
        UiKit.Label(text, caption, 28f, s_text, Color.Black, 0f);
        Button button = rect.Owner.AddComponent(new Button { PressedScale = 0.95f });
        button.OnClick += () => clicked(caption);
        _buttons.Add((caption, button));
    }

    /// <summary>Shows the inspector's lines; the line at <paramref name="focus"/> is marked.</summary>
    public void ShowInspector(IReadOnlyList<string> lines, int focus)
    {
        for (int i = 0; i < InspectorLines; i++)
        {
            string text = i < lines.Count ? (i == focus ? "> " : "  ") + lines[i] : "";
            if (_inspector[i].Text != text)
            {
                _inspector[i].Text = text;
            }
        }
    }

    /// <summary>
    /// Lists the level's faults (red panel) or warnings (amber), one a line, the last line saying
    /// how many more there are; the panel hides when there are none.
    /// </summary>
    public void ShowFindings(IReadOnlyList<string> lines, bool faults)
    {
        FaultPanel.Owner.SetActive(lines.Count > 0);
        FaultPanel.Color = faults ? new Color(0.35f, 0.05f, 0.05f, 0.85f) : new Color(0.32f, 0.22f, 0.02f, 0.85f);
        for (int i = 0; i < FaultLines; i++)
        {
            string line = i < lines.Count ? lines[i] : "";
            if (i == FaultLines - 1 && lines.Count > FaultLines)
            {
                line = $"... and {lines.Count - FaultLines + 1} more";
            }
            if (line.Length > 90)
            {
                line = line[..87] + "...";
            }
            if (_faults[i].Text != line)
            {
                _faults[i].Text = line;
            }
        }
    }

    /// <summary>The line <paramref name="i"/> of the inspector as shown.</summary>
    public string InspectorLine(int i) => _inspector[i].Text;

    public string FaultLine(int i) => _faults[i].Text;
}
