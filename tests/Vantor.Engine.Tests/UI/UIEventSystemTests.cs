/*
 * Checks how a press is routed: the topmost graphic that takes raycasts is hit, the press goes to
 * the nearest handler at or above it, and that handler holds it until release. Most tests place a
 * button over a full-screen surface, send pointer input and compare the fixture's log of events in
 * order. TakeLog empties the log, so each comparison covers only what happened since the last one.
 * Pointer input takes effect when the scene steps; the fixture's Down, Up and Tap include that,
 * while calls on the host need an explicit Step.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>Which element the pointer's down, up and click reach.</summary>
public sealed class UIEventSystemTests
{
    // A full-screen input surface first, a button drawn over its middle after it.
    private static (UIFixture Ui, Button Button, Vector2 OnButton, Vector2 OffButton) SurfaceUnderButton(int width = 1080, int height = 1920)
    {
        var ui = new UIFixture(width, height);
        ui.Surface("Surface");
        Button button = ui.Button("Button", Vector2.Zero, new Vector2(300f, 150f));
        Vector2 onButton = ui.ScreenCentre(button.Owner.GetComponent<RectTransform>()!);
        // Chosen in canvas units and converted to pixels, so that it lies on the surface and clear
        // of the button at each window size used here.
        Vector2 offButton = ui.Canvas.CanvasToScreen(new Vector2(100f, 100f));
        // The caller owns the fixture and disposes it with a using block.
        return (ui, button, onButton, offButton);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void PressThatBeganOnTheButton_NeverReachesTheSurfaceBeneath(int width, int height)
    {
        var (ui, _, onButton, offButton) = SurfaceUnderButton(width, height);
        using (ui)
        {
            ui.Tap(onButton);
            // A single entry proves two things: the button clicked, and the surface got neither
            // down, up nor click.
            Assert.Equal(new[] { "Button.Click" }, ui.TakeLog());

            // Slide off onto the surface before letting go: the button keeps the press, no click.
            ui.Down(onButton);
            ui.Scene.Host.PointerMove(offButton);
            ui.Scene.Step();
            ui.Up(offButton);
            Assert.Empty(ui.TakeLog());
        }
    }

    [Fact]
    public void PressOnTheSurface_GetsItsUpWhereverReleased_EvenOverTheButton()
    {
        var (ui, button, onButton, offButton) = SurfaceUnderButton();
        using (ui)
        {
            ui.Down(offButton);
            Assert.Equal(new[] { "Surface.Down" }, ui.TakeLog());
            Assert.False(button.IsPressed);

            ui.Up(onButton);
            // Up goes to the surface because it holds the press. There is no Surface.Click, since
            // the release landed on something else, and no Button.Click, since the press did not
            // begin there.
            Assert.Equal(new[] { "Surface.Up" }, ui.TakeLog());

            // A fresh tap shows that the earlier press was fully let go.
            ui.Tap(offButton);
            Assert.Equal(new[] { "Surface.Down", "Surface.Up", "Surface.Click" }, ui.TakeLog());
        }
    }

    [Fact]
    public void ThisFramesPress_NamesWhatItLandedOn_ForTheWholeFrame_EvenWhenReleasedInIt()
    {
        var (ui, button, onButton, offButton) = SurfaceUnderButton();
        using (ui)
        {
            UIEventSystem events = ui.Scene.Engine.UIEvents;
            InputState input = ui.Scene.Engine.Input;
            // Press and release are both set before one step, so the frame begins and ends with
            // the pointer up.
            input.SetPointer(onButton, true);
            input.SetPointer(onButton, false);
            ui.Scene.Step();
            Assert.Same(button.Owner, events.PressTargetThisFrame);
            // The target is the object that handles the press, the hit is the graphic it struck.
            // Both belong to the button here because its image sits on the same object.
            Assert.Same(button.Owner, events.PressHitThisFrame!.Owner);

            // Held from an earlier frame: no press this frame.
            ui.Down(offButton);
            Assert.Equal("Surface", events.PressTargetThisFrame!.Name);
            ui.Scene.Step();
            Assert.Null(events.PressTargetThisFrame);
            Assert.Null(events.PressHitThisFrame);
            // A release frame does not count as a press either, so the target stays null.
            ui.Up(offButton);
            Assert.Null(events.PressTargetThisFrame);
        }
    }

    [Fact]
    public void DownAndUpInsideOneFrame_StillClick()
    {
        var (ui, _, onButton, _) = SurfaceUnderButton();
        using (ui)
        {
            // Goes to the host directly, because the fixture's Down and Up would spread the two
            // over separate frames.
            ui.Scene.Host.PointerDown(onButton);
            ui.Scene.Host.PointerUp(onButton);
            ui.Scene.Step();

            Assert.Equal(new[] { "Button.Click" }, ui.TakeLog());
        }
    }

    [Fact]
    public void PressOnAChildGraphic_BubblesToTheNearestHandler()
    {
        var (ui, button, onButton, _) = SurfaceUnderButton();
        using (ui)
        {
            RectTransform icon = ui.Rect("Icon", Vector2.Zero, new Vector2(60f, 60f), button.Node);
            icon.Owner.AddComponent<Image>();
            RectTransform inner = ui.Rect("Inner", Vector2.Zero, new Vector2(30f, 30f), icon.Node);
            inner.Owner.AddComponent<Image>();

            // The point hits Inner, the deepest and last drawn. Neither it nor Icon has a handler,
            // so the press climbs to the button and clicks it once.
            ui.Tap(onButton);

            Assert.Equal(new[] { "Button.Click" }, ui.TakeLog());
        }
    }

    /// <summary>
    /// The flag says whether the cover still stops the press. Only the disabled button does, as its
    /// image remains a raycast target.
    /// </summary>
    [Theory]
    [InlineData("inactive object", false)]
    [InlineData("disabled button", true)]
    [InlineData("disabled image and no raycast on its label", false)]
    public void ElementsThatTakeNoPart_LetThePressThrough(string how, bool coverStillBlocks)
    {
        var (ui, button, onButton, _) = SurfaceUnderButton();
        using (ui)
        {
            switch (how)
            {
                case "inactive object":
                    // An inactive object takes its image out of hit testing too, so the surface is
                    // struck instead.
                    button.Owner.SetActive(false);
                    break;
                case "disabled button":
                    // The image still catches the press, and with no handler above it, swallows it.
                    button.Enabled = false;
                    break;
                default:
                    // Disabling the image removes the only graphic that catches presses. The label
                    // added next is drawn there but lets them pass.
                    button.Owner.GetComponent<Image>()!.Enabled = false;
                    button.Owner.AddComponent<TextLabel>().Text = "Play";
                    break;
            }

            ui.Tap(onButton);

            Assert.Equal(coverStillBlocks ? Array.Empty<string>() : new[] { "Surface.Down", "Surface.Up", "Surface.Click" }, ui.TakeLog());
        }
    }

    [Fact]
    public void NonInteractableButton_CoversTheSurfaceButDoesNothing()
    {
        var (ui, button, onButton, _) = SurfaceUnderButton();
        using (ui)
        {
            button.Interactable = false;

            ui.Down(onButton);
            Assert.False(button.IsPressed);
            ui.Up(onButton);

            // An empty log covers both sides: no click from the button, and nothing leaked to the
            // surface below.
            Assert.Empty(ui.TakeLog());
        }
    }

    [Fact]
    public void Topmost_IsTheLastDrawn()
    {
        using var ui = new UIFixture();
        ui.Button("Back", Vector2.Zero, new Vector2(300f, 300f));
        Button front = ui.Button("Front", new Vector2(100f, 0f), new Vector2(300f, 300f));
        // Back spans x 390 to 690 and Front 490 to 790, so x = 560 lies in both and x = 420 only
        // in Back.
        Vector2 overlap = ui.Canvas.CanvasToScreen(new Vector2(560f, 960f));
        Vector2 backOnly = ui.Canvas.CanvasToScreen(new Vector2(420f, 960f));

        ui.Tap(overlap);
        ui.Tap(backOnly);
        // Siblings draw in order, so index 0 puts Front beneath Back and the same point now clicks
        // Back.
        front.Node.SetSiblingIndex(0);
        ui.Tap(overlap);

        Assert.Equal(new[] { "Front.Click", "Back.Click", "Back.Click" }, ui.TakeLog());
    }

    [Fact]
    public void HolderDeactivatedWhileHeld_GetsNoUp()
    {
        var (ui, _, _, offButton) = SurfaceUnderButton();
        using (ui)
        {
            // The surface was the first object made under the canvas, hence child 0.
            PointerEvents surface = ui.Canvas.Node.GetChild(0).Owner.GetComponent<PointerEvents>()!;
            ui.Down(offButton);
            surface.Owner.SetActive(false);
            ui.Up(offButton);

            Assert.Equal(new[] { "Surface.Down" }, ui.TakeLog());
            // The press is dropped along with its holder, so no later event can reach the inactive
            // object.
            Assert.Null(ui.Scene.Engine.UIEvents.PressedObject);
        }
    }

    [Fact]
    public void PointerEvents_EntriesRunInTheOrderTheyWereAdded()
    {
        using var ui = new UIFixture();
        RectTransform rect = ui.Rect("Area", Vector2.Zero, new Vector2(500f, 500f));
        rect.Owner.AddComponent<Image>();
        PointerEvents events = rect.Owner.AddComponent<PointerEvents>();
        // Ups and downs are added interleaved, to show that order holds within each kind and not
        // just across the list.
        events.AddPointerUp(_ => ui.Log.Add("up 1"));
        events.AddPointerDown(d => ui.Log.Add($"down 1 at {d.Position.X:0}"));
        events.AddPointerDown(_ => ui.Log.Add("down 2"));
        events.AddPointerUp(d => ui.Log.Add($"up 2 from {d.PressPosition.X:0}"));

        ui.Down(new Vector2(500f, 900f));
        // Released far outside the area and the window. The area still gets its ups because it
        // holds the press, and PressPosition keeps the 500 from the down.
        ui.Up(new Vector2(2000f, 900f));

        Assert.Equal(new[] { "down 1 at 500", "down 2", "up 1", "up 2 from 500" }, ui.TakeLog());
        Assert.Equal(4, events.Entries.Count);
    }

    [Fact]
    public void IsPointerOverUI_OnlyOverRaycastTargets()
    {
        using var ui = new UIFixture(540, 960);
        Button button = ui.Button("Button", Vector2.Zero, new Vector2(200f, 200f));
        UIEventSystem events = ui.Scene.Engine.UIEvents;

        ui.Scene.Host.PointerMove(ui.ScreenCentre(button.Owner.GetComponent<RectTransform>()!));
        ui.Scene.Step();
        Assert.True(events.IsPointerOverUI);

        // Pixel (10, 10) is canvas point (20, 20), well away from the button, which spans x 440 to
        // 640.
        ui.Scene.Host.PointerMove(new Vector2(10f, 10f));
        ui.Scene.Step();
        Assert.False(events.IsPointerOverUI);
    }

    [Fact]
    public void Button_ShrinksWhileHeldAndDrawsSmaller_ButKeepsItsHitArea()
    {
        var (ui, button, onButton, _) = SurfaceUnderButton();
        using (ui)
        {
            Image image = button.Owner.GetComponent<Image>()!;
            // Taken before the press as the reference for both the held and the released state.
            Rect laidOut = image.RectTransform.GetWorldRect();

            ui.Down(onButton);
            // Ten frames let the shrink run to its end, since the visual scale does not have to
            // arrive in the frame of the press.
            ui.Scene.Step(10);
            Assert.True(button.IsPressed);
            Assert.Equal(button.PressedScale, button.VisualScale, 5);
            Rect drawn = image.GetDrawRect();
            Assert.Equal(laidOut.Center, drawn.Center);
            Assert.Equal(laidOut.Width * button.PressedScale, drawn.Width, 3);
            // Only the drawn rectangle shrinks. The laid-out one used for hits stays whole, so a
            // pointer near the edge does not fall off the button as it shrinks.
            Assert.Equal(laidOut, image.RectTransform.GetWorldRect());

            ui.Up(onButton);
            ui.Scene.Step(10);
            // Compared without tolerance: the scale must come back to exactly 1, or the drawn
            // rectangle would not equal the laid-out one below.
            Assert.Equal(1f, button.VisualScale);
            Assert.Equal(laidOut, image.GetDrawRect());
        }
    }
}
