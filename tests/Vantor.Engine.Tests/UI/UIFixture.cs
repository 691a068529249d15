using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>A headless scene of a chosen window size with one canvas, and builders for UI elements.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1080, int height = 1920)
    {
        Scene = new TestScene();
        Resize(width, height);
        Canvas = Scene.Create("Canvas").AddComponent<Canvas>();
    }

    public TestScene Scene { get; }

    public Canvas Canvas { get; }

    public List<string> Log { get; } = new();

    public void Resize(int width, int height)
    {
        Scene.Engine.Screen.Width = width;
        Scene.Engine.Screen.Height = height;
    }

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas when null), centre-anchored unless stretched.</summary>
    public RectTransform Rect(string name, Vector2 anchoredPosition, Vector2 size, Node? parent = null)
    {
        SceneObject obj = Scene.Create(name, parent ?? Canvas.Node);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A full-screen raycast image whose pointer events are logged as "name.Down" / "name.Up" / "name.Click".</summary>
    public PointerEvents Surface(string name, Node? parent = null)
    {
        RectTransform rect = Rect(name, Vector2.Zero, Vector2.Zero, parent);
        rect.Stretch();
        rect.Owner.AddComponent<Image>();
        PointerEvents events = rect.Owner.AddComponent<PointerEvents>();
        events.AddPointerDown(_ => Log.Add(name + ".Down"));
        events.AddPointerUp(_ => Log.Add(name + ".Up"));
        events.AddPointerClick(_ => Log.Add(name + ".Click"));
        return events;
    }

    /// <summary>A button with an image, logging "name.Click".</summary>
    public Button Button(string name, Vector2 anchoredPosition, Vector2 size, Node? parent = null)
    {
        RectTransform rect = Rect(name, anchoredPosition, size, parent);
        rect.Owner.AddComponent<Image>();
        Button button = rect.Owner.AddComponent<Button>();
        button.OnClick += () => Log.Add(name + ".Click");
        return button;
    }

    /// <summary>The screen pixel at the centre of a rectangle.</summary>
    public Vector2 ScreenCentre(RectTransform rect) => Canvas.CanvasToScreen(rect.GetWorldRect().Center);

    public void Down(Vector2 screen)
    {
        Scene.Host.PointerDown(screen);
        Scene.Step();
    }

    public void Up(Vector2 screen)
    {
        Scene.Host.PointerUp(screen);
        Scene.Step();
    }

    public void Tap(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    public string[] TakeLog()
    {
        string[] taken = Log.ToArray();
        Log.Clear();
        return taken;
    }

    public void Dispose() => Scene.Dispose();
}
