using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>The pair tables' key index.</summary>
public sealed class PairIndexTests
{
    /// <summary>
    /// Random adds, re-points and removals checked against a dictionary after every operation.
    /// Ids come from a small range so that keys collide on their home entries and removals have
    /// to shift runs that wrap round the end of the table.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 400)]
    [InlineData(3, 3000)]
    public void Index_MatchesADictionary_ThroughAddsRepointsAndRemovals(int seed, int ids)
    {
        var rng = new Random(seed);
        var index = new PairIndex(4);
        var model = new Dictionary<ulong, int>();
        var keys = new List<ulong>();
        for (int op = 0; op < 20_000; op++)
        {
            int a = rng.Next(1, ids);
            int b = rng.Next(a + 1, ids + 1);
            ulong key = ((ulong)(uint)a << 32) | (uint)b;
            switch (rng.Next(4))
            {
                case 0:
                case 1:
                    int slot = index.GetOrAdd(key, op, out bool exists);
                    Assert.Equal(model.ContainsKey(key), exists);
                    if (!exists)
                    {
                        model[key] = op;
                        keys.Add(key);
                    }
                    Assert.Equal(model[key], slot);
                    break;
                case 2 when keys.Count > 0:
                    ulong victim = keys[rng.Next(keys.Count)];
                    index.Remove(victim);
                    model.Remove(victim);
                    keys.Remove(victim);
                    Assert.Equal(-1, index.Find(victim));
                    break;
                default:
                    if (model.ContainsKey(key))
                    {
                        index.SetSlot(key, -op);
                        model[key] = -op;
                    }
                    break;
            }
            Assert.Equal(model.Count, index.Count);
            if (op % 500 == 0)
            {
                foreach (KeyValuePair<ulong, int> pair in model)
                {
                    Assert.Equal(pair.Value, index.Find(pair.Key));
                }
            }
        }
        foreach (ulong key in keys.ToArray())
        {
            index.Remove(key);
            Assert.Equal(-1, index.Find(key));
        }
        Assert.Equal(0, index.Count);
    }
}
