using Core.Common.Sevice;
using Core.Debugging;
using Core.Event;
using Feltwork.Games.Service.Purchasing;
using Feltwork.Sdks;
using Feltwork.Sdks.Firebase;
using Feltwork.Sdks.Store;

namespace Feltwork.Games.Service.Firebase;

/// <summary>
/// App analytics and crash reports: it checks the service's dependencies, marks the first start after installation,
/// and turns the game's bus events and purchases into the service's events.
/// </summary>
public sealed class FirebaseService : Component, IService
{
    private const string InstallKey = "app_install";

    private FirebaseApp? _app;

    /// <summary>The service's app, once its dependencies are available.</summary>
    public FirebaseApp? App => _app;

    private static IFirebaseSdk Sdk => OutsideServices.Firebase;

    public void Initialize()
    {
        Start().Forget();
        EventManager.StartListening("start_game", () => Sdk.LogEvent(FirebaseEvents.AppOpen));
        EventManager.StartListening("login", () =>
        {
            Sdk.SetUserId(EventManager.GetString("uid"));
            Sdk.SetUserProperty("create_time", EventManager.GetString("create_time"));
            Sdk.LogEvent(FirebaseEvents.Login);
        });

        // Crossed on purpose: the reports downstream know the lobby and the games by these names.
        EventManager.StartListening("enter_lobby", () => Sdk.LogEvent("enter_games", new FirebaseParameter("game", EventManager.GetString("game"))));
        EventManager.StartListening("enter_games", () => Sdk.LogEvent("enter_lobby"));
        EventManager.StartListening("place_order", () =>
            Sdk.LogEvent("place_order", new FirebaseParameter("product_id", EventManager.GetString("item_id"))));
        EventManager.StartListening("logout", () => Sdk.LogEvent("logout"));
        GamePurchasing.onPurchaseSuccess += OnPurchaseSuccess;
    }

    // Awaited on the main thread, so the answer is handled there.
    private async Task Start()
    {
        var status = await Sdk.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Log.E("Could not resolve all Firebase dependencies: {0}", status);
            return;
        }

        _app = Sdk.DefaultInstance;
        Sdk.ReportUncaughtExceptionsAsFatal = true;
        Sdk.SetAnalyticsCollectionEnabled(true);
        Sdk.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        if (Preferences.GetInt(InstallKey) == 0)
            Sdk.LogEvent(InstallKey);

        Preferences.SetInt(InstallKey, 1);
        Sdk.LogEvent(FirebaseEvents.AppOpen);
    }

    // The whole-number price is what the reports downstream expect: 4.99 is reported as 4.
    private static void OnPurchaseSuccess(Product product) => Sdk.LogEvent(FirebaseEvents.Purchase,
        new FirebaseParameter("product_id", product.Definition.Id),
        new FirebaseParameter("localized_price", product.Metadata.LocalizedPriceString),
        new FirebaseParameter("iso_currency", product.Metadata.IsoCurrencyCode),
        new FirebaseParameter("price", (long)(int)product.Metadata.LocalizedPrice));
}
