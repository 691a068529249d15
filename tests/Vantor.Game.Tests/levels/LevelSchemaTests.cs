using System.Text.Json;
using Json.Schema;
using Vantor.DataFiles;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// The level schema in <c>docs/level.schema.json</c> is the one the format table writes, and a
/// validator from outside agrees with the parser: every bundled level passes both, every file of
/// a corpus of broken ones fails both. Rules that tie one field to another are the parser's own;
/// a second corpus shows the schema lets those through and the parser does not.
/// </summary>
[LongRunning]
public class LevelSchemaTests
{
    private static readonly JsonDocumentOptions s_comments = new() { CommentHandling = JsonCommentHandling.Skip };

    private static readonly Lazy<JsonSchema> s_schema = new(() => JsonSchema.FromText(File.ReadAllText(SchemaPath)));

    private const string Base =
        """
        {
          "$schema": "../../docs/level.schema.json",
          "name": "Corpus",
          "track": { "width": 4, "segments": [ { "length": 60 }, { "length": 40, "bend": 30, "rise": 2 } ] },
          "notes": [ { "distance": 5, "offset": 0.5, "rows": 3, "columns": 2, "rowSpacing": 1.5, "columnSpacing": 0.8 } ],
          "obstacles": [ { "distance": 12, "kind": "bar", "width": 1.5, "motion": "turn", "speed": 0.3, "phase": 0.2 },
                         { "distance": 16, "kind": "block", "motion": "slide", "travel": 0.5 } ],
          "gates": [ { "distance": 30, "leftPrice": 10, "rightPrice": 20, "zoneLength": 12,
                       "left": [ { "kind": 0, "rewards": [5] }, { "kind": 2, "rewards": [5, 6] }, { "kind": 4, "rewards": [1, 2, 3] } ],
                       "right": [ { "kind": 1, "rewards": [5] }, { "kind": 3, "rewards": [5, 6] }, { "kind": 5, "rewards": [1, 2, 3] } ] } ],
          "finish": { "multipliers": [1, 2, 3], "stands": 4 }
        }
        """;

    public static TheoryData<string, string, string> Broken => new()
    {
        { "unknown field", "\"name\": \"Corpus\"", "\"nmae\": \"Corpus\"" },
        { "unknown segment field", "{ \"length\": 60 }", "{ \"lenght\": 60 }" },
        { "unknown note field", "\"rowSpacing\": 1.5", "\"rowSpacng\": 1.5" },
        { "text for a number", "\"distance\": 12", "\"distance\": \"12\"" },
        { "fraction for a whole number", "\"rows\": 3", "\"rows\": 2.5" },
        { "number for text", "\"kind\": \"bar\"", "\"kind\": 1" },
        { "list for an object", "\"finish\": { \"multipliers\": [1, 2, 3], \"stands\": 4 }", "\"finish\": [1, 2]" },
        { "object for a list", "\"multipliers\": [1, 2, 3]", "\"multipliers\": { \"a\": 1 }" },
        { "null for a required field", "\"leftPrice\": 10", "\"leftPrice\": null" },
        { "missing segment length", "{ \"length\": 60 }", "{ \"bend\": 3 }" },
        { "missing track", "\"track\"", "\"trak\"" },
        { "missing tickets", "\"left\": [", "\"lft\": [" },
        { "width too small", "\"width\": 4", "\"width\": 0.5" },
        { "bend too far", "\"bend\": 30", "\"bend\": 181" },
        { "no rows", "\"rows\": 3", "\"rows\": 0" },
        { "ten columns", "\"columns\": 2", "\"columns\": 10" },
        { "negative price", "\"leftPrice\": 10", "\"leftPrice\": -1" },
        { "price too high", "\"rightPrice\": 20", "\"rightPrice\": 100001" },
        { "ticket kind", "{ \"kind\": 4, \"rewards\": [1, 2, 3] }", "{ \"kind\": 6, \"rewards\": [1, 2, 3] }" },
        { "reward too high", "\"rewards\": [5] }, { \"kind\": 2", "\"rewards\": [1001] }, { \"kind\": 2" },
        { "zero multiplier", "\"multipliers\": [1, 2, 3]", "\"multipliers\": [1, 0, 3]" },
        { "stands", "\"stands\": 4", "\"stands\": 9" },
        { "phase past a cycle", "\"phase\": 0.2", "\"phase\": 1.5" },
        { "speed too high", "\"speed\": 0.3", "\"speed\": 3" },
        { "zero spacing", "\"rowSpacing\": 1.5", "\"rowSpacing\": 0" },
        { "obstacle kind", "\"kind\": \"block\"", "\"kind\": \"blok\"" },
        { "motion", "\"motion\": \"turn\"", "\"motion\": \"spin\"" },
        { "one multiplier", "\"multipliers\": [1, 2, 3]", "\"multipliers\": [2]" },
        { "seventeen multipliers", "\"multipliers\": [1, 2, 3]", "\"multipliers\": [1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1]" },
        { "two tickets", "{ \"kind\": 0, \"rewards\": [5] }, ", "" },
        { "no segments", "\"segments\": [ { \"length\": 60 }, { \"length\": 40, \"bend\": 30, \"rise\": 2 } ]", "\"segments\": []" },
        { "long name", "\"name\": \"Corpus\"", "\"name\": \"" + new string('n', 41) + "\"" },
        { "root not an object", Base, "[1, 2]" },
    };

    public static TheoryData<string, string, string> ParserOnly => new()
    {
        { "note past the end", "\"distance\": 5", "\"distance\": 101" },
        { "note off the side", "\"offset\": 0.5", "\"offset\": 2.5" },
        { "obstacle wider than the track", "\"width\": 1.5", "\"width\": 5" },
        { "zone past the end", "\"distance\": 30", "\"distance\": 95" },
        { "rewards not one per hole", "{ \"kind\": 2, \"rewards\": [5, 6] }", "{ \"kind\": 2, \"rewards\": [5] }" },
        { "a block that swings", "\"kind\": \"block\", \"motion\": \"slide\"", "\"kind\": \"block\", \"motion\": \"swing\"" },
        { "speed on a still obstacle", "\"motion\": \"turn\", ", "" },
        { "short track", "{ \"length\": 60 }, { \"length\": 40, \"bend\": 30, \"rise\": 2 }", "{ \"length\": 10 }" },
    };

    [Fact]
    public void SchemaFile_IsTheOneTheFormatTableWrites()
    {
        Assert.True(File.ReadAllText(SchemaPath) == LevelSchema.Json(),
            "docs/level.schema.json is out of date: dotnet run --project tools/Vantor.LevelCheck -- --schema docs/level.schema.json");
    }

    [Fact]
    public void BundledLevels_PassTheSchemaAndTheParser_AndPointAtTheSchema()
    {
        string[] files = Directory.GetFiles(Path.Combine(RepositoryRoot, "assets", "levels"), "*.json");
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            string text = File.ReadAllText(file);
            using JsonDocument doc = JsonDocument.Parse(text, s_comments);

            Assert.True(Valid(doc.RootElement, out string errors), Path.GetFileName(file) + ": " + errors);
            LevelFile level = LevelFileParser.Parse(text, "levels/" + Path.GetFileName(file));
            Assert.Equal(LevelSchema.FromBundledLevels, doc.RootElement.GetProperty("$schema").GetString());
            Assert.True(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, LevelSchema.FromBundledLevels)) == SchemaPath, file);
            Assert.NotNull(level);
        }
    }

    [Fact]
    public void Base_PassesBoth()
    {
        using JsonDocument doc = JsonDocument.Parse(Base);

        Assert.True(Valid(doc.RootElement, out string errors), errors);
        Assert.Empty(LevelFileParser.Parse(Base, "levels/corpus.json").Warnings);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFile_FailsTheSchemaAndTheParser(string what, string find, string replace)
    {
        string text = Patch(find, replace);
        using JsonDocument doc = JsonDocument.Parse(text);

        Assert.False(Valid(doc.RootElement, out _), what + ": the schema lets it through");
        Assert.Throws<ContentException>(() => LevelFileParser.Parse(text, "levels/corpus.json"));
    }

    [Theory]
    [MemberData(nameof(ParserOnly))]
    public void FileBreakingARuleBetweenFields_PassesTheSchema_TheParserRefusesIt(string what, string find, string replace)
    {
        string text = Patch(find, replace);
        using JsonDocument doc = JsonDocument.Parse(text);

        Assert.True(Valid(doc.RootElement, out string errors), what + ": " + errors);
        Assert.Throws<ContentException>(() => LevelFileParser.Parse(text, "levels/corpus.json"));
    }

    private static string Patch(string find, string replace)
    {
        int at = Base.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        return Base[..at] + replace + Base[(at + find.Length)..];
    }

    private static bool Valid(JsonElement level, out string errors)
    {
        EvaluationResults results = s_schema.Value.Evaluate(level, new EvaluationOptions { OutputFormat = OutputFormat.List });
        errors = results.IsValid ? "" : string.Join("; ", (results.Details ?? []).Where(d => d.Errors != null)
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}")));
        return results.IsValid;
    }

    private static string SchemaPath => Path.Combine(RepositoryRoot, "docs", "level.schema.json");

    private static string RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "docs", "level.schema.json")))
                {
                    return dir.FullName;
                }
            }
            throw new DirectoryNotFoundException("docs/level.schema.json above " + AppContext.BaseDirectory);
        }
    }
}
