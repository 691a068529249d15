/*
 * Plays one short level in two games, one after the other, over a single preference store, so the
 * second starts with what the first recorded.
 */
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.UI.Tutorial;

namespace Vantor.Game.Tests;

/// <summary>Before the first gate ever, a line says that what is left after paying goes to the balance; once seen, never again.</summary>
public class BankHintTests
{
    [Fact]
    public void FirstGate_ShowsTheBankingLineAsTheHandComesUp_OnceEver()
    {
        var prefs = new MemoryPreferences();
        var level = TestLevels.Straight(length: 80f, gates: new[] { TestLevels.Gate(40f, 10) });
        // The block disposes of the first game before the second starts.
        using (GameHarness game = GameHarness.Run(level, startMoney: 3f, preferences: prefs))
        {
            BankHint hint = game.Scene.FindFirst<BankHint>()!;
            game.StartRun();
            game.RunTo(15f);
            Assert.False(hint.Showing);

            game.RunUntil(() => hint.Showing, 1200, "the banking line");
            Assert.True(game.Movement.distTravaled < 40f, "the line came only after the gate");
            // The key is already written while the line is still up, not when it goes.
            Assert.Equal(1, prefs.GetInt(BankHint.SeenKey));
            game.StepSeconds(hint.showFor + 0.1f);
            Assert.False(hint.Showing);
        }

        using GameHarness again = GameHarness.Run(level, startMoney: 3f, preferences: prefs);
        BankHint next = again.Scene.FindFirst<BankHint>()!;
        again.StartRun();
        // 45 lies past the gate at 40, beyond the stretch where the first game showed the line.
        again.RunTo(45f);
        Assert.False(next.Showing);
    }
}
