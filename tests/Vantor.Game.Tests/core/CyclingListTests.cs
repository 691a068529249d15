/*
 * Pins how CyclingList maps an index of zero or more onto its elements by wrapping over the count,
 * and how it handles edits and bad input. SetIndex stores its value unwrapped and the lookup does
 * the wrapping, so Index can be larger than Count. Each test builds its own list and shares
 * nothing with the others.
 */
using Vantor.Utility;

namespace Vantor.Game.Tests;

public class CyclingListTests
{
    /// <summary>
    /// With three elements, index 7 wraps to 7 - 6 = 1, which is "b".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    [InlineData(7, "b")]
    public void GetElement_WrapsAroundWithoutMovingTheIndex(int index, string expected)
    {
        var list = new CyclingList<string>(new[] { "a", "b", "c" });

        Assert.Equal(expected, list.GetElement(index));
        Assert.Equal(0, list.Index);
    }

    [Fact]
    public void GetNextElement_OnAFreshList_ReturnsTheSecondAndLeavesIndexOne()
    {
        var list = new CyclingList<string>(new[] { "a", "b", "c" });

        Assert.Equal("b", list.GetNextElement());
        Assert.Equal(1, list.Index);
        Assert.Equal("b", list.GetCurrentElement());
        list.IncrementIndex();
        list.IncrementIndex();
        // Two increments from 1 step past the last element, so the lookup is back at the first.
        Assert.Equal("a", list.GetCurrentElement());
    }

    [Fact]
    public void SetIndex_Negative_IsRefusedAndTheIndexStays()
    {
        var list = new CyclingList<int>(new[] { 1, 2, 3 });
        list.SetIndex(5);

        var e = Assert.Throws<ArgumentException>(() => list.SetIndex(-1));

        Assert.Equal("Index cannot be lower than zero", e.Message);
        Assert.Equal(5, list.Index);
        // Index 5 wraps to 5 - 3 = 2, the third element, so the refused call changed nothing.
        Assert.Equal(3, list.GetCurrentElement());
    }

    [Fact]
    public void Constructor_CopiesTheSource_LaterChangesDoNotReachIt()
    {
        var source = new List<int> { 1, 2 };
        var list = new CyclingList<int>(source);

        source.Add(3);
        // A list sharing the source would now report three elements, with 9 in front.
        source[0] = 9;

        Assert.Equal(2, list.Count);
        Assert.Equal(1, list.GetElement(0));
    }

    [Fact]
    public void Remove_TakesTheFirstEqualElementOnly()
    {
        var list = new CyclingList<int>();
        list.Add(new[] { 4, 5, 4 });

        Assert.True(list.Remove(4));
        Assert.False(list.Remove(7));
        // The remaining order is 5, 4: the later 4 survives and moves up one place.
        Assert.Equal(5, list.GetElement(0));
        Assert.Equal(4, list.GetElement(1));
    }

    [Fact]
    public void Lookup_OnAnEmptyListOrWithANegativeIndex_IsOutOfRange()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CyclingList<int>().GetCurrentElement());
        Assert.Throws<ArgumentOutOfRangeException>(() => new CyclingList<int>(new[] { 1, 2 }).GetElement(-1));
    }
}
