namespace Vantor.LevelCheck.Tests;

/// <summary>
/// <c>generate</c>: levels written only once proven, the same seed writing the same bytes, and the
/// command's own faults.
/// </summary>
public sealed class GenerateTests : IDisposable
{
    private readonly CheckerFolder _first = new();
    private readonly CheckerFolder _second = new();

    [Fact]
    public void SameSeed_WritesTheSameFilesByteForByte_EachAValidLevelTheCheckerPasses()
    {
        // Any novice rate kept (--tolerance 1), so the test costs a few candidates, not the tuning's search.
        // The two runs side by side: each is its own command with its own games, as two designers' would be.
        int code = 0, again = 0;
        Parallel.Invoke(
            () => code = _first.Run("generate", "--from", "40", "--count", "3", "--seed", "5", "--out", _first.Path, "--seeds", "2", "--tolerance", "1"),
            () => again = _second.Run("generate", "--from", "40", "--count", "3", "--seed", "5", "--out", _second.Path, "--seeds", "2", "--tolerance", "1"));

        Assert.True(code == 0, _first.Output + _first.Errors);
        Assert.Equal(0, again);
        string[] names = { "level-040.json", "level-041.json", "level-042.json" };
        Assert.Equal(names, Directory.GetFiles(_first.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (string name in names)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(_first.Path, name)), File.ReadAllBytes(Path.Combine(_second.Path, name)));
        }

        // The checker, run on what was written, agrees that each level holds.
        var check = new CheckerFolder();
        Assert.True(check.Run(_first.Path, "--seeds", "2") == 0, check.Output + check.Errors);
        Assert.Contains("a hand that never steers fails it", check.Output);
        check.Dispose();
    }

    [Theory]
    [InlineData("generate --count 3 --seed 1 --out X", "generate needs --from, --count, --seed and --out")]
    [InlineData("generate --from 11 --count 0 --seed 1 --out X", "--count needs a whole number from 1 to 1000, got '0'")]
    [InlineData("generate --from 11 --count 2 --seed -4 --out X", "--seed needs a whole number from 0 to 2147483647, got '-4'")]
    [InlineData("generate --from 11 --count 2 --seed 1 --out X --colour red", "unknown option '--colour'")]
    public void WrongCommandLines_ExitTwoWithTheRule(string line, string message)
    {
        int code = _first.Run(line.Split(' '));

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Contains("error: " + message, _first.Errors);
        Assert.Empty(Directory.GetFiles(_first.Path));
    }

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }
}
