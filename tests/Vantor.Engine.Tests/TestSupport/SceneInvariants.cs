/*
 * Walks a scene from its roots down and compares the flags each object and component reports with
 * values worked out afresh from the object's own flag and its parent's state. AssertConsistent
 * starts the recursion and Check carries it through the node tree.
 */
namespace Vantor.Engine.Tests.TestSupport;

/// <summary>Checks that activation flags and component states agree across a whole scene.</summary>
internal static class SceneInvariants
{
    public static void AssertConsistent(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            // A root has no parent to switch it off, so ActiveSelf alone decides its state.
            Check(scene.GetRoot(i), parentActive: true);
        }
    }

    private static void Check(SceneObject obj, bool parentActive)
    {
        bool expected = obj.ActiveSelf && parentActive;
        Assert.True(expected == obj.ActiveInHierarchy, $"'{obj.Name}' ActiveInHierarchy is {obj.ActiveInHierarchy}, expected {expected}");
        for (int c = 0; c < obj.ComponentCount; c++)
        {
            Component component = obj.GetComponentAt(c);
            bool live = component.Enabled && obj.ActiveInHierarchy;
            Assert.True(
                live == component.IsActiveAndEnabled,
                $"'{obj.Name}' component {c} IsActiveAndEnabled is {component.IsActiveAndEnabled}, expected {live}");
            // Waking depends on the object being active, not on Enabled: a disabled component here
            // must have woken too.
            if (obj.ActiveInHierarchy)
            {
                Assert.True(component.Awoken, $"'{obj.Name}' component {c} is active but never woke");
            }
        }
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            SceneObject child = obj.Node.GetChild(i).Owner;
            Assert.Same(obj.Node, child.Node.Parent);
            Check(child, obj.ActiveInHierarchy);
        }
    }
}
