using System.Text;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Tuning;
using Vantor.Engine;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// Every bundled level and settings file, mangled a few hundred ways each (bytes flipped, hostile
/// tokens put in, spans cut, doubled or truncated): the readers either load the file or refuse it
/// with lines that name the file and place and hold no raw control character; nothing else is
/// ever thrown. Both outcomes occur, so the mangling reaches past the syntax check.
/// </summary>
[LongRunning(2.3)]
public class DataFileFuzzTests
{
    private static readonly string[] s_tokens =
    {
        "\"\\ud800\"", "\"\\udfff\"", "\"\\u001b[2J\"", "\\u0000", "\u0007", "\n", "}", "]", ",", ":", "\"", "null", "-0",
        "1e400", "-1e-400", "2147483648", "NaN", "\"x\": 1, ", "\"name\": \"dup\", ", "[", "{", "//", "/*", "\u00ff", "\ufeff",
    };

    [Fact]
    public void MangledLevelFiles_LoadOrAreRefusedInSafeLines()
    {
        string folder = Path.Combine(GameContent.FindAssetsDirectory(), "levels");
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        (int loaded, int refused) = Fuzz(files, 250, 29, (bytes, label) => LevelFileParser.Parse(bytes, label));

        Assert.True(loaded > 0 && refused > 0, $"{loaded} loaded, {refused} refused");
    }

    [Fact]
    public void MangledSettingsFiles_LoadOrAreRefusedInSafeLines()
    {
        string folder = Path.Combine(GameContent.FindAssetsDirectory(), "settings");
        (int loaded, int refused) = (0, 0);
        var parsers = new (string File, Func<ReadOnlyMemory<byte>, string, object> Parse)[]
        {
            (SettingsLoader.PlayerSettingsFile, (b, l) => SettingsLoader.ParsePlayerSettings(b, l)),
            (SettingsLoader.GameSettingsFile, (b, l) => SettingsLoader.ParseGameSettings(b, l)),
            (SettingsLoader.SceneSettingsFile, (b, l) => SettingsLoader.ParseSceneSettings(b, l)),
        };
        bool logged = Vantor.Engine.Log.WriteToStandardError;
        Vantor.Engine.Log.WriteToStandardError = false;
        try
        {
            foreach ((string file, Func<ReadOnlyMemory<byte>, string, object> parse) in parsers)
            {
                (int l, int r) = Fuzz(new[] { Path.Combine(folder, file) }, 600, 31, parse);
                loaded += l;
                refused += r;
            }
        }
        finally
        {
            Vantor.Engine.Log.WriteToStandardError = logged;
        }

        Assert.True(loaded > 0 && refused > 0, $"{loaded} loaded, {refused} refused");
    }

    private static (int Loaded, int Refused) Fuzz(string[] files, int perFile, int seed, Func<ReadOnlyMemory<byte>, string, object> parse)
    {
        // The cases are mangled one after another from the one seed, as ever, then read on every
        // core: each read is on its own bytes, and a fault is told for the first case in order.
        var random = new Random(seed);
        var cases = new List<(string Label, int N, byte[] Bytes)>(files.Length * perFile);
        foreach (string path in files)
        {
            byte[] original = File.ReadAllBytes(path);
            string label = "fuzz/" + Path.GetFileName(path);
            for (int n = 0; n < perFile; n++)
            {
                cases.Add((label, n, Mangle(original, random)));
            }
        }
        var outcomes = new bool[cases.Count];
        var faults = new string?[cases.Count];
        Parallel.For(0, cases.Count, i =>
        {
            (string label, int n, byte[] bytes) = cases[i];
            try
            {
                parse(bytes, label);
                outcomes[i] = true;
            }
            catch (ContentException e)
            {
                faults[i] = SafeLinesFault(e) is { } unsafeLines ? $"{label} case {n}: {unsafeLines}" : null;
            }
            catch (Exception e)
            {
                faults[i] = $"{label} case {n}: {e.GetType().Name}: {e.Message}\n{OutsideText.Escape(Encoding.UTF8.GetString(bytes), 2000)}";
            }
        });
        string? first = faults.FirstOrDefault(f => f != null);
        if (first != null)
        {
            Assert.Fail(first);
        }
        int loaded = outcomes.Count(o => o);
        return (loaded, cases.Count - loaded);
    }

    /// <summary>Null when the refusal's lines are safe, else what the check found.</summary>
    private static string? SafeLinesFault(ContentException e)
    {
        try
        {
            HostileLevelTextTests.AssertSafeLines(e);
            return null;
        }
        catch (Xunit.Sdk.XunitException fault)
        {
            return fault.Message;
        }
    }

    private static byte[] Mangle(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int edits = 1 + random.Next(3);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] = (byte)(bytes[at] ^ random.Next(1, 256));
                    break;
                case 1:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(s_tokens[random.Next(s_tokens.Length)]));
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(12)));
                    break;
                case 3:
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(40));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // A digit changed keeps the syntax and moves a value, often out of its range.
                    int digit = bytes.FindIndex(at, b => b >= (byte)'0' && b <= (byte)'9');
                    if (digit >= 0)
                    {
                        bytes[digit] = (byte)('0' + random.Next(10));
                    }
                    break;
            }
        }
        return bytes.ToArray();
    }
}
