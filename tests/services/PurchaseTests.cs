/*
 * Checks purchases from setup to confirmation, and how login and logout spread to the services. A
 * purchase opens a sandbox sheet, the click on it decides the outcome, and the static events
 * report it. Restarts are imitated by starting several games in turn on one data folder, which
 * also keeps the logs of attribution and Firebase calls that are read at the end.
 */
using Core.Event;
using Feltwork.Games.Service.Attribution;
using Feltwork.Games.Service.Firebase;
using Feltwork.Games.Service.Purchasing;
using Feltwork.Sdks.Attribution;
using Feltwork.Sdks.Firebase;
using Feltwork.Sdks.Store;

namespace Feltwork.Services.Tests;

public sealed class PurchaseTests
{
    private static readonly Type[] Services = [typeof(GamePurchasing), typeof(SolarEngineService), typeof(FirebaseService)];

    [Fact]
    public void A_delivered_purchase_that_was_not_confirmed_comes_again_after_a_restart_until_it_is_confirmed()
    {
        using var data = new TempFolder();
        var delivered = new List<string>();
        using (var game = new ServicesGame(Services, dataFolder: data.Path))
        {
            GamePurchasing.onPurchaseSuccess += product => delivered.Add(product.Definition.Id);
            var store = ServicesGame.Service<GamePurchasing>();
            game.Game.PlayUntil(() => store.IsInitialized);
            store.Purchase("chips_small", "order-1");
            game.Game.Frame();
            Assert.True(PurchaseSheet.Current.IsShown);
            game.Click(PurchaseSheet.ConfirmButton);
            Assert.Equal(["chips_small"], delivered);
            // The purchase was delivered but not confirmed, so its transaction stays and is what
            // the next start finds.
            Assert.Single(store.Transactions);
        }

        // The first game ended without a confirmation, as a kill would end it.
        using (var game = new ServicesGame(Services, dataFolder: data.Path))
        {
            // Attached before the store is set up, because the unconfirmed purchase is delivered
            // again during setup, with no new call to Purchase.
            GamePurchasing.onPurchaseSuccess += product => delivered.Add(product.Definition.Id);
            var store = ServicesGame.Service<GamePurchasing>();
            game.Game.PlayUntil(() => store.IsInitialized);
            Assert.Equal(["chips_small", "chips_small"], delivered);
            // A repeated delivery does not count as a purchase in progress, so it cannot block a
            // new one.
            Assert.False(store.PurchaseInProgress);
            store.ConfirmPurchase("chips_small");
            Assert.Empty(store.Transactions);
        }

        using (var game = new ServicesGame(Services, dataFolder: data.Path))
        {
            var store = ServicesGame.Service<GamePurchasing>();
            game.Game.PlayUntil(() => store.IsInitialized);
            game.Game.Frames(5);
            Assert.Equal(2, delivered.Count);
        }

        // Calls takes only a file name, so a game on the same folder is opened to read the logs,
        // with no services asked for.
        using var last = new ServicesGame([], dataFolder: data.Path);
        var purchases = ServicesGame.Calls(LocalAttribution.FileName).Where(call => (string?)call["call"] == "trackPurchase").ToList();
        // Both deliveries were reported, the repeated one included, and the third run added
        // nothing.
        Assert.Equal(2, purchases.Count);
        Assert.Equal((4.99, "USD", 1L), ((double)purchases[0]["payAmount"]!, purchases[0]["currencyType"], purchases[0]["payStatus"]));
        // Not every logged call has a name, so the lookup must tolerate a missing key.
        var firebase = ServicesGame.Calls(LocalFirebase.FileName).Where(call => call.GetValueOrDefault("name") is "purchase").ToList();
        Assert.Equal(2, firebase.Count);
        var parameters = (Dictionary<string, object?>)firebase[0]["parameters"]!;
        Assert.Equal(["product_id", "localized_price", "iso_currency", "price"], parameters.Keys);
        // The price loses its fraction here, 4.99 becoming 4, while attribution above keeps the
        // full amount.
        Assert.Equal(4L, parameters["price"]);
    }

    [Fact]
    public void A_failed_setup_is_tried_again_after_five_seconds_of_game_time()
    {
        using var game = new ServicesGame([typeof(GamePurchasing)], new() { ["sandbox_store_setup_failures"] = "1" });
        var failures = 0;
        GamePurchasing.onInitializeFailed += (_, _) => failures++;
        var store = ServicesGame.Service<GamePurchasing>();
        game.Game.Play(1);
        Assert.Equal(1, failures);

        game.Game.Play(3.5);
        // 4.5 s have been played, so the second try is still to come; one more second takes the
        // game to 5.5 s, past the five-second wait.
        Assert.False(store.IsInitialized);
        game.Game.Play(1);
        Assert.True(store.IsInitialized);
        // The second try succeeded, so the one failure stays the only one.
        Assert.Equal(1, failures);
        Assert.Equal(2, store.Products!.Length);
    }

    [Theory]
    [InlineData("UserCancelled", 4)]
    [InlineData("DuplicateTransaction", 6)]
    public void A_chosen_failure_reaches_the_scripts_and_clears_the_purchase(string answer, int reason)
    {
        using var game = new ServicesGame([typeof(GamePurchasing)], new() { ["sandbox_store_purchase"] = answer });
        var failed = new List<int>();
        GamePurchasing.onPurchaseFailed += (_, code, _) => failed.Add(code);
        var store = ServicesGame.Service<GamePurchasing>();
        game.Game.PlayUntil(() => store.IsInitialized);
        store.Purchase("no_ads", "order-2");
        // Asked for while the first purchase is still open. It must not replace the product on the
        // sheet, and the single entry in the failures below shows that it raises none of its own.
        store.Purchase("chips_small", "order-3");
        game.Game.Frame();
        Assert.Equal("no_ads", PurchaseSheet.Current.Product?.Definition.Id);
        // Even a confirmed sheet ends in the failure chosen by the setting, which handlers receive
        // as a number.
        game.Click(PurchaseSheet.ConfirmButton);

        Assert.Equal([reason], failed);
        Assert.False(store.PurchaseInProgress);
        Assert.Empty(store.Transactions);
    }

    [Fact]
    public void Login_and_logout_reach_every_service_that_listens()
    {
        using var game = new ServicesGame([typeof(Games.Service.Ad.Advertisements), .. Services]);
        var store = ServicesGame.Service<GamePurchasing>();
        game.Game.PlayUntil(() => store.IsInitialized);
        // The data is set before the event is emitted, since login itself carries neither the id
        // nor the creation date.
        EventManager.SetData("uid", "1001");
        EventManager.SetData("create_time", "2031-03-01");
        EventManager.EmitEvent("login");
        game.Game.Frames(2);
        EventManager.EmitEvent("logout");
        game.Game.Frames(2);

        Assert.Equal("", ServicesGame.Service<Games.Service.Ad.Advertisements>().AccountId);
        Assert.True(game.Game.Logged("[Purchasing] Application Username 1001"));
        var attribution = ServicesGame.Calls(LocalAttribution.FileName).Select(call => (string?)call["call"]).ToList();
        Assert.Contains("login", attribution);
        Assert.Contains("logout", attribution);
        var firebase = ServicesGame.Calls(LocalFirebase.FileName);
        // The call name is tested first, so userId is looked up only on entries of the kind that
        // has it.
        Assert.Contains(firebase, call => (string?)call["call"] == "setUserId" && (string?)call["userId"] == "1001");
        Assert.Contains(firebase, call => (string?)call["call"] == "setUserProperty" && (string?)call["value"] == "2031-03-01");
        // The whole list is compared, so an additional, missing or reordered event fails the test.
        Assert.Equal(["app_install", "app_open", "login", "logout"],
            firebase.Where(call => (string?)call["call"] == "logEvent").Select(call => call["name"]));
    }
}
