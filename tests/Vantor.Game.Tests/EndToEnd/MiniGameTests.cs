using Vantor.Art;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

/// <summary>A whole mini game on the real scene with the bundled settings, played with real drags.</summary>
public class MiniGameTests
{
    private const float GateDistance = 30f;
    private const float ZoneLength = 14f;

    // Ten notes down the middle before the gate; the left half costs 40 and hides 60, 70 and 90 where the test steers.
    private const string LevelJson = """
        {
          "name": "Scratch",
          "track": { "segments": [ { "length": 100 } ] },
          "notes": [ { "distance": 8, "rows": 10, "rowSpacing": 1.2 } ],
          "gates": [
            {
              "distance": 30, "leftPrice": 40, "rightPrice": 80, "zoneLength": 14,
              "left": [
                { "kind": 1, "rewards": [60] },
                { "kind": 4, "rewards": [30, 70, 20] },
                { "kind": 2, "rewards": [40, 90] }
              ],
              "right": [
                { "kind": 5, "rewards": [100, 100, 100] },
                { "kind": 5, "rewards": [100, 100, 100] },
                { "kind": 5, "rewards": [100, 100, 100] }
              ]
            }
          ],
          "finish": { "multipliers": [1, 2] }
        }
        """;

    /// <summary>Drags as a finger does: the pointer stays down and moves a little each frame towards where the coin should be.</summary>
    private sealed class Finger
    {
        private readonly GameHarness _game;
        private Vector2 _at;

        public Finger(GameHarness game)
        {
            _game = game;
            _at = new Vector2(game.Screen.Width * 0.5f, game.Screen.Height * 0.35f);
            game.Press(_at);
            game.Step();
        }

        /// <summary>One frame of steering: moves the pointer so that <paramref name="current"/> (a sideways offset on the track) heads for <paramref name="target"/>.</summary>
        public void Steer(float current, float target)
        {
            float sensitivity = GameManager.PlayerSettings.MovementSensitivity;
            float width = _game.Screen.Width;
            // A drag is the viewport movement times 1080 / width, and the hand follows it times the sensitivity.
            float pixels = (target - current) * 0.35f / sensitivity * width * width / InputManager.ResolutionReferenceX;
            _at = new Vector2(Math.Clamp(_at.X + pixels, 1f, width - 1f), _at.Y);
            _game.MoveTo(_at);
            _game.Step();
        }

        public void Lift()
        {
            _game.Release(_at);
            _game.Step();
        }
    }

    private static float Sideways(Node node)
    {
        Node player = LevelManager.Instance.playerController.Node;
        return player.InverseTransformPoint(node.Position).X;
    }

    [Fact]
    public void MiniGame_PayAtTheGateScratchBySteeringAndCollectTheWinnings_StackWorthTheRewardsWon()
    {
        GameContent bundled = TestLevels.Bundled;
        var content = new GameContent(new[] { LevelFileParser.Parse(LevelJson, "levels/scratch.json") }, bundled.Player, bundled.Game, bundled.Scene);
        using GameHarness game = GameHarness.Start(content);
        game.Tap(game.Parts.HomeTapArea);
        PlayerController player = LevelManager.Instance.playerController;
        Hand hand = player.hand;
        PlayerMovement movement = player.playerMovement;
        var finger = new Finger(game);

        // Collect the notes down the middle, then keep to the left half through the gate.
        while (movement.distTravaled < 20f)
        {
            finger.Steer(Sideways(hand.Node), 0f);
        }
        int notes = hand.MoneyCount;
        Assert.True(notes * 10 >= 40, $"only {notes} notes for a gate of 40");
        while (movement.distTravaled < GateDistance + 1f)
        {
            finger.Steer(Sideways(hand.Node), -0.7f);
        }

        // Over each ticket, put the coin over the window the test chose: the middle one, the middle one, the right one.
        ScratchCard card = LevelManager.CurrentLevel.Owner.GetComponentInChildren<ScratchCard>()!;
        GateEntry gate = content.Levels[0].Gates[0];
        float[] targets = { 0f, 0f, GatesBuilder.WindowX(2, 1) };
        int slot = 0;
        while (movement.distTravaled < GateDistance + ZoneLength + 1f)
        {
            float d = movement.distTravaled;
            if (slot < 2 && d > (GatesBuilder.SlotDistance(gate, slot) + GatesBuilder.SlotDistance(gate, slot + 1)) * 0.5f)
            {
                slot++;
            }
            finger.Steer(Sideways(hand.coin.Node), targets[slot]);
        }
        finger.Lift();
        game.StepSeconds(2f);

        Assert.Equal(notes * 10 - 40, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        var won = new List<int>();
        foreach (SceneObject ticketObj in new[] { card.green1_1, card.purple3_2, card.purple2_3 })
        {
            Ticket ticket = ticketObj.GetComponent<Ticket>()!;
            foreach (SceneObject area in ticket.scratchAreas)
            {
                ScracthChecker checker = area.GetComponent<ScracthChecker>()!;
                if (checker.IsScratched)
                {
                    won.Add(checker.reward);
                }
            }
        }
        Assert.Equal(new[] { 60, 70, 90 }, won);
        Assert.Equal(won.Sum() / 10, hand.MoneyCount);
        Assert.Equal("$" + won.Sum(), hand.moneyText.Text);
        Assert.Equal(0, player.totalReward);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(GameManager.PlayerSettings.DefaultSpeed, movement.moveSpeed);
    }
}
