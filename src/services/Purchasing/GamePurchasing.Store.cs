/*
 * Starts purchases and answers the store's callbacks. Purchase sets PurchaseInProgress and hands a
 * product to the store, which answers through ProcessPurchase, OnPurchaseFailed or OnDeferred. A
 * delivered product goes into _transactionSuccess and to the onPurchaseSuccess listeners, and its
 * transaction stays open until ConfirmPurchase closes it. OnInitialized must come first, since it
 * stores the controller and extensions that IsInitialized tests; a failed setup only frees the way
 * for the next repeated attempt.
 */
using Core.Debugging;
using Core.Platform.UI;
using Feltwork.Games.Language;
using Feltwork.Sdks.Store;

namespace Feltwork.Games.Service.Purchasing;

// Purchases, and what the store reports on the main thread.
public sealed partial class GamePurchasing
{
    /// <summary>
    /// Returns without a result: the outcome arrives through the events. The orderId is only
    /// written to the log and does not reach the store.
    /// </summary>
    public void Purchase(string productId, string orderId)
    {
        if (!IsInitialized)
        {
            Log.W("[Purchasing] Purchase not initialize " + productId);
            Toast.Show(TermTexts.App_purchas.initialized ?? "");
            return;
        }

        // A second request is dropped without a message or event. The flag stays set after a
        // delivery too, so the next purchase has to wait for ConfirmPurchase.
        if (PurchaseInProgress)
            return;

        // The pattern rejects both an unknown id (null) and a product that the store lists but
        // can't sell now.
        if (_storeController!.WithID(productId) is not { availableToPurchase: true } product)
        {
            Log.W("[Purchasing] Purchase not product " + productId);
            Toast.Show(TermTexts.App_purchas.no_products ?? "");
            return;
        }

        // Set before InitiatePurchase, so that a callback arriving during that call finds the flag
        // set and can clear it.
        PurchaseInProgress = true;
        Log.I("[Purchasing] Purchase :  " + productId + "  localizedTitle : " + product.Metadata.LocalizedTitle
            + "  localizedPriceString : " + product.Metadata.LocalizedPriceString + "  orderId : " + orderId);
        Progress.Show(TermTexts.App_purchas.in_payment ?? "");
        _storeController.InitiatePurchase(product);
    }

    /// <summary>The scripts have granted the purchase: the store closes its transaction.</summary>
    public void ConfirmPurchase(string productId)
    {
        // Cleared before the checks below, so that even a confirmation that stops early lets the
        // player buy again.
        PurchaseInProgress = false;
        Progress.Dismiss();
        if (!IsInitialized)
        {
            Log.W("[Purchasing] ConfirmPurchase not initialize  productId = " + productId);
            return;
        }

        if (_storeController!.WithID(productId) is not { availableToPurchase: true } product)
            return;

        Log.I("[Purchasing] Confirm Purchase " + productId);
        _storeController.ConfirmPendingPurchase(product);
        _transactionSuccess.Remove(productId);
    }

    /// <summary>
    /// The controller and extensions are assigned before the account is handed over, because
    /// SetApplicationUsername would otherwise store the name and start another setup. Listeners of
    /// onInitialized therefore find a usable store.
    /// </summary>
    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        // Stops the repeating setup call, which has done its work.
        CancelCalls(SetupStep);
        Log.I("[Purchasing] OnInitialized");
        (_storeController, _extensionProvider) = (controller, extensions);
        if (!string.IsNullOrWhiteSpace(ApplicationUsername))
            SetApplicationUsername(ApplicationUsername);

        onInitialized?.Invoke();
        Log.I("设备应用内购(IAP)支付限制 : {0}", AppleCanMakePayments() ? "True" : "False");
        extensions.RegisterPurchaseDeferredListener(OnDeferred);
    }

    /// <summary>
    /// Forwards with an empty message, so listeners get the same event from either overload.
    /// </summary>
    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        _initInProgress = false;
        OnInitializeFailed(reason, "");
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string? message)
    {
        // InitPurchase returns at once while this flag is set; clearing it lets the next repeated
        // call, which is not cancelled here, try again.
        _initInProgress = false;
        Log.W($"[Purchasing] failed to initialize. Reason: {reason}." + (message != null ? " More details: " + message : ""));
        onInitializeFailed?.Invoke((int)reason, message ?? "");
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        var product = purchaseEvent.PurchasedProduct;
        Progress.Dismiss();
        Log.I("[Purchasing] Purchase Success " + product.Definition.Id + ", transactionID : " + product.TransactionID);
        foreach (var payout in product.Payouts)
            Log.I("[Purchasing] Granting {0} {1} {2} {3}", payout.Quantity, payout.TypeString, payout.Subtype, payout.Data);

        // Keyed by product id, so a repeated delivery of the same product replaces the earlier
        // entry instead of throwing.
        _transactionSuccess[product.Definition.Id] = product;
        // Listeners run before the flag is read below: one that calls ConfirmPurchase at once
        // clears it, and the success message is skipped. A delivery that no running purchase asked
        // for skips it too.
        onPurchaseSuccess?.Invoke(product);
        if (PurchaseInProgress)
            Progress.ShowSuccess(TermTexts.App_purchas.payment_succeed ?? "");

        // Pending keeps the transaction open at the store until ConfirmPendingPurchase is called.
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureDescription failureDescription)
    {
        PurchaseInProgress = false;
        Log.W("[Purchasing] Purchase Failed - Product: '" + product.Definition.Id + "', Purchase transactionID : " + product.TransactionID + ","
            + $" Reason: {failureDescription.Reason}," + " Details: " + failureDescription.Message);
        Failed(product, failureDescription.Reason, failureDescription.Message);
    }

    /// <summary>
    /// This form brings no message, so the reason's name serves as the error text.
    /// </summary>
    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        PurchaseInProgress = false;
        Log.W("[Purchasing] Purchase Failed - Product: '{0}'， transactionID : {1}, PurchaseFailureReason: {2}", product.Definition.Id,
            product.TransactionID, reason);
        Failed(product, reason, reason.ToString());
    }

    /// <summary>The store accepted the purchase and waits for approval; it is delivered later.</summary>
    public void OnDeferred(Product product)
    {
        // Frees the player to buy something else while approval is pending. A later delivery comes
        // through ProcessPurchase.
        PurchaseInProgress = false;
        Log.W("[Purchasing] Purchase Deferred - Product: " + product.Definition.Id + "， transactionID : " + product.TransactionID);
        Progress.ShowWarning(TermTexts.App_purchas.PurchaseDeferred ?? "");
    }

    /// <summary>
    /// Common end of both failure callbacks, which clear PurchaseInProgress first, so a listener
    /// may start a new purchase. The detailed warning is shown before the event and the reason's
    /// own text after it.
    /// </summary>
    private static void Failed(Product product, PurchaseFailureReason reason, string error)
    {
        Progress.Dismiss();
        Progress.ShowWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} error : {1} ({2})",
            (TermTexts.App_purchas.payment_failed ?? ""), error, ReasonName(reason)));
        onPurchaseFailed?.Invoke(product, (int)reason, error);
        var text = ReasonText(reason) ?? "";
        // A duplicate transaction is shown in the success style rather than as a warning.
        if (reason == PurchaseFailureReason.DuplicateTransaction)
            Progress.ShowSuccess(text);
        else
            Progress.ShowWarning(text);
    }

    /// <summary>
    /// A number the enum doesn't define would print as digits, so it is named Unknown here; the
    /// event still passes the raw number.
    /// </summary>
    private static string ReasonName(PurchaseFailureReason reason) =>
        Enum.IsDefined(reason) ? reason.ToString() : nameof(PurchaseFailureReason.Unknown);

    private static string ReasonText(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.PurchasingUnavailable => TermTexts.App_purchas.PurchasingUnavailable,
        PurchaseFailureReason.ExistingPurchasePending => TermTexts.App_purchas.ExistingPurchasePending,
        PurchaseFailureReason.ProductUnavailable => TermTexts.App_purchas.ProductUnavailable,
        PurchaseFailureReason.SignatureInvalid => TermTexts.App_purchas.SignatureInvalid,
        PurchaseFailureReason.UserCancelled => TermTexts.App_purchas.UserCancelled,
        PurchaseFailureReason.PaymentDeclined => TermTexts.App_purchas.PaymentDeclined,
        PurchaseFailureReason.DuplicateTransaction => TermTexts.App_purchas.DuplicateTransaction,
        _ => TermTexts.App_purchas.Unknown,
    };
}
