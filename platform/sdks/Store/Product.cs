namespace Feltwork.Sdks.Store;

public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

public sealed record ProductDefinition(string Id, ProductType Type);

/// <summary>What the store tells of a product in the player's language and currency.</summary>
public sealed record ProductMetadata(string LocalizedTitle, string LocalizedDescription, string LocalizedPriceString,
    decimal LocalizedPrice, string IsoCurrencyCode);

/// <summary>What a purchase gives the player; the game grants it.</summary>
public sealed record PayoutDefinition(string TypeString, string Subtype, double Quantity, string Data);

/// <summary>A product as the store offers it, with the transaction of its last delivery.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata, IReadOnlyList<PayoutDefinition> payouts)
{
    public ProductDefinition Definition => definition;

    public ProductMetadata Metadata => metadata;

    public IReadOnlyList<PayoutDefinition> Payouts => payouts;

#pragma warning disable IDE1006 // The scripts know the flag by this name.
    public bool availableToPurchase { get; init; } = true;
#pragma warning restore IDE1006

    public string? TransactionID { get; internal set; }

    public string? Receipt { get; internal set; }

    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);

    public override string ToString() => definition.Id;
}
