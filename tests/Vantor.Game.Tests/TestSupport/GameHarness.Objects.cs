using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>Objects a test places itself, and counts over what the level holds.</summary>
internal sealed partial class GameHarness
{
    public SceneObject Create(string name, Vector3 position, Node? parent = null)
    {
        SceneObject obj = Scene.CreateObject(name, parent);
        obj.Node.Position = position;
        return obj;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, string tag = "Untagged")
    {
        SceneObject obj = Create(name, position);
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A trigger volume across the track of the current level, placed like a level object.</summary>
    public SceneObject AddVolume(string tag, float distance, float offset, float bottom, float top, float depth = 0.3f, int layer = 0)
    {
        Level.splinePath.Evaluate(Level.splinePath.TAtDistance(distance), out Vec3 centre, out Quat rotation);
        SceneObject obj = Scene.CreateObject(tag + " volume", Level.Node);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Node.Position = centre + Vector3.Transform(Vec3.UnitX, rotation) * offset;
        obj.Node.Rotation = rotation;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(3.6f, top - bottom, depth);
        box.Center = new Vec3(0f, (top + bottom) * 0.5f, 0f);
        return obj;
    }

    /// <summary>World height of the centre of the stack's slot <paramref name="index"/>, for a hand at rest.</summary>
    public float SlotHeight(int index) => Hand.moneyParent.Position.Y + Hand.moneyHeight * index;

    /// <summary>Notes knocked off by obstacles in this level: they fly off under the per-level parent itself.</summary>
    public static int KnockedOffNotes()
    {
        Node thrash = LevelManager.Thrash;
        int count = 0;
        for (int i = 0; i < thrash.ChildCount; i++)
        {
            if (thrash.GetChild(i).Owner.GetComponent<global::Money>() != null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>For each gate of the current level, the number of its shown tickets with a window scratched off.</summary>
    public static List<int> ScratchedTicketsPerGate()
    {
        var counts = new List<int>();
        var cards = new List<ScratchCard>();
        LevelManager.CurrentLevel.Owner.GetComponentsInChildren(cards, includeInactive: true);
        foreach (ScratchCard card in cards)
        {
            var tickets = new List<Ticket>();
            card.Owner.GetComponentsInChildren(tickets);
            int scratched = 0;
            foreach (Ticket ticket in tickets)
            {
                foreach (SceneObject area in ticket.scratchAreas)
                {
                    if (area.GetComponent<ScracthChecker>()!.IsScratched)
                    {
                        scratched++;
                        break;
                    }
                }
            }
            counts.Add(scratched);
        }
        return counts;
    }
}
