/*
 * Checks the advertisement service against a sandbox ad screen, from Lua and from C#. Each test
 * starts a ServicesGame with the services it needs, subscribes to the static events, waits for
 * initialisation, then loads, shows and closes an ad. Results arrive over later frames, so the
 * tests play until a flag or a count changes. What was reported for attribution is read back from
 * the log of local calls.
 */
using Core.Lua;
using Feltwork.Games.Service.Ad;
using Feltwork.Games.Service.Attribution;
using Feltwork.Sdks.Ads;
using Feltwork.Sdks.Attribution;

namespace Feltwork.Services.Tests;

public sealed class AdTests
{
    /// <summary>
    /// Records each event as one line of text in the global Seen, which later chunks can read. The
    /// helper joins the arguments with commas, but keeps only the first when there are more than
    /// three. Show and reward have handlers of their own, because one drops its third argument and
    /// the other turns a boolean into text.
    /// </summary>
    private const string Script = """
        local Ads = Host.Feltwork.Games.Service.Ad.Advertisements
        Seen = {}
        local function note(name) return function(...) Seen[#Seen + 1] = name .. ":" .. table.concat({ ... }, ",", 1, select("#", ...) > 3 and 1 or nil) end end
        Ads.add_onRewardVideoLoadSuccess(note("loaded"))
        Ads.add_onRewardVideoShow(function(network, scenario) Seen[#Seen + 1] = "show:" .. network .. "," .. scenario end)
        Ads.add_onRewardVideoComplete(note("complete"))
        Ads.add_onRewardVideoArrived(function(scenario, valid, kind, amount)
            Seen[#Seen + 1] = "reward:" .. scenario .. "," .. tostring(valid) .. "," .. kind .. "," .. amount
        end)
        Ads.add_onRewardVideoClose(note("close"))
        """;

    [Fact]
    public void A_rewarded_video_from_Lua_loads_shows_rewards_and_closes_in_order_on_the_main_thread()
    {
        using var game = new ServicesGame([typeof(Advertisements), typeof(SolarEngineService)]);
        var threads = new List<bool>();
        // Four events are recorded here, so a count of 3 below means loaded, shown and rewarded,
        // and 4 means closed as well. Completion is followed in the script only.
        Advertisements.onRewardVideoLoadSuccess += () => threads.Add(MainThread.IsCurrent);
        Advertisements.onRewardVideoShow += (_, _, _) => threads.Add(MainThread.IsCurrent);
        Advertisements.onRewardVideoArrived += (_, _, _, _) => threads.Add(MainThread.IsCurrent);
        Advertisements.onRewardVideoClose += (_, _) => threads.Add(MainThread.IsCurrent);
        var ads = ServicesGame.Service<Advertisements>();
        game.Game.PlayUntil(() => ads.IsInitialize);
        LuaEngine.ScriptEnvironment.DoString(Script);
        Fire("""
            EventManager = Host.Core.Event.EventManager
            EventManager.SetData("uid", "1001")
            EventManager.EmitEvent("login")
            """);
        game.Game.Frames(2);
        // Ads is set as a global here because the local of the same name in the first script ends
        // with its chunk; the show call below relies on it.
        Fire("Ads = Host.Core.Common.Sevice.ServiceLocator.Global:Get('Feltwork.Games.Service.Ad.Advertisements'); Ads:LoadRewardVideo('rv_lobby', 'extra')");
        game.Game.PlayUntil(() => ads.IsRewardVideoLoadSuccess);
        Assert.Equal([true], Fire("return Ads:ShowRewardVideo('1001', 'daily_bonus')"));
        Assert.True(TestAdScreen.Current.IsShown);

        game.Click(TestAdScreen.CloseButton);
        // The first click comes too early: the screen stays up until CanClose is true.
        Assert.True(TestAdScreen.Current.IsShown);
        game.Game.PlayUntil(() => TestAdScreen.Current.CanClose && threads.Count == 3);
        game.Click(TestAdScreen.CloseButton);
        game.Game.PlayUntil(() => threads.Count == 4);

        Assert.False(TestAdScreen.Current.IsShown);
        // The reward must come before the close. Its amount reads 10.0 because it reaches Lua as a
        // floating-point number.
        Assert.Equal(["loaded:", "show:TopOn,daily_bonus", "complete:daily_bonus", "reward:daily_bonus,true,coins,10.0", "close:TopOn,daily_bonus"],
            Fire("local copy = {} for i, v in ipairs(Seen) do copy[i] = v end return table.unpack(copy)"));
        Assert.All(threads, Assert.True);

        var impression = ServicesGame.Calls(LocalAttribution.FileName).Last(call => (string?)call["call"] == "trackAdImpression");
        Assert.Equal("TopOn", impression["mediationPlatform"]);
        Assert.Equal("sandbox-rewardedvideo", impression["adNetworkPlatform"]);
        Assert.Equal("rv_lobby", impression["adNetworkAdID"]);
        // Whole numbers are read back from the log as long and fractions as double, hence 3L here
        // and 0.25 below.
        Assert.Equal(3L, impression["adType"]);
        Assert.Equal(0.25, impression["ecpm"]);
        Assert.Equal("1001", ((Dictionary<string, object?>)impression["customProperties"]!)["user_id"]);
    }

    /// <summary>
    /// In the first row the service starts and the load fails with code 4001; in the second it
    /// never starts.
    /// </summary>
    [Theory]
    [InlineData("sandbox_ads_fill", "none", "load failed")]
    [InlineData("sandbox_ads_init", "fail", "init failed")]
    public void Chosen_failures_reach_the_scripts_as_events(string setting, string value, string expected)
    {
        using var game = new ServicesGame([typeof(Advertisements)], new() { [setting] = value });
        var seen = new List<string>();
        Advertisements.onInitialize += (success, _) => seen.Add(success ? "started" : "init failed");
        Advertisements.onRewardVideoLoadError += (code, _) => seen.Add(code == "4001" ? "load failed" : code);
        var ads = ServicesGame.Service<Advertisements>();
        game.Game.PlayUntil(() => seen.Count > 0);
        ads.LoadRewardVideo("rv_lobby", "");
        // A failed start leaves IsInitialize false, so the wait ends at once; otherwise it lasts
        // until the load error follows the start event.
        game.Game.PlayUntil(() => seen.Count > 1 || !ads.IsInitialize);

        Assert.Contains(expected, seen);
        Assert.False(ads.ShowRewardVideo("1001", "daily"));
        Assert.False(TestAdScreen.Current.IsShown);
        // Showing is refused in both cases, but the logged reason tells a missing start from a
        // missing load.
        Assert.True(game.Game.Logged(value == "fail" ? "Please initialize the advertisement first" : "Please load the advertisement first"));
    }

    [Fact]
    public void An_interstitial_is_clicked_through_and_closed_and_a_description_that_is_not_json_is_skipped()
    {
        using var game = new ServicesGame([typeof(Advertisements), typeof(SolarEngineService)]);
        var seen = new List<string>();
        Advertisements.onInterstitialShow += (network, scenario, _) => seen.Add("show:" + scenario);
        Advertisements.onInterstitialClick += (network, _, _) => seen.Add("click:" + network);
        Advertisements.onInterstitialClose += (_, _) => seen.Add("close");
        var ads = ServicesGame.Service<Advertisements>();
        game.Game.PlayUntil(() => ads.IsInitialize);
        ads.LoadInterstitial("it_table", "");
        game.Game.PlayUntil(() => ads.IsInterstitialLoadSuccess);
        Assert.True(ads.ShowInterstitial("1001", "after_hand"));
        game.Game.PlayUntil(() => seen.Count == 1);
        // The ad is clicked before it is closed, and the list below must show the events in that
        // order.
        game.Click(TestAdScreen.AdArea);
        game.Click(TestAdScreen.CloseButton);
        game.Game.PlayUntil(() => seen.Count == 3);
        Assert.Equal(["show:after_hand", "click:TopOn", "close"], seen);
        Assert.Contains(ServicesGame.Calls(LocalAttribution.FileName), call => (string?)call["call"] == "trackAdClick");

        var heard = false;
        Advertisements.onInterstitialShow += (_, _, _) => heard = true;
        // Calls the listener directly with a description that cannot be parsed. The event must
        // still be raised, with the problem only logged. The new handler was added after the real
        // show, so only this call can set the flag.
        new Advertisements.AdInterstitialListener().OnInterstitialShow(ads.AD!, "s", "not json");
        game.Game.PlayUntil(() => heard);
        Assert.True(game.Game.Logged("is not a JSON object"));
    }

    /// <summary>
    /// Runs a chunk in the shared script environment and returns its return values as an array;
    /// globals last from one call to the next.
    /// </summary>
    private static object?[] Fire(string code) => LuaEngine.ScriptEnvironment.DoString(code);
}
