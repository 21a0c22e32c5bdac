/*
 * Checks how Lua values are converted to host parameters and back, mostly through the overloads
 * and members of Kinds. The two tables of marks go through Try, which runs the Trial module over
 * Values and gives one cell per value; other tests run a chunk and compare its results or its
 * error. Values, the rows of marks and the expected error texts depend on one another by position,
 * so they have to change together. The test of BinaryWriter builds a separate LuaEnvironment and
 * uses nothing of the shared game.
 */
using System.Globalization;
using Feltwork.App;

namespace Feltwork.Lua.Tests;

/// <summary>
/// Every kind of parameter against the values that scripts get wrong: each arrives whole or fails with an error that
/// names the member, the parameter and the value. Run through the game's own Lua host and script loader.
/// </summary>
public sealed class ValueRulesTests : IDisposable
{
    /// <summary>The values in the order of each row below, and how an error shows each.</summary>
    private static readonly (string Lua, string Shown)[] Values =
    [
        ("0", "0"), ("-1", "-1"), ("2^31", "2147483648.0"), ("1 << 31", "2147483648"), ("(1 << 32) + 5", "4294967301"),
        ("(1 << 53) + 1", "9007199254740993"), ("math.maxinteger", "9223372036854775807"), ("0/0", "nan"), ("1/0", "inf"),
        ("-1/0", "-inf"), ("1.5", "1.5"), ("'12'", "string \"12\""), ("nil", "nil"), ("'a\\0中'", "string \"a\\0中\""),
        ("'\\xff\\x00\\xfe'", "bytes that aren't UTF-8 text (3 bytes)"), ("true", "true"), ("'牌'", "string \"牌\""),
    ];

    // The module that tries each value on one member: "=" where it came back as it went, "!" and the error, or "~" and what came back.
    private const string Trial = """
        local K = Host.Feltwork.Lua.Tests.Kinds
        local function same(given, got)
          if given ~= given then return got ~= got end
          return given == got
        end
        return function(member, ...)
          local values, out = table.pack(...), {}
          for i = 1, values.n do
            local ok, got = pcall(K[member], values[i])
            out[i] = not ok and "!" .. got or same(values[i], got) and "=" or "~" .. tostring(got)
          end
          return table.concat(out, "\1")
        end
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a scripted game of its own. This
    /// field is set before the constructor body runs, so the game and both modules are in place
    /// when the engine starts.
    /// </summary>
    private readonly ScriptedGame _scripted = new(("Application", "Application = { StartGame = function() end }"), ("Trial", Trial));

    public ValueRulesTests()
    {
        // Kinds and Kind belong to the tests, so they are added to the types the game exposes.
        // That is done before the engine is initialized, and scripts then find them under
        // Host.Feltwork.Lua.Tests.
        LuaEngine.ExposedTypes = [.. ScriptTypes.All, typeof(Kinds), typeof(Kind)];
        LuaEngine.InitializeAsync("Application");
    }

    public void Dispose() => _scripted.Dispose();

    //                   0    -1   2^31f 2^31  2^32+5 2^53+1 max  nan  inf  -inf 1.5  "12" nil  text bytes true "牌"
    [Theory]
    [InlineData("SByte", "=    =    !    !    !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("Byte", "=    ~255 ~0   ~0   !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("Int16", "=    =    !    !    !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("UInt16", "=    !    !    !    !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("Int32", "=    =    !    !    !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("UInt32", "=    !    =    =    !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("Int64", "=    =    =    =    =    =    =    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("UInt64", "=    !    =    =    =    =    =    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("Single", "=    =    =    =    !    !    !    =    =    =    =    !    !    !    !    !    !")]
    [InlineData("Double", "=    =    =    =    =    !    !    =    =    =    =    !    !    !    !    !    !")]
    [InlineData("Decimal", "=    =    =    =    =    =    =    !    !    !    =    !    !    !    !    !    !")]
    [InlineData("Char", "~\0   !    !    !    !    !    !    !    !    !    !    !    !    !    !    !    =")]
    [InlineData("Boolean", "!    !    !    !    !    !    !    !    !    !    !    !    !    !    !    =    !")]
    [InlineData("String", "!    !    !    !    !    !    !    !    !    !    !    =    =    =    !    !    =")]
    [InlineData("Bytes", "!    !    !    !    !    !    !    !    !    !    !    =    =    =    =    !    =")]
    [InlineData("Enumeration", "=    =    !    !    !    !    !    !    !    !    !    !    !    !    !    !    !")]
    [InlineData("Nullable", "=    =    !    !    !    !    !    !    !    !    !    !    =    !    !    !    !")]
    [InlineData("Object", "=    =    =    =    =    =    =    =    =    =    =    =    =    =    =    =    =")]
    public void Each_value_reaches_a_parameter_whole_or_fails_naming_member_parameter_and_value(string member, string row)
    {
        // A row holds one mark for each of Values, in the same order. Lua's own == decides on "=",
        // so a whole float counts as kept if an equal integer returns. Refusals follow what the
        // type can hold exactly: Double refuses 2^53 + 1, and Single already refuses 2^32 + 5.
        // Byte differs, as it keeps the low eight bits: -1 gives 255 and 1 << 31 gives 0, yet 2^32
        // + 5 is refused.
        var expected = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var cells = Try(member);
        // Without this check a row with too many marks would pass, since the loop stops at the
        // last of Values.
        Assert.Equal(Values.Length, expected.Length);
        for (var i = 0; i < Values.Length; i++)
        {
            var cell = cells[i];
            var want = expected[i];
            if (want == "!")
            {
                Assert.StartsWith("!", cell);
                Assert.Contains($"'value' to 'Feltwork.Lua.Tests.Kinds.{member}'", cell);
                // The closing parenthesis is part of the text looked for, so an error that shows
                // 2147483648.0 doesn't pass for one that shows 2147483648.
                Assert.Contains($"got {Values[i].Shown})", cell);
            }
            else
            {
                Assert.True(want == cell, $"{member}({Values[i].Lua}): expected {want}, got {cell}");
            }
        }
    }

    /// <summary>
    /// The cells are parted by spaces, so an underscore stands for a space within one: short_0
    /// means "short 0". In Pick the float 2^31 goes to double while the integer 1 &lt;&lt; 31 goes
    /// to long. In Narrow 2^31 fits a float exactly, but 2^32 + 5 would be rounded and so suits no
    /// overload.
    /// </summary>
    [Theory]
    [InlineData("Pick", "int  int  double long long long long double double double double string string string byte[] bool string")]
    [InlineData("Narrow", "short_0 short_-1 float_2.1474836E+09 float_2.1474836E+09 ! ! ! float_NaN float_Infinity float_-Infinity float_1.5 ! ! ! ! ! !")]
    public void Of_several_overloads_the_one_that_keeps_the_value_wins(string member, string row)
    {
        var expected = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var cells = Try(member);
        for (var i = 0; i < Values.Length; i++)
        {
            // When no overload fits, the error lists the parameter of all three, in the order
            // byte, short, float.
            if (expected[i] == "!")
                Assert.Contains($"to 'Feltwork.Lua.Tests.Kinds.{member}' (byte 'value', short 'value' or float 'value' expected, got {Values[i].Shown})", cells[i]);
            else
                Assert.True("~" + expected[i].Replace('_', ' ') == cells[i], $"{member}({Values[i].Lua}): expected {expected[i]}, got {cells[i]}");
        }
    }

    /// <summary>
    /// Calls of one row share a return list, and Lua cuts a call that isn't last down to one value.
    /// In the last row Callback therefore fills the first place with 14 * 3 = 42, and Twice fills
    /// the other three with 43, 42 and "was 21". Byte(300) shows 44, which is 300 - 256. For Rest,
    /// a sequence given alone is spread into the list, while a table with text keys, or two tables,
    /// count as elements.
    /// </summary>
    [Theory]
    [InlineData("K.Width(5), K.Width(1 << 40), K.Width(Host.System.Int16(5)), K.Width(Host.System.Int64(5))", "int", "long", "short", "long")]
    [InlineData("K.Width('x'), K.Width(Host.System.Byte(5)), K.Shape(Host.System.Single(1.5)), K.Shape(Host.System.Byte(300))", "object", "object", "Single:1.5", "Byte:44")]
    [InlineData("K.Choose('a', 1), K.Choose('a', 'b'), K.Choose('a'), K.Choose('a', 'b', 'c')", "int", "optional", "params", "optional")]
    [InlineData("K.Choose('a', 'b', 'c', 'd'), K.Choose('a', { 'b', 'c' }), K.Either('\\xff'), K.Either(nil)", "params", "params", "byte[]", "string")]
    [InlineData("K.Shape(0), K.Shape(1 << 31), K.Shape(2^31), K.Shape('\\xff\\x01')", "Int32:0", "Int64:2147483648", "Double:2147483648", "Byte[]:FF01")]
    [InlineData("K.Shape({ 1, 2 }), K.Elements({ { 1, 'a' }, { x = 1.5 }, {} }), K.Entries({ seats = { 7, 9 } }), K.Shape(true)", "table", "list(list(Int32:1, String:a), map(x=Double:1.5), list())", "map(seats=list(Int32:7, Int32:9))", "Boolean:True")]
    [InlineData("K.Rest('a', 1, 2), K.Rest('b', { 1, 2 }), K.Rest('c', nil), K.Rest('d')", "a2:list(Int32:1, Int32:2)", "b2:list(Int32:1, Int32:2)", "c0:list()", "d0:list()")]
    [InlineData("K.Rest('e', { k = 1 }), K.Rest('f', { 1 }, { 2 }), K.Optional(1), K.Optional(1, nil, 1)", "e1:list(map(k=Int32:1))", "f2:list(list(Int32:1), list(Int32:2))", "1d2", "1d1")]
    [InlineData("K.Callback(function(v) return v * 3 end, 14), K.Twice(21)", "42", "43", "42", "was 21")]
    public void Scripts_choose_widths_and_the_host_sees_exact_kinds_lists_and_maps(string calls, string first, string second, string third, string fourth)
    {
        var results = _scripted.Run($"local K = Host.Feltwork.Lua.Tests.Kinds return {calls}").Select(value => value?.ToString());
        // The last call may return more values than a row names, so the rest is dropped.
        Assert.Equal([first, second, third, fourth], results.Take(4));
    }

    /// <summary>
    /// Most rows give just the part of the message that matters, from the position of a bad
    /// element, such as [2], to the two overloads between which a function can't decide.
    /// </summary>
    [Theory]
    [InlineData("K.Array({ 1, 'x' })", "bad argument #1 'values' to 'Feltwork.Lua.Tests.Kinds.Array' (table of int at [2] expected, got string \"x\")")]
    [InlineData("K.Array({ 1, 2, seat = 3 })", "(a sequence from 1 expected, got a table with the key string \"seat\")")]
    [InlineData("K.List({ 1 })", "bad argument #1 'values' to 'Feltwork.Lua.Tests.Kinds.List' (table of string at [1] expected, got 1)")]
    [InlineData("K.Map({ 1, 2 })", "(table with string keys expected, got the key 1)")]
    [InlineData("K.Elements({ [1] = 'a', [3] = 'c' })", "'values' to 'Feltwork.Lua.Tests.Kinds.Elements' (a sequence from 1 expected, got a table with")]
    [InlineData("K.Entries({ seats = { [1] = 'a', [3] = 'c' } })", "(table of a sequence from 1 or a table of text keys at [string \"seats\"] expected, got a table with the key 3)")]
    [InlineData("K.Callback(function(v) return 'x' end, 1)", "Kinds.Callback: InvalidCastException: the Lua function returned string \"x\" where int is expected")]
    [InlineData("K.Later(function() end)", "(function) suits Later(System.Action) and Later(Func<int>) equally")]
    [InlineData("K.Optional()", "bad arguments to 'Feltwork.Lua.Tests.Kinds.Optional' (1 to 3 arguments expected, got 0)")]
    [InlineData("K.Optional(1, 'd', 'Second')", "bad argument #3 'kind' to 'Feltwork.Lua.Tests.Kinds.Optional' (Feltwork.Lua.Tests.Kind expected, got string \"Second\")")]
    public void Tables_callbacks_and_counts_that_do_not_fit_fail_clearly(string call, string expected)
    {
        var error = Assert.Throws<ScriptException>(() => _scripted.Run($"local K = Host.Feltwork.Lua.Tests.Kinds\n{call}"));
        Assert.Contains(expected, error.Message);
        Assert.Contains("chunk\"]:2:", error.Message);
    }

    /// <summary>
    /// The largest unsigned 64-bit number doesn't fit Lua's signed integers and comes back as the
    /// float 1.8446744073709552E19. A lone surrogate, 55296 or 0xD800, can't be written as UTF-8
    /// text and comes back as its number. A single-precision 0.1 has to equal Lua's 0.1, which a
    /// plain widening to double would not give. Small whole numbers reach C# as int, so they are
    /// widened to long before the comparison.
    /// </summary>
    [Fact]
    public void Containers_and_returns_come_back_as_lua_holds_them()
    {
        Assert.Equal([3L, "b", 4L, 1.8446744073709552E19, 0.1, true, 55296L, "7"], _scripted.Run("""
            local K = Host.Feltwork.Lua.Tests.Kinds
            local map = K.Map({ a = 4 })
            return K.Array({ 1, 2, 3 })[3], K.List({ "a", "b" })[2], map.a, K.BiggestUnsigned(), K.Tenth(),
              K.SingleTenth() == 0.1 and math.type(K.Third()) == "float" and math.type(K.Decimal(7)) == "integer",
              K.Surrogate(), K.Char("7")
            """).Select(value => value is int whole ? (long)whole : value));
    }

    /// <summary>
    /// The same two bytes take five ways out of Lua: as a result, by index, by key, in the array of
    /// a table and from a function that the host calls. The fourth result shows that they also
    /// reach a host method as Byte[], nested in a map and a list.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_text_reach_the_host_as_bytes_wherever_it_takes_an_object()
    {
        var results = _scripted.Run("""
            local bytes = "\xff\x01"
            return bytes, { bytes, seat = bytes }, function() return bytes end, Host.Feltwork.Lua.Tests.Kinds.Entries({ seat = { bytes } })
            """);
        var table = (ScriptTable)results[1]!;
        byte[] expected = [0xFF, 0x01];
        Assert.All([results[0], table.Get(1), table["seat"], table.ToArray()[0], ((ScriptFunction)results[2]!).Call()[0]],
            value => Assert.Equal(expected, value));
        Assert.Equal("map(seat=list(Byte[]:FF01))", results[3]);
    }

    [Fact]
    public void A_table_seen_as_a_map_names_its_keys_as_lua_writes_them_in_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a key formatted by the current culture would come out
        // as "1,5=a".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var tables = _scripted.Run("""return { [1.5] = "a", [2] = "b", [2^63] = "c", seat = "d" }, { ["\xff"] = 1 }, { [true] = 1 }""");

            // Lua promises no order for the keys of a table, so the entries are sorted before they
            // are compared.
            Assert.Equal(
                ["1.5=a", "2=b", "9.2233720368548e+18=c", "seat=d"],
                ((ScriptTable)tables[0]!).Select(entry => $"{entry.Key}={entry.Value}").Order(StringComparer.Ordinal));
            // The error comes from walking the entries, hence ToList: getting such a table from
            // the script does not fail.
            Assert.Matches(
                "^The table has the key bytes that aren't UTF-8.*, which can't name an entry of a map of text\\.$",
                Assert.Throws<InvalidOperationException>(() => ((ScriptTable)tables[1]!).ToList()).Message);
            Assert.Contains("the key true", Assert.Throws<InvalidOperationException>(() => ((ScriptTable)tables[2]!).ToList()).Message);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_task_gives_its_result_or_its_failure_to_then_on_the_main_thread()
    {
        _scripted.Run("""
            local K = Host.Feltwork.Lua.Tests.Kinds
            heard = {}
            local answer, failing, soon = K.Answer(), K.Failing(), K.Soon()
            answer:Then(function(result, err) table.insert(heard, tostring(result) .. " " .. tostring(err)) end)
            failing:Then(function(result, err) table.insert(heard, tostring(result) .. " " .. tostring(err)) end)
            soon:Then(function(result, err) table.insert(heard, tostring(result) .. " " .. tostring(err)) end)
            table.insert(heard, tostring(answer.Result) .. " " .. tostring(failing.IsFaulted) .. " " .. tostring(soon.Result))
            local ok, err = pcall(function() return failing.Result end)
            table.insert(heard, err)
            """);
        // The two finished tasks call their functions within Then, before the script goes on,
        // which is why their lines come first. With the line of states and the caught error that
        // makes 4; the pending task has added nothing.
        Assert.Equal([4], _scripted.Run("return #heard"));

        // Ended on another thread, it is heard at the next frame and not before.
        var ender = new Thread(() => Kinds.Pending.SetResult("dealt"));
        ender.Start();
        ender.Join();
        // Waits until the result has been handed to the Lua side, for at most ten seconds. Without
        // the wait, the check for 4 could pass merely because nothing had arrived, and the frame
        // after it could come too early.
        SpinWait.SpinUntil(() => _scripted.Lua.HasPosted, TimeSpan.FromSeconds(10));
        Assert.Equal([4], _scripted.Run("return #heard"));
        _scripted.Game.Frames(1);

        // The message about the failed task is checked just for naming IOException; it is replaced
        // by a fixed word so that the list can be compared as a whole.
        Assert.Equal(["42 nil", "nil the disk is full", "42 true nil", "Failing", "dealt nil"], _scripted.Run("return table.unpack(heard)")
            .Select(value => value is string text && text.Contains("IOException", StringComparison.Ordinal) ? "Failing" : value));
    }

    /// <summary>
    /// The stream shows which overload ran by the bytes written: 4 for int, 2 for short, 1 for
    /// byte, 8 for long and 4 for float, 19 together. BinaryWriter puts the low byte first, so 5
    /// reads 05000000 and 1.5, which is 0x3FC00000, reads 0000C03F. The parentheses around gsub
    /// drop its second result, the number of replacements.
    /// </summary>
    [Fact]
    public void A_typed_value_picks_the_width_of_a_writers_overload()
    {
        using var lua = new LuaEnvironment([typeof(BinaryWriter), typeof(MemoryStream)]);
        Assert.Equal([19L, "05000000" + "0600" + "07" + "0000000000000000" + "0000C03F"], lua.DoString("""
            local IO = Host.System.IO
            local stream = IO.MemoryStream()
            local writer = IO.BinaryWriter(stream)
            writer:Write(5)
            writer:Write(Host.System.Int16(6))
            writer:Write(Host.System.Byte(7))
            writer:Write(Host.System.Int64(0))
            writer:Write(Host.System.Single(1.5))
            writer:Flush()
            local bytes = stream:ToArray()
            return stream.Length, (bytes:gsub(".", function(c) return string.format("%02X", c:byte()) end))
            """).Select(value => value is int whole ? (long)whole : value));
    }

    private string[] Try(string member)
    {
        var arguments = string.Join(", ", Values.Select(value => value.Lua));
        return ((string)_scripted.Run($"return require('Trial')('{member}', {arguments})")[0]!).Split('\u0001');
    }
}
