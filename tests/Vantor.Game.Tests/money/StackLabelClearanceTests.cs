/*
 * Plays levels with the bot and, frame by frame, compares the stack label's screen rectangle with
 * those of the price signs. The four nested sealed classes only supply level indices and a window
 * size to Clearance.Check, which does the work. Check gathers a level's signs once through Signs,
 * then projects label and signs anew each frame and tests them for overlap. Bad frames are
 * collected rather than thrown on, so a failure reports how many there were.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Xunit.Abstractions;

namespace Vantor.Game.Tests.Money;

/// <summary>
/// The stack's "$N" never reads as one with a gate's prices: on every frame of each bundled
/// level played by the bot, at two window shapes, wherever the label's drawn rectangle meets a
/// price sign's on screen the label has faded out; and it shows in full again once clear.
/// </summary>
public static class StackLabelClearanceTests
{
    // One class a window shape and half of the levels: test classes run side by side, a class's
    // cases one after another. Together they play every level of the sample at both shapes.
    public sealed class TallWindowFirstHalf(ITestOutputHelper output) : Clearance(output)
    {
        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), 0, 2, MemberType = typeof(TestLevels))]
        public void StackLabel_IsFadedWhereverAPriceSignCrossesIt(int level) => Check(level, 540, 960);
    }

    /// <summary>
    /// The pair (1, 2) selects the half that (0, 2) leaves out; both classes of a window shape are
    /// needed for every level to be seen at that shape.
    /// </summary>
    public sealed class TallWindowSecondHalf(ITestOutputHelper output) : Clearance(output)
    {
        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), 1, 2, MemberType = typeof(TestLevels))]
        public void StackLabel_IsFadedWhereverAPriceSignCrossesIt(int level) => Check(level, 540, 960);
    }

    public sealed class WideWindowFirstHalf(ITestOutputHelper output) : Clearance(output)
    {
        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), 0, 2, MemberType = typeof(TestLevels))]
        public void StackLabel_IsFadedWhereverAPriceSignCrossesIt(int level) => Check(level, 1280, 720);
    }

    public sealed class WideWindowSecondHalf(ITestOutputHelper output) : Clearance(output)
    {
        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), 1, 2, MemberType = typeof(TestLevels))]
        public void StackLabel_IsFadedWhereverAPriceSignCrossesIt(int level) => Check(level, 1280, 720);
    }

    /// <summary>
    /// Abstract, so the test runner does not run it on its own; the subclasses inherit Check and
    /// hand the output writer down.
    /// </summary>
    [LongRunning(3.0)]
    public abstract class Clearance(ITestOutputHelper output)
    {
        /// <summary>
        /// Caps a level at 3600 frames, a minute at 60 frames a second, so a bot that never
        /// finishes cannot hang the test.
        /// </summary>
        private const int FramesPerLevel = 60 * 60;

        // A generous width per character of the bold label, as a share of its line height.
        private const float Advance = 0.64f;

        protected void Check(int level, int width, int height)
        {
            GameContent content = TestLevels.BundledLevel(level);
            using GameHarness run = GameHarness.Start(content, width: width, height: height, firstFrame: false);
            run.AttachBot(seed: 7);
            var problems = new List<string>();
            var signs = new List<(Node Node, Vec3 Min, Vec3 Max)>();
            Level? gathered = null;
            int crossings = 0;
            int clearAndFull = 0;
            for (int frame = 0; frame < FramesPerLevel && !run.Parts.Completed.Owner.ActiveSelf && !run.Parts.Failed.Owner.ActiveSelf; frame++)
            {
                run.Step();
                TextLabel label = run.Hand.moneyText;
                if (!GameManager.IsPlaying || !label.Owner.ActiveInHierarchy || !label.Enabled)
                {
                    continue;
                }
                // The signs are nodes of one level object, so a newly loaded level needs a fresh
                // list; gathered starts as null, which makes the first playing frame fill it.
                if (!ReferenceEquals(gathered, LevelManager.CurrentLevel))
                {
                    gathered = LevelManager.CurrentLevel;
                    Signs(gathered, signs);
                }
                Camera camera = run.Parts.MainCamera;
                Rect? drawn = LabelRect(camera, label);
                if (drawn is not { } rect)
                {
                    continue;
                }
                bool crossed = false;
                foreach ((Node node, Vec3 min, Vec3 max) in signs)
                {
                    if (node.Owner.ActiveInHierarchy && SignRect(camera, node, min, max) is { } sign && Overlaps(sign, rect))
                    {
                        crossed = true;
                        break;
                    }
                }
                if (crossed)
                {
                    crossings++;
                    if (label.Color.A > 0.02f)
                    {
                        problems.Add($"frame {frame}: \"{label.Text}\" at alpha {label.Color.A:0.00} over a price sign");
                    }
                }
                else if (label.Color.A >= 0.99f)
                {
                    // A frame clear of signs with alpha below 0.99 goes into neither tally, which
                    // leaves the label room to fade: alpha 0.5 is a problem only under a sign.
                    clearAndFull++;
                }
            }
            output.WriteLine($"level {level + 1} at {width}×{height}: {crossings} frames with a sign across the label, {clearAndFull} clear at full strength");
            // Guards against an empty pass: with no signs gathered, no crossing could be found.
            Assert.True(signs.Count > 0, "the level has no price signs to keep clear of");
            Assert.True(clearAndFull > 0, "the label never showed in full");
            // The inner check is needed because the message is built even when the assert passes,
            // and problems[0] would throw on an empty list.
            Assert.True(problems.Count == 0, $"level {level + 1} at {width}×{height}: {problems.Count} frames, first: {(problems.Count > 0 ? problems[0] : "")}");
        }

        private static void Signs(Level level, List<(Node, Vec3, Vec3)> into)
        {
            into.Clear();
            var cards = new List<ScratchCard>();
            level.Owner.GetComponentsInChildren(cards);
            foreach (ScratchCard card in cards)
            {
                foreach (string side in new[] { "LeftSign", "RightSign" })
                {
                    Node sign = card.GateParent.Find(side)!;
                    (Vec3 min, Vec3 max) = sign.Owner.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
                    into.Add((sign, min, max));
                }
            }
        }

        /// <summary>
        /// Strict comparisons: rectangles that only share an edge do not overlap.
        /// </summary>
        private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

        private static Rect? LabelRect(Camera camera, TextLabel label)
        {
            float size = label.WorldFontSize;
            // Half the width along the camera's right, so the label is taken as centred and facing
            // the camera: "$40" at size 1 gives 3 × 0.64 × 0.5 = 0.96 to each side.
            Vec3 across = camera.Node.Right * (label.Text.Length * Advance * size * 0.5f);
            Vec3 up = camera.Node.Up * (size * 0.5f);
            Vec3 a = camera.WorldToScreenPoint(label.WorldPosition - across - up);
            Vec3 b = camera.WorldToScreenPoint(label.WorldPosition + across + up);
            // A point at zero depth or less is not in front of the camera, so its projected
            // position cannot be used.
            if (a.Z <= 0f || b.Z <= 0f)
            {
                return null;
            }
            return Rect.FromCorners(new Vec2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vec2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }

        private static Rect? SignRect(Camera camera, Node sign, Vec3 min, Vec3 max)
        {
            var lo = new Vec2(float.MaxValue);
            var hi = new Vec2(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick min or max per axis: i = 5 gives max.X, min.Y,
                // max.Z, and 0 to 7 cover the box's eight corners.
                var corner = new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                Vec3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, sign.WorldMatrix));
                if (s.Z <= 0f)
                {
                    return null;
                }
                lo = Vec2.Min(lo, new Vec2(s.X, s.Y));
                hi = Vec2.Max(hi, new Vec2(s.X, s.Y));
            }
            return Rect.FromCorners(lo, hi);
        }
    }
}
