/*
 * Runs a simulated game with the analytics service and checks the lines that the service leaves in
 * its event file. A test starts a game, raises events through the static Analytics calls or
 * through the "analytics_track" message of the event bus, and reads the file back as one map per
 * line. Tracked events wait in a queue, so a test that tracks them calls Flush before it reads
 * them. Emissions on the bus are delivered in a later frame, so frames must run between an
 * emission and the check.
 */
using Core.Event;
using Feltwork.Games.Service.Analytics;
using Feltwork.Sdks;
using Feltwork.Sdks.Analytics;

namespace Feltwork.Translation.Tests;

public sealed class AnalyticsTests
{
    [Fact]
    public void A_flush_writes_the_queued_events_with_their_super_properties_and_timers()
    {
        using var game = StartAnalytics();
        Analytics.SetDynamicSuperProperties(new Dictionary<string, object?> { ["batteryLevel"] = 0.5, ["table"] = "high rollers" });
        // Null adds nothing and clears nothing: batteryLevel and table, set by the call before,
        // must still be on the event.
        Analytics.SetDynamicSuperProperties(null);
        // The timer runs from here to the Track of the same name, across the 2.5 seconds played,
        // and comes out as "#duration".
        Analytics.TimeEvent("ct_hand");
        game.Play(2.5);
        Analytics.Track("ct_hand", new Dictionary<string, object?> { ["pot"] = 120, ["channel"] = "own" });
        Assert.False(File.Exists(AnalyticsSdk.FilePath) && Read().Any(line => Name(line) == "ct_hand"));

        Analytics.Flush();
        var hand = Properties(Read().Single(line => Name(line) == "ct_hand"));
        Assert.Equal(120L, hand["pot"]);
        Assert.Equal("own", hand["channel"]);
        Assert.Equal("1.2.3.34", hand["version"]);
        Assert.Equal(0.5, hand["batteryLevel"]);
        Assert.Equal("high rollers", hand["table"]);
        Assert.Equal(2.5, (double)hand["#duration"]!, precision: 2);
        Assert.Contains("internetReachability", hand.Keys);

        var events = Read().Select(Name).ToList();
        // Lines without "#event_name" give null and are left out, so this compares the named
        // events in the order they were written.
        Assert.Equal(["app_install", "app_start", "ct_hand"], events.Where(name => name != null));
        // The app id and the zone offset stand on the line itself, not among its properties, and
        // lines without an event name must carry them too.
        Assert.All(Read(), line => Assert.Equal("5c0e9a13b8f26e49d1a0c3b59e7f2a46", line["#app_id"]));
        Assert.All(Read(), line => Assert.Equal(8L, line["#zone_offset"]));
    }

    [Fact]
    public void Another_account_on_the_same_installation_gets_a_distinct_id_of_its_own()
    {
        using var game = StartAnalytics();
        var first = Preferences.GetString("distinct_id");
        Assert.Equal(first, AnalyticsSdk.GetDistinctId());

        // The same account coming back after a logout keeps the distinct id. The change to bob is
        // what makes a new one.
        Analytics.Login("alice");
        Analytics.Logout("alice");
        Analytics.Login("alice");
        Assert.Equal(first, Preferences.GetString("distinct_id"));

        Analytics.Login("bob");
        var second = Preferences.GetString("distinct_id");
        Assert.Matches("^[0-9a-f]{32}$", second);
        Assert.NotEqual(first, second);

        var logins = Read().Where(line => Name(line) == "ct_login").ToList();
        Assert.Equal([first, first, second], logins.Select(line => line["#distinct_id"]));
        Assert.Equal("bob", logins[^1]["#account_id"]);
        var logout = Properties(Read().Single(line => Name(line) == "ct_logout"));
        Assert.Equal("alice", logout["account_id"]);
        Assert.Contains(Read(), line => (string?)line["#type"] == "user_set_once");
    }

    [Fact]
    public void The_bus_records_named_events_and_drops_properties_that_are_not_a_map()
    {
        using var game = StartAnalytics();
        Track("solar_engine_attribute", new Dictionary<string, object?> { ["campaign"] = "spring" });
        Track("as_list", new List<object> { 1, 2 });
        // An event with an empty name is not recorded, so three emissions leave two names in the
        // list below.
        Track("", new Dictionary<string, object?> { ["lost"] = true });
        Analytics.Flush();

        var recorded = Read().Where(line => line["#type"] is "track" && Name(line) is not ("app_install" or "app_start")).ToList();
        Assert.Equal(["solar_engine_attribute", "as_list"], recorded.Select(Name));
        Assert.Equal("spring", Properties(recorded[0])["campaign"]);
        Assert.DoesNotContain("lost", Properties(recorded[1]).Keys);

        void Track(string name, object properties)
        {
            // Name and properties travel as two entries of the bus's shared data, so both are set
            // before the emission. The frames let it be delivered before the next call sets the
            // same entries anew.
            EventManager.SetData("eventName", name);
            EventManager.SetData("properties", properties);
            EventManager.EmitEvent("analytics_track");
            game.Frames(2);
        }
    }

    [Fact]
    public void The_attribution_and_a_script_that_track_in_the_same_frame_each_record_their_own_event()
    {
        var setup = new TestSetup { KeepsConsole = true };
        setup.Files["Config/Production.asset"] = """
            { "type": "Configuration", "values": [{ "key": "analytics_app_id", "value": "5c0e9a13b8f26e49d1a0c3b59e7f2a46" },
              { "key": "solar_engine_app_key", "value": "a148faa8d76b100a" }] }
            """;
        setup.Files["IServiceInitializeOnLoadMethod.json"] = TestSetup.ClassList(
            typeof(Core.Common.Sevice.MainThreadDispatcher), typeof(Analytics), typeof(Feltwork.Games.Service.Attribution.SolarEngineService));
        using var game = new TestGame(setup);
        _ = Core.Common.Sevice.ServiceLocator.Global;
        game.PlayUntil(() => game.Logged("[SolarEngine] AttributionCallback = "));

        // In the frame in which the attribution came, before its emission is delivered.
        EventManager.SetData("eventName", "table_opened");
        EventManager.SetData("properties", new Dictionary<string, object?> { ["seats"] = 6L });
        EventManager.EmitEvent("analytics_track");
        game.Frames(2);
        Analytics.Flush();

        var recorded = Read().Where(line => Name(line) is "solar_engine_attribute" or "table_opened").ToList();
        // Both events went through the same keys, "eventName" and "properties", before either was
        // delivered. Each must still come out with its own values, in the order of emission.
        Assert.Equal(["solar_engine_attribute", "table_opened"], recorded.Select(Name));
        Assert.Equal("organic", Properties(recorded[0])["attribution_type"]);
        Assert.Equal(6L, Properties(recorded[1])["seats"]);
    }

    /// <summary>
    /// The caller must dispose the game. The files are put into the setup before TestGame takes it,
    /// and one frame has run by the time the test gets the game.
    /// </summary>
    private static TestGame StartAnalytics()
    {
        var setup = new TestSetup();
        setup.Files["Config/Production.asset"] = """
            { "type": "Configuration", "values": [{ "key": "analytics_app_id", "value": "5c0e9a13b8f26e49d1a0c3b59e7f2a46" }] }
            """;
        setup.Files["IServiceInitializeOnLoadMethod.json"] = TestSetup.ClassList(typeof(Core.Common.Sevice.MainThreadDispatcher), typeof(Analytics));
        var game = new TestGame(setup);
        _ = Core.Common.Sevice.ServiceLocator.Global;
        game.Frame();
        return game;
    }

    private static List<Dictionary<string, object?>> Read() => new JsonLinesFile(AnalyticsSdk.FileName).ReadAll();

    private static string? Name(Dictionary<string, object?> line) => line.GetValueOrDefault("#event_name") as string;

    /// <summary>
    /// Throws when "properties" is missing or is not a map, which fails the test at once.
    /// </summary>
    private static Dictionary<string, object?> Properties(Dictionary<string, object?> line) =>
        (Dictionary<string, object?>)line["properties"]!;
}
