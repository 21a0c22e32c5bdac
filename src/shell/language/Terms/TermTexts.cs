/*
 * Gives code a typed way to the translated text of each key in TermKeys. The classes and names
 * repeat those of TermKeys, and each property hands its key to Translate, which asks
 * LocalizationManager. Nothing is stored here, so a property read after a change of language gives
 * the new text, while a string that was read before stays as it was. A new term needs its key in
 * TermKeys, a property here and an entry in a language source.
 */
namespace Feltwork.Games.Language;

/// <summary>
/// The terms that the system itself refers to, translated into the current language at every read.
/// A term without a translation answers what its language source is set to answer.
/// </summary>
public static class TermTexts
{
    /// <summary>
    /// These are properties and not fields because a static field would be filled once and keep the
    /// language of that moment.
    /// </summary>
    public static string App_Logo => Translate(TermKeys.App_Logo);
    public static string App_Name => Translate(TermKeys.App_Name);

    /// <summary>
    /// The nested class has the same name as the one in TermKeys, so the key is written with
    /// TermKeys in front; without it, the name would mean this class and its translated text would
    /// be passed on as a key.
    /// </summary>
    public static class App_alert
    {
        public static string cancel => Translate(TermKeys.App_alert.cancel);
        public static string confirm => Translate(TermKeys.App_alert.confirm);
    }

    public static class App_fail
    {
        public static string FacebookInitializeFailed => Translate(TermKeys.App_fail.FacebookInitializeFailed);
        public static string UserCanceledAuthorization => Translate(TermKeys.App_fail.UserCanceledAuthorization);
    }

    /// <summary>
    /// UIUpdate reads update and later from here when it shows its offer. It copies the text into
    /// its labels, so a label already on screen is not changed by a later read of the property.
    /// </summary>
    public static class App_laoding
    {
        public static string config => Translate(TermKeys.App_laoding.config);
        public static string download => Translate(TermKeys.App_laoding.download);
        public static string failed => Translate(TermKeys.App_laoding.failed);
        public static string later => Translate(TermKeys.App_laoding.later);
        public static string loading => Translate(TermKeys.App_laoding.loading);
        public static string new_version => Translate(TermKeys.App_laoding.new_version);
        public static string new_version_message => Translate(TermKeys.App_laoding.new_version_message);
        public static string unzip => Translate(TermKeys.App_laoding.unzip);
        public static string update => Translate(TermKeys.App_laoding.update);
    }

    /// <summary>
    /// Each read makes a lookup of its own; code that needs one text many times in a row can keep
    /// the string for as long as the language stays the same.
    /// </summary>
    public static class App_purchas
    {
        public static string DuplicateTransaction => Translate(TermKeys.App_purchas.DuplicateTransaction);
        public static string ExistingPurchasePending => Translate(TermKeys.App_purchas.ExistingPurchasePending);
        public static string PaymentDeclined => Translate(TermKeys.App_purchas.PaymentDeclined);
        public static string ProductUnavailable => Translate(TermKeys.App_purchas.ProductUnavailable);
        public static string PurchaseDeferred => Translate(TermKeys.App_purchas.PurchaseDeferred);
        public static string PurchasingUnavailable => Translate(TermKeys.App_purchas.PurchasingUnavailable);
        public static string SignatureInvalid => Translate(TermKeys.App_purchas.SignatureInvalid);
        public static string Unknown => Translate(TermKeys.App_purchas.Unknown);
        public static string UserCancelled => Translate(TermKeys.App_purchas.UserCancelled);
        public static string in_payment => Translate(TermKeys.App_purchas.in_payment);
        public static string initialized => Translate(TermKeys.App_purchas.initialized);
        public static string no_products => Translate(TermKeys.App_purchas.no_products);
        public static string payment_failed => Translate(TermKeys.App_purchas.payment_failed);
        public static string payment_succeed => Translate(TermKeys.App_purchas.payment_succeed);
    }

    /// <summary>
    /// Both texts belong to one prefix but are looked up separately, so one may be translated in a
    /// language where the other is not.
    /// </summary>
    public static class App_resource
    {
        public static string failed => Translate(TermKeys.App_resource.failed);
        public static string failed_message => Translate(TermKeys.App_resource.failed_message);
    }

    /// <summary>
    /// Each tip is a separate property, so choosing one by a number needs a switch or a list in the
    /// caller. A list of strings keeps the language in which it was filled; a list of keys can be
    /// translated when it is shown.
    /// </summary>
    public static class App_tips
    {
        public static string game_copyright => Translate(TermKeys.App_tips.game_copyright);
        public static string game_tips => Translate(TermKeys.App_tips.game_tips);
        public static string game_tips0 => Translate(TermKeys.App_tips.game_tips0);
        public static string game_tips1 => Translate(TermKeys.App_tips.game_tips1);
        public static string game_tips2 => Translate(TermKeys.App_tips.game_tips2);
        public static string game_tips3 => Translate(TermKeys.App_tips.game_tips3);
        public static string game_tips4 => Translate(TermKeys.App_tips.game_tips4);
        public static string game_tips5 => Translate(TermKeys.App_tips.game_tips5);
        public static string game_tips6 => Translate(TermKeys.App_tips.game_tips6);
        public static string game_tips7 => Translate(TermKeys.App_tips.game_tips7);
        public static string game_tips8 => Translate(TermKeys.App_tips.game_tips8);
        public static string game_tips9 => Translate(TermKeys.App_tips.game_tips9);
        public static string game_tips10 => Translate(TermKeys.App_tips.game_tips10);
        public static string game_tips11 => Translate(TermKeys.App_tips.game_tips11);
        public static string game_tips12 => Translate(TermKeys.App_tips.game_tips12);
        public static string game_tips13 => Translate(TermKeys.App_tips.game_tips13);
        public static string game_tips14 => Translate(TermKeys.App_tips.game_tips14);
        public static string game_tips15 => Translate(TermKeys.App_tips.game_tips15);
    }

    /// <summary>
    /// Inside TermTexts the bare name Common means this class, which matters when a namespace of
    /// that name is wanted here.
    /// </summary>
    public static class Common
    {
        public static string CopyToClipboard => Translate(TermKeys.Common.CopyToClipboard);
        public static string cancel => Translate(TermKeys.Common.cancel);
        public static string confirm => Translate(TermKeys.Common.confirm);
        public static string fail_title => Translate(TermKeys.Common.fail_title);
        public static string no_server => Translate(TermKeys.Common.no_server);
        public static string none => Translate(TermKeys.Common.none);
        public static string peoples => Translate(TermKeys.Common.peoples);
        public static string reconnect_fail => Translate(TermKeys.Common.reconnect_fail);
        public static string reconnect_fail_title => Translate(TermKeys.Common.reconnect_fail_title);
        public static string reconnecting => Translate(TermKeys.Common.reconnecting);
        public static string supplement_chips => Translate(TermKeys.Common.supplement_chips);
        public static string supplement_title => Translate(TermKeys.Common.supplement_title);
        public static string unzip_fail => Translate(TermKeys.Common.unzip_fail);
    }

    /// <summary>
    /// The one place where the options of the lookup are set, so a change here reaches every term
    /// above. For example, App_laoding.later arrives as "App/laoding/later" and returns that term's
    /// text in the current language. Right-to-left text is fixed for display, with its numbers left
    /// out of that. Parameters are not applied, so a term that contains some comes back with them
    /// unfilled, and the caller has to put the values in.
    /// </summary>
    private static string Translate(string key) =>
        LocalizationManager.GetTranslation(key, fixForRtl: true, maxLineLengthForRtl: 0, ignoreRtlNumbers: true, applyParameters: false, allowLocalizedParameters: true);
}
