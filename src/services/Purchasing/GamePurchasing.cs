using Core.Common.Sevice;
using Core.Debugging;
using Core.Event;
using Feltwork.Content;
using Feltwork.Sdks;
using Feltwork.Sdks.Store;

namespace Feltwork.Games.Service.Purchasing;

/// <summary>
/// In-app purchases for the scripts. It sets the store up with the catalog's products, trying again every 5 seconds
/// until it works, and keeps every delivered purchase open until the scripts confirm it: it grants nothing itself.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class GamePurchasing : Component, IService, IStoreListener
{
    public const string CatalogPath = "Assets/Arts/config/IAPProductCatalog.json";

    private const string SetupStep = "InitPurchase";
    private const float SetupSeconds = 5;

    private readonly HashSet<ProductDefinition> _products = [];
    private readonly Dictionary<string, Product> _transactionSuccess = [];
    private PurchasingConfiguration? _configurationBuilder;
    private IStoreExtensions? _extensionProvider;
    private bool _initInProgress;
    private IStoreController? _storeController;
    private AssetHandle? _catalogHandle;
    private ProductCatalog _catalog = new([]);

    public static event Action? onInitialized;

    public static event Action<int, string>? onInitializeFailed;

    public static event Action<Product, int, string>? onPurchaseFailed;

    public static event Action<Product>? onPurchaseSuccess;

    public string? ApplicationUsername { get; set; }

    public bool IsInitialized => _storeController != null && _extensionProvider != null;

    /// <summary>Null until the store is set up.</summary>
    public Product[]? Products => IsInitialized ? [.. _storeController!.All] : null;

    /// <summary>Delivered in this run and not yet confirmed.</summary>
    public Product[] Transactions => [.. _transactionSuccess.Values];

    /// <summary>From the start of a purchase until it fails, is deferred or is confirmed.</summary>
    public bool PurchaseInProgress { get; private set; }

    private static IPurchasingStore Store => OutsideServices.Store;

    public void Initialize()
    {
        if (IsInitialized)
            return;

        _catalog = LoadCatalog();
        foreach (var item in _catalog.Items)
            _products.Add(new ProductDefinition(item.Id, item.Type));

        EventManager.StartListening("login", () => SetApplicationUsername(EventManager.GetString("uid") ?? ""));
        InitPurchase([]);
    }

    public bool AppleCanMakePayments() => _configurationBuilder?.CanMakePayments ?? false;

    public Product? WithID(string productId) => IsInitialized ? _storeController!.WithID(productId) : null;

    public string GetTransactionReceiptForProduct(string productId)
    {
        if (!IsInitialized)
        {
            Log.W("[Purchasing] GetTransactionReceiptForProduct not initialize productId = " + productId);
            return "";
        }

        return WithID(productId) is { } product ? _extensionProvider!.GetTransactionReceiptForProduct(product) : "";
    }

    /// <summary>Hands the account to the store, or keeps it for the store once it is set up.</summary>
    public void SetApplicationUsername(string applicationUsername)
    {
        if (IsInitialized)
        {
            Log.I("[Purchasing] Application Username " + applicationUsername);
            _extensionProvider!.SetApplicationUsername(applicationUsername);
            return;
        }

        ApplicationUsername = applicationUsername;
        InitPurchase();
        Log.W("[Purchasing] SetApplicationUsername not initialize");
    }

    /// <summary>Adds products to those of the setup, and tries the setup now and then every 5 seconds until it works.</summary>
    public void InitPurchase(List<ProductDefinition> productIds)
    {
        foreach (var definition in productIds)
            _products.Add(definition);

        CancelCalls(SetupStep);
        CallRepeating(SetupStep, 0, SetupSeconds);
    }

    private ProductCatalog LoadCatalog()
    {
        if (Bundles.Contains(CatalogPath))
        {
            // Held for the run: the store may read the catalog again at every setup.
            _catalogHandle = Bundles.Load(CatalogPath, typeof(TextAsset));
            try
            {
                if (_catalogHandle.Asset is TextAsset text)
                    return ProductCatalog.Parse(text.Text, CatalogPath);

                Log.W($"[Purchasing] {CatalogPath} did not load: {_catalogHandle.Error}; the built-in catalog is used");
            }
            catch (FormatException error)
            {
                Log.W($"[Purchasing] {error.Message} The built-in catalog is used");
            }
        }

        try
        {
            return ProductCatalog.Default;
        }
        catch (FormatException error)
        {
            Log.W($"[Purchasing] {error.Message} No product is sold");
            return new ProductCatalog([]);
        }
    }

    private void InitPurchase()
    {
        if (IsInitialized)
        {
            CancelCalls(SetupStep);
            return;
        }

        if (_initInProgress)
            return;

        _initInProgress = true;
        _configurationBuilder = Store.CreateConfiguration(_catalog);
        foreach (var definition in _products)
            _configurationBuilder.AddProduct(definition.Id, definition.Type);

        Store.Initialize(this, _configurationBuilder);
    }
}
