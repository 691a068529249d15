/*
 * Measures the bytes allocated while taps alternate between a button and the surface around it,
 * with hit testing, event dispatch and draw list collection in the loop. Objects, handlers and the
 * list are set up beforehand and a warm-up runs first, so only the cost of a repeated frame
 * remains. The frames drive input and event system directly, without stepping the scene.
 */
using Vantor.Engine.UI;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.UI;

/// <summary>Pointer routing in a steady frame allocates nothing.</summary>
public sealed class UIEventSystemAllocationTests
{
    [Fact]
    public void Process_TapsOnButtonAndSurface_AllocateNothing()
    {
        using var ui = new UIFixture(540, 960);
        int downs = 0;
        int clicks = 0;
        RectTransform surface = ui.Rect("Surface", Vector2.Zero, Vector2.Zero);
        surface.Stretch();
        surface.Owner.AddComponent<Image>();
        surface.Owner.AddComponent<PointerEvents>().AddPointerDown(_ => downs++);
        // Built by hand: the fixture's buttons log strings, which would be the test's own allocation.
        RectTransform buttonRect = ui.Rect("Button", Vector2.Zero, new Vector2(300f, 150f));
        buttonRect.Owner.AddComponent<Image>();
        Button button = buttonRect.Owner.AddComponent<Button>();
        button.OnClick += () => clicks++;
        RectTransform label = ui.Rect("Label", Vector2.Zero, new Vector2(200f, 80f), button.Node);
        label.Owner.AddComponent<TextLabel>().Text = "Go";
        Vector2 onButton = ui.ScreenCentre(buttonRect);
        var offButton = new Vector2(20f, 20f);
        InputState input = ui.Scene.Engine.Input;
        UIEventSystem events = ui.Scene.Engine.UIEvents;
        // Room for 16 graphics where three are expected, so the list does not grow while
        // measuring.
        var drawList = new List<Graphic>(16);

        void Frame(int i)
        {
            // A cycle takes four frames: press and release on the button, then press and release
            // on the surface. Frames 0 and 1 are on the button, 2 and 3 off it.
            Vector2 at = (i / 2) % 2 == 0 ? onButton : offButton;
            input.SetPointer(at, i % 2 == 0);
            // Pointer state goes in first, then the input frame begins, and only then are events
            // processed, so Process sees this frame's change.
            input.BeginFrame();
            events.Process();
            _ = events.IsPointerOverUI;
            drawList.Clear();
            ui.Canvas.CollectGraphics(drawList);
            for (int g = 0; g < drawList.Count; g++)
            {
                _ = drawList[g].GetDrawRect();
            }
        }

        // Forty frames are ten full cycles, so both paths have run before measuring begins.
        for (int i = 0; i < 40; i++)
        {
            Frame(i);
        }
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                Frame(i);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against an empty result: with no press delivered, zero bytes would prove nothing.
        Assert.True(downs > 0 && clicks > 0);
        // The surface image, the button image and the label.
        Assert.Equal(3, drawList.Count);
    }
}
