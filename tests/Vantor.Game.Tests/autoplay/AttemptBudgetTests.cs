using Vantor.Autoplay;
using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>
/// The bot's time for an attempt comes from the level: the bundled levels keep the old five
/// minutes, and the largest level the format allows, whose run alone at the player's speeds
/// takes over five minutes, gets room for its whole length, gates and finish.
/// </summary>
public class AttemptBudgetTests
{
    [Fact]
    public void BundledLevels_KeepTheFloor_AndTheLargestGetsRoomForItsRun()
    {
        GameContent bundled = TestLevels.Bundled;
        foreach (LevelFile level in bundled.Levels)
        {
            Assert.Equal(AttemptBudget.AtLeastSeconds, AttemptBudget.Seconds(level, bundled.Player));
        }

        LevelFile largest = LevelFileParser.Parse(LargestLevel.Text(), "levels/largest.json");
        float zones = largest.Gates.Sum(g => g.ZoneLength);
        // The run at the player's speeds, with nothing for gates, finish or the bot's detours.
        float bare = (largest.Track.Length - zones) / bundled.Player.DefaultSpeed + zones / bundled.Player.SlowSpeed;
        Assert.True(bare > AttemptBudget.AtLeastSeconds, $"the largest level's bare run is {bare} s");
        Assert.True(AttemptBudget.Seconds(largest, bundled.Player) >= 1.5f * bare);
    }

    [Fact]
    public void LongerTracksAndMoreGates_GetMoreTime()
    {
        GameContent bundled = TestLevels.Bundled;
        LevelFile largest = LevelFileParser.Parse(LargestLevel.Text(), "levels/largest.json");
        LevelFile fewerGates = largest with { Gates = largest.Gates.Take(5).ToArray() };

        Assert.True(AttemptBudget.Seconds(largest, bundled.Player) > AttemptBudget.Seconds(fewerGates, bundled.Player));
    }
}
