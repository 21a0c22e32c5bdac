/*
 * Runs Lua scripts against the host's storage, waits, terminal commands, streams, loggers,
 * services, configuration and event filters, and checks the results from the script's side and
 * often from the host's as well. Where a test calls Run more than once, values pass between the
 * chunks as Lua globals, such as heard and dispatcher. Waits and queued functions run only when
 * the test advances the game by frames.
 */
using Core.Common.Config;
using Core.Common.Storage;
using Feltwork.UI;

namespace Feltwork.Lua.Tests;

public sealed class FoundationScriptTests : IDisposable
{
    private readonly ScriptedGame _scripted = new(("Application", "return {}"));

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void A_script_keeps_numbers_texts_lists_and_maps_each_as_its_own_kind()
    {
        // 2.5 read as an Int32 gives 2, and Lua indexes start at 1, so seats[2] is "b". Storing {}
        // under "notes" leaves the map as it was: ann is still "x" afterwards.
        Assert.Equal([250, 2, "牌", true, "d", "b", 3, "x"], _scripted.Run("""
            local S = Host.Core.Common.Storage.LocalStorage
            S.SetValue("chips", 250)
            S.SetValue("half", 2.5)
            S.SetValue("name", "牌")
            S.SetValue("flag", true)
            S.SetValues("seats", { "a", "b" })
            S.SetValues("stacks", { 1, 2, 3 })
            S.SetValues("notes", { ann = "x" })
            S.SetValues("notes", {})
            return S.GetInt32("chips"), S.GetInt32("half"), S.GetString("name"), S.GetBoolean("flag"),
              S.GetString("none", nil, "d"), S.GetStringArray("seats")[2], S.GetIntArray("stacks")[3],
              Host.Core.Common.Storage.UserDefault.GetDocument("notes").ann
            """));

        Assert.All(UserDefault.GetArray("stacks")!, element => Assert.True(element.IsInt32));
        Assert.All(UserDefault.GetArray("seats")!, element => Assert.True(element.IsString));
        Assert.True(UserDefault.GetBsonValue("notes")!.IsDocument);
    }

    [DiskFact]
    public void A_scripts_write_to_a_full_disk_fails_with_the_key_and_the_reason_and_what_was_stored_stays()
    {
        using var disk = new SmallDisk();
        // This game is disposed before the disk is filled, so 250 is already stored when the
        // second game opens the same path.
        using (var first = new ScriptedGame(encipher: false, [], disk.Path, ("Application", "return {}")))
            first.Run("Host.Core.Common.Storage.LocalStorage.SetValue('chips', 250)");

        disk.Fill();
        using var full = new ScriptedGame(encipher: false, [], disk.Path, ("Application", "return {}"));
        var outcome = full.Run("""
            local S = Host.Core.Common.Storage.LocalStorage
            local saved, error = pcall(S.SetValue, "chips", 500)
            return saved, error, S.GetInt32("chips")
            """);

        Assert.Equal(false, outcome[0]);
        Assert.Contains("UserDefault can't store 'chips' in PlayerPrefs: No space left on device", (string)outcome[1]!);
        // The failed write must not show even in memory: the same game still reads 250, not 500.
        Assert.Equal(250, Assert.IsType<int>(outcome[2]));
    }

    [Fact]
    public void A_scripts_wait_passes_the_run_count_to_its_function_and_to_chained_ones()
    {
        // The count starts at 0, so the repeated function hears 0 and 1. The function chained
        // after it gets 2, the number of runs, and the last one ignores its argument.
        _scripted.Run("""
            local Wait = Host.Core.Tick.Wait.Wait
            heard = {}
            Wait.Frames(1):Then(function(n) table.insert(heard, "deal" .. n) end):Repeat(2)
              :Chain(function(n) table.insert(heard, "show" .. n) end):Chain(function() table.insert(heard, "end") end):Start()
            """);

        _scripted.Game.Frames(5);

        Assert.Equal(["deal0,deal1,show2,end"], _scripted.Run("return table.concat(heard, ',')"));
    }

    [Fact]
    public void A_scripts_terminal_command_takes_its_count_of_texts_and_one_without_a_count_takes_any()
    {
        _scripted.Run("""
            local Console = Host.Core.Debugging.Console
            heard = {}
            Console.AddCommand4("seat", function(a, b, c, d) table.insert(heard, a .. b .. c .. d) end, "Seats four.")
            Console.AddCommand("shuffle", function(...) table.insert(heard, "shuffled " .. select("#", ...)) end, "Shuffles.")
            """);

        // "seat" runs only with exactly four texts; the lines with three and five each log a
        // refusal, hence the count of 2 below. "shuffle" accepts any line, but its function is
        // passed no texts, so six of them still give "shuffled 0".
        foreach (var line in new[] { "seat 1 2 3 4", "seat 1 2 3", "seat 1 2 3 4 5", "shuffle", "shuffle a b c d e f" })
            TerminalCommands.Run(line);

        Assert.Equal(["1234", "shuffled 0", "shuffled 0"], _scripted.Run("return table.unpack(heard)"));
        Assert.Equal(2, Terminal.LogLines.Count(line => line.Text.StartsWith("'seat' takes 4 arguments", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_script_reads_a_stream_buffer_and_writes_to_the_loggers()
    {
        // "<i4I2" packs a signed 4-byte and an unsigned 2-byte integer, little-endian: the 6 bytes
        // that CopyFrom is told to take. The first read gives -3, so copying leaves the position
        // at the start, and reading both ends at 6.
        Assert.Equal(["-3 9 6"], _scripted.Run("""
            local stream = Host.Core.Networks.Socket.StreamBufferPool.GetStream(8, false, true)
            stream:CopyFrom(string.pack("<i4I2", -3, 9), 0, 0, 6)
            local reader = stream.binaryReader
            local Log = Host.Core.Debugging.Log
            Log.E("{0} chips", 250)
            Log.Console:Error("straight to the console")
            Log.Exception:Error("a report")
            return string.format("%d %d %d", reader:ReadInt32(), reader:ReadUInt16(), stream:Position())
            """));

        // The report to Log.Exception isn't among these errors; only the other two are.
        Assert.Equal(["- 250 chips  ", "- straight to the console  "], _scripted.Game.TakeErrors());
    }

    [Fact]
    public void A_script_reaches_a_services_members_by_name()
    {
        _scripted.Run("""
            dispatcher = Host.Core.Common.Sevice.ServiceLocator.Global:Get('Core.Common.Sevice.MainThreadDispatcher')
            dispatcher:Enqueue(function() busy = dispatcher:GetProperty('Busy') end)
            """);
        _scripted.Game.Frame();
        // Clear empties the queue before a frame can run the new function, so cleared is still nil
        // after the next frame. An unknown property gives nil and a log entry, not an error.
        Assert.Equal<object?>([false, true, true, true], _scripted.Run("""
            dispatcher:Enqueue(function() cleared = false end)
            dispatcher:Invoke('Clear')
            return busy, dispatcher:GetProperty('Missing') == nil, dispatcher:GetField('_actionQueue') ~= nil,
                dispatcher:GetField('maxUpdateTimeSlice') == nil
            """));
        _scripted.Game.Frame();
        Assert.Equal([null], _scripted.Run("return cleared"));
        Assert.True(_scripted.Game.Logged("Core.Common.Sevice.MainThreadDispatcher GetProperty(Missing)"));
    }

    [Fact]
    public void A_script_reads_and_changes_the_configuration_asset()
    {
        // Values are kept as text, and the default decides the type that comes back: "7" without
        // one, 7 with a default of 0. 'table' can't be read as a number, so the default 3 is
        // returned.
        Assert.Equal<object?>(["7", 7, 3, true, "default", null], _scripted.Run("""
            local config = Host.Core.Common.Config.Configuration.Config
            config:Set('seats', 7)
            config:Set('seen', true)
            config:Set('name', 'table')
            return config:Get('seats'), config:Get('seats', 0), config:Get('name', 3), config:Get('seen', false),
                config:Get('missing', 'default'), config:Get('missing')
            """));
        Assert.Equal("7", Configuration.GetString("seats"));
        // The entries keep the order in which they were set, so the third is 'name'.
        Assert.Equal<object?>(["", "name", "table"], _scripted.Run("""
            local config = Host.Core.Common.Config.Configuration.Config
            return config.address.startUpURL, config.values[3].key, config.values[3].value
            """));
    }

    [Fact]
    public void A_script_tests_a_value_against_a_filter_rule()
    {
        // 'Seat' begins with 'Se' and passes; 'Dealer' doesn't and is turned down.
        Assert.Equal<object?>([true, false], _scripted.Run("""
            local EventManager = Host.Core.Event.EventManager
            local starts = EventManager.SFilter('Se', true, false, false, false)
            return EventManager.FilterIsValidated('Seat', starts), EventManager.FilterIsValidated('Dealer', starts)
            """));
    }
}
