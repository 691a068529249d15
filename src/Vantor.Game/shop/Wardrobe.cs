using System.Globalization;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Shop;

/// <summary>
/// What the player owns and wears, each an integer under its own preferences key:
/// "shop.owned.&lt;id&gt;" is 1 for a look bought, and "shop.equipped.hand", "shop.equipped.notes"
/// and "shop.equipped.trail" hold the number of the look worn. Nothing is cached: the current
/// engine's store is the only copy, so two games in one process keep theirs apart. A stored
/// number that names no look of that kind, or one not owned (an edited file), reads as the free look.
/// </summary>
public static class Wardrobe
{
    public const string OwnedKeyPrefix = "shop.owned.";
    public const string EquippedKeyPrefix = "shop.equipped.";

    private static IPreferences Store => EngineInstance.Current.Preferences;

    public static string OwnedKey(int id) => OwnedKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    public static string EquippedKey(LookKind kind) => EquippedKeyPrefix + kind.ToString().ToLowerInvariant();

    /// <summary>Every key the wardrobe may write, for the store's list of known keys.</summary>
    public static IEnumerable<string> Keys()
    {
        foreach (LookItem item in LookCatalog.Items)
        {
            if (!item.IsFree)
            {
                yield return OwnedKey(item.Id);
            }
        }
        foreach (LookKind kind in Enum.GetValues<LookKind>())
        {
            yield return EquippedKey(kind);
        }
    }

    public static int Balance => Store.GetInt(PrefsManager.CurrencyKey, 0);

    public static bool IsOwned(LookItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsFree || Store.GetInt(OwnedKey(item.Id), 0) != 0;
    }

    public static LookItem Equipped(LookKind kind)
    {
        LookItem? item = LookCatalog.Find(Store.GetInt(EquippedKey(kind), LookCatalog.Default(kind).Id));
        return item != null && item.Kind == kind && IsOwned(item) ? item : LookCatalog.Default(kind);
    }

    public static bool IsEquipped(LookItem item) => Equipped(item.Kind) == item;

    /// <summary>
    /// Buys <paramref name="item"/> when the balance covers its price: the price leaves the
    /// currency (through <see cref="PrefsManager.AddCurrency"/>), the look is owned and worn.
    /// With too little cash, or a look already owned, nothing changes.
    /// </summary>
    public static Purchase Buy(LookItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsOwned(item))
        {
            return Purchase.AlreadyOwned;
        }
        if (Balance < item.Price)
        {
            return Purchase.NotEnoughCash;
        }
        PrefsManager.Instance.AddCurrency(-item.Price);
        Store.SetInt(OwnedKey(item.Id), 1);
        Equip(item);
        return Purchase.Bought;
    }

    /// <summary>Wears an owned look in place of the one worn of its kind; a look not owned is refused (false).</summary>
    public static bool Equip(LookItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsOwned(item))
        {
            return false;
        }
        Store.SetInt(EquippedKey(item.Kind), item.Id);
        return true;
    }

    /// <summary>How much more cash <paramref name="item"/> needs than the balance holds (0 when it is affordable).</summary>
    public static int Shortfall(LookItem item) => Math.Max(0, item.Price - Balance);
}
