using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// The level generator's candidates, before any is played: each passes the level files' own
/// validation, keeps its notes and obstacles out of the scratch zones, prices each gate's cheaper
/// half within what the notes before it are worth, and starts a hand that never steers short of
/// the first gate; the same seed always makes the same level.
/// </summary>
public class LevelGeneratorTests
{
    public static TheoryData<float> Difficulties => new() { 0f, 0.25f, 0.5f, 0.75f, 1f };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Candidates_AreValidLevels_WithNothingInAScratchZone_AndGatesTheNotesCanPay(float difficulty)
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            LevelFile level = LevelFileParser.Parse(LevelFileWriter.Write(LevelGenerator.Generate(seed, difficulty, 50)), "gen/test.json");
            string where = $"seed {seed}, difficulty {difficulty}";

            Assert.InRange(level.Gates.Count, 1, 3);
            Assert.Contains(level.Track.Segments, s => s.Bend != 0f);
            float previousEnd = 0f;
            foreach (GateEntry gate in level.Gates)
            {
                float zoneEnd = gate.Distance + gate.ZoneLength;
                Assert.DoesNotContain(level.Notes, n => n.Distance + (n.Rows - 1) * n.RowSpacing >= gate.Distance - 1f && n.Distance <= zoneEnd);
                Assert.DoesNotContain(level.Obstacles, o => o.Distance >= gate.Distance - 1f && o.Distance <= zoneEnd);
                int worth = level.Notes.Where(n => n.Distance > previousEnd && n.Distance < gate.Distance).Sum(n => n.Rows * n.Columns) * LevelGenerator.NoteValue;
                Assert.True(Math.Max(gate.LeftPrice, gate.RightPrice) <= Math.Max(worth, Math.Min(gate.LeftPrice, gate.RightPrice) + 10), $"{where}: a gate priced past the {worth} before it");
                Assert.True(Math.Min(gate.LeftPrice, gate.RightPrice) < worth, $"{where}: a cheaper half priced past the {worth} before it");
                previousEnd = zoneEnd;
            }

            // The middle lane before the first gate holds no notes and has an obstacle on it.
            GateEntry first = level.Gates[0];
            Assert.DoesNotContain(level.Notes, n => n.Distance < first.Distance && MathF.Abs(n.Offset) < 0.5f);
            Assert.Contains(level.Obstacles, o => o.Distance < first.Distance && MathF.Abs(o.Offset) < 0.9f);
        }
    }

    [Fact]
    public void SameSeed_MakesTheSameLevel_ByteForByte_AndOtherSeedsOtherLevels()
    {
        string a = LevelFileWriter.Write(LevelGenerator.Generate(77, 0.6f, 42));
        string b = LevelFileWriter.Write(LevelGenerator.Generate(77, 0.6f, 42));
        string c = LevelFileWriter.Write(LevelGenerator.Generate(78, 0.6f, 42));

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void HarderLevels_AreLongerWithMoreObstaclesAndGates_OnAverage()
    {
        static (double Length, double Obstacles, double Gates) Mean(float difficulty)
        {
            var levels = Enumerable.Range(1, 30).Select(s => LevelGenerator.Generate(s, difficulty, 1)).ToList();
            return (levels.Average(l => l.Track.Length), levels.Average(l => l.Obstacles.Count), levels.Average(l => l.Gates.Count));
        }
        var easy = Mean(0f);
        var hard = Mean(1f);

        Assert.True(hard.Length > easy.Length + 40, $"{easy} vs {hard}");
        Assert.True(hard.Obstacles > easy.Obstacles * 1.5, $"{easy} vs {hard}");
        Assert.True(hard.Gates > easy.Gates, $"{easy} vs {hard}");
    }
}
