/*
 * Measures what calling a C# method from Lua costs through the bound environment, against a
 * function registered by hand with KeraLua. Each script loops a million times, and an empty loop's
 * time or bytes are taken off, so that the calls alone remain.
 */
using Feltwork.Scripting;
using KeraLua;

namespace Feltwork.Benchmarks;

internal static class ScriptingBenchmarks
{
    /// <summary>
    /// The bound scripts spell this count out as 1000000; the two must agree, as their totals are
    /// divided by it.
    /// </summary>
    private const int Calls = 1_000_000;

    /// <summary>
    /// The static field keeps the delegate from being collected while native Lua holds a pointer to
    /// it.
    /// </summary>
    private static readonly LuaFunction HandWritten = state =>
    {
        var lua = KeraLua.Lua.FromIntPtr(state);
        // Arguments stand at stack places 1 and 2; the returned 1 says how many results were
        // pushed.
        lua.PushNumber(lua.ToNumber(1) + lua.ToNumber(2));
        return 1;
    };

    public static void Run(Report report)
    {
        using var plain = new KeraLua.Lua();
        plain.Register("add", HandWritten);
        var handWritten = Loop(code => plain.DoString(code), "add(i, 2)") / Calls;

        using var bound = new LuaEnvironment([typeof(Adder)]);
        var adder = bound.Load("local adder = Host.Feltwork.Benchmarks.Adder() for i = 1, 1000000 do adder:Add(i, 2) end"u8, "bound");
        // Makes an Adder too, so the subtraction removes that along with the loop.
        var empty = bound.Load("local adder = Host.Feltwork.Benchmarks.Adder() for i = 1, 1000000 do end"u8, "empty");
        // If the full loop took 0.12 s and the empty one 0.02 s, a call would be 0.1 s /
        // 1,000,000, or 100 ns.
        var boundCall = (Measure.Seconds(() => adder.Call()) - Measure.Seconds(() => empty.Call())) / Calls;

        // Of overloads, the one nearest the arguments is chosen at each call.
        var overloaded = bound.Load("local adder = Host.Feltwork.Benchmarks.Adder() for i = 1, 1000000 do adder:Scale(i, 2) end"u8, "overloaded");
        var overloadedCall = (Measure.Seconds(() => overloaded.Call()) - Measure.Seconds(() => empty.Call())) / Calls;

        // A generic method takes its type arguments first, and is closed once for them.
        var generic = bound.Load("local adder = Host.Feltwork.Benchmarks.Adder() local Adder = Host.Feltwork.Benchmarks.Adder for i = 1, 1000000 do adder:Twice(Adder, i) end"u8, "generic");
        generic.Call();

        report.Note("nanoseconds for a hand-written KeraLua function", handWritten * 1e9);
        report.Note("nanoseconds for a bound method with number arguments", boundCall * 1e9);
        report.Note("nanoseconds for a bound method chosen among three overloads", overloadedCall * 1e9);
        report.AtMost("a bound method call against a hand-written function", boundCall / handWritten, 3);
        report.AtMost("bytes allocated by a bound method call", (double)(Measure.Bytes(() => adder.Call()) - Measure.Bytes(() => empty.Call())) / Calls, 0);
        report.AtMost("bytes allocated by a call among overloads", (double)(Measure.Bytes(() => overloaded.Call()) - Measure.Bytes(() => empty.Call())) / Calls, 0);
        report.AtMost("bytes allocated by a generic call with its type argument", (double)(Measure.Bytes(() => generic.Call()) - Measure.Bytes(() => empty.Call())) / Calls, 0);
    }

    /// <summary>Seconds for the calls alone: the empty loop's time is taken off.</summary>
    private static double Loop(Func<string, bool> run, string call)
    {
        // The text is compiled again on each run; the empty loop's compiling offsets most of that.
        var full = Measure.Seconds(() => run($"for i = 1, {Calls} do {call} end"));
        var empty = Measure.Seconds(() => run($"for i = 1, {Calls} do end"));
        return full - empty;
    }
}

/// <summary>What the benchmark calls from Lua.</summary>
public sealed class Adder
{
    public double Add(double first, double second) => first + second;

    public long Scale(long value, long by) => value * by;

    public double Scale(double value, double by) => value * by;

    public int Scale(int value, int by) => value * by;

    /// <summary>
    /// No parameter mentions T, so it can't be inferred from the arguments, and the script must
    /// pass a type before the value.
    /// </summary>
    public double Twice<T>(double value) => value * 2;
}
