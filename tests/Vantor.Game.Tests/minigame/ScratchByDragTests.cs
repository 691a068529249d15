using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>
/// Scratching as a person does it, with the bundled tuning: after paying at the first gate of
/// "Side Lines" on a phone-sized window, the finger rubs from side to side in quick drags, as the
/// hint asks ("Steer over the tickets"), and never aims at a window.
/// </summary>
public class ScratchByDragTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const float FirstGate = 60f;
    private const float FirstZone = 14f;

    /// <summary>One drag every half second, back and forth.</summary>
    private const int RubPeriodFrames = 30;

    [Theory]
    [InlineData(240f, 6, 0)]
    [InlineData(240f, 6, 15)]
    [InlineData(240f, 12, 0)]
    [InlineData(200f, 8, 7)]
    public void QuickZigZagDrags_OverTheTickets_ScratchAWindowClearOnMostTickets(float pixels, int dragFrames, int phase)
    {
        using GameHarness run = GameHarness.Start(
            stored: new Dictionary<string, int> { [PrefsManager.LevelIndexKey] = 2 }, width: Width, height: Height);
        Assert.Equal("Side Lines", TestLevels.Bundled.Levels[2].Name);
        run.StartRun();
        // Left, past the first obstacle and onto the notes of the left lane, to the gate's $40 half.
        run.Press(new Vec2(300f, 260f));
        run.Drag(-240f / Width, 0f, frames: 10);
        run.Release();
        run.RunUntil(() => Movement(run) >= FirstGate + 0.5f, 2000, "the first gate");
        Assert.Equal(ScratchCard.Gate.LeftGate, FirstCard().ChosenGate);
        run.StepSeconds(0.5f);

        run.Press(new Vec2(Width * 0.5f, Height * 0.3f));
        run.Step();
        float x = Width * 0.5f;
        float direction = 1f;
        for (int frame = 0; Movement(run) < FirstGate + FirstZone && frame < 2000; frame++)
        {
            int at = (frame + phase) % RubPeriodFrames;
            if (at < dragFrames)
            {
                x += direction * pixels / dragFrames;
                if (at == dragFrames - 1)
                {
                    direction = -direction;
                }
            }
            run.MoveTo(new Vec2(x, Height * 0.3f));
            run.Step();
        }
        run.Release();
        run.Step();

        // Rubbing blind locks each ticket to the first window the coin touches, so one may slip by;
        // a person should still win on most of them.
        int scratched = GameHarness.ScratchedTicketsPerGate()[0];
        Assert.True(scratched >= 2, $"the rubbing scratched a window clear on {scratched} of the 3 tickets");
    }

    private static float Movement(GameHarness run) => run.Movement.distTravaled;

    private static ScratchCard FirstCard()
    {
        var cards = new List<ScratchCard>();
        LevelManager.CurrentLevel.Owner.GetComponentsInChildren(cards, includeInactive: true);
        return cards[0];
    }
}
