namespace Feltwork.Sdks.Store;

// What a purchasing service offers the game, and what it reports back. It calls its listener on the main thread.

/// <summary>A store of in-app purchases, set up once with the products that the game sells.</summary>
public interface IPurchasingStore
{
    /// <summary>A new configuration of the store's standard module; the catalog describes the products for the store front.</summary>
    PurchasingConfiguration CreateConfiguration(ProductCatalog catalog);

    void Initialize(IStoreListener listener, PurchasingConfiguration configuration);
}

public interface IStoreController
{
    IReadOnlyList<Product> All { get; }

    Product? WithID(string productId);

    void InitiatePurchase(Product product);

    /// <summary>Closes the product's open transaction: the game has granted it.</summary>
    void ConfirmPendingPurchase(Product product);
}

public interface IStoreExtensions
{
    void SetApplicationUsername(string applicationUsername);

    /// <summary>Empty when the product has no receipt.</summary>
    string GetTransactionReceiptForProduct(Product product);

    /// <summary>Hears of purchases that wait for someone's approval; they are delivered once approved.</summary>
    void RegisterPurchaseDeferredListener(Action<Product> listener);
}

public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    void OnInitializeFailed(InitializationFailureReason reason, string? message);

    /// <summary>A delivered purchase; one left pending is delivered again at the next setup.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);

    void OnPurchaseFailed(Product product, PurchaseFailureDescription failureDescription);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>The products of a setup attempt, and what the store allows on this device.</summary>
public sealed class PurchasingConfiguration(ProductCatalog catalog)
{
    private readonly List<ProductDefinition> _products = [];

    public ProductCatalog Catalog => catalog;

    public IReadOnlyList<ProductDefinition> Products => _products;

    /// <summary>The device may make payments.</summary>
    public bool CanMakePayments { get; init; } = true;

    public PurchasingConfiguration AddProduct(string id, ProductType type)
    {
        if (!_products.Exists(product => product.Id == id))
            _products.Add(new ProductDefinition(id, type));

        return this;
    }
}

public sealed record PurchaseEventArgs(Product PurchasedProduct);

public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message);

public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
