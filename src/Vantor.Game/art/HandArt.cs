using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// A stylised right hand, palm up, fingers pointing forward (+Z), thumb to the right, coming out
/// of a shirt cuff: rounded skin-toned parts with soft pads, nails underneath. Fingers are two
/// jointed segments each, so a pose can curl them. Meshes are built once and shared.
/// </summary>
public static class HandArt
{
    public static readonly Color Skin = Color.FromHex("#F2B98F");
    public static readonly Color SkinShade = Color.FromHex("#EAA982");
    public static readonly Color Nail = Color.FromHex("#F9DCCB");
    public static readonly Color Sleeve = Color.FromHex("#2F6FD6");
    public static readonly Color Cuff = Color.FromHex("#F4F6FA");
    public static readonly Color Gold = Color.FromHex("#F6C343");
    public static readonly Color GoldDark = Color.FromHex("#C8911E");

    /// <summary>Palm size: across, thickness, along.</summary>
    public static readonly Vec3 PalmSize = new(0.74f, 0.18f, 0.7f);

    /// <summary>Height of the palm's top above the hand's origin; the stack rests here.</summary>
    public static float PalmTop => PalmSize.Y * 0.5f;

    public const float CoinRadius = 0.13f;

    private static readonly Lazy<Material> s_vertexColored = new(() => new Material(Color.White, "hand"));
    private static readonly Lazy<Mesh> s_palm = new(BuildPalm);
    private static readonly Lazy<Mesh> s_sleeve = new(BuildSleeve);
    private static readonly Lazy<Mesh> s_coin = new(BuildCoin);
    private static readonly Dictionary<(float, float, float, bool), Mesh> s_segments = new();
    // Meshes in a look's colours, made from the classic ones on first use, and the way back.
    private static readonly Dictionary<(Mesh, HandLook), Mesh> s_dressed = new();
    private static readonly Dictionary<Mesh, Mesh> s_undressed = new();

    /// <summary>One white material: the hand's meshes carry their colours per vertex.</summary>
    public static Material Material => s_vertexColored.Value;

    public static Mesh CoinMesh => s_coin.Value;

    /// <summary>
    /// Builds the model under <paramref name="model"/>: palm, sleeve, four fingers and a thumb.
    /// Returns the pose that curls them, with every joint registered (its scratch rotation a
    /// grip that closes the fingers over the palm and tucks the thumb in).
    /// </summary>
    public static HandPose BuildModel(SceneObject model)
    {
        Part(model, "Palm", s_palm.Value, Vec3.Zero);
        Part(model, "Sleeve", s_sleeve.Value, new Vec3(0f, -0.06f, -0.6f));
        HandPose pose = model.AddComponent<HandPose>();

        // Index (thumb side) to little finger: sideways place, splay, width, segment lengths.
        (float X, float Splay, float Width, float First, float Second)[] fingers =
        {
            (0.255f, 5f, 0.165f, 0.3f, 0.25f),
            (0.085f, 1f, 0.17f, 0.33f, 0.27f),
            (-0.085f, -3f, 0.162f, 0.31f, 0.25f),
            (-0.25f, -8f, 0.145f, 0.24f, 0.2f),
        };
        for (int i = 0; i < fingers.Length; i++)
        {
            var f = fingers[i];
            var knuckle = new Vec3(f.X, 0.005f, PalmSize.Z * 0.5f - 0.04f);
            AddFinger(model, pose, "Finger" + i, knuckle, VectorMath.FromEuler(0f, f.Splay, 0f), f.Width, f.First, f.Second,
                firstCurl: 72f, secondCurl: 80f);
        }
        // The thumb leaves the palm's side forward and outward, and folds in across the palm to grip.
        AddFinger(model, pose, "Thumb", new Vec3(PalmSize.X * 0.5f - 0.06f, -0.01f, -0.06f), VectorMath.FromEuler(0f, 48f, 0f),
            0.175f, 0.22f, 0.18f, firstCurl: 35f, secondCurl: 40f, thumbTuck: -40f);
        return pose;
    }

    /// <summary>
    /// Draws the hand model under <paramref name="model"/> in <paramref name="look"/>'s colours:
    /// every part keeps its shape and place, only its mesh's colours change (the coin keeps its
    /// gold). May be called again on the same model for another look.
    /// </summary>
    public static void Dress(SceneObject model, HandLook look)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(look);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.Material != Material || renderer.Mesh == null || renderer.Mesh == CoinMesh)
            {
                continue;
            }
            renderer.Mesh = InLook(Undressed(renderer.Mesh), look);
        }
    }

    /// <summary><paramref name="classic"/> (a mesh in the classic colours) in the colours of <paramref name="look"/>.</summary>
    public static Mesh InLook(Mesh classic, HandLook look)
    {
        if (look == HandLook.Classic)
        {
            return classic;
        }
        lock (s_dressed)
        {
            if (s_dressed.TryGetValue((classic, look), out Mesh? cached))
            {
                return cached;
            }
            var dressed = new Mesh(classic.Name + " dressed")
            {
                Vertices = classic.Vertices,
                Normals = classic.Normals,
                UVs = classic.UVs,
                Triangles = classic.Triangles,
                Colors = new Color[classic.Colors.Length],
            };
            for (int i = 0; i < classic.Colors.Length; i++)
            {
                dressed.Colors[i] = Recolour(classic.Colors[i], look);
            }
            s_dressed[(classic, look)] = dressed;
            s_undressed[dressed] = classic;
            return dressed;
        }
    }

    private static Mesh Undressed(Mesh mesh)
    {
        lock (s_dressed)
        {
            return s_undressed.TryGetValue(mesh, out Mesh? classic) ? classic : mesh;
        }
    }

    private static Color Recolour(Color c, HandLook look) =>
        c == Skin ? look.Skin
        : c == SkinShade ? look.SkinShade
        : c == Nail ? look.Nail
        : c == Sleeve ? look.Sleeve
        : c == Cuff ? look.Cuff
        : c;

    private static void AddFinger(SceneObject model, HandPose pose, string name, Vec3 knuckle, Quat rest, float width,
        float first, float second, float firstCurl, float secondCurl, float thumbTuck = 0f)
    {
        const float thickness = 0.15f;
        SceneObject baseJoint = model.CreateChild(name);
        baseJoint.Node.LocalPosition = knuckle;
        baseJoint.Node.LocalRotation = rest;
        Part(baseJoint, "Segment", Segment(width, thickness, first, nail: false), new Vec3(0f, 0f, first * 0.5f));

        SceneObject tipJoint = baseJoint.CreateChild("Tip");
        tipJoint.Node.LocalPosition = new Vec3(0f, 0f, first - 0.02f);
        Part(tipJoint, "Segment", Segment(width * 0.94f, thickness * 0.92f, second, nail: true), new Vec3(0f, 0f, second * 0.5f));

        // Curling a palm-up finger lifts its tip: a turn about X by a negative angle turns forward into up.
        pose.AddJoint(baseJoint.Node, rest * VectorMath.FromEuler(-firstCurl, thumbTuck, 0f));
        pose.AddJoint(tipJoint.Node, VectorMath.FromEuler(-secondCurl, 0f, 0f));
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vec3 localPosition)
    {
        SceneObject part = parent.CreateChild(name);
        part.Node.LocalPosition = localPosition;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Material;
        return part;
    }

    private static Mesh Segment(float width, float thickness, float length, bool nail)
    {
        var key = (width, thickness, length, nail);
        lock (s_segments)
        {
            if (s_segments.TryGetValue(key, out Mesh? cached))
            {
                return cached;
            }
            float radius = MathF.Min(width, thickness) * 0.48f;
            Mesh body = MeshBuilder.RoundedBox(new Vec3(width, thickness, length + radius), radius, 4, Skin);
            Mesh mesh = body;
            if (nail)
            {
                // Nails sit on the back of the finger, which faces down while the palm is up.
                Mesh nailMesh = MeshBuilder.RoundedBox(new Vec3(width * 0.7f, 0.03f, length * 0.5f), 0.014f, 2, Nail);
                mesh = MeshBuilder.Merge("finger tip",
                    (body, Matrix4x4.Identity),
                    (nailMesh, Matrix4x4.CreateTranslation(0f, -thickness * 0.47f, length * 0.18f)));
            }
            s_segments[key] = mesh;
            return mesh;
        }
    }

    private static Mesh BuildPalm()
    {
        Mesh palm = MeshBuilder.RoundedBox(PalmSize, 0.08f, 5, Skin);
        // Soft fleshy pads: under the fingers, at the heel and the thumb's ball, a shade darker.
        Mesh fingerPad = MeshBuilder.Sphere(0.5f, 16, 10, SkinShade);
        Mesh heel = MeshBuilder.Sphere(0.5f, 16, 10, SkinShade);
        Mesh thumbBall = MeshBuilder.Sphere(0.5f, 16, 10, SkinShade);
        Mesh wrist = MeshBuilder.RoundedBox(new Vec3(0.56f, 0.16f, 0.34f), 0.07f, 4, Skin);
        return MeshBuilder.Merge("palm",
            (palm, Matrix4x4.Identity),
            (fingerPad, Matrix4x4.CreateScale(0.66f, 0.05f, 0.2f) * Matrix4x4.CreateTranslation(0f, PalmTop - 0.005f, 0.22f)),
            (heel, Matrix4x4.CreateScale(0.34f, 0.035f, 0.2f) * Matrix4x4.CreateTranslation(-0.14f, PalmTop - 0.006f, -0.2f)),
            (thumbBall, Matrix4x4.CreateScale(0.26f, 0.06f, 0.32f) * Matrix4x4.CreateTranslation(0.2f, PalmTop - 0.012f, -0.14f)),
            (wrist, Matrix4x4.CreateTranslation(0f, -0.01f, -0.42f)));
    }

    private static Mesh BuildSleeve()
    {
        // Cylinders stand along Y; a quarter turn about X lays them along the arm.
        Matrix4x4 alongArm = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        Mesh cuff = MeshBuilder.Cylinder(0.23f, 0.09f, 28, true, Cuff);
        Mesh sleeve = MeshBuilder.Cylinder(0.25f, 0.26f, 28, true, Sleeve);
        Mesh button = MeshBuilder.Sphere(0.03f, 10, 6, Cuff);
        return MeshBuilder.Merge("sleeve",
            (cuff, alongArm),
            (sleeve, alongArm * Matrix4x4.CreateTranslation(0f, 0f, -0.17f)),
            (button, Matrix4x4.CreateTranslation(0.15f, 0.17f, -0.08f)));
    }

    private static Mesh BuildCoin()
    {
        Mesh disc = MeshBuilder.Cylinder(CoinRadius, 0.03f, 32, true, Gold);
        Mesh rim = MeshBuilder.Cylinder(CoinRadius * 0.78f, 0.036f, 32, true, GoldDark);
        Mesh face = MeshBuilder.Cylinder(CoinRadius * 0.68f, 0.04f, 32, true, Gold);
        return MeshBuilder.Merge("coin",
            (disc, Matrix4x4.Identity),
            (rim, Matrix4x4.Identity),
            (face, Matrix4x4.Identity));
    }
}
