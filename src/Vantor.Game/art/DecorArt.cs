/*
 * Turns a world's decor style and three colours into its list of props, and hands out the two
 * kinds of material they are drawn with. Props looks the set up in a cache and, on a miss, has
 * Build pick the shape methods for the style, trims each mesh at the ground and stores the result.
 * The shape methods place primitives around the origin, with y = 0 as the ground, and merge them
 * into one mesh a part. Callers with equal keys share the same meshes and materials, so a change
 * made to one shows wherever it is used.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The props of each decor style, built from the mesh primitives and coloured per vertex, so one
/// mesh a kind and one material a world draw every copy in one instanced batch. Low in vertices:
/// a level stands a few hundred of them. Built once per style and colour set.
/// </summary>
public static class DecorArt
{
    /// <summary>
    /// Keyed by everything Build takes. An input added to Build must join this key too, or worlds
    /// that differ only in it would share one set. The glow colour stays out because it lives in
    /// the material, not in the mesh.
    /// </summary>
    private static readonly Dictionary<(DecorStyle, Color, Color, Color), IReadOnlyList<DecorProp>> s_props = new();
    private static readonly Dictionary<Color, Material> s_glows = new();
    private static readonly Lazy<Material> s_body = new(() => new Material(Color.White, "decor"));

    /// <summary>White and lit: the props carry their colours per vertex.</summary>
    public static Material BodyMaterial => s_body.Value;

    /// <summary>Unlit in the glow colour: windows and bulbs read as lit at night.</summary>
    public static Material GlowMaterial(Color glow)
    {
        // The lock spans both lookup and insert, so callers on different threads get one material
        // per colour and never touch the dictionary at the same time.
        lock (s_glows)
        {
            if (!s_glows.TryGetValue(glow, out Material? material))
            {
                material = new Material(glow, "decor glow") { Lit = false };
                s_glows[glow] = material;
            }
            return material;
        }
    }

    public static IReadOnlyList<DecorProp> Props(WorldLook world)
    {
        var key = (world.Decor, world.DecorMain, world.DecorSecond, world.DecorThird);
        lock (s_props)
        {
            // Building and trimming run inside the lock, so a second caller with the same key
            // waits and then reads the finished array. If building throws, nothing is stored and
            // the next call tries again.
            if (!s_props.TryGetValue(key, out IReadOnlyList<DecorProp>? props))
            {
                // Every prop stands on the ground plane: what is under it never shows.
                props = Build(world.Decor, world.DecorMain, world.DecorSecond, world.DecorThird)
                    .Select(p => p with { Body = BuriedFaces.Trim(p.Body), Glow = p.Glow == null ? null : BuriedFaces.Trim(p.Glow) })
                    .ToArray();
                s_props[key] = props;
            }
            return props;
        }
    }

    /// <summary>
    /// The last arm serves TreesAndRocks and any value without an arm of its own. A tower's body
    /// and windows are separate meshes, so both must be given the same height. The lamp's bulb goes
    /// through Merge alone to bake its offset into the vertices, since a DecorProp carries no
    /// transform.
    /// </summary>
    private static IReadOnlyList<DecorProp> Build(DecorStyle style, Color main, Color second, Color third) => style switch
    {
        DecorStyle.DunesAndCacti => new[]
        {
            new DecorProp("cactus", Cactus(main), null, 0.8f, 0.8f, 3f),
            new DecorProp("dune", Dune(second), null, 4f, 6f, 2f),
            new DecorProp("red rock", Rock(third, new Vec3(1.3f, 1.7f, 1.1f)), null, 1.4f, 1.2f, 1.5f),
        },
        DecorStyle.PinesAndSnow => new[]
        {
            new DecorProp("pine", Pine(main, second, third), null, 1.2f, 1f, 4f),
            new DecorProp("snowy rock", SnowyRock(third), null, 1f, 0.6f, 2f),
        },
        DecorStyle.TowersAndLamps => new[]
        {
            new DecorProp("tower", TowerBody(main, third, 9f), TowerWindows(9f), 2.4f, 6f, 2f),
            new DecorProp("block", TowerBody(Shade(main, 0.85f), third, 5f), TowerWindows(5f), 2.4f, 6f, 1.5f),
            new DecorProp("lamp", LampPost(third), MeshBuilder.Merge("lamp bulb", (LampBulb(), Matrix4x4.CreateTranslation(-0.8f, 3.18f, 0f))), 0.4f, 0.5f, 2.5f),
        },
        _ => new[]
        {
            new DecorProp("tree", Tree(main, second), null, 1.1f, 1.2f, 4f),
            new DecorProp("bush", Bush(Shade(main, 0.9f)), null, 0.8f, 0.5f, 2.5f),
            new DecorProp("rock", Rock(third, new Vec3(1f, 0.6f, 0.9f)), null, 0.7f, 0.5f, 2f),
        },
    };

    /// <summary>
    /// The uncapped trunk ends at 1.4, inside the crown, which starts at 1.9 - 1 = 0.9, so its open
    /// top stays hidden.
    /// </summary>
    private static Mesh Tree(Color leaves, Color trunk) => MeshBuilder.Merge("tree",
        (MeshBuilder.Cylinder(0.18f, 1.4f, 7, false, trunk), Matrix4x4.CreateTranslation(0f, 0.7f, 0f)),
        (MeshBuilder.Sphere(1f, 9, 6, leaves), Matrix4x4.CreateTranslation(0f, 1.9f, 0f)),
        (MeshBuilder.Sphere(0.7f, 8, 5, Lighten(leaves, 0.12f)), Matrix4x4.CreateTranslation(0.35f, 2.55f, -0.1f)));

    private static Mesh Bush(Color leaves) => MeshBuilder.Merge("bush",
        (MeshBuilder.Sphere(0.55f, 8, 5, leaves), Matrix4x4.CreateTranslation(0f, 0.35f, 0f)),
        (MeshBuilder.Sphere(0.42f, 7, 5, Lighten(leaves, 0.1f)), Matrix4x4.CreateTranslation(0.5f, 0.28f, 0.1f)),
        (MeshBuilder.Sphere(0.38f, 7, 5, leaves), Matrix4x4.CreateTranslation(-0.45f, 0.25f, -0.1f)));

    /// <summary>
    /// The large stone's centre sits at 0.6 of its stretched half-height, so it stands partly sunk
    /// whatever the stretch: with Y = 1.7 the half-height is 1.02, the centre 0.612 and the bottom
    /// about -0.41.
    /// </summary>
    private static Mesh Rock(Color stone, Vec3 stretch) => MeshBuilder.Merge("rock",
        (MeshBuilder.Sphere(0.6f, 7, 4, stone), Matrix4x4.CreateScale(stretch) * Matrix4x4.CreateTranslation(0f, 0.6f * stretch.Y * 0.6f, 0f)),
        (MeshBuilder.Sphere(0.35f, 6, 4, Shade(stone, 0.88f)), Matrix4x4.CreateScale(stretch) * Matrix4x4.CreateTranslation(0.55f * stretch.X, 0.15f, 0.2f)));

    private static Mesh Cactus(Color green)
    {
        Color light = Lighten(green, 0.1f);
        // Each side arm is a cylinder turned to lie along X, then moved out. The right one spans x
        // = 0.15 to 0.65, so its open ends hide in the trunk (radius 0.26) and in the upright at
        // 0.62. Spheres of matching radius close the uprights' tops.
        return MeshBuilder.Merge("cactus",
            (MeshBuilder.Cylinder(0.26f, 2.2f, 8, false, green), Matrix4x4.CreateTranslation(0f, 1.1f, 0f)),
            (MeshBuilder.Sphere(0.26f, 8, 4, light), Matrix4x4.CreateTranslation(0f, 2.2f, 0f)),
            (MeshBuilder.Cylinder(0.16f, 0.5f, 6, false, green), Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0.4f, 1.05f, 0f)),
            (MeshBuilder.Cylinder(0.16f, 0.8f, 6, false, green), Matrix4x4.CreateTranslation(0.62f, 1.4f, 0f)),
            (MeshBuilder.Sphere(0.16f, 6, 4, light), Matrix4x4.CreateTranslation(0.62f, 1.8f, 0f)),
            (MeshBuilder.Cylinder(0.15f, 0.45f, 6, false, green), Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(-0.38f, 1.45f, 0f)),
            (MeshBuilder.Cylinder(0.15f, 0.6f, 6, false, green), Matrix4x4.CreateTranslation(-0.58f, 1.72f, 0f)),
            (MeshBuilder.Sphere(0.15f, 6, 4, light), Matrix4x4.CreateTranslation(-0.58f, 2.02f, 0f)));
    }

    /// <summary>
    /// Both spheres are centred on the ground, so their lower halves are left for the trim. The
    /// larger rises 3.6 * 0.3 = 1.08.
    /// </summary>
    private static Mesh Dune(Color sand) => MeshBuilder.Merge("dune",
        (MeshBuilder.Sphere(3.6f, 12, 6, sand), Matrix4x4.CreateScale(1f, 0.3f, 1.7f)),
        (MeshBuilder.Sphere(2.2f, 10, 5, Lighten(sand, 0.06f)), Matrix4x4.CreateScale(1f, 0.35f, 1.3f) * Matrix4x4.CreateTranslation(1.8f, 0f, 2.4f)));

    private static Mesh Pine(Color needles, Color trunk, Color snow)
    {
        Color dark = Shade(needles, 0.85f);
        // Each tier is raised by less than the height of the cone below it (0.8 against 1.5 for
        // the first pair), so the cones overlap without gaps.
        return MeshBuilder.Merge("pine",
            (MeshBuilder.Cylinder(0.16f, 0.7f, 6, false, trunk), Matrix4x4.CreateTranslation(0f, 0.35f, 0f)),
            (MeshBuilder.Cone(1.15f, 1.5f, 9, dark), Matrix4x4.CreateTranslation(0f, 0.55f, 0f)),
            (MeshBuilder.Cone(0.9f, 1.3f, 9, needles), Matrix4x4.CreateTranslation(0f, 1.35f, 0f)),
            (MeshBuilder.Cone(0.62f, 1.1f, 9, Lighten(needles, 0.08f)), Matrix4x4.CreateTranslation(0f, 2.05f, 0f)),
            (MeshBuilder.Cone(0.3f, 0.45f, 9, snow), Matrix4x4.CreateTranslation(0f, 2.72f, 0f)));
    }

    private static Mesh SnowyRock(Color snow)
    {
        Color stone = Color.FromHex("#8A93A3");
        // The snow reaches 0.72 + 0.62 * 0.35 = 0.937, just over the stone's top at 0.875, and is
        // narrower, so it reads as a cap.
        return MeshBuilder.Merge("snowy rock",
            (MeshBuilder.Sphere(0.7f, 7, 4, stone), Matrix4x4.CreateScale(1.2f, 0.75f, 1f) * Matrix4x4.CreateTranslation(0f, 0.35f, 0f)),
            (MeshBuilder.Sphere(0.62f, 7, 4, snow), Matrix4x4.CreateScale(1.1f, 0.35f, 0.9f) * Matrix4x4.CreateTranslation(0f, 0.72f, 0f)));
    }

    /// <summary>A block of <paramref name="height"/> on a darker plinth, standing on the origin; 3 units a side.</summary>
    private static Mesh TowerBody(Color wall, Color trim, float height) => MeshBuilder.Merge("tower",
        (MeshBuilder.Box(new Vec3(3f, height, 3f), wall), Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f)),
        (MeshBuilder.Box(new Vec3(3.3f, 0.4f, 3.3f), trim), Matrix4x4.CreateTranslation(0f, height + 0.2f, 0f)),
        (MeshBuilder.Box(new Vec3(3.2f, 0.6f, 3.2f), trim), Matrix4x4.CreateTranslation(0f, 0.3f, 0f)));

    /// <summary>Rows of windows just proud of all four walls of a tower of <paramref name="height"/>.</summary>
    private static Mesh TowerWindows(float height)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        Mesh pane = MeshBuilder.Box(new Vec3(0.5f, 0.55f, 0.05f));
        // Height 9 gives six rows, from 1.4 to 7.9, and height 5 gives three. The margin of 0.6
        // keeps the top row below the roof trim.
        for (float y = 1.4f; y < height - 0.6f; y += 1.3f)
        {
            for (int column = -1; column <= 1; column++)
            {
                for (int side = 0; side < 4; side++)
                {
                    // Not every window is lit.
                    if (((int)(y * 10f) + column * 7 + side * 3) % 5 == 0)
                    {
                        // The choice is fixed by position, so each build gives the same pattern.
                        // In the row at 1.4, the middle column skips side 2: 14 + 0 + 6 = 20.
                        continue;
                    }
                    // Moving comes before turning, so the turn swings the pane round the tower to
                    // another wall; the other way round, all four would stay at the same wall. At
                    // 1.52 the pane's back sinks 0.005 into the wall at 1.5, and its front stands
                    // 0.045 clear. Both numbers depend on TowerBody's 3-unit side.
                    Matrix4x4 place = Matrix4x4.CreateTranslation(column * 0.9f, y, 1.52f) * Matrix4x4.CreateRotationY(side * MathF.PI * 0.5f);
                    parts.Add((pane, place));
                }
            }
        }
        return MeshBuilder.Merge("tower windows", parts.ToArray());
    }

    /// <summary>
    /// The head's underside is at 3.23 and the bulb, placed in Build, spans 3.10 to 3.26, so it
    /// overlaps the head and shows below it. Moving the head means moving the bulb as well.
    /// </summary>
    private static Mesh LampPost(Color metal) => MeshBuilder.Merge("lamp post",
        (MeshBuilder.Cylinder(0.08f, 3.4f, 6, false, metal), Matrix4x4.CreateTranslation(0f, 1.7f, 0f)),
        (MeshBuilder.Cylinder(0.2f, 0.3f, 8, true, metal), Matrix4x4.CreateTranslation(0f, 0.15f, 0f)),
        (MeshBuilder.Box(new Vec3(0.9f, 0.08f, 0.12f), metal), Matrix4x4.CreateTranslation(-0.4f, 3.35f, 0f)),
        (MeshBuilder.Box(new Vec3(0.56f, 0.14f, 0.34f), metal), Matrix4x4.CreateTranslation(-0.8f, 3.3f, 0f)));

    /// <summary>The lit pane under the lamp's head.</summary>
    private static Mesh LampBulb() => MeshBuilder.Box(new Vec3(0.5f, 0.16f, 0.3f));

    /// <summary>
    /// Scales the colour channels and keeps alpha; a factor below 1 darkens, so 0.85 turns 0.6 into
    /// 0.51.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Moves the colour the fraction t of the way to white: at 0.1, a channel of 0.5 becomes 0.55.
    /// </summary>
    private static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t);
}
