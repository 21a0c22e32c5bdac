/*
 * Plays the part of a purchasing service for one game, reporting to the game's listener.
 * Initialize waits briefly, then either reports a failure or builds a Shop, hands it over and
 * delivers again the transactions still open. A purchase goes from InitiatePurchase through the
 * sheet to Answered, and from there to Fail or to Pay, which records a transaction and delivers
 * it. The record of open transactions belongs to the store and not to the Shop, so it is shared by
 * successive setups.
 */
using System.Globalization;

namespace Feltwork.Sdks.Store;

/// <summary>
/// A local stand-in for the store: a sandbox that sells the catalog's products through a confirm-or-cancel sheet, and
/// keeps every delivered transaction open on disk until the game confirms it. No money moves. The
/// <c>sandbox_store_*</c> settings choose failed setups and the answer to a purchase.
/// </summary>
public sealed class SandboxStore : IPurchasingStore
{
    private const double AnswerSeconds = 0.2, ApprovalSeconds = 2;

    /// <summary>
    /// Pay adds a transaction here before delivering it; it leaves when the listener returns
    /// Complete or the game confirms the product.
    /// </summary>
    private readonly PendingTransactions _pending = new();
    /// <summary>
    /// Counts setups over the life of this store and is not reset. With SetupFailures at 2, the
    /// first and second calls fail and the third goes on.
    /// </summary>
    private int _attempts;

    /// <summary>How many setup attempts fail before one succeeds.</summary>
    public static int SetupFailures => (int)SandboxSettings.Number("sandbox_store_setup_failures", 0);

    public PurchasingConfiguration CreateConfiguration(ProductCatalog catalog) =>
        new(catalog) { CanMakePayments = !SandboxSettings.Is("sandbox_store_payments", "off", "on") };

    /// <summary>
    /// The work runs after the delay, so the caller learns the outcome only through the listener,
    /// after this method has returned.
    /// </summary>
    public void Initialize(IStoreListener listener, PurchasingConfiguration configuration) => Later(AnswerSeconds, () =>
    {
        if (++_attempts <= SetupFailures)
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable,
                $"The sandbox was set to fail its first {SetupFailures} setups (sandbox_store_setup_failures).");
            return;
        }

        if (configuration.Products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "The configuration has no products.");
            return;
        }

        var shop = new Shop(this, listener, configuration.Products.Select(definition => MakeProduct(definition, configuration.Catalog)).ToList());
        // The listener gets its controller before any old transaction is delivered, so it can
        // already use the controller inside ProcessPurchase.
        listener.OnInitialized(shop, shop);
        foreach (var open in _pending.Read())
        {
            // A transaction whose product is not in this configuration is passed over but stays
            // recorded, so a later setup that includes the product can deliver it.
            if (shop.WithID(open.ProductId) is { } product)
                shop.Deliver(product, open);
        }
    });

    private static Product MakeProduct(ProductDefinition definition, ProductCatalog catalog)
    {
        // A product missing from the catalog still gets an entry, with its id as title and a price
        // of "0.00 USD", but it is marked as not available and InitiatePurchase refuses it.
        var item = catalog.Find(definition.Id);
        var price = item?.Price ?? 0;
        var currency = item?.Currency ?? "USD";
        // The invariant culture keeps the decimal point the same on every machine: 4.5 in USD
        // gives "4.50 USD".
        var priceText = string.Create(CultureInfo.InvariantCulture, $"{price:0.00} {currency}");
        return new Product(definition, new ProductMetadata(item?.Title ?? definition.Id, item?.Description ?? "", priceText, price, currency),
            item?.Payouts ?? [])
        { availableToPurchase = item != null };
    }

    private static void Later(double seconds, Action action) => Delay(seconds, action).Forget();

    private static async Task Delay(double seconds, Action action)
    {
        await MainThread.Delay(TimeSpan.FromSeconds(seconds));
        action();
    }

    /// <summary>The store once it is set up: its controller and its extensions.</summary>
    private sealed class Shop(SandboxStore store, IStoreListener listener, List<Product> products) : IStoreController, IStoreExtensions
    {
        /// <summary>
        /// Holds one listener: registering another replaces it, and with none a deferred purchase
        /// is still paid later.
        /// </summary>
        private Action<Product>? _deferred;

        public IReadOnlyList<Product> All => products;

        public string? ApplicationUsername { get; private set; }

        public Product? WithID(string productId) => products.Find(product => product.Definition.Id == productId);

        public void InitiatePurchase(Product product)
        {
            // There is a single sheet, and opening it again would overwrite the product and
            // callback of the purchase that is waiting.
            if (PurchaseSheet.Current.IsShown)
                Fail(product, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is waiting for an answer.");
            else if (!product.availableToPurchase)
                Fail(product, PurchaseFailureReason.ProductUnavailable, "The sandbox does not sell this product.");
            else
                PurchaseSheet.Open(product, confirmed => Answered(product, confirmed));
        }

        public void ConfirmPendingPurchase(Product product)
        {
            // Deliver sets the transaction ID, so a product without one has nothing to close.
            if (product.TransactionID != null)
                store._pending.Remove(product.TransactionID);
        }

        public void SetApplicationUsername(string applicationUsername) => ApplicationUsername = applicationUsername;

        public string GetTransactionReceiptForProduct(Product product) => product.Receipt ?? "";

        public void RegisterPurchaseDeferredListener(Action<Product> listener) => _deferred = listener;

        /// <summary>
        /// Puts the ID and receipt on the product first, because the listener and
        /// ConfirmPendingPurchase read them from there. A Pending result leaves the transaction
        /// recorded.
        /// </summary>
        public void Deliver(Product product, PendingTransaction open)
        {
            (product.TransactionID, product.Receipt) = (open.TransactionId, open.Receipt);
            if (listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete)
                store._pending.Remove(open.TransactionId);
        }

        private void Answered(Product product, bool confirmed)
        {
            // Read at each answer, so a changed setting applies to the next purchase. A cancel by
            // the player wins over whatever it says.
            var answer = SandboxSettings.Get("sandbox_store_purchase", "ok");
            if (!confirmed)
            {
                Fail(product, PurchaseFailureReason.UserCancelled, "The player cancelled the purchase.");
            }
            else if (answer.Equals("deferred", StringComparison.OrdinalIgnoreCase))
            {
                // The sheet is already hidden here, so another purchase may start before this one
                // is approved.
                _deferred?.Invoke(product);
                Later(ApprovalSeconds, () => Pay(product));
            }
            else if (Enum.TryParse<PurchaseFailureReason>(answer, ignoreCase: true, out var reason) && !int.TryParse(answer, out _))
            {
                // Matches a reason's name in any letter case, so "paymentdeclined" gives
                // PaymentDeclined. Enum.TryParse would also accept a number such as "5", so
                // numbers are ruled out and end in the warning below.
                Fail(product, reason, $"The sandbox was set to answer {reason} (sandbox_store_purchase).");
            }
            else
            {
                if (!answer.Equals("ok", StringComparison.OrdinalIgnoreCase))
                    EngineLog.Warning($"[Sandbox store] The setting sandbox_store_purchase is '{answer}'; it is ok, deferred or a failure reason. The purchase goes through.");

                Pay(product);
            }
        }

        private void Pay(Product product)
        {
            var transactionId = "sandbox-" + Guid.NewGuid().ToString("N");
            var receipt = Json.Write(new Dictionary<string, object?>
            {
                ["Store"] = "Sandbox",
                ["TransactionID"] = transactionId,
                ["ProductId"] = product.Definition.Id,
                ["ApplicationUsername"] = ApplicationUsername,
                ["PurchaseTime"] = Time.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            });
            var open = new PendingTransaction { ProductId = product.Definition.Id, TransactionId = transactionId, Receipt = receipt };
            // Recorded before delivery, so that a purchase whose delivery is cut short can be
            // delivered at the next setup.
            store._pending.Add(open);
            Deliver(product, open);
        }

        private void Fail(Product product, PurchaseFailureReason reason, string message) =>
            listener.OnPurchaseFailed(product, new PurchaseFailureDescription(product.Definition.Id, reason, message));
    }
}
