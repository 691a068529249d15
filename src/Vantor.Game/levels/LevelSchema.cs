using Vantor.DataFiles;

namespace Vantor.Levels;

/// <summary>
/// The JSON Schema of level files, written from <see cref="LevelFormat"/> (the table the parser
/// reads by) to <c>docs/level.schema.json</c>, where an editor finds it through a level's
/// <c>"$schema"</c> field for completion, hover help and typo marks.
/// </summary>
public static class LevelSchema
{
    /// <summary>Where the schema lives in the repository, and what a bundled level's <c>"$schema"</c> points at.</summary>
    public const string RepositoryPath = "docs/level.schema.json";

    /// <summary>The <c>"$schema"</c> of a file in <c>assets/levels</c>.</summary>
    public const string FromBundledLevels = "../../docs/level.schema.json";

    public static string Json() => JsonSchemaWriter.Write(LevelFormat.Level, "Cash Stack level file");
}
