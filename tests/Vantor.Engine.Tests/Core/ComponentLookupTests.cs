/*
 * Checks which component a lookup returns when it starts at one object, walks down to children,
 * climbs through parents or covers the whole scene. The tree tests share the shape made by Build,
 * and each test has its own TestScene, so switching objects off in one cannot affect another.
 * Expected results turn on the visiting order, with the starting object first, and on activity:
 * inactive objects are skipped unless includeInactive is true. Both marker behaviours implement
 * one interface, so a query can ask for either type or for both.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>Finding components on an object, in its children, in its parents and in the scene.</summary>
public sealed class ComponentLookupTests
{
    /// <summary>
    /// Root (A)
    ///   Left (B)
    ///     Deep (A, inactive object)
    ///   Right (inactive object)
    ///     Hidden (B)
    /// </summary>
    private static (SceneObject Root, SceneObject Left, SceneObject Deep, SceneObject Right, SceneObject Hidden) Build(TestScene t)
    {
        SceneObject root = t.Create("Root");
        root.AddComponent<MarkerA>();
        SceneObject left = root.CreateChild("Left");
        left.AddComponent<MarkerB>();
        SceneObject deep = left.CreateChild("Deep");
        deep.AddComponent<MarkerA>();
        deep.SetActive(false);
        SceneObject right = root.CreateChild("Right");
        SceneObject hidden = right.CreateChild("Hidden");
        hidden.AddComponent<MarkerB>();
        // Only Right is switched off here. Hidden keeps its own active flag and is inactive purely
        // through its parent, whereas Deep is off by its own flag; the tests rely on having both
        // cases.
        right.SetActive(false);
        return (root, left, deep, right, hidden);
    }

    [Fact]
    public void GetComponent_MatchesBaseTypesAndInterfaces()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        var b = obj.AddComponent<MarkerB>();

        Assert.Same(b, obj.GetComponent<MarkerB>());
        Assert.Same(b, obj.GetComponent<Behaviour>());
        Assert.Same(b, obj.GetComponent<IMarker>());
        Assert.Null(obj.GetComponent<MarkerA>());
        Assert.True(obj.TryGetComponent(out MarkerB found));
        Assert.Same(b, found);
    }

    [Theory]
    [InlineData(false, "Left")]
    [InlineData(true, "Left")]
    public void GetComponentInChildren_SearchesSelfThenDepthFirst(bool includeInactive, string expected)
    {
        using var t = new TestScene();
        var tree = Build(t);

        // Left and Hidden both carry a MarkerB, but Left is reached first and is active, so both
        // rows expect the same name. Deep's MarkerA likewise loses to the one on Root itself.
        Assert.Equal(expected, tree.Root.GetComponentInChildren<MarkerB>(includeInactive)!.Name);
        Assert.Equal("Root", tree.Root.GetComponentInChildren<MarkerA>(includeInactive)!.Name);
    }

    [Theory]
    [InlineData(false, new[] { "Root", "Left" })]
    [InlineData(true, new[] { "Root", "Left", "Deep", "Hidden" })]
    public void GetComponentsInChildren_SkipsInactiveUnlessAsked(bool includeInactive, string[] expected)
    {
        using var t = new TestScene();
        var tree = Build(t);
        var found = new List<IMarker>();

        // Asking for IMarker collects both marker types. Right has no marker, so its name is
        // missing even when inactive objects count.
        tree.Root.GetComponentsInChildren(found, includeInactive);

        Assert.Equal(expected, found.Select(c => ((Component)c).Name).ToArray());
    }

    [Fact]
    public void GetComponentInChildren_UnderInactiveObject_OnlyWhenIncludingInactive()
    {
        using var t = new TestScene();
        var tree = Build(t);

        // The starting object gets no exemption: Right is inactive, so the default search finds
        // nothing from it.
        Assert.Null(tree.Right.GetComponentInChildren<MarkerB>());
        Assert.Same(tree.Hidden.GetComponent<MarkerB>(), tree.Right.GetComponentInChildren<MarkerB>(includeInactive: true));
    }

    [Fact]
    public void GetComponentInParent_SearchesSelfThenUp()
    {
        using var t = new TestScene();
        var tree = Build(t);

        Assert.Same(tree.Left.GetComponent<MarkerB>(), tree.Left.GetComponentInParent<MarkerB>());
        Assert.Same(tree.Root.GetComponent<MarkerA>(), tree.Left.GetComponentInParent<MarkerA>());
        // From an inactive object the search skips it unless asked, and goes on up.
        Assert.Same(tree.Root.GetComponent<MarkerA>(), tree.Deep.GetComponentInParent<MarkerA>());
        Assert.Same(tree.Deep.GetComponent<MarkerA>(), tree.Deep.GetComponentInParent<MarkerA>(includeInactive: true));
        // Hidden is skipped as inactive, Right has no MarkerB and Root has only a MarkerA, so the
        // climb ends in null.
        Assert.Null(tree.Hidden.GetComponentInParent<MarkerB>());
        Assert.Same(tree.Hidden.GetComponent<MarkerB>(), tree.Hidden.GetComponentInParent<MarkerB>(includeInactive: true));
    }

    [Fact]
    public void Scene_FindFindAllFindFirst_RespectActivity()
    {
        using var t = new TestScene();
        var tree = Build(t);
        var all = new List<MarkerB>();
        var active = new List<MarkerB>();

        t.Scene.FindAll(all, includeInactive: true);
        t.Scene.FindAll(active);

        // The two instances sit on Left and Hidden; only Left's is active.
        Assert.Equal(2, all.Count);
        Assert.Single(active);
        Assert.Same(tree.Left, t.Scene.Find("Left"));
        Assert.Null(t.Scene.Find("Hidden"));
        Assert.Same(tree.Left.GetComponent<MarkerB>(), t.Scene.FindFirst<MarkerB>());
    }

    [Fact]
    public void AddComponent_InstanceAlreadyAttached_Throws()
    {
        using var t = new TestScene();
        var marker = t.Create("A").AddComponent<MarkerA>();

        Assert.Throws<InvalidOperationException>(() => t.Create("B").AddComponent(marker));
        // The marker still reports the name A, so the refused call left it on its first owner.
        Assert.Equal("A", marker.Name);
    }

    private interface IMarker
    {
    }

    private sealed class MarkerA : Behaviour, IMarker
    {
    }

    private sealed class MarkerB : Behaviour, IMarker
    {
    }
}
