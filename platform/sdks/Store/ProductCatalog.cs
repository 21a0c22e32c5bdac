using System.Globalization;

namespace Feltwork.Sdks.Store;

/// <summary>
/// The products that a game sells, as JSON: <c>{ "products": [{ "id", "type", "title", "description", "price",
/// "currency", "payouts": [{ "type", "subtype", "quantity", "data" }] }] }</c>. Only id and type are required.
/// </summary>
public sealed class ProductCatalog
{
    /// <summary>The catalog built into the application, among its resources.</summary>
    public const string DefaultResource = "IAPProductCatalog.json";

    public ProductCatalog(IReadOnlyList<ProductCatalogItem> items) => Items = items;

    public IReadOnlyList<ProductCatalogItem> Items { get; }

    /// <summary>The built-in catalog; empty when the application has none.</summary>
    public static ProductCatalog Default =>
        Resources.Load<TextAsset>(DefaultResource) is { } asset ? Parse(asset.Text, DefaultResource) : new ProductCatalog([]);

    /// <exception cref="FormatException">The text is not a catalog; the message names the source and the product.</exception>
    public static ProductCatalog Parse(string text, string source)
    {
        if (Json.ReadAny(text) is not Dictionary<string, object?> root || root.GetValueOrDefault("products") is not List<object?> products)
            throw new FormatException($"{source}: a product catalog is an object with a list \"products\".");

        return new ProductCatalog(products.Select((entry, index) => Item(entry, $"{source}: product {index + 1}")).ToList());
    }

    public ProductCatalogItem? Find(string id) => Items.FirstOrDefault(item => item.Id == id);

    private static ProductCatalogItem Item(object? entry, string where)
    {
        if (entry is not Dictionary<string, object?> item || item.GetValueOrDefault("id") is not string { Length: > 0 } id)
            throw new FormatException($"{where} has no \"id\".");

        var typeText = item.GetValueOrDefault("type") as string ?? nameof(ProductType.Consumable);
        if (!Enum.TryParse<ProductType>(typeText, ignoreCase: true, out var type))
            throw new FormatException($"{where} ({id}) has the type \"{typeText}\"; it is one of {string.Join(", ", Enum.GetNames<ProductType>())}.");

        var payouts = (item.GetValueOrDefault("payouts") as List<object?> ?? [])
            .OfType<Dictionary<string, object?>>()
            .Select(payout => new PayoutDefinition(Text(payout, "type"), Text(payout, "subtype"), Number(payout, "quantity", 1), Text(payout, "data")))
            .ToList();
        return new ProductCatalogItem(id, type, Text(item, "title", id), Text(item, "description"), (decimal)Number(item, "price", 0),
            Text(item, "currency", "USD"), payouts);
    }

    private static string Text(Dictionary<string, object?> map, string key, string fallback = "") =>
        map.GetValueOrDefault(key) is string text ? text : fallback;

    private static double Number(Dictionary<string, object?> map, string key, double fallback) =>
        map.GetValueOrDefault(key) is IConvertible value and not string ? value.ToDouble(CultureInfo.InvariantCulture) : fallback;
}

public sealed record ProductCatalogItem(string Id, ProductType Type, string Title, string Description, decimal Price, string Currency,
    IReadOnlyList<PayoutDefinition> Payouts);
