/*
 * Checks where a label lives, when its version number moves and whether it takes pointer presses.
 * A label under the canvas is a screen label, while one on an ordinary object is placed and sized
 * by its node in the world.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>Labels on the canvas and in the world.</summary>
public sealed class TextLabelTests
{
    [Fact]
    public void Label_OffTheCanvas_LivesInTheWorldAndGrowsWithItsObject()
    {
        using var ui = new UIFixture();
        SceneObject gate = ui.Scene.Create("Gate");
        gate.Node.Position = new Vector3(2f, 3f, 40f);
        TextLabel price = gate.CreateChild("Price").AddComponent<TextLabel>();
        price.FontSize = 100f;
        TextLabel hud = ui.Rect("Level", Vector2.Zero, new Vector2(400f, 100f)).Owner.AddComponent<TextLabel>();

        Assert.True(price.IsWorldSpace);
        Assert.False(hud.IsWorldSpace);
        // The child was created without an offset, so its world position is the gate's, depth
        // included.
        Assert.Equal(new Vector3(2f, 3f, 40f), price.WorldPosition);
        // A font size of 100 equals one world unit at scale 1, and the parent's scale multiplies
        // it.
        Assert.Equal(1f, price.WorldFontSize, 5);

        gate.Node.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.Equal(0.5f, price.WorldFontSize, 5);
    }

    [Fact]
    public void Version_RisesOnlyWhenTheTextOrItsLookChanges()
    {
        using var ui = new UIFixture();
        TextLabel label = ui.Rect("Money", Vector2.Zero, new Vector2(400f, 100f)).Owner.AddComponent<TextLabel>();
        label.Text = "$10";
        int v = label.Version;

        // Builds a new string with the same characters at run time, so the version may only hold
        // still if texts are compared by value.
        label.Text = "$" + 10;
        Assert.Equal(v, label.Version);
        label.Text = "$20";
        label.Bold = true;
        label.FontSize = 60f;
        // One step each for the text, the bold flag and the font size.
        Assert.Equal(v + 3, label.Version);
        label.Text = null!;
        Assert.Equal(string.Empty, label.Text);
    }

    [Fact]
    public void Label_OverTheInputSurface_DoesNotSwallowThePress()
    {
        using var ui = new UIFixture();
        ui.Surface("Surface");
        RectTransform rect = ui.Rect("Level", Vector2.Zero, new Vector2(600f, 200f));
        rect.Owner.AddComponent<TextLabel>().Text = "Level 1";

        // The label lies over the surface at this point, so the surface's full log shows that the
        // press went through.
        ui.Tap(ui.ScreenCentre(rect));

        Assert.Equal(new[] { "Surface.Down", "Surface.Up", "Surface.Click" }, ui.TakeLog());
    }
}
