using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>A price the stack cannot pay reads as refused without its colour: a cross before it while it is lit.</summary>
public class GateRefusalMarkTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(200f, false)]
    public void LitPrice_IsMarkedWithACross_ExactlyWhenTheStackCannotPayIt(float startMoney, bool refused)
    {
        using GameHarness game = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(30f, 50) }), startMoney: startMoney);
        game.StartRun();
        GateSpeaks gate = game.Scene.FindFirst<GateSpeaks>()!;
        game.RunUntil(() => gate.LitHalf >= 0, 2000, "the gate lighting up");
        game.Step();

        string lit = gate.LitHalf == 0 ? gate.card.leftText.Text : gate.card.rightText.Text;
        string other = gate.LitHalf == 0 ? gate.card.rightText.Text : gate.card.leftText.Text;
        Assert.Equal(refused, gate.LitRefuses);
        Assert.Equal(refused ? GateSpeaks.RefusedMark + "$50" : "$50", lit);
        Assert.Equal("$50", other);
    }
}
