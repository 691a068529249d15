namespace Vantor.Shop;

/// <summary>How a press on BUY ended.</summary>
public enum Purchase
{
    /// <summary>Paid for, owned and now worn.</summary>
    Bought,

    /// <summary>Already owned: nothing was paid.</summary>
    AlreadyOwned,

    /// <summary>The balance is below the price: nothing was paid and nothing changed.</summary>
    NotEnoughCash,
}
