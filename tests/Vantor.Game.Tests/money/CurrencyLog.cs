/*
 * Passes every call on to a MemoryPreferences, so reads behave as in the plain store, while SetInt
 * first notes currency writes for tests that check each step of a payment and not just the final
 * sum.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.Money;

/// <summary>An in-memory store that also keeps every value written under "Currency", in order.</summary>
internal sealed class CurrencyLog : IPreferences
{
    private readonly MemoryPreferences _inner = new();

    /// <summary>
    /// Repeated values are kept, and deleting keys does not shorten the list; a test clears it
    /// itself.
    /// </summary>
    public List<int> Writes { get; } = new();

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (key == "Currency")
        {
            Writes.Add(value);
        }
        _inner.SetInt(key, value);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();
}
