using System.Text.Json;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Xunit.Abstractions;

namespace Vantor.Game.Tests;

/// <summary>
/// The first bundled level played through headless as a player would: a tap on the home screen,
/// a finger dragged to steer through the notes, the cheaper half of the gate, the tap that stops
/// the wheel, then the completed screen's button to the next level. Progress and analytics go to
/// real files in a folder of the test's own, read back at the end.
/// </summary>
public sealed class FullLevelTests : IDisposable
{
    private const int Width = 1080;
    private const int Height = 1920;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-full-level-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public FullLevelTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void FirstLevel_PlayedFromHomeToCompleted_StoresTheNextIndexTheMultipliedBetAndTwoProgressLines()
    {
        GameContent content = TestLevels.Bundled;
        LevelFile file = content.Levels[0];
        int gatePrice = Math.Min(file.Gates[0].LeftPrice, file.Gates[0].RightPrice);
        using GameHarness game = GameHarness.Start(content, dataDirectory: _dataDir, seed: 2024, width: Width, height: Height);
        GameSceneParts parts = game.Parts;
        IPreferences prefs = game.Prefs;
        Assert.True(parts.Home.Owner.ActiveSelf);
        Assert.Equal("Level 1", parts.Hud.levelCountText.Text);

        game.Tap(parts.HomeTapArea);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal("0", parts.Hud.coinCountText.Text);

        var driver = new Driver(game, file);
        driver.Steer();

        // The gate took its price out of the stack and banked what was left over.
        Assert.True(driver.StackAtGate * 10 >= gatePrice, $"only {driver.StackAtGate} notes at the gate");
        int banked = driver.StackAtGate * 10 - gatePrice;
        Assert.Equal(banked, prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.True(driver.CollectedAfterGate > 0, "no note collected after the gate");

        // The deal: every note of the stack onto the stands, then the prompt.
        Hand hand = LevelManager.Instance.playerController.hand;
        Assert.True(game.StepUntil(() => parts.Hud.finishText.ActiveSelf, 600), "the finish prompt never showed");
        int notes = hand.TotalFinishBet / 10;
        Assert.Equal(driver.StackAtFinish, notes);
        Assert.False(parts.Completed.Owner.ActiveSelf);

        game.Tap(game.Viewport(0.5f, 0.6f));
        Assert.False(parts.Hud.finishText.ActiveSelf);
        Assert.True(game.StepUntil(() => parts.Completed.Owner.ActiveSelf, 600), "the level never completed");

        float multiplier = file.Finish.Multipliers[SegmentUnderPointer(LevelManager.CurrentLevel.levelFinish, file.Finish.Multipliers.Count)];
        int expectedCurrency = banked + 10 * (notes + Hand.ExtraNotes(notes, multiplier));
        _output.WriteLine($"gate: {driver.StackAtGate} notes, {banked} banked; finish: {notes} notes, x{multiplier}; currency {expectedCurrency}");
        Assert.Equal(expectedCurrency, prefs.GetInt(PrefsManager.CurrencyKey));
        game.StepSeconds(1.2f);
        Assert.Equal(expectedCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), parts.Hud.coinCountText.Text);
        Assert.Equal(HapticPreset.Success, game.Haptics.Pulses[^1].Preset);

        game.WaitForPanel(parts.Completed);
        game.Tap(parts.NextButton);
        Assert.Equal(1, PrefsManager.Instance.GetLevelIndex());
        Assert.Equal("Level 2", parts.Hud.levelCountText.Text);
        Assert.Equal("Level " + content.Levels[1].Name, LevelManager.CurrentLevel.Owner.Name);
        Assert.True(parts.Home.Owner.ActiveSelf);
        game.Step();

        // What a later start of the game finds on disk, once this session has ended.
        Assert.True(prefs.FlushAndWait(TimeSpan.FromSeconds(10)));
        var reopened = new FilePreferences(_dataDir);
        Assert.Equal(1, reopened.GetInt(PrefsManager.LevelIndexKey));
        Assert.Equal(expectedCurrency, reopened.GetInt(PrefsManager.CurrencyKey));
        string[] lines = File.ReadAllLines(Path.Combine(_dataDir, JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        AssertProgression(lines[0], "Start", "Level-1");
        AssertProgression(lines[1], "Complete", "Level-1");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no failure of the game.
        }
    }

    private static void AssertProgression(string line, string status, string name)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal(status, doc.RootElement.GetProperty("status").GetString());
        Assert.Equal(name, doc.RootElement.GetProperty("name").GetString());
    }

    /// <summary>The segment whose slice holds the pointer's tip, from the wheel's geometry alone.</summary>
    private static int SegmentUnderPointer(LevelFinish finish, int count)
    {
        Node wheel = finish.spinWheel;
        Vec3 tip = wheel.InverseTransformPoint(wheel.Parent!.Find("Pointer")!.Position);
        float angle = MathF.Atan2(tip.Y, tip.X) * 180f / MathF.PI;
        float step = 360f / count;
        return ((int)MathF.Floor((90f - angle + step * 0.5f) / step) % count + count) % count;
    }

    /// <summary>
    /// A finger on the play area: held down and moved sideways each frame towards the next loose
    /// note ahead, away from an obstacle close ahead, and into the cheaper half of a gate.
    /// </summary>
    private sealed class Driver
    {
        private const float Look = 9f;
        private const float MaxShift = 0.2f;

        private readonly GameHarness _game;
        private readonly LevelFile _file;

        public Driver(GameHarness game, LevelFile file)
        {
            _game = game;
            _file = file;
        }

        public int StackAtGate { get; private set; } = -1;

        public int StackAtFinish { get; private set; }

        public int CollectedAfterGate { get; private set; }

        /// <summary>Steers until the run reaches the end of the track; the finger is lifted after.</summary>
        public void Steer()
        {
            PlayerController player = LevelManager.Instance.playerController;
            PlayerCollsionDetector collector = player.playerCollisionDetector;
            Hand hand = player.hand;
            _game.Press(_game.Viewport(0.5f, 0.45f));
            int last = hand.MoneyCount;
            for (int frame = 0; frame < 6000 && GameManager.IsPlaying; frame++)
            {
                Follow(player);
                int before = hand.MoneyCount;
                _game.Step();
                if (StackAtGate < 0 && !collector.isActive)
                {
                    StackAtGate = before;
                }
                else if (StackAtGate >= 0 && collector.isActive && hand.MoneyCount > last)
                {
                    CollectedAfterGate += hand.MoneyCount - last;
                }
                // The run's last frame dealt the first note already.
                StackAtFinish = GameManager.IsPlaying ? hand.MoneyCount : before;
                last = hand.MoneyCount;
            }
            Assert.False(GameManager.IsPlaying);
            _game.Release();
        }

        private void Follow(PlayerController player)
        {
            PlayerMovement movement = player.playerMovement;
            float handX = movement.hand.LocalPosition.X;
            float border = GameManager.PlayerSettings.LocalPositionXBorder;
            float target = Math.Clamp(Target(player, handX), -border * 0.95f, border * 0.95f);
            float shift = Math.Clamp(target - handX, -MaxShift, MaxShift);
            float pixels = shift / GameManager.PlayerSettings.MovementSensitivity * Width;
            var next = new Vec2(_game.Pointer.X + pixels, _game.Pointer.Y);
            if (next.X < Width * 0.1f || next.X > Width * 0.9f)
            {
                // Out of room for the finger: lift it and put it down in the middle again.
                _game.Release();
                _game.Step();
                _game.Press(_game.Viewport(0.5f, 0.45f));
                return;
            }
            _game.MoveTo(next);
        }

        private float Target(PlayerController player, float handX)
        {
            float travelled = player.playerMovement.distTravaled;
            foreach (GateEntry gate in _file.Gates)
            {
                float ahead = gate.Distance - travelled;
                if (ahead > -1f && ahead < Look)
                {
                    return gate.LeftPrice <= gate.RightPrice ? -0.9f : 0.9f;
                }
            }

            float target = handX;
            Node? notes = LevelManager.CurrentLevel.Node.Find("Notes");
            float nearest = float.MaxValue;
            if (notes != null)
            {
                for (int i = 0; i < notes.ChildCount; i++)
                {
                    Node note = notes.GetChild(i);
                    if (!note.Owner.ActiveSelf)
                    {
                        continue;
                    }
                    Vec3 local = player.Node.InverseTransformPoint(note.Position);
                    if (local.Z > -0.2f && local.Z < Look && local.Z < nearest)
                    {
                        nearest = local.Z;
                        target = local.X;
                    }
                }
            }

            foreach (ObstacleEntry obstacle in _file.Obstacles)
            {
                float ahead = obstacle.Distance - travelled;
                float clear = obstacle.Width * 0.5f + 0.65f;
                if (ahead > -0.5f && ahead < 5f && MathF.Abs(target - obstacle.Offset) < clear)
                {
                    float border = GameManager.PlayerSettings.LocalPositionXBorder;
                    float right = obstacle.Offset + clear;
                    float left = obstacle.Offset - clear;
                    target = right <= border && (left < -border || target >= obstacle.Offset) ? right : left;
                }
            }
            return target;
        }
    }
}
