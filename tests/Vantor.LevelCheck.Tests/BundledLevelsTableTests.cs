using System.Text.Json;

namespace Vantor.LevelCheck.Tests;

/// <summary>
/// The checker's table for the bundled levels: every one completed by the expert bot with its
/// figures, and the JSON saying the same. A class of its own, as it plays three hundred games
/// (on every core) while the checker's other tests run beside it.
/// </summary>
public sealed class BundledLevelsTableTests : IDisposable
{
    private readonly CheckerFolder _folder = new();

    [Fact]
    public void BundledLevels_EveryOneIsTabledCompletedWithItsFiguresAndTheJsonSaysTheSame()
    {
        string json = Path.Combine(_folder.Path, "check.json");

        int code = _folder.Run(CheckerFolder.BundledLevels, "--seeds", "2", "--json", json);

        Assert.True(code == 0, _folder.Output + _folder.Errors);
        string[] files = Directory.GetFiles(CheckerFolder.BundledLevels, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(json));
        JsonElement levels = doc.RootElement.GetProperty("levels");
        Assert.Equal(files.Length, levels.GetArrayLength());
        for (int i = 0; i < files.Length; i++)
        {
            string name = Path.GetFileName(files[i]);
            JsonElement level = levels[i];
            Assert.Equal(name, level.GetProperty("file").GetString());
            int completed = level.GetProperty("completed").GetInt32();
            Assert.InRange(completed, 1, 2);
            Assert.Contains($"{name} \"{level.GetProperty("name").GetString()}\": completed {completed} of 2 by the expert bot", _folder.Output);
            Assert.Equal("expert", level.GetProperty("skill").GetString());
            Assert.Empty(level.GetProperty("warnings").EnumerateArray());
            int available = level.GetProperty("notesAvailable").GetInt32();
            Assert.True(available > 0, name);
            Assert.InRange(level.GetProperty("medianGameSeconds").GetDouble(), 5, 120);
            Assert.True(level.GetProperty("medianCurrencyEarned").GetDouble() > 0, name);
            Assert.True(level.GetProperty("medianLargestStack").GetDouble() > 0, name);
            JsonElement runs = level.GetProperty("runs");
            Assert.Equal(2, runs.GetArrayLength());
            foreach (JsonElement run in runs.EnumerateArray())
            {
                if (run.GetProperty("outcome").GetString() == "success")
                {
                    // A completed run was paid through the wheel, and each gate passed went on a price it paid.
                    Assert.True(run.GetProperty("multiplier").GetDouble() > 0, name);
                    Assert.True(run.GetProperty("notesCollected").GetInt32() > 0, name);
                    Assert.True(run.GetProperty("currencyEarned").GetInt32() > 0, name);
                    Assert.Equal(JsonValueKind.Null, run.GetProperty("reason").ValueKind);
                    // Every gate reached was paid: the stack on arrival covered its price.
                    foreach (JsonElement gate in run.GetProperty("gates").EnumerateArray())
                    {
                        Assert.True(gate.GetProperty("margin").GetInt32() >= 0, name);
                        Assert.Equal(gate.GetProperty("stackWorth").GetInt32() - gate.GetProperty("price").GetInt32(), gate.GetProperty("margin").GetInt32());
                    }
                }
                Assert.InRange(run.GetProperty("notesCollected").GetInt32(), 0, available);
            }
            Assert.False(level.GetProperty("straightRun").GetProperty("steers").GetBoolean());
        }
        Assert.True(doc.RootElement.GetProperty("passed").GetBoolean());
        Assert.Contains($"{files.Length} level files, 0 fail the check", _folder.Output);
    }

    public void Dispose() => _folder.Dispose();
}
