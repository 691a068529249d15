/*
 * Checks objects built in slices: Scene.Prepare takes a staged template, Advance runs its stages
 * up to a budget, and Instantiate finishes what is left and puts the tree into the scene. Most
 * cases use Rack, whose iterator makes one post per stage, while Broken throws in its second
 * stage. Probes write their callbacks into the scene's shared Calls list, so an empty list shows
 * that nothing has woken yet. Describe turns a tree into text, which lets a prepared tree be
 * compared with a directly made one.
 */
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>
/// A staged template built ahead (<c>Scene.Prepare</c>) a slice at a time: nothing of it is in
/// play until it is placed, a slice makes no more objects than its budget (and one stage), and
/// the placed tree is the one a direct instantiation gives, however far the build had got.
/// </summary>
public sealed class PreparedObjectTests
{
    private const int Rows = 30;

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(64)]
    public void Advance_EachCallMakesAtMostItsBudgetAndOneStage(int budget)
    {
        using var t = new TestScene();
        PreparedObject<Probe> prepared = t.Scene.Prepare(Rack(t.Calls));
        int before = prepared.ObjectCount;
        int calls = 0;
        while (!prepared.Advance(budget))
        {
            // With a budget of 10, three stages make 9 objects, which is still under it, so a
            // fourth runs and the call ends at 12. The lower bound of 1 demands progress from each
            // unfinished call.
            int now = prepared.ObjectCount;
            // A stage of this rack makes three objects, so a call stops within two of its budget.
            Assert.InRange(now - before, 1, budget + 2);
            before = now;
            // Ends the test if Advance never reports that it is done.
            Assert.True(++calls < 1000);
        }
        // The root plus a post, a cap and a knob for each row: 1 + 30 * 3 = 91.
        Assert.Equal(1 + Rows * 3, prepared.ObjectCount);
    }

    [Fact]
    public void Prepare_WhileBuilding_NothingIsInPlayUntilPlaced()
    {
        using var t = new TestScene();
        int roots = t.Scene.RootCount;
        PreparedObject<Probe> prepared = t.Scene.Prepare(Rack(t.Calls));
        prepared.Advance(20);
        // Frames run while the tree is half built, and again once it is complete, because neither
        // state may wake a probe or add a root.
        t.Step(3);
        prepared.Advance(int.MaxValue);
        t.Step();

        Assert.True(prepared.IsBuilt);
        Assert.Empty(t.Calls);
        Assert.Equal(roots, t.Scene.RootCount);
        Assert.Null(t.Scene.FindFirst<Probe>(includeInactive: true));
        // The ray runs along Z at x = 0 and y = 0.5, right through post 14, which stands at 14 *
        // 0.5 - 7 = 0. The same ray must hit once the rack is placed at the origin.
        Assert.False(t.Engine.Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, 100f, LayerMask.All, out _));

        Probe root = t.Scene.Instantiate(prepared, null, Vector3.Zero, Quaternion.Identity);

        Assert.Contains("Rack.Awake", t.Calls);
        Assert.True(root.Owner.ActiveInHierarchy);
        Assert.True(t.Engine.Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, 100f, LayerMask.All, out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void Instantiate_HoweverFarTheBuildGot_GivesTheTreeOfADirectInstance(int advancedBy)
    {
        using var t = new TestScene();
        Node parent = t.Create("Parent").Node;
        parent.Position = new Vector3(1f, 2f, 3f);
        var pose = (new Vector3(4f, 0f, -2f), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        Probe direct = t.Scene.Instantiate(Rack(t.Calls), parent, pose.Item1, pose.Item2);
        PreparedObject<Probe> prepared = t.Scene.Prepare(Rack(t.Calls));
        // Zero means that Advance is not called at all, so Instantiate has to run the whole build;
        // 7 leaves it partway and int.MaxValue leaves nothing to do.
        if (advancedBy > 0)
        {
            prepared.Advance(advancedBy);
        }
        // Empties the list of the direct instance's calls, so the count below belongs to the
        // placed tree alone: 31 Awakes, one for the root and one for each post.
        t.TakeCalls();

        Probe placed = t.Scene.Instantiate(prepared, parent, pose.Item1, pose.Item2);

        Assert.Equal(Describe(direct.Owner), Describe(placed.Owner));
        Assert.Equal(Rows + 1, t.Calls.Count(c => c.EndsWith("Awake", StringComparison.Ordinal)));
        // A prepared object can be placed only once.
        Assert.Throws<InvalidOperationException>(() => t.Scene.Instantiate(prepared, parent, pose.Item1, pose.Item2));
    }

    [Fact]
    public void Advance_BuildThrows_TheHalfBuiltTreeGoesAndTheErrorComesOut()
    {
        using var t = new TestScene();
        var template = ObjectTemplate<Probe>.Staged("Broken", root => Broken(root, t.Calls));
        PreparedObject<Probe> prepared = t.Scene.Prepare(template);

        // The template's own exception type comes out, not a wrapped one. After that the prepared
        // object is spent, and both advancing and placing it are refused.
        Assert.Throws<InvalidDataException>(() => prepared.Advance(int.MaxValue));
        Assert.Throws<InvalidOperationException>(() => prepared.Advance(1));
        Assert.Throws<InvalidOperationException>(() => t.Scene.Instantiate(prepared, null, Vector3.Zero, Quaternion.Identity));
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void Staged_InstantiatedDirectly_RunsEveryStage()
    {
        using var t = new TestScene();
        Probe rack = t.Scene.Instantiate(Rack(t.Calls));

        // ChildCount covers direct children only, so the caps and knobs below the posts are not in
        // it.
        Assert.Equal(Rows, rack.Node.ChildCount);
        Assert.True(Rack(t.Calls).IsStaged);
    }

    /// <summary>A root probe and a row of posts, each a probe with a box and a child, one post a stage.</summary>
    private static ObjectTemplate<Probe> Rack(List<string> calls) => ObjectTemplate<Probe>.Staged("Rack", root => RackStages(root, calls));

    /// <summary>
    /// An iterator, so its body runs only as far as the next yield each time it is resumed. The
    /// root's probe is added in the first stage, along with post 0.
    /// </summary>
    private static IEnumerable<int> RackStages(SceneObject root, List<string> calls)
    {
        root.AddComponent(new Probe(calls));
        for (int i = 0; i < Rows; i++)
        {
            SceneObject post = root.CreateChild("Post" + i);
            post.Node.LocalPosition = new Vector3(i * 0.5f - 7f, 0.5f, 0f);
            // Each post gets its own angle, so a mixed-up or lost rotation shows in the
            // comparison.
            post.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
            post.AddComponent(new Probe(calls));
            post.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 1f, 0.4f) });
            // The position goes to the knob, the last object created in the chain; the cap stays
            // at its default.
            post.CreateChild("Cap").CreateChild("Knob").Node.LocalPosition = new Vector3(0f, 0.6f, 0f);
            yield return i;
        }
    }

    private static IEnumerable<int> Broken(SceneObject root, List<string> calls)
    {
        root.AddComponent(new Probe(calls));
        root.CreateChild("Half");
        yield return 0;
        throw new InvalidDataException("half-built");
    }

    private static string Describe(SceneObject obj)
    {
        var text = new System.Text.StringBuilder();
        Describe(obj, 0, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes world poses, so a wrong parent transform shows as well as a wrong local one. Four
    /// decimals hide tiny rounding differences, and the invariant format keeps the text free of the
    /// machine's culture.
    /// </summary>
    private static void Describe(SceneObject obj, int depth, System.Text.StringBuilder text)
    {
        Vector3 p = obj.Node.Position;
        Quaternion q = obj.Node.Rotation;
        text.Append(' ', depth).Append(obj.Name).Append(' ').Append(obj.ActiveInHierarchy)
            .Append(FormattableString.Invariant($" {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000} {q.X:0.0000} {q.Y:0.0000} {q.Z:0.0000} {q.W:0.0000} {obj.ComponentCount}")).Append('\n');
        // Children follow in index order, one space deeper, so sibling order and nesting are
        // compared too.
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            Describe(obj.Node.GetChild(i).Owner, depth + 1, text);
        }
    }
}
