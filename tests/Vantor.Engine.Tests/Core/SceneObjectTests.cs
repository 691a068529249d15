/*
 * Checks the rules a SceneObject keeps for its layer, tag and life: a layer outside 0 to 31 is
 * refused, tags compare with case, and a destroyed object cannot be revived. Each test works on
 * one object from its own TestScene, and the empty Marker component serves to read the tag through
 * a component.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>Names, tags, physics layers and the alive test.</summary>
public sealed class SceneObjectTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(31)]
    public void Layer_ZeroTo31_IsKept(int layer)
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");

        obj.Layer = layer;

        Assert.Equal(layer, obj.Layer);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layer_OutsideZeroTo31_IsRefused(int layer)
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        // A known value is set first, so the last assertion can tell a refused write from one that
        // was clamped or reset.
        obj.Layer = 4;

        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Equal(4, obj.Layer);
    }

    [Fact]
    public void Tag_DefaultsToUntaggedAndComparesExactly()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        Assert.True(obj.CompareTag("Untagged"));

        obj.Tag = "Money";

        Assert.True(obj.CompareTag("Money"));
        Assert.False(obj.CompareTag("money"));
        Assert.Equal("Money", obj.AddComponent<Marker>().Tag);
    }

    [Fact]
    public void IsAlive_NullIsNotAliveAndDestroyedStaysDead()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        Assert.False(SceneObject.IsAlive(null));
        Assert.True(SceneObject.IsAlive(obj));

        obj.Destroy();
        t.Step();
        // The toggling comes a frame after Destroy, and switching the object back on must not make
        // it active again.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.False(SceneObject.IsAlive(obj));
        Assert.False(obj.ActiveInHierarchy);
    }

    private sealed class Marker : Component
    {
    }
}
