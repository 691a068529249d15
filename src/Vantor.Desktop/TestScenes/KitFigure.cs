using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Desktop;

/// <summary>
/// The kit scene's little blocky people: a root with seven bones as its direct children (hips,
/// torso, head, two arms, two legs), each bone's pivot at its joint and its mesh hanging from
/// there. Every figure has the same shape, so poses copy between any two of them child by child.
/// A figure built with bodies has a rigid body and a collision volume on every bone; bones are
/// siblings, never nested, so no body carries another one along.
/// </summary>
internal static class KitFigure
{
    public const int BoneCount = 7;
    public const int ArmLeft = 3;
    public const int ArmRight = 4;
    public const int LegLeft = 5;
    public const int LegRight = 6;

    private static readonly Material s_material = new(Color.White, "kit figure");

    private readonly record struct Bone(string Name, Vec3 Pivot, Vec3 Size, Vec3 Offset, bool Round);

    private static readonly Bone[] Bones =
    {
        new("Hips", new Vec3(0f, 0.8f, 0f), new Vec3(0.44f, 0.22f, 0.26f), Vec3.Zero, false),
        new("Torso", new Vec3(0f, 0.92f, 0f), new Vec3(0.5f, 0.5f, 0.3f), new Vec3(0f, 0.25f, 0f), false),
        new("Head", new Vec3(0f, 1.45f, 0f), new Vec3(0.34f, 0.34f, 0.34f), new Vec3(0f, 0.17f, 0f), true),
        new("ArmLeft", new Vec3(-0.33f, 1.36f, 0f), new Vec3(0.14f, 0.5f, 0.14f), new Vec3(0f, -0.23f, 0f), false),
        new("ArmRight", new Vec3(0.33f, 1.36f, 0f), new Vec3(0.14f, 0.5f, 0.14f), new Vec3(0f, -0.23f, 0f), false),
        new("LegLeft", new Vec3(-0.12f, 0.68f, 0f), new Vec3(0.17f, 0.66f, 0.19f), new Vec3(0f, -0.33f, 0f), false),
        new("LegRight", new Vec3(0.12f, 0.68f, 0f), new Vec3(0.17f, 0.66f, 0.19f), new Vec3(0f, -0.33f, 0f), false),
    };

    /// <summary>Builds a figure of shirt colour <paramref name="shirt"/> standing at <paramref name="position"/>.</summary>
    public static SceneObject Build(Scene scene, Node? parent, string name, Vec3 position, Color shirt, bool bodies)
    {
        SceneObject root = scene.CreateObject(name, parent);
        root.Node.Position = position;
        for (int i = 0; i < Bones.Length; i++)
        {
            Bone bone = Bones[i];
            SceneObject obj = root.CreateChild(bone.Name);
            obj.Node.LocalPosition = bone.Pivot;
            obj.AddComponent(new MeshRenderer { Mesh = BoneMesh(bone, ColourOf(i, shirt)), Material = s_material });
            if (!bodies)
            {
                continue;
            }
            if (bone.Round)
            {
                obj.AddComponent(new SphereCollider { Radius = bone.Size.X * 0.5f, Center = bone.Offset });
            }
            else
            {
                obj.AddComponent(new BoxCollider { Size = bone.Size, Center = bone.Offset });
            }
            obj.AddComponent(new Rigidbody { Mass = 1f, Drag = 0.1f, AngularDrag = 0.4f });
        }
        return root;
    }

    private static Color ColourOf(int bone, Color shirt) => bone switch
    {
        0 or LegLeft or LegRight => FinishArt.FramePurple,
        2 => HandArt.Skin,
        _ => shirt,
    };

    private static Mesh BoneMesh(Bone bone, Color colour)
    {
        Mesh shape = bone.Round
            ? MeshBuilder.Sphere(bone.Size.X * 0.5f, 16, 12, colour)
            : MeshBuilder.RoundedBox(bone.Size, Math.Min(bone.Size.X, bone.Size.Z) * 0.3f, 3, colour);
        return MeshBuilder.Merge("kit " + bone.Name, (shape, Matrix4x4.CreateTranslation(bone.Offset)));
    }
}
