using System.Globalization;
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Levels;

/// <summary>
/// Builds a level's finish past the end of its track: a platform with a row of stands just ahead
/// of where the hand stops (the stack is dealt onto them), the wheel behind them with one segment
/// per multiplier of the level file, the pointer at its top, the spark effect and the confetti cannons' points, the
/// spin camera's tracker, and an arch over the last stretch of the track.
/// </summary>
/// <remarks>
/// The area is laid out in a level frame at the end of the track (the track's heading, never its
/// slope), so the wheel turns about a horizontal axis and "highest" means "at the pointer".
/// The spin camera looks at the tracker from its follow offset (<c>spinCamera</c> in
/// <c>SceneSettings.json</c>), which sets the angle the finish is seen from; where it then stands
/// is the framing's choice (<see cref="FinishFraming"/>), so the wheel, the win labels and every
/// stand fill the window below the HUD at any shape.
/// </remarks>
public static class FinishBuilder
{
    /// <summary>Distance of the row of stands past the end of the track.</summary>
    public const float StandsDistance = 3.6f;

    public const float StandSpacing = 1.08f;

    /// <summary>Distance of the wheel's face past the end of the track.</summary>
    public const float WheelDistance = 9f;

    /// <summary>Height of the wheel's axis above the platform.</summary>
    public const float WheelHeight = 3.2f;

    public const float PlatformLength = 12.5f;

    /// <summary>Where the spin camera's tracker sits, in the finish frame.</summary>
    public static readonly Vec3 TrackerPosition = new(0f, 2.2f, 7f);

    /// <summary>Segment markers sit this far out on the wheel (a fraction of its radius), on the middle of their segment.</summary>
    public const float MarkerRadius = 0.92f;

    /// <summary>
    /// Distance of the arch before the end of the track: far enough that the run's camera, which
    /// stops about seven units behind the hand, has passed under it before the finish view comes on.
    /// </summary>
    public const float ArchDistance = 10f;

    /// <summary>The stand's note slot: a note's centre resting on the plate (laid-out notes lie flat, upside down).</summary>
    public static readonly float SlotHeight = FinishArt.StandTop + MoneyArt.BundleSize.Y * 0.5f;

    public static LevelFinish Build(LevelBuildContext context, FinishLayout layout)
    {
        LevelFinish? finish = null;
        foreach (LevelFinish? built in Place(context, layout))
        {
            finish = built ?? finish;
        }
        return finish!;
    }

    /// <summary>
    /// The same as <see cref="Build"/>, in parts: yields null after each stand, and the finish
    /// itself as its last value.
    /// </summary>
    public static IEnumerable<LevelFinish?> Place(LevelBuildContext context, FinishLayout layout)
    {
        Scene scene = context.Root.Scene;
        context.PoseAt(context.TrackLength, 0f, 0f, out Vec3 end, out Quat trackRotation);
        SceneObject root = scene.CreateObject("Finish", context.Root.Node);
        root.Node.Position = end;
        root.Node.Rotation = Heading(trackRotation);
        LevelFinish finish = root.AddComponent(new LevelFinish());

        BuildPlatform(context, root, layout.Stands);
        for (int i = 0; i < layout.Stands; i++)
        {
            finish.placeHolders.Add(BuildStand(root, i, layout.Stands));
            yield return null;
        }
        finish.spinWheel = BuildWheel(context, root, layout.Multipliers);
        BuildWheelStand(context, root);
        finish.spinWheelParticles = BuildSparks(root);
        finish.finishParticles = BuildConfetti(root, layout.Stands);

        SceneObject tracker = root.CreateChild("SpinCamTracker");
        tracker.Node.LocalPosition = TrackerPosition;
        finish.spinCamTracker = tracker.Node;
        FinishFraming framing = root.AddComponent(Framing(layout.Stands));

        BuildWinBeat(context, root, finish, layout.Multipliers.Count);
        framing.passedBy = BuildArch(context);
        yield return finish;
    }

    /// <summary>Heights of the notes on a stand that the finish camera keeps in view.</summary>
    public const float FramedStackHeight = 0.6f;

    /// <summary>Where the "×N" of a win stands: above the pointer's ball, clear of the wheel's rim.</summary>
    public static readonly Vec3 MultiplierLabelPosition = new(0f, WheelHeight + FinishArt.WheelRadius + 1.12f, WheelDistance - 0.6f);

    public const float MultiplierFontSize = 80f;

    /// <summary>
    /// Where the "+$X" of a win stands: on the front of the pedestals, below the plates, so the
    /// columns the reward notes build upwards never grow over it.
    /// </summary>
    public static readonly Vec3 EarningsLabelPosition = new(0f, FinishArt.StandTop * 0.5f, StandsDistance - 0.45f);

    public const float EarningsFontSize = 56f;

    /// <summary>Where an empty finish says so: over the bare plates, where nothing grows.</summary>
    public static readonly Vec3 EmptyLabelPosition = new(0f, SlotHeight + 1.1f, StandsDistance);

    /// <summary>
    /// The outer corners of the wheel (with its frame and pointer), of the win labels and of each
    /// stand's notes, in the finish frame.
    /// </summary>
    private static FinishFraming Framing(int stands)
    {
        var framing = new FinishFraming();
        float wheel = FinishArt.WheelRadius + FinishArt.FrameMargin + 0.1f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                framing.points.Add(new Vec3(sx * wheel, WheelHeight + sy * wheel, WheelDistance));
            }
        }
        // The multiplier's top, a little over its height for the pop's overshoot; wide enough for "×1.25".
        float multiplierTop = MultiplierLabelPosition.Y + MultiplierFontSize * 0.01f * 0.6f;
        framing.points.Add(new Vec3(-1.3f, multiplierTop, MultiplierLabelPosition.Z));
        framing.points.Add(new Vec3(1.3f, multiplierTop, MultiplierLabelPosition.Z));
        // The earnings' bottom, wide enough for "+$99999".
        float earningsBottom = EarningsLabelPosition.Y - EarningsFontSize * 0.01f * 0.6f;
        framing.points.Add(new Vec3(-1.4f, earningsBottom, EarningsLabelPosition.Z));
        framing.points.Add(new Vec3(1.4f, earningsBottom, EarningsLabelPosition.Z));
        float half = MoneyArt.BundleSize.X * 0.5f + 0.05f;
        float depth = MoneyArt.BundleSize.Z * 0.5f;
        for (int i = 0; i < stands; i++)
        {
            float x = (i - (stands - 1) * 0.5f) * StandSpacing;
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    framing.points.Add(new Vec3(x + sx * half, 0f, StandsDistance + sz * depth));
                    framing.points.Add(new Vec3(x + sx * half, SlotHeight + FramedStackHeight, StandsDistance + sz * depth));
                }
            }
        }
        return framing;
    }

    /// <summary>The win's look: a light per segment on the turning face, "×N" over the wheel and the earnings over the stands.</summary>
    private static void BuildWinBeat(LevelBuildContext context, SceneObject root, LevelFinish finish, int count)
    {
        Node hub = finish.spinWheel.GetChild(finish.spinWheel.ChildCount - 1);
        Material glowMaterial = FinishArt.GlowMaterial();
        var beat = new WheelWinBeat { finish = finish, glowMaterial = glowMaterial };
        for (int i = 0; i < count; i++)
        {
            SceneObject glow = hub.Owner.CreateChild("Glow " + i);
            int index = i;
            LevelBuildContext.AddMesh(glow, context.Art.Get(FormattableString.Invariant($"finish-glow-{index}-{count}"), () => FinishArt.SegmentGlow(index, count)), glowMaterial);
            glow.SetActive(false);
            beat.glows.Add(glow);
        }
        beat.multiplierLabel = WinLabel(root, "WinMultiplier", MultiplierLabelPosition, MultiplierFontSize, Color.FromHex("#FFD23F"));
        beat.earningsLabel = WinLabel(root, "WinEarnings", EarningsLabelPosition, EarningsFontSize, Color.White);
        beat.emptyPosition = EmptyLabelPosition;
        root.AddComponent(beat);
    }

    private static TextLabel WinLabel(SceneObject root, string name, Vec3 position, float size, Color color)
    {
        SceneObject obj = root.CreateChild(name);
        obj.Node.LocalPosition = position;
        return obj.AddComponent(new TextLabel
        {
            Text = string.Empty,
            FontSize = size,
            Bold = true,
            Color = color,
            OutlineColor = Color.FromHex("#17203A"),
            OutlineWidth = 8f,
        });
    }

    /// <summary>The label of a multiplier on the wheel: "x1", "x1.5", "x2".</summary>
    public static string MultiplierText(float multiplier) => "x" + multiplier.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Local position of segment <paramref name="index"/>'s marker on a wheel of <paramref name="count"/>.</summary>
    public static Vec3 MarkerPosition(int index, int count) => OnWheel(FinishArt.SegmentCentreAngle(index, count), FinishArt.WheelRadius * MarkerRadius, 0f);

    private static Quat Heading(Quat rotation)
    {
        Vec3 forward = Vector3.Transform(Vec3.UnitZ, rotation);
        var flat = new Vec3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-8f ? Quat.Identity : VectorMath.LookRotation(flat, Vec3.UnitY);
    }

    private static Vec3 OnWheel(float angleDegrees, float radius, float z)
    {
        float a = angleDegrees * (MathF.PI / 180f);
        return new Vec3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z);
    }

    private static float RowWidth(int stands) => (stands - 1) * StandSpacing + 1.2f;

    private static void BuildPlatform(LevelBuildContext context, SceneObject root, int stands)
    {
        float width = MathF.Max(7.5f, RowWidth(stands) + 2f);
        SceneObject platform = root.CreateChild("Platform");
        // A hair below the road, so the two never fight where they meet.
        platform.Node.LocalPosition = new Vec3(0f, -0.01f, 0f);
        Mesh mesh = context.Art.Get("finish-platform-" + stands, () => FinishArt.PlatformMesh(width, PlatformLength));
        LevelBuildContext.AddMesh(platform, mesh, FinishArt.Material);
    }

    private static FinishMoneyPlaceHolder BuildStand(SceneObject root, int index, int count)
    {
        float x = (index - (count - 1) * 0.5f) * StandSpacing;
        SceneObject stand = root.CreateChild("Stand " + index);
        stand.Node.LocalPosition = new Vec3(x, SlotHeight, StandsDistance);
        SceneObject pedestal = stand.CreateChild("Pedestal");
        pedestal.Node.LocalPosition = new Vec3(0f, -SlotHeight, 0f);
        LevelBuildContext.AddMesh(pedestal, FinishArt.StandMesh, FinishArt.Material);
        return stand.AddComponent(new FinishMoneyPlaceHolder());
    }

    // The wheel's children are its segment markers in order, then the hub (the turning face), which is no marker.
    private static Node BuildWheel(LevelBuildContext context, SceneObject root, IReadOnlyList<float> multipliers)
    {
        SceneObject wheel = root.CreateChild("Wheel");
        wheel.Node.LocalPosition = new Vec3(0f, WheelHeight, WheelDistance);
        int count = multipliers.Count;
        float labelLift = -FinishArt.WheelThickness * 0.5f - 0.12f;
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = MultiplierText(multipliers[i]);
        }
        // Sized and placed so that every label stays inside its own segment at any turn.
        (float fontSize, float labelRadius) = WheelLabelFit.Fit(texts);
        for (int i = 0; i < count; i++)
        {
            SceneObject marker = wheel.CreateChild("Segment " + i);
            Vec3 markerPosition = MarkerPosition(i, count);
            marker.Node.LocalPosition = markerPosition;
            marker.AddComponent(new SpinProps { multiplier = multipliers[i] });

            SceneObject label = marker.CreateChild("Label");
            Vec3 labelPosition = OnWheel(FinishArt.SegmentCentreAngle(i, count), labelRadius, labelLift);
            label.Node.LocalPosition = labelPosition - markerPosition;
            Color colour = FinishArt.SegmentColor(multipliers, i);
            label.AddComponent(new TextLabel
            {
                Text = texts[i],
                FontSize = fontSize,
                WorldScale = WheelLabelFit.WorldScale,
                Bold = true,
                Color = Color.White,
                OutlineColor = Color.Lerp(colour, Color.Black, 0.55f),
                OutlineWidth = fontSize * WheelLabelFit.OutlineShare,
            });
        }
        SceneObject hub = wheel.CreateChild("Hub");
        Mesh face = context.Art.Get("finish-wheel", () => FinishArt.WheelSegments(multipliers));
        LevelBuildContext.AddMesh(hub, face, FinishArt.SegmentMaterial);
        SceneObject details = hub.CreateChild("Details");
        Mesh hardware = context.Art.Get("finish-wheel-details", () => FinishArt.WheelDetails(count));
        LevelBuildContext.AddMesh(details, hardware, FinishArt.Material);
        return wheel.Node;
    }

    private static void BuildWheelStand(LevelBuildContext context, SceneObject root)
    {
        var axis = new Vec3(0f, WheelHeight, WheelDistance);
        SceneObject frame = root.CreateChild("WheelFrame");
        frame.Node.LocalPosition = axis;
        LevelBuildContext.AddMesh(frame, FinishArt.FrameMesh, FinishArt.Material);
        SceneObject bulbs = frame.CreateChild("Bulbs");
        LevelBuildContext.AddMesh(bulbs, FinishArt.BulbMesh, FinishArt.BulbMaterial);

        SceneObject legs = root.CreateChild("WheelLegs");
        legs.Node.LocalPosition = new Vec3(0f, 0f, WheelDistance);
        LevelBuildContext.AddMesh(legs, context.Art.Get("finish-legs", () => FinishArt.Legs(WheelHeight)), FinishArt.Material);

        SceneObject pointer = root.CreateChild("Pointer");
        pointer.Node.LocalPosition = axis + new Vec3(0f, FinishArt.WheelRadius - 0.28f, -FinishArt.WheelThickness * 0.5f - 0.2f);
        LevelBuildContext.AddMesh(pointer, FinishArt.PointerMesh, FinishArt.Material);
    }

    // Gold sparks from the pointer while the wheel turns; switched on and off by the wheel.
    private static Node BuildSparks(SceneObject root)
    {
        SceneObject sparks = root.CreateChild("SpinWheelParticles");
        sparks.Node.LocalPosition = new Vec3(0f, WheelHeight + FinishArt.WheelRadius + 0.45f, WheelDistance - 0.35f);
        sparks.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            BurstCount = 8,
            EmissionRate = 36f,
            Capacity = 64,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.9f,
            StartSpeedMin = 1.5f,
            StartSpeedMax = 3f,
            ConeAngle = 65f,
            ShapeRadius = 0.15f,
            GravityMultiplier = 0.6f,
            StartColor = Color.FromHex("#FFF2B0"),
            EndColor = Color.FromHex("#FFB703").WithAlpha(0f),
            StartSize = 0.09f,
            EndSize = 0.02f,
        });
        sparks.SetActive(false);
        return sparks.Node;
    }

    // Confetti cannons either side of the stands and of the wheel: empty points aimed up and
    // inwards. The burst itself is the game settings' confetti, played at each when the finish
    // celebrates (LevelFinish.SuccesParticles), so GameSettings.json tunes what the player sees.
    private static Node BuildConfetti(SceneObject root, int stands)
    {
        SceneObject confetti = root.CreateChild("FinishParticles");
        float side = RowWidth(stands) * 0.5f + 0.6f;
        AddCannon(confetti, new Vec3(-side, 0.2f, StandsDistance), new Vec3(0.35f, 1f, 0.15f));
        AddCannon(confetti, new Vec3(side, 0.2f, StandsDistance), new Vec3(-0.35f, 1f, 0.15f));
        AddCannon(confetti, new Vec3(-2.9f, 0.4f, WheelDistance - 0.5f), new Vec3(0.3f, 1f, -0.3f));
        AddCannon(confetti, new Vec3(2.9f, 0.4f, WheelDistance - 0.5f), new Vec3(-0.3f, 1f, -0.3f));
        confetti.SetActive(false);
        return confetti.Node;
    }

    /// <summary>A cannon point whose up axis is <paramref name="direction"/>: the confetti burst fires along its up.</summary>
    private static void AddCannon(SceneObject parent, Vec3 position, Vec3 direction)
    {
        SceneObject cannon = parent.CreateChild("Confetti");
        cannon.Node.LocalPosition = position;
        // Every cannon leans off the vertical, so the turning axis is never zero.
        Vec3 aim = Vector3.Normalize(direction);
        Vec3 axis = Vector3.Normalize(Vector3.Cross(Vec3.UnitY, aim));
        cannon.Node.LocalRotation = Quat.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(aim.Y, -1f, 1f)));
    }

    // Two posts and a banner over the track a little before its end; the hand runs under it.
    private static SceneObject BuildArch(LevelBuildContext context)
    {
        float distance = MathF.Max(0f, context.TrackLength - ArchDistance);
        SceneObject arch = context.CreateOnTrack("FinishArch", distance, 0f);
        arch.Node.Rotation = Heading(arch.Node.Rotation);
        float half = context.TrackWidth * 0.5f + 0.35f;
        Mesh mesh = context.Art.Get("finish-arch", () => MeshBuilder.Merge("finish-arch",
            (MeshBuilder.Box(new Vec3(0.3f, 3.4f, 0.3f), FinishArt.FramePurple), Matrix4x4.CreateTranslation(-half, 1.7f, 0f)),
            (MeshBuilder.Box(new Vec3(0.3f, 3.4f, 0.3f), FinishArt.FramePurple), Matrix4x4.CreateTranslation(half, 1.7f, 0f)),
            (MeshBuilder.RoundedBox(new Vec3(half * 2f + 0.5f, 0.7f, 0.2f), 0.08f, 3, FinishArt.PointerRed), Matrix4x4.CreateTranslation(0f, 3.2f, 0f)),
            (MeshBuilder.Box(new Vec3(half * 2f + 0.3f, 0.08f, 0.22f), FinishArt.Gold), Matrix4x4.CreateTranslation(0f, 2.86f, 0f))));
        LevelBuildContext.AddMesh(arch, mesh, FinishArt.Material);

        SceneObject line = arch.CreateChild("FinishLine");
        line.Node.LocalPosition = new Vec3(0f, 0.006f, 0f);
        Mesh strip = context.Art.Get("finish-line", () => MeshBuilder.GridPlane(context.TrackWidth, 0.8f));
        LevelBuildContext.AddMesh(line, strip, FinishArt.FinishLineMaterial);

        SceneObject banner = arch.CreateChild("Banner");
        banner.Node.LocalPosition = new Vec3(0f, 3.2f, -0.2f);
        banner.AddComponent(new TextLabel
        {
            Text = "FINISH",
            FontSize = 50f,
            Bold = true,
            Color = Color.White,
            OutlineColor = Color.FromHex("#6B1020"),
            OutlineWidth = 5f,
        });

        // Gold coins turning and bobbing on the posts, mirror-wise, like finials.
        AddPostCoin(arch, new Vec3(-half, 3.85f, 0f), AutoAnimation.Direction.Right);
        AddPostCoin(arch, new Vec3(half, 3.85f, 0f), AutoAnimation.Direction.Left);
        return arch;
    }

    private static void AddPostCoin(SceneObject arch, Vec3 localPosition, AutoAnimation.Direction spin)
    {
        SceneObject holder = arch.CreateChild("PostCoin");
        holder.Node.LocalPosition = localPosition;
        holder.AddComponent(new AutoAnimation { animationType = AutoAnimation.AnimationType.Move, targetPos = holder.Node.Position + new Vec3(0f, 0.18f, 0f), speed = 0.3f });
        holder.AddComponent(new AutoAnimation { animationType = AutoAnimation.AnimationType.Rotate, direction = spin, speed = 2.5f, animTransform = holder.Node });
        SceneObject coin = holder.CreateChild("Coin");
        coin.Node.LocalRotation = VectorMath.FromEuler(90f, 0f, 0f);
        coin.Node.LocalScale = new Vec3(3f);
        LevelBuildContext.AddMesh(coin, HandArt.CoinMesh, HandArt.Material);
    }
}
