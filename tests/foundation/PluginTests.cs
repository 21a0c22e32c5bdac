/*
 * Tests the path of a plugin call from PluginHub to the listeners of SDK_EVENT_CALLBACK. A call is
 * answered by a registered plugin method, or else by the native side, or else with code -1. The
 * answer is raised as an event when a frame runs, and listeners read it from EventManager. Start
 * builds the game with both plugins and records the answers in _results as strings to compare.
 */
using Core.Common.Result;
using Core.Event;
using Core.Platform;
using Feltwork.Desktop;

namespace Feltwork.Foundation.Tests;

public class PluginTests
{
    private readonly List<string> _results = [];

    [Fact]
    public void Results_of_one_frame_each_arrive_once_and_in_order_also_through_a_relay()
    {
        using var game = Start();
        var relayed = new List<string>();
        EventManager.StartListening("SDK_EVENT_CALLBACK", () => EventManager.EmitEventWithData(
            "RELAY", new() { ["name"] = EventManager.GetData("name"), ["result"] = EventManager.GetData("result") }));
        EventManager.StartListening("RELAY", () => relayed.Add(ResultOnBoard()));

        // Call returns false even when a plugin serves the method; in these tests only a call
        // taken by the native side returns true. Parameters that are not JSON reach the method as
        // an empty object.
        Assert.False(PluginHub.Call("echo", """{ "chips": 5, "tags": ["牌", 1.5, null] }"""));
        Assert.False(PluginHub.Call("unknown", "{}"));
        Assert.False(PluginHub.Call("echo", "not JSON"));
        game.Frame();

        Assert.Equal(["""echo 0 '' {"chips":5,"tags":["牌",1.5,null]}""", "unknown -1 'fail! not supported' ", "echo 0 '' {}"], _results);
        Assert.Equal(_results, relayed);
        Assert.True(game.Logged("Call : unknown  Param : {}  fail! unknown non-existent"));
    }

    [Fact]
    public void A_call_from_inside_a_listener_does_not_change_what_the_next_listener_hears()
    {
        using var game = Start();
        var heard = new List<string?>();
        EventManager.StartListening("SDK_EVENT_CALLBACK", () =>
        {
            // The name check keeps this listener from calling again on its own answer. That answer
            // must wait until the listener below has heard "first", or the list would begin with
            // "second".
            if (EventManager.GetString("name") == "first")
                PluginHub.Call("second");
        });
        EventManager.StartListening("SDK_EVENT_CALLBACK", () => heard.Add(EventManager.GetString("name")));

        PluginHub.Call("first");
        game.Frame();

        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void The_native_side_answers_by_message_and_is_not_asked_for_what_a_plugin_serves()
    {
        using var game = Start();
        var operations = ((PluginWrapper)game.NativeClasses["zer.uzero.plugins.PluginWrapper"]).Operations;
        operations["share"] = param => Task.Run(() => new PluginAnswer(3, "shared", param));
        // The native side could serve crash too, but Echo has registered that name, so its
        // exception is logged, no result follows and the call returns false.
        operations["crash"] = operations["share"];

        Assert.False(PluginHub.Call("crash", "{}"));
        Assert.True(PluginHub.Call("share", "{\"a\":1}"));
        // The answer comes from a thread pool task, so the number of frames it needs is not fixed.
        game.PlayUntil(() => _results.Count > 0);

        Assert.Equal(["share 3 'shared' {\"a\":1}"], _results);
        Assert.Contains("[Plugin] CallMethod ", Assert.Single(game.TakeErrors()));
    }

    [Fact]
    public void A_bridge_message_may_lack_fields_but_must_be_JSON()
    {
        using var game = Start();

        NativeMessages.Send("BridgeMessageListener", "OnMessageListener", "rubbish");
        // Missing fields become code 0 and empty texts. The message before it cannot be parsed and
        // costs one logged error, without holding this one up.
        NativeMessages.Send("BridgeMessageListener", "OnMessageListener", """{ "name": "bare" }""");
        game.Frame();

        Assert.Equal(["bare 0 '' "], _results);
        Assert.StartsWith("JsonException", Assert.Single(game.TakeErrors()));
    }

    [Fact]
    public void A_callback_proxy_passes_on_the_first_answer_only()
    {
        var proxy = new AndroidCallBackListenerCallback(_results.Add);

        proxy.CallBack("OnCallBack", "1");
        proxy.CallBack("OnCallBack", "0");

        Assert.Equal(["1"], _results);
    }

    [Fact]
    public void Open_and_Exit_reach_the_host()
    {
        using var game = Start();

        PluginHub.Open("https://example.test/store");
        PluginHub.Exit();

        Assert.Equal(["https://example.test/store"], game.OpenedUrls);
        Assert.True(Application.QuitRequested);
    }

    private static string ResultOnBoard()
    {
        // Reads the data of the event being raised, so it belongs inside a listener.
        var result = (Result)EventManager.GetData("result")!;
        return $"{EventManager.GetString("name")} {result.code} '{result.message}' {result.result}";
    }

    /// <summary>
    /// The caller must dispose the game.
    /// </summary>
    private TestGame Start()
    {
        var game = new TestGame(new TestSetup
        {
            Files = { ["PluginInitializeOnLoadMethod.json"] = TestSetup.ClassList(typeof(Echo), typeof(Latecomer)) },
            Hooks = new StartupHooks
            {
                BeforeFirstScene = [BridgeMessageListener.InitializeAtStartup],
                AfterFirstScene = [PluginHub.InitializeAtStartup],
            },
        });
        EventManager.StartListening("SDK_EVENT_CALLBACK", () => _results.Add(ResultOnBoard()));
        return game;
    }

    public sealed class Echo : Plugin
    {
        public override void Initialize()
        {
            AddMethod("echo", parameters => Result("echo", 0, parameters));
            AddMethod("crash", _ => throw new FormatException());
        }
    }

    /// <summary>
    /// Registers echo after Echo has done so; code 0 rather than 99 in the results shows that the
    /// first registration is kept.
    /// </summary>
    public sealed class Latecomer : Plugin
    {
        public override void Initialize() => AddMethod("echo", _ => Result("echo", 99, null));
    }
}
