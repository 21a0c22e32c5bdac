/*
 * Drives the in-game store from Lua, from start-up through buying, confirming and cancelling. The
 * constructor starts the engine, subscribes to the store's events, creates the store component and
 * plays frames until it is initialised. Its script leaves two globals for the tests: store, and
 * heard, a list to which the event handlers append. A test asks for a purchase, runs a frame,
 * clicks a button on the sheet and then reads both.
 */
using System.Numerics;
using Feltwork.Sdks.Store;

namespace Feltwork.Lua.Tests;

/// <summary>The purchasing service as scripts drive it: its events, a purchase through the sandbox's sheet, and its texts.</summary>
public sealed class PurchaseScriptTests : IDisposable
{
    private const string Catalog = """
        { "products": [
            { "id": "chips_small", "type": "Consumable", "title": "A stack of chips", "price": 4.99, "currency": "USD" } ] }
        """;

    /// <summary>
    /// StartGame is an empty function, so starting the "Application" module runs no game script of
    /// its own.
    /// </summary>
    private readonly ScriptedGame _scripted = new(false, [("Assets/Arts/config/IAPProductCatalog.json", Catalog)],
        ("Application", "Application = { StartGame = function() end }"));

    public PurchaseScriptTests()
    {
        LuaEngine.InitializeAsync("Application");
        // The handlers are added before the component exists, so the "ready" event can't be
        // missed. heard and store are deliberately not local, since later chunks have to see them.
        _scripted.Run("""
            local Purchasing, Global = Host.Feltwork.Games.Service.Purchasing, Host.Core.Common.Sevice.ServiceLocator.Global
            local GamePurchasing = Purchasing.GamePurchasing
            heard = {}
            GamePurchasing.add_onInitialized(function() heard[#heard + 1] = "ready" end)
            GamePurchasing.add_onPurchaseSuccess(function(product) heard[#heard + 1] = "bought " .. product.Definition.Id end)
            GamePurchasing.add_onPurchaseFailed(function(product, reason, err) heard[#heard + 1] = "failed " .. reason end)
            store = Host.Feltwork.Engine.SceneObject("store"):AddComponent(GamePurchasing)
            Global:Register(GamePurchasing, store)
            """);
        _scripted.Game.PlayUntil(() => _scripted.Run("return store.IsInitialized")[0] is true);
    }

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void A_script_buys_a_product_and_confirms_it()
    {
        // An unknown id raises no error: the product comes back as nil and its receipt as an empty
        // string.
        Assert.Equal<object?>([1, 4.99, null, "", false], _scripted.Run("""
            local product = store:WithID("chips_small")
            return #store.Products, product.Metadata.LocalizedPrice, store:WithID("nothing"), store:GetTransactionReceiptForProduct("nothing"),
              store.PurchaseInProgress
            """));

        // The second order comes while the first is still open. The single "bought" and single
        // transaction expected below show that it starts no purchase of its own.
        _scripted.Run("store:Purchase('chips_small', 'order-1') store:Purchase('chips_small', 'order-2')");
        _scripted.Game.Frame();
        Click(PurchaseSheet.ConfirmButton);

        // Buying isn't the end: the purchase stays in progress and its transaction is kept until
        // the script confirms it.
        Assert.Equal<object?>(["ready,bought chips_small", true, 1], _scripted.Run("return table.concat(heard, ','), store.PurchaseInProgress, #store.Transactions"));
        _scripted.Run("store:ConfirmPurchase('chips_small')");
        Assert.Equal<object?>([false, 0], _scripted.Run("return store.PurchaseInProgress, #store.Transactions"));
    }

    [Fact]
    public void A_cancelled_purchase_reaches_the_scripts_with_its_reason_as_a_number()
    {
        _scripted.Run("store:Purchase('chips_small', 'order-1')");
        _scripted.Game.Frame();
        Click(PurchaseSheet.CancelButton);
        _scripted.Game.Frame();

        // The handler joins the reason to a string, so "failed 4" shows that Lua receives the
        // enumeration as an integer.
        Assert.Equal<object?>(["ready,failed 4", false], _scripted.Run("return table.concat(heard, ','), store.PurchaseInProgress"));
        Assert.Equal<object?>(["App/purchas/UserCancelled", "App/purchas/payment_failed"], _scripted.Run("""
            local texts = Host.Feltwork.Games.Language.TermTexts.App_purchas
            return texts.UserCancelled, texts.payment_failed
            """));
    }

    /// <summary>
    /// The second row leaves out the order id, so no single argument is to blame, and only the
    /// method's name is expected.
    /// </summary>
    [Theory]
    [InlineData("store:Purchase('chips_small', 12)", "bad argument #2 'orderId' to 'Feltwork.Games.Service.Purchasing.GamePurchasing.Purchase'")]
    [InlineData("store:Purchase('chips_small')", "'Feltwork.Games.Service.Purchasing.GamePurchasing.Purchase'")]
    [InlineData("store.PurchaseInProgress = true", "PurchaseInProgress")]
    public void A_call_that_does_not_fit_fails_naming_the_member(string code, string expected)
    {
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(code)).Message);
    }

    private void Click(Rect area)
    {
        // Press and release land on the same point in the middle of the button, and the frame that
        // follows lets the game handle them.
        var centre = new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2));
        _scripted.Game.Display.Send(new PointerEvent(PointerAction.Down, centre), new PointerEvent(PointerAction.Up, centre));
        _scripted.Game.Frame();
    }
}
