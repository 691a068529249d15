using Vantor.DataFiles;

namespace Vantor.Game.Tests;

/// <summary>"Did you mean": a close known name is suggested, a far one is not.</summary>
public class NearestNameTests
{
    [Theory]
    [InlineData("rowSpacng", "rowSpacing")]
    [InlineData("lenght", "length")]
    [InlineData("ROWS", "rows")]
    [InlineData("blok", "block")]
    [InlineData("colour", null)]
    [InlineData("x", null)]
    public void NearestName_SuggestsOnlyACloseName(string name, string? expected)
    {
        string[] known = { "distance", "offset", "rows", "columns", "rowSpacing", "columnSpacing", "length", "block", "bar", "blade" };

        Assert.Equal(expected, NearestName.Find(name, known));
    }
}
