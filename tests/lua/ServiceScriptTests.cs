/*
 * Checks, from C#, what Lua scripts get when they call registered services. The constructor runs a
 * script that registers an object pooler and the analytics component with the global locator, and
 * the tests then run further scripts in the same environment. Calls by name are judged by the
 * values or the error text that come back. Analytics calls are judged by the JSON lines file, read
 * after the script has flushed, with Properties picking out one record by its name.
 */
using Feltwork.Sdks;
using Feltwork.Sdks.Analytics;

namespace Feltwork.Lua.Tests;

/// <summary>Services as scripts call them: by name through the container, and the analytics facade.</summary>
public sealed class ServiceScriptTests : IDisposable
{
    private readonly ScriptedGame _scripted = new(("Application", "return {}"));

    /// <summary>
    /// The test framework makes a new instance for each test case, so this setup runs afresh every
    /// time. The name pooler is assigned without local and so becomes a Lua global that a later Run
    /// can still reach, while Engine, Global and Analytics end with this chunk and have to be
    /// looked up again.
    /// </summary>
    public ServiceScriptTests() => _scripted.Run("""
        local Engine, Global = Host.Feltwork.Engine, Host.Core.Common.Sevice.ServiceLocator.Global
        pooler = Engine.SceneObject("pools"):AddComponent(Host.Core.Pool.ObjectPoolerSevice)
        Global:Register(Host.Core.Pool.ObjectPoolerSevice, pooler)
        pooler:AddPool(Host.Core.Pool.ObjectPool.Create(Engine.SceneObject("Chip"), "chips", 0, -1))
        local Analytics = Host.Feltwork.Games.Service.Analytics.Analytics
        Global:Register(Analytics, Engine.SceneObject("analytics"):AddComponent(Analytics))
        """);

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void A_call_by_name_gets_its_arguments_as_the_parameter_types_with_trailing_defaults_left_out()
    {
        // Traced by the number of children: Populate with 3 makes 3, then 2 with method 1 adds to
        // them and makes 5, then 7.0 with Set brings the total to 7 rather than 12. The float 7.0
        // is accepted for an Int32 because it has no fraction, and invoking a name that the
        // service lacks gives nil instead of an error.
        Assert.Equal<object?>([true, 3, 5, 7, null], _scripted.Run("""
            local pool = pooler:GetPool("chips")
            local service = Host.Core.Common.Sevice.ServiceLocator.Global:Get("Core.Pool.ObjectPoolerSevice")
            local found = service:Invoke("ContainsKey", "chips")
            service:Invoke("Populate", "chips", 3)
            local set = #pool.ObjectParent.Children
            service:Invoke("Populate", "chips", 2, 1)
            local added = #pool.ObjectParent.Children
            service:Invoke("Populate", "chips", 7.0, Host.Core.Pool.PopulateMethod.Set)
            return found, set, added, #pool.ObjectParent.Children, service:Invoke("Nothing")
            """));
    }

    /// <summary>
    /// The values are chosen so that a careless conversion would let them through: 1 &lt;&lt; 40
    /// and 1 &lt;&lt; 33 both become 0 when cut to 32 bits, and '3' is text that Lua itself would
    /// turn into a number. The count in the last case includes 'chips', hence 4 arguments.
    /// </summary>
    [Theory]
    [InlineData("2.5, 0", "the parameter 'quantity' (Int32) can't take the number 2.5.")]
    [InlineData("1 << 40, 0", "the parameter 'quantity' (Int32) can't take the number 1099511627776.")]
    [InlineData("'3', 0", "the parameter 'quantity' (Int32) can't take the text \"3\".")]
    [InlineData("3, true", "the parameter 'method' (PopulateMethod) can't take true.")]
    [InlineData("3, 1 << 33", "the parameter 'method' (PopulateMethod) can't take the number 8589934592.")]
    [InlineData("", "Core.Pool.ObjectPooler.Populate needs its parameter 'quantity'.")]
    [InlineData("3, 0, 1", "Core.Pool.ObjectPooler.Populate takes 3 arguments, not 4.")]
    public void A_call_by_name_with_an_argument_that_does_not_fit_fails_naming_the_parameter_and_the_value(string arguments, string expected)
    {
        // The comma is written just when arguments follow; with an empty list it would leave a
        // dangling comma after 'chips', and the script would fail as a syntax error before
        // reaching Invoke.
        var code = $"Host.Core.Common.Sevice.ServiceLocator.Global:Get('Core.Pool.ObjectPoolerSevice'):Invoke('Populate', 'chips'{(arguments.Length > 0 ? ", " : "")}{arguments})";
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(code)).Message);
    }

    [Fact]
    public void Analytics_properties_keep_a_scripts_lists_as_lists_and_maps_as_maps_as_they_were_at_the_call()
    {
        // The script changes seats after Track, so the record shows whether the list was taken at
        // the time of the call: it must hold 3 and 7 without the later 9. The empty board table
        // could be either kind, and is expected as a list. The last event goes over the event bus,
        // which takes its name and properties from SetData.
        _scripted.Run("""
            local Analytics, EventManager = Host.Feltwork.Games.Service.Analytics.Analytics, Host.Core.Event.EventManager
            local seats = { 3, 7 }
            Analytics.Track("ct_hand", { seats = seats, pot = { main = 40 }, board = {} })
            seats[3] = 9
            Analytics.UserUniqAppend({ tags = { "shark", "牌" } })
            Analytics.UserSet({ best = { rank = 9 } })
            EventManager.SetData("eventName", "ct_bus")
            EventManager.SetData("properties", { seats = { 1, 2 } })
            EventManager.EmitEvent("analytics_track")
            """);
        // The next script sets the same two keys, eventName and properties, so frames pass before
        // the first event's data is overwritten.
        _scripted.Game.Frames(2);
        _scripted.Run("""
            local EventManager = Host.Core.Event.EventManager
            EventManager.SetData("eventName", "ct_listed")
            EventManager.SetData("properties", { 1, 2 })
            EventManager.EmitEvent("analytics_track")
            """);
        _scripted.Game.Frames(2);
        _scripted.Run("Host.Feltwork.Games.Service.Analytics.Analytics.Flush()");

        var lines = new JsonLinesFile(AnalyticsSdk.FileName).ReadAll();
        var hand = Properties(lines, "ct_hand");
        // Numbers read back from the file are Int64, hence the L suffixes. The casts are part of
        // the check, since a list written as a map would fail them.
        Assert.Equal([3L, 7L], (List<object?>)hand["seats"]!);
        Assert.Equal(40L, ((Dictionary<string, object?>)hand["pot"]!)["main"]);
        Assert.Empty((List<object?>)hand["board"]!);
        Assert.Equal(["shark", "牌"], (List<object?>)Properties(lines, "user_uniq_append")["tags"]!);
        Assert.Equal(9L, ((Dictionary<string, object?>)Properties(lines, "user_set")["best"]!)["rank"]);
        Assert.Equal([1L, 2L], (List<object?>)Properties(lines, "ct_bus")["seats"]!);
        // Here the properties as a whole were a list instead of a map. The record must still
        // exist, or Single in Properties would throw, but the list's positions must not turn up as
        // property names.
        Assert.DoesNotContain("1", Properties(lines, "ct_listed").Keys);
    }

    [Fact]
    public void Analytics_logs_accounts_in_and_out_and_takes_dynamic_properties_from_a_script()
    {
        // The nil passed after the table must leave the dynamic properties in place, as ct_online
        // is later expected to carry batteryLevel and seats. Logging alice out and bob in makes
        // two accounts in one session, and the distinct id is read before and after.
        var ids = _scripted.Run("""
            local Analytics = Host.Feltwork.Games.Service.Analytics.Analytics
            local first = Analytics.GetDistinctId()
            Analytics.SetDynamicSuperProperties({ batteryLevel = 0.25, seats = { 1, 2 } })
            Analytics.SetDynamicSuperProperties(nil)
            Analytics.Login("alice")
            Analytics.Logout("alice")
            Analytics.Login("bob")
            Analytics.TimeEvent("ct_online")
            Analytics.Track("ct_online")
            Analytics.Flush()
            return first, Analytics.GetDistinctId(), #Analytics.GetDeviceId()
            """);
        Assert.NotEqual(ids[0], ids[1]);
        Assert.Matches("^[0-9a-f]{32}$", (string)ids[1]!);

        var lines = new JsonLinesFile(AnalyticsSdk.FileName).ReadAll();
        var online = Properties(lines, "ct_online");
        Assert.Equal(0.25, online["batteryLevel"]);
        Assert.Equal([1L, 2L], (List<object?>)online["seats"]!);
        Assert.Equal("alice", Properties(lines, "ct_logout")["account_id"]);
        // Login is called twice, so the last ct_login record is taken, which is bob's; Properties
        // would throw on two matches. The key with # is a field of the record itself, whereas
        // account_id above lies among the event's properties.
        Assert.Equal("bob", lines.Last(line => line.GetValueOrDefault("#event_name") as string == "ct_login")["#account_id"]);
    }

    /// <summary>
    /// Finds a record by its event name or, for user operations such as user_set, by its type.
    /// Single makes a missing or repeated record fail the test, so a name must occur once in the
    /// file.
    /// </summary>
    private static Dictionary<string, object?> Properties(List<Dictionary<string, object?>> lines, string name) =>
        (Dictionary<string, object?>)lines.Single(line => line.GetValueOrDefault("#event_name") as string == name
            || (line["#type"] as string == name && line["#type"] is not "track"))["properties"]!;
}
