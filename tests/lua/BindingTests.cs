using System.Numerics;

namespace Feltwork.Lua.Tests;

public sealed class BindingTests : IDisposable
{
    private readonly LuaEnvironment _lua = new([typeof(Sample), typeof(Kind), typeof(SampleExtensions), typeof(Vector2)]);

    public void Dispose() => _lua.Dispose();

    [Theory]
    [InlineData("return S('x', 4).Level, S('y').Level, S().Name", 4, 1, "")]
    [InlineData("local s = S() return s:Describe(2), s:Describe(2.5), s:Describe('ab')", "int 2", "double 2.5", "abab")]
    [InlineData("local s = S() return s:Describe('ab', 3), s:Describe('c', nil), S.Limit", "ababab", "cc", 7)]
    [InlineData("local s = S() return s:Format('{0}', 250), s:Format('{0}', 'x'), s:Format('{0}', 2.5)", "250", "x", "2.5")]
    [InlineData("return S():TryHalve(7)", false, 3, null)]
    [InlineData("local s = S() s.Field = 9 s.Name = 'n' return s.Field, s.Name, tostring(s)", 9, "n", "Sample n")]
    [InlineData("local s = S() s[3] = 'three' return s[3], s[4], s:Shout()", "three", "", "!")]
    [InlineData("local s = S('abc') return s:Shout('?'), s.Kind, Host.Feltwork.Lua.Tests.Kind.First", "ABC?", 2, 1)]
    [InlineData("local s = S() s.Kind = 1 return s.Kind, S.Sum(), S.Sum(1, 2, 3)", 1, 0, 6)]
    [InlineData("return S.Low(0x1FF), S.NameOf(Host.Feltwork.Lua.Tests.Sample), S.NameOf(Host.System.Numerics.Vector2)", 255, "Sample", "Vector2")]
    [InlineData("local v = V(1, 2) + V(3, 4) return v.X, v.Y, v == V(4, 6)", 4.0, 6.0, true)]
    [InlineData("local h = S.Halves({ [7] = { 1, 2 }, [9] = { 4, 4 } }) return h[7], h[9], h[8]", 1.5, 4.0, null)]
    [InlineData("local s = S() return s:Call(function() return 'called' end), s:Apply(function(v) return v * 2 end, 21), S.Made > 0", "called", 42, true)]
    public void Scripts_reach_every_kind_of_member(string code, object? first, object? second, object? third)
    {
        var results = Run(code);
        Assert.Equal([first, second, third], results.Concat([null, null, null]).Take(3).Select(Normal));
    }

    [Fact]
    public void The_function_that_adds_a_listener_also_removes_it()
    {
        Assert.Equal([5, 1], Run("""
            local s, heard, count = S(), 0, 0
            local listener = function(v) heard = v count = count + 1 end
            s:add_Changed(listener)
            s:Raise(5)
            s:remove_Changed(listener)
            s:Raise(6)
            return heard, count
            """));
    }

    [Fact]
    public void An_object_has_one_proxy_and_a_value_a_fresh_copy()
    {
        Assert.Equal([true, false, true], Run("local s = S() local v = V(1, 1) return s == s:Call(function() return s end), rawequal(v, V(1, 1)), v == V(1, 1)"));
    }

    [Theory]
    [InlineData("S():Add('x', 1)", "chunk\"]:2: bad argument #1 'first' to 'Feltwork.Lua.Tests.Sample.Add' (double expected, got string \"x\")")]
    [InlineData("S():Add(1)", "bad arguments to 'Feltwork.Lua.Tests.Sample.Add' (2 arguments expected, got 1)")]
    [InlineData("S():Describe({})", "bad argument #1 to 'Feltwork.Lua.Tests.Sample.Describe' (int 'count', double 'count' or string 'text' expected, got table)")]
    [InlineData("S.Add(1, 2)", "has no member 'Add'")]
    [InlineData("S().Missing = 1", "Feltwork.Lua.Tests.Sample has no member 'Missing' that can be set")]
    [InlineData("S.Halves({ [1] = 'x' })", "bad argument #1 'cards' to 'Feltwork.Lua.Tests.Sample.Halves' (table of table at [1] expected, got string \"x\")")]
    [InlineData("S():Fail()", "Feltwork.Lua.Tests.Sample.Fail: InvalidOperationException: it broke")]
    [InlineData("S():Call(function() error('inner') end)", "chunk\"]:2: inner")]
    [InlineData("local co = coroutine.wrap(function() S():Call(function() error('in a coroutine') end) end) co()", "in a coroutine")]
    [InlineData("local function f() return f() + 1 end f()", "stack overflow")]
    [InlineData("local s = S() local function f() return s:Call(f) end f()", "stack overflow")]
    [InlineData("Host.Nowhere.Thing()", "Host has no type or namespace 'Nowhere'")]
    public void A_failure_on_either_side_is_an_ordinary_lua_error_with_a_traceback(string code, string expected)
    {
        var error = Assert.Throws<ScriptException>(() => Run(code));
        Assert.Contains(expected, error.Message);
        Assert.Contains("stack traceback:", error.Message);

        // The environment goes on, and the error can also be caught within Lua.
        Assert.Equal([false], Run($"return (pcall(function() {code} end))"));
        Assert.Equal([3.0], Run("return S():Add(1, 2)"));
    }

    [Fact]
    public void Text_and_bytes_cross_unchanged()
    {
        const string Chinese = "牌桌上的筹码 🂡";
        byte[] binary = [0, 255, 1, 0xC3, 0x28, 10, 0];
        Assert.Equal([Chinese, Chinese.EnumerateRunes().Count()], Run("local t = S.Echo(...) return t, utf8.len(t)", Chinese));
        Assert.Equal([true, 7], Run("local b = S.EchoBytes(...) return b == ..., #b", binary));
    }

    [Fact]
    public void Objects_and_callbacks_that_lua_drops_are_released()
    {
        // A frame's worth at a time, with the environment's tick between, as the game runs them.
        const string Frame = "for i = 1, 10000 do local s = S() s:Apply(function(v) return v end, i) end";
        void Play(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                Run(Frame);
                _lua.Tick();
            }
        }

        // The tables reach their working size first.
        Play(20);
        var (hostBefore, luaBefore) = Settle();
        var held = _lua.HeldObjects;

        Play(100);
        var (hostAfter, luaAfter) = Settle();

        Assert.Equal(held, _lua.HeldObjects);
        Assert.Equal(0, _lua.HeldCallbacks);
        // Four bytes kept for each would be as much; what the test runner does meanwhile is less.
        Assert.InRange(hostAfter - hostBefore, -4 << 20, 4 << 20);
        // Lua's tables keep the size of their busiest moment, which is not what a leak looks like.
        Assert.InRange(luaAfter - luaBefore, -4 << 20, 4 << 20);

        (long Host, long Lua) Settle()
        {
            for (var i = 0; i < 3; i++)
            {
                _lua.CollectGarbage();
                GC.Collect();
                GC.WaitForPendingFinalizers();
                _lua.Tick();
            }

            return (GC.GetTotalMemory(forceFullCollection: true), _lua.MemoryInUse);
        }
    }

    [Fact]
    public void A_dropped_callback_goes_back_to_lua_after_one_collection_and_a_kept_one_goes_on_working()
    {
        // The kept listener is reached through the host alone: the sample is a global, the function is not.
        Run("kept = S() kept:add_Changed(function(v) heard = v end) for i = 1, 2000 do S():Apply(function(v) return v end, i) end");
        Assert.Equal(2001, _lua.HeldCallbacks);

        // No finalizer stands between a collection and the next tick, so nothing waits for one.
        _lua.CollectGarbage();
        GC.Collect();
        _lua.Tick();

        Assert.Equal(1, _lua.HeldCallbacks);
        Assert.Equal("7", Run("kept:Raise(7) return tostring(heard)")[0]);
    }

    [Fact]
    public void Callbacks_that_the_host_dropped_die_young()
    {
        const string Burst = "for i = 1, 3000 do S():Apply(function(v) return v end, i) end";
        void Settle()
        {
            _lua.CollectGarbage();
            GC.Collect();
            _lua.Tick();
        }

        // The first burst leaves tables of the working size, now in the oldest generation; a burst of more than
        // a few thousand would have them trimmed and grown again.
        for (var i = 0; i < 3; i++)
        {
            Run(Burst);
            Settle();
        }

        Run(Burst);
        _lua.CollectGarbage();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);

        // Kept for a finalizer, each would carry some two hundred bytes into the next generation.
        Assert.InRange(GC.GetGCMemoryInfo(GCKind.Ephemeral).PromotedBytes, 0, 3000 * 32);
        Settle();
        Assert.Equal(0, _lua.HeldCallbacks);
    }

    [Fact]
    public void The_values_that_the_host_held_give_back_their_room_after_a_burst()
    {
        void Settle()
        {
            for (var i = 0; i < 3; i++)
            {
                _lua.Tick();
                _lua.CollectGarbage();
            }
        }

        using var kept = _lua.Load("return 1"u8, "kept");
        Settle();
        var before = _lua.MemoryInUse;
        var burst = Enumerable.Range(0, 50_000).Select(_ => _lua.Load("return 2"u8, "burst")).ToList();
        burst.ForEach(function => function.Dispose());
        Settle();

        // Fifty thousand slots would be near a megabyte; the working room of a few is far less.
        Assert.InRange(_lua.MemoryInUse - before, -64 << 10, 64 << 10);
        using var after = _lua.Load("return 3"u8, "after");
        Assert.Equal([1, 3], new[] { kept.Call()[0], after.Call()[0] });
    }

    [Fact]
    public void Host_objects_freed_after_a_burst_below_one_still_held_cost_a_tick_nothing()
    {
        // The last of the burst is kept, so its slot, at the top, can't be given back.
        Run("local t = {} for i = 1, 5000 do t[i] = S() end kept = t[5000] t = nil collectgarbage()");
        _lua.CollectGarbage();
        _lua.Tick();
        Assert.Equal("Sample ", Run("return tostring(kept)")[0]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            _lua.Tick();

        // Rebuilding the list of free slots each tick would take about 20 KB a time.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 << 10);
    }

    private static object? Normal(object? value) => value is float single ? (double)single : value;

    private object?[] Run(string code, params object?[] arguments) =>
        _lua.DoString("local S, V = Host.Feltwork.Lua.Tests.Sample, Host.System.Numerics.Vector2\n" + code.Replace("\n", " "), "chunk", arguments);
}
