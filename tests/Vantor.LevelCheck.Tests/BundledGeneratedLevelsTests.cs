namespace Vantor.LevelCheck.Tests;

/// <summary>
/// The bundled levels 11 to 100 are the generator's, from the committed seed: each file is the
/// text of one of its level's candidates, and regenerating a sample of them (playing every
/// candidate as the command does) writes the same bytes.
/// </summary>
public sealed class BundledGeneratedLevelsTests
{
    /// <summary>The seed the bundled levels were generated with (docs/levels.md gives the command).</summary>
    public const int BundledSeed = 2027;

    public static TheoryData<int> Numbers => new(Enumerable.Range(GenerateCommand.FirstGeneratedLevel, GenerateCommand.LastGeneratedLevel - GenerateCommand.FirstGeneratedLevel + 1));

    [Fact]
    public void BundledFolder_HoldsTheDesignedTenThenNinetyGenerated_InFileNameOrder()
    {
        string[] names = Directory.GetFiles(CheckerFolder.BundledLevels, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

        Assert.Equal(Enumerable.Range(1, 100).Select(GenerateCommand.FileName), names);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryGeneratedFile_IsOneOfItsLevelsCandidates_ByteForByte(int number)
    {
        string text = File.ReadAllText(Path.Combine(CheckerFolder.BundledLevels, GenerateCommand.FileName(number)));

        int candidate = Enumerable.Range(0, GenerateCommand.MaxCandidates)
            .FirstOrDefault(c => GenerateCommand.CandidateText(BundledSeed, number, c) == text, -1);

        Assert.True(candidate >= 0, $"{GenerateCommand.FileName(number)} is no candidate of the generator under seed {BundledSeed}");
    }

    // Two levels whose first candidate passed, so the sample costs one candidate's plays each; one
    // class a level, so the two run side by side (a class's tests run one after another).
    public sealed class RegeneratingLevel25 : Regenerating
    {
        protected override int Number => 25;
    }

    public sealed class RegeneratingLevel95 : Regenerating
    {
        protected override int Number => 95;
    }

    public abstract class Regenerating : IDisposable
    {
        private readonly CheckerFolder _folder = new();

        protected abstract int Number { get; }

        [Fact]
        public void Regenerating_ASample_WithTheCommittedSeed_WritesTheSameBytes()
        {
            int number = Number;
            int code = _folder.Run("generate", "--from", number.ToString(System.Globalization.CultureInfo.InvariantCulture), "--count", "1",
                "--seed", BundledSeed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--out", _folder.Path);

            Assert.True(code == 0, _folder.Output + _folder.Errors);
            string name = GenerateCommand.FileName(number);
            Assert.Equal(File.ReadAllBytes(Path.Combine(CheckerFolder.BundledLevels, name)), File.ReadAllBytes(Path.Combine(_folder.Path, name)));
        }

        public void Dispose() => _folder.Dispose();
    }
}
