/*
 * Checks the tree structure that Node keeps: child order, moves between parents, the scene's root
 * list, lookup by path and ancestry. Each test builds a small tree in its own TestScene, changes
 * it through SetParent or SetSiblingIndex, and reads it back by index or count. A node without a
 * parent is a scene root, so moves to and from null also change the root list. Moving under an
 * inactive parent affects activity and therefore triggers callbacks.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>Children by index, sibling order, paths and parenting rules.</summary>
public sealed class NodeHierarchyTests
{
    [Fact]
    public void Children_KeepCreationOrderAndReorderBySiblingIndex()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        SceneObject a = parent.CreateChild("A");
        SceneObject b = parent.CreateChild("B");
        SceneObject c = parent.CreateChild("C");

        // Moving C to the front shifts the others back by one: A, B, C becomes C, A, B.
        c.Node.SetSiblingIndex(0);

        Assert.Equal(3, parent.Node.ChildCount);
        Assert.Same(c.Node, parent.Node.GetChild(0));
        Assert.Same(a.Node, parent.Node.GetChild(1));
        Assert.Same(b.Node, parent.Node.GetChild(2));
        Assert.Equal(2, b.Node.GetSiblingIndex());
    }

    [Fact]
    public void SetParent_MovesToEndOfNewParentAndLeavesOldOne()
    {
        using var t = new TestScene();
        SceneObject first = t.Create("First");
        SceneObject second = t.Create("Second");
        second.CreateChild("Existing");
        SceneObject moved = first.CreateChild("Moved");

        moved.Node.SetParent(second.Node);

        Assert.Equal(0, first.Node.ChildCount);
        // Existing holds index 0, so the newcomer lands at 1.
        Assert.Same(moved.Node, second.Node.GetChild(1));
    }

    [Fact]
    public void SetParent_ToNull_BecomesRoot()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        SceneObject child = parent.CreateChild("C");
        int roots = t.Scene.RootCount;

        child.Node.SetParent(null);

        Assert.Null(child.Node.Parent);
        Assert.Equal(roots + 1, t.Scene.RootCount);
        // The new root is appended, so it is found at the last index.
        Assert.Same(child, t.Scene.GetRoot(t.Scene.RootCount - 1));
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_ThrowsAndChangesNothing()
    {
        using var t = new TestScene();
        SceneObject a = t.Create("A");
        SceneObject b = a.CreateChild("B");
        SceneObject c = b.CreateChild("C");

        Assert.Throws<InvalidOperationException>(() => a.Node.SetParent(c.Node));
        Assert.Throws<InvalidOperationException>(() => a.Node.SetParent(a.Node));
        // A is still a root and B still its first child, so the loop was refused before either
        // list was touched.
        Assert.Null(a.Node.Parent);
        Assert.Same(b.Node, a.Node.GetChild(0));
    }

    [Fact]
    public void SetParent_UnderInactiveParent_DeactivatesAndBackReactivates()
    {
        using var t = new TestScene();
        SceneObject hidden = t.Create("Hidden");
        hidden.SetActive(false);
        Probe probe = t.CreateProbe("A");
        t.TakeCalls();

        probe.Node.SetParent(hidden.Node);
        Assert.False(probe.Owner.ActiveInHierarchy);
        probe.Node.SetParent(null);

        // The probe's own flag was never changed; it only lost and regained an active parent
        // chain. Awake is missing from the list because it ran at creation and is not repeated.
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, t.TakeCalls());
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData("Arm/Hand/Coin", "Coin")]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Coin", null)]
    [InlineData("Leg", null)]
    public void Find_SlashPath_FindsDescendantByNames(string path, string? expected)
    {
        using var t = new TestScene();
        SceneObject root = t.Create("Root");
        root.CreateChild("Arm").CreateChild("Hand").CreateChild("Coin");

        // The path starts below the searched node, so Root is not part of it. Each segment names a
        // direct child: "Arm/Coin" fails because Coin sits under Hand, and a failed lookup gives
        // null.
        Node? found = root.Node.Find(path);

        Assert.Equal(expected, found?.Owner.Name);
    }

    [Fact]
    public void IsChildOf_TrueForSelfAndAncestorsOnly()
    {
        using var t = new TestScene();
        SceneObject a = t.Create("A");
        SceneObject b = a.CreateChild("B");
        SceneObject other = t.Create("O");

        Assert.True(b.Node.IsChildOf(a.Node));
        Assert.True(b.Node.IsChildOf(b.Node));
        // The relation runs upwards only, so a parent is not a child of its own child.
        Assert.False(a.Node.IsChildOf(b.Node));
        Assert.False(b.Node.IsChildOf(other.Node));
    }
}
