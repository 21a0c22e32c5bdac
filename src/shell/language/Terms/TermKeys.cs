/*
 * Holds the exact texts by which terms are looked up in the language sources; TermTexts passes
 * them to the localization manager. The nested classes mirror the path in the key: the class gives
 * the part before the last slash, with its underscore written as a slash, and the constant's name
 * gives the rest. App_laoding.later, for example, stands for "App/laoding/later". A key must stay
 * the same here and in the language sources, or the lookup no longer finds its term.
 */
namespace Feltwork.Games.Language;

/// <summary>The keys of the terms that the system itself refers to.</summary>
public static class TermKeys
{
    /// <summary>
    /// These two keys have no category, so their underscore is part of the key and not a replaced
    /// slash.
    /// </summary>
    public const string App_Logo = "App_Logo";
    public const string App_Name = "App_Name";

    /// <summary>
    /// Has its own cancel and confirm, which are different terms from those in Common; a
    /// translation given to one does not reach the other.
    /// </summary>
    public static class App_alert
    {
        public const string cancel = "App/alert/cancel";
        public const string confirm = "App/alert/confirm";
    }

    public static class App_fail
    {
        public const string FacebookInitializeFailed = "App/fail/FacebookInitializeFailed";
        public const string UserCanceledAuthorization = "App/fail/UserCanceledAuthorization";
    }

    /// <summary>
    /// The spelling of the class is also that of the key texts. The lookup goes by the text, so
    /// changing it here alone would ask for another term. UIUpdate labels its buttons and title
    /// through update and later.
    /// </summary>
    public static class App_laoding
    {
        public const string config = "App/laoding/config";
        public const string download = "App/laoding/download";
        public const string failed = "App/laoding/failed";
        public const string later = "App/laoding/later";
        public const string loading = "App/laoding/loading";
        public const string new_version = "App/laoding/new_version";
        public const string new_version_message = "App/laoding/new_version_message";
        public const string unzip = "App/laoding/unzip";
        public const string update = "App/laoding/update";
    }

    /// <summary>
    /// The constants mix two styles of names, and each has the same case as the end of its key.
    /// Keep that case when adding one, so that name and key can be derived from each other.
    /// </summary>
    public static class App_purchas
    {
        public const string DuplicateTransaction = "App/purchas/DuplicateTransaction";
        public const string ExistingPurchasePending = "App/purchas/ExistingPurchasePending";
        public const string PaymentDeclined = "App/purchas/PaymentDeclined";
        public const string ProductUnavailable = "App/purchas/ProductUnavailable";
        public const string PurchaseDeferred = "App/purchas/PurchaseDeferred";
        public const string PurchasingUnavailable = "App/purchas/PurchasingUnavailable";
        public const string SignatureInvalid = "App/purchas/SignatureInvalid";
        public const string Unknown = "App/purchas/Unknown";
        public const string UserCancelled = "App/purchas/UserCancelled";
        public const string in_payment = "App/purchas/in_payment";
        public const string initialized = "App/purchas/initialized";
        public const string no_products = "App/purchas/no_products";
        public const string payment_failed = "App/purchas/payment_failed";
        public const string payment_succeed = "App/purchas/payment_succeed";
    }

    /// <summary>
    /// Its failed is a separate term from App_laoding.failed, and failed_message goes under the
    /// same prefix.
    /// </summary>
    public static class App_resource
    {
        public const string failed = "App/resource/failed";
        public const string failed_message = "App/resource/failed_message";
    }

    /// <summary>
    /// The numbered keys run from 0 to 15 without a gap, beside game_tips, which has no number. The
    /// numbers are not padded: the key after game_tips9 is game_tips10.
    /// </summary>
    public static class App_tips
    {
        public const string game_copyright = "App/tips/game_copyright";
        public const string game_tips = "App/tips/game_tips";
        public const string game_tips0 = "App/tips/game_tips0";
        public const string game_tips1 = "App/tips/game_tips1";
        public const string game_tips2 = "App/tips/game_tips2";
        public const string game_tips3 = "App/tips/game_tips3";
        public const string game_tips4 = "App/tips/game_tips4";
        public const string game_tips5 = "App/tips/game_tips5";
        public const string game_tips6 = "App/tips/game_tips6";
        public const string game_tips7 = "App/tips/game_tips7";
        public const string game_tips8 = "App/tips/game_tips8";
        public const string game_tips9 = "App/tips/game_tips9";
        public const string game_tips10 = "App/tips/game_tips10";
        public const string game_tips11 = "App/tips/game_tips11";
        public const string game_tips12 = "App/tips/game_tips12";
        public const string game_tips13 = "App/tips/game_tips13";
        public const string game_tips14 = "App/tips/game_tips14";
        public const string game_tips15 = "App/tips/game_tips15";
    }

    /// <summary>
    /// The only category of a single word, so its keys have one slash: "Common/cancel" against
    /// "App/alert/cancel".
    /// </summary>
    public static class Common
    {
        public const string CopyToClipboard = "Common/CopyToClipboard";
        public const string cancel = "Common/cancel";
        public const string confirm = "Common/confirm";
        public const string fail_title = "Common/fail_title";
        public const string no_server = "Common/no_server";
        public const string none = "Common/none";
        public const string peoples = "Common/peoples";
        public const string reconnect_fail = "Common/reconnect_fail";
        public const string reconnect_fail_title = "Common/reconnect_fail_title";
        public const string reconnecting = "Common/reconnecting";
        public const string supplement_chips = "Common/supplement_chips";
        public const string supplement_title = "Common/supplement_title";
        public const string unzip_fail = "Common/unzip_fail";
    }
}
