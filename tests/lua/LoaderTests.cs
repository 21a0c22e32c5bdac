/*
 * Follows scripts from their lookup by name to running in a live game: deciphering, search paths,
 * synchronous and asynchronous require, the per-frame and scene hooks, and values passed between
 * Lua and the host. Each test builds a ScriptedGame from pairs of module name and source, then
 * works through the static LuaEngine or runs Lua directly. Results that arrive later need frames
 * to be played, and errors met inside hooks are read from the game's log instead of being caught.
 */
using Core.Event;

namespace Feltwork.Lua.Tests;

public sealed class LoaderTests
{
    [Fact]
    public void An_enciphered_script_runs()
    {
        // The source holds Chinese text, so a wrong byte or encoding after deciphering would show
        // in the name as well.
        using var scripted = new ScriptedGame(encipher: true, ("cards.deck", "return { size = 52, name = '一副牌' }"));
        Assert.Equal([52, "一副牌"], scripted.Run("local deck = require('cards.deck') return deck.size, deck.name"));
    }

    [Fact]
    public void A_win_rate_request_from_lua_delivers_its_table_on_the_main_thread()
    {
        // The module registers its callback before it starts the calculation, so the result cannot
        // be missed. The callback fills the table that the module has already returned.
        using var scripted = new ScriptedGame(("odds", """
            local evaluator = Host.Games.Zevov.Poker.PokerEvaluator(0)
            local odds = {}
            evaluator:AddWinRateCompleted(function(rates) odds.rates = rates odds.thread = Host.System.Environment.CurrentManagedThreadId end)
            evaluator:WinRateCalculationAsync({ [7] = { 0x4E, 0x3E }, [9] = { 0x17, 0x22 } }, {})
            return odds
            """));
        // Set before the module runs, because its callback reads System.Environment; the types
        // exposed so far are kept.
        LuaEngine.ExposedTypes = [.. LuaEngine.ExposedTypes, typeof(Environment)];
        var odds = (ScriptTable)LuaEngine.Require("odds")![0]!;
        // Waiting for rates alone is enough: the callback sets thread right after it, and since it
        // runs on this thread, the check cannot fall between the two.
        scripted.Game.PlayUntil(() => odds["rates"] != null);

        Assert.Equal(Environment.CurrentManagedThreadId, odds["thread"]);
        var rates = (ScriptTable)odds["rates"]!;
        // The rates come back under the same keys, 7 and 9, that the hands were given under. The
        // cast to double would fail on a boxed integer.
        Assert.InRange((double)rates.Get(7)!, 0.8, 0.9);
        Assert.InRange((double)rates.Get(9)!, 0.1, 0.2);
    }

    [Fact]
    public void A_hand_evaluated_from_lua_shows_its_cards_and_its_kickers()
    {
        using var scripted = new ScriptedGame();
        // The five cards split into two that make the pair and three kickers. madeHandCards is a
        // host list, so its index starts at 0 even in Lua.
        Assert.Equal([1, 2, 0x4D, "A♦ 9♣ 4♠", "对子"], scripted.Run("""
            local Poker = Host.Games.Zevov.Poker
            local hand = Poker.PokerEvaluator(0):EvaluateHand({ 0x4D, 0x3D }, { 0x1E, 0x29, 0x44 }, 2, 7)
            return hand.rank, hand.madeHandCards.Count, hand.madeHandCards[0], hand.kickers:JoinCards(" "),
              Poker.HandEvaluationResult.RankToString(hand.rank)
            """));
    }

    [Fact]
    public void Modules_are_found_by_the_search_paths_and_a_miss_is_kept()
    {
        // The same module name exists under the default folder and under Mods, so the result tells
        // which path was searched first.
        using var scripted = new ScriptedGame(("a.b", "return 'default'"), ("Mods/a/b", "return 'mod'"), ("Mods/x/a/c", "return 'ordered'"));
        LuaEngine.AddSearchPath("Assets/LuaScripts/Mods/", "/", front: true);
        LuaEngine.AddSearchResolutionsOrder("x", front: false);

        // The dot becomes the separator "/", with the search path before the name and ".lua.bytes"
        // after it.
        Assert.Equal("Assets/LuaScripts/Mods/a/b.lua.bytes", LuaEngine.GetLuaPath("a.b"));
        // "a.c" exists only below the extra folder "x", so finding it proves that the resolution
        // order is used. The parentheses keep one result from each require.
        Assert.Equal(["mod", "ordered"], scripted.Run("return (require('a.b')), (require('a.c'))"));
        Assert.Equal(LuaUtility.LuaVersionFile, LuaEngine.GetLuaPath(LuaUtility.LuaVersionFile));
        // A missing module gives an empty path here, while require raises an error for it.
        Assert.Equal("", LuaEngine.GetLuaPath("gone"));
        Assert.Contains("no script asset", Assert.Throws<ScriptException>(() => scripted.Run("require('gone')")).Message);
    }

    [Fact]
    public void Require_async_reports_the_load_and_require_takes_the_name_as_a_value()
    {
        // The module counts its own runs in the global loaded, so a second execution would give 2.
        using var scripted = new ScriptedGame(("later", "loaded = (loaded or 0) + 1 return true"), ("Application", "Application = {}"));
        LuaEngine.Initialize("Application");
        scripted.Run("""
            reports = {}
            require_async("later", function(error) table.insert(reports, error or "ok") end)
            require_async("missing", function(error) table.insert(reports, error) end)
            """);
        scripted.Game.PlayUntil(() => scripted.Run("return #reports") is [2]);

        // The missing module reports first although it was asked for second, so callbacks need not
        // come in the order of the calls.
        Assert.Equal(["Load lua script failed : missing", "ok", 1], scripted.Run("return reports[1], reports[2], loaded"));
        // Were the name pasted into Lua source, its quote would end the string and the rest would
        // set pwned. Require logs the failure and returns null instead of throwing.
        Assert.Null(LuaEngine.Require("x') pwned = true --"));
        Assert.Equal([null], scripted.Run("return pwned"));
        Assert.Contains(scripted.Game.TakeErrors(), error => error.Contains("return require('x') pwned = true --')"));
    }

    [Fact]
    public void Hooks_are_bound_once_and_a_failing_one_is_logged_each_frame()
    {
        using var scripted = new ScriptedGame(("Application", """
            frames, late = 0, 0
            function Update(delta, unscaled) frames = frames + 1 if frames == 2 then error("second frame") end end
            function LateUpdate() late = late + 1 end
            Application = { StartGame = function() function FixedUpdate() fixed = true end end }
            """));
        LuaEngine.InitializeAsync("Application");
        scripted.Game.Frames(3);

        // The count is raised before the error in the second frame, so it still reaches 3: a
        // failing Update stops neither LateUpdate nor the next Update. FixedUpdate is defined
        // inside StartGame, after the hooks have been bound, and so is never called.
        Assert.Equal([3, 3, null], scripted.Run("return frames, late, fixed"));
        Assert.Contains("Lua Update Error : Assets/LuaScripts/Application.lua.bytes:2: second frame", Assert.Single(scripted.Game.TakeErrors()));
    }

    [Fact]
    public void Scene_changes_and_pauses_reach_their_hooks_until_the_engine_is_gone()
    {
        using var scripted = new ScriptedGame(("Application", """
            Application = { StartGame = function() end }
            function OnSceneLoaded(scene, mode) log_info("loaded", scene.Name, mode) end
            function OnActiveSceneChanged(previous, next) log_info("active", tostring(previous), next.Name) end
            function OnSceneUnloaded(scene) log_info("unloaded", scene.Name) end
            function OnApplicationPause(paused) log_info("paused", paused) end
            """));
        LuaEngine.InitializeAsync("Application");
        scripted.Game.LoadScene("table", """{ "objects": [] }""");
        scripted.Game.LoadScene("hall", """{ "objects": [] }""", SceneLoadMode.Additive);
        scripted.Game.Display.Send(new PauseEvent(true), new PauseEvent(false));
        scripted.Game.Frame();
        // Destroying the engine's owner and playing a frame must come before the last load, which
        // shows that "lobby" reaches no hook.
        LuaEngine.Instance.Owner.Destroy();
        scripted.Game.Frame();
        scripted.Game.LoadScene("lobby", """{ "objects": [] }""");

        var heard = scripted.Game.Console.Select(line => line.Split("LUA: ")).Where(parts => parts.Length == 2).Select(parts => parts[1].Trim());
        // A plain load unloads the old scene, changes the active one and then reports the new one
        // with mode 0. The additive load of "hall" reports mode 1 and leaves the active scene
        // alone.
        Assert.Equal(["unloaded\tfirst", "active\tfirst\ttable", "loaded\ttable\t0", "loaded\thall\t1", "paused\ttrue", "paused\tfalse"], heard);
    }

    [Fact]
    public void Values_on_the_data_board_read_as_their_authors_expect()
    {
        using var scripted = new ScriptedGame();
        scripted.Run("""
            local EventManager = Host.Core.Event.EventManager
            board = { eventName = "buy", properties = { item = "chips", count = 3 } }
            EventManager.SetData("n", 5)
            EventManager.SetData("half", 0.5)
            EventManager.SetData("table", board)
            """);

        Assert.Equal((5, 0.5f), (EventManager.GetInt("n"), EventManager.GetFloat("half")));
        var properties = (IDictionary<string, object?>)((ScriptTable)EventManager.GetData("table")!)["properties"]!;
        Assert.Equal(["chips", 3], [properties["item"], properties["count"]]);
        // Lua compares tables by identity, so true means that the board gave back the same table
        // and not a copy.
        Assert.Equal([true], scripted.Run("return Host.Core.Event.EventManager.GetData('table') == board"));
    }

    [Fact]
    public void A_destroyed_object_is_a_clear_script_error()
    {
        using var scripted = new ScriptedGame();
        var card = new SceneObject("Card");
        scripted.Lua.SetGlobal("card", card);
        card.Destroy();
        // The script still holds the object through its global; the frame lets the destruction
        // finish before it is used.
        scripted.Game.Frame();

        var error = Assert.Throws<ScriptException>(() => scripted.Run("return card.Name"));
        Assert.Contains("Card (SceneObject) has been destroyed", error.Message);
    }
}
