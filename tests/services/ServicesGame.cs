/*
 * Builds a running test game around a chosen set of services, for the tests that drive those
 * services. The constructor gathers content first, then the setup files that list the classes to
 * start, then the game itself, and last it starts the Lua engine on the Application module and
 * plays two frames. Tests reach a service through the static Service method, which asks the global
 * locator, so a game must have been constructed before the call. Dispose ends the game before the
 * content that the game was given.
 */
using System.Numerics;
using Core.Common.Sevice;
using Core.Lua;
using Feltwork.App;
using Feltwork.Desktop;
using Feltwork.Sdks;

namespace Feltwork.Services.Tests;

/// <summary>
/// A test game with the given services in its class list, the given stand-in settings, and content with the product
/// catalog and any scripts. A script is given by its module name and found by <c>require</c>.
/// </summary>
public sealed class ServicesGame : IDisposable
{
    public const string Catalog = """
        { "products": [
            { "id": "chips_small", "type": "Consumable", "title": "A stack of chips", "price": 4.99, "currency": "USD",
              "payouts": [{ "type": "Currency", "subtype": "chips", "quantity": 10000 }] },
            { "id": "no_ads", "type": "NonConsumable", "title": "No interstitials", "price": 0.99, "currency": "EUR" } ] }
        """;

    public ServicesGame(Type[] services, Dictionary<string, string>? settings = null, string? dataFolder = null,
        IDisplay? display = null, params (string Module, string Source)[] scripts)
    {
        // A script given as module Table is stored at Assets/LuaScripts/Table.lua. A module named
        // Application would give a second entry with the same path as the one added below.
        var files = scripts.Select(script => ($"Assets/LuaScripts/{script.Module}.lua", script.Source)).ToList();
        files.Add(("Assets/application_version.lua", "return '1.0.0'"));
        files.Add(("Assets/LuaScripts/Application.lua", "Application = { StartGame = function() end }"));
        files.Add(("Assets/Arts/config/IAPProductCatalog.json", Catalog));
        files.Add(("Bundles.json", """{ "version": 1, "encipherScripts": false }"""));
        Content = new TestContent([.. files]);
        var setup = new TestSetup
        {
            Content = Content,
            DataFolder = dataFolder,
            Display = display,
            Options = new LaunchOptions { Settings = settings ?? [] },
        };
        setup.Files["Config/Production.asset"] = """
            { "type": "Configuration", "values": [
                { "key": "topon_app_id", "value": "h9e8d7c6b5a4f3" },
                { "key": "solar_engine_app_key", "value": "a148faa8d76b100a" },
                { "key": "review_store_host", "value": "play.google.com" } ] }
            """;
        // MainThreadDispatcher goes ahead of the given services in the class list, so a test names
        // just the services it is about.
        setup.Files["IServiceInitializeOnLoadMethod.json"] = TestSetup.ClassList([typeof(MainThreadDispatcher), .. services]);
        setup.Files["AdvertisementTargetInitializeOnLoadMethod.json"] = TestSetup.ClassList(typeof(Packages.Advertisement.TopOn.TopOn));
        Game = new TestGame(setup);
        LuaEngine.ExposedTypes = ScriptTypes.All;
        // The value is dropped, because the property is read for the effect of reading it. This
        // happens before the Lua engine starts.
        _ = ServiceLocator.Global;
        LuaEngine.InitializeAsync("Application");
        Game.Frames(2);
    }

    public TestContent Content { get; }

    public TestGame Game { get; }

    public static T Service<T>() where T : class => ServiceLocator.Global!.Get<T>();

    public static List<Dictionary<string, object?>> Calls(string fileName) => new CallLog(fileName, "test").ReadAll();

    /// <summary>A press and release at the centre of a rectangle, through the display like a real click.</summary>
    public void Click(Rect area)
    {
        // A rectangle at (100, 50) that is 40 wide and 20 high is clicked at (120, 60).
        var centre = new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2));
        Game.Display.Send(new PointerEvent(PointerAction.Down, centre), new PointerEvent(PointerAction.Up, centre));
        Game.Frame();
    }

    public void Dispose()
    {
        try
        {
            // The finally block disposes the content even when ending the game throws.
            Game.Dispose();
        }
        finally
        {
            Content.Dispose();
        }
    }
}
