/*
 * Runs short Lua scripts against the "rapidjson" module and checks what its encode and decode
 * return or refuse. The constructor registers the module in the environment held by _lua; xUnit
 * builds a new instance for each test case, so cases share no Lua state. A script goes through
 * Run, which hands back its return values as an array, or through Error, which expects it to fail
 * and hands back the message. Rows are C# strings holding Lua source, so a backslash for Lua is
 * doubled and one for the JSON inside a Lua string is written four times.
 */
namespace Feltwork.Lua.Tests;

/// <summary>The "rapidjson" module: what RFC 8259 holds goes both ways unchanged, and the rest is refused by name.</summary>
public sealed class JsonModuleTests : IDisposable
{
    private readonly LuaEnvironment _lua = new([]);

    /// <summary>
    /// Registration has to come before the first script, since each of them requires "rapidjson".
    /// </summary>
    public JsonModuleTests() => Feltwork.Scripting.Modules.BuiltInModules.Register(_lua);

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Rapidjson_encodes_sorted_and_pretty_and_decodes_what_it_encoded()
    {
        // An empty Lua table cannot tell [] from {}, so json.array() and json.object() mark which
        // is meant. json.null fills a place that nil would leave as a hole. Encoding the decoded
        // value again shows that these marks survive decoding.
        var results = Run("""
            local json = require("rapidjson")
            local value = { name = "牌", list = { 1, 2.5, true, json.null }, empty = json.array(), none = json.object(), nested = { b = 1, a = 2 } }
            local compact = json.encode(value, { sort_keys = true })
            local back = json.decode(compact)
            return compact, json.encode(back, { sort_keys = true }), json.encode({ a = { 1 } }, { pretty = true }), back.list[4] == json.null
            """);
        // Lua promises no order for table keys, so the text can be compared only with sort_keys
        // on: "nested" is written b, a and comes out a, b.
        Assert.Equal(
            ["""{"empty":[],"list":[1,2.5,true,null],"name":"牌","nested":{"a":2,"b":1},"none":{}}""",
            """{"empty":[],"list":[1,2.5,true,null],"name":"牌","nested":{"a":2,"b":1},"none":{}}""",
            "{\n  \"a\": [\n    1\n  ]\n}", true],
            results);
    }

    /// <summary>
    /// Integer keys must not pass through a double: (1 &lt;&lt; 53) + 1 is 9007199254740993, which
    /// a double would round to its neighbour 9007199254740992 and so merge two names. Sorting goes
    /// by the text of the name, not by the number, which puts "1e300" before
    /// "9223372036854776000.0". A table with a hole, such as keys 1 and 3, becomes an object.
    /// </summary>
    [Theory]
    [InlineData("{ [1 << 53] = 1, [(1 << 53) + 1] = 2, [math.maxinteger] = 3, [math.mininteger] = 4, x = 5 }",
        """{"-9223372036854775808":4,"9007199254740992":1,"9007199254740993":2,"9223372036854775807":3,"x":5}""")]
    [InlineData("{ [0.1] = 'a', [-0.5] = 'b', [1e300] = 'c', [2^63] = 'd' }", """{"-0.5":"b","0.1":"a","1e300":"c","9223372036854776000.0":"d"}""")]
    [InlineData("{ [1] = 'a', [3] = 'c' }", """{"1":"a","3":"c"}""")]
    [InlineData("json.object({ 'a', 'b' })", """{"1":"a","2":"b"}""")]
    public void Rapidjson_writes_number_keys_exactly_sorted_or_not(string table, string sorted)
    {
        // Unsorted, the same names come out in another order: read back and sorted, they are the same.
        Assert.Equal([sorted, sorted], Run($$"""
            local json = require("rapidjson")
            local t = {{table}}
            return json.encode(t, { sort_keys = true }), json.encode(json.decode(json.encode(t)), { sort_keys = true })
            """));
    }

    /// <summary>
    /// 1 and "1" are two keys in Lua but one name in JSON, so writing both would give an object
    /// with a repeated name. The "at [...]" path appears when the fault lies inside a nested table,
    /// as in the "list" row.
    /// </summary>
    [Theory]
    [InlineData("{ [1] = 'a', ['1'] = 'b' }", "the keys 1 and \"1\" would both be the name \"1\"")]
    [InlineData("{ [0.5] = 'a', ['0.5'] = 'b' }", "the keys 0.5 and \"0.5\" would both be the name \"0.5\"")]
    [InlineData("{ list = { { [-7] = 1, ['-7'] = 2 } } }", "at [\"list\"][1]: the keys -7 and \"-7\" would both be the name \"-7\"")]
    [InlineData("{ ['\\255k'] = 1 }", "the key \"\\xFFk\" is not UTF-8 text")]
    [InlineData("{ [true] = 1 }", "the key true has no JSON form; an object's keys are strings and numbers")]
    [InlineData("{ [math.huge] = 1 }", "the key inf has no JSON form")]
    [InlineData("{ [{}] = 1 }", "a table as a key has no JSON form")]
    public void Rapidjson_refuses_a_key_that_JSON_cannot_name_once(string table, string expected)
    {
        // Both settings are tried because a refusal must not depend on whether the keys are sorted
        // first.
        foreach (var sortKeys in new[] { "true", "false" })
            Assert.Contains("rapidjson.encode: " + expected, Error($"json.encode({table}, {{ sort_keys = {sortKeys} }})"));
    }

    /// <summary>
    /// Lua's \255 is a decimal escape, shown as \xFF in the message. ED A0 80 spells a surrogate
    /// and C0 80 is an overlong NUL, so neither is valid UTF-8. The 0/0 row stops before the
    /// printed number, as Lua may show NaN as nan or -nan. A marked array must have exactly the
    /// keys 1 to n: keys 1 and 3 give "2 elements up to [3]".
    /// </summary>
    [Theory]
    [InlineData("{ name = 'ok', list = { 'ok', '\\255\\0x' } }", "at [\"list\"][2]: the string \"\\xFF\\x00x\" is not UTF-8 text")]
    [InlineData("'\\237\\160\\128'", "the string \"\\xED\\xA0\\x80\" is not UTF-8 text")]
    [InlineData("'\\192\\128'", "the string \"\\xC0\\x80\" is not UTF-8 text")]
    [InlineData("{ f = print }", "at [\"f\"]: a function has no JSON form")]
    [InlineData("{ coroutine.create(print) }", "at [1]: a thread has no JSON form")]
    [InlineData("{ x = { 0/0 } }", "at [\"x\"][1]: the number")]
    [InlineData("-math.huge", "the number -inf has no JSON form (NaN and infinity have none)")]
    [InlineData("json.array({ 1, 2, x = 3 })", "a table marked as an array has the key \"x\"")]
    [InlineData("json.array({ [1] = 1, [3] = 3 })", "a table marked as an array has holes: 2 elements up to [3]")]
    [InlineData("json.array({ [0] = 1 })", "a table marked as an array has the key 0")]
    [InlineData("json.array({ [1.5] = 1 })", "a table marked as an array has the key 1.5")]
    public void Rapidjson_refuses_a_value_that_JSON_cannot_hold(string value, string expected) =>
        Assert.Contains("rapidjson.encode: " + expected, Error($"json.encode({value})"));

    /// <summary>
    /// Lua's own string functions would accept the number 12 as text, but decode refuses it. A
    /// misspelt option is an error too, not ignored. The last row needs a check for cycles, without
    /// which encoding would never end.
    /// </summary>
    [Theory]
    [InlineData("json.encode({}, { sortkeys = true })", "rapidjson.encode: there is no option 'sortkeys'; there are pretty and sort_keys")]
    [InlineData("json.encode({}, { [1] = true })", "rapidjson.encode: there is no option number key")]
    [InlineData("json.encode({}, { pretty = 1 })", "rapidjson.encode: the option 'pretty' takes a boolean, got number")]
    [InlineData("json.encode({}, 'pretty')", "bad argument #2 to 'encode' (table of options expected, got string)")]
    [InlineData("json.encode()", "bad argument #1 to 'encode' (value expected)")]
    [InlineData("json.decode(12)", "bad argument #1 to 'decode' (string expected, got number)")]
    [InlineData("json.decode()", "bad argument #1 to 'decode' (string expected, got no value)")]
    [InlineData("local t = {} t.t = t json.encode(t)", "a table that contains itself")]
    public void Rapidjson_names_a_bad_argument(string code, string expected) => Assert.Contains(expected, Error(code));

    [Fact]
    public void Rapidjson_keeps_text_and_numbers_exactly_both_ways()
    {
        // Equality alone would miss two losses: 1 == 1.0 in Lua, hence the math.type check, and
        // 0.0 == -0.0, hence the division, which gives inf or -inf by the sign. The length check
        // catches extra elements that ipairs over t would not visit.
        Assert.Equal(
            ["""["a\u0000b\"\\\n\u0001é😀",9223372036854775807,-9223372036854775808,9007199254740993,0.1,-0.0,5e-324,1.7976931348623157e308,1e21]""", true],
            Run("""
                local json = require("rapidjson")
                local t = { 'a\0b"\\\n\1é😀', math.maxinteger, math.mininteger, (1 << 53) + 1, 0.1, -0.0, 5e-324, 1.7976931348623157e308, 1e21 }
                local text = json.encode(t)
                local back = json.decode(text)
                for i, v in ipairs(t) do
                  assert(back[i] == v and math.type(back[i]) == math.type(v), i)
                  assert(type(v) ~= "number" or v ~= 0 or 1 / back[i] == 1 / v, "the sign of zero")
                end
                return text, #back == #t
                """));
    }

    /// <summary>
    /// The script puts "integer" or "float" before a number, because the two can look alike once
    /// printed: 1E2 prints as 100 yet is a float. A whole number stays an integer while it fits in
    /// 64 signed bits, so -9223372036854775808 does and -9223372036854775809 turns into a float.
    /// </summary>
    [Theory]
    [InlineData("'\"\\240\\159\\152\\128 \\\\uD83D\\\\uDE00\"'", "😀 😀")]
    [InlineData("'\"\\\\u0000\"'", "\0")]
    [InlineData("' \\t\\r\\n\"x\" '", "x")]
    [InlineData("'18446744073709551615'", "float 1.8446744073709552e+19")]
    [InlineData("'-9223372036854775809'", "float -9.2233720368547758e+18")]
    [InlineData("'1E2'", "float 100")]
    [InlineData("'-0'", "integer 0")]
    [InlineData("'1e-400'", "float 0")]
    [InlineData("'5.3977312985035838e-339'", "float 0")] // below the smallest double, where RapidJSON's own conversion crashed
    [InlineData("'2.4703282292062328e-324'", "float 4.9406564584124654e-324")] // rounded up to the smallest
    [InlineData("'-9223372036854775808'", "integer -9223372036854775808")]
    public void Rapidjson_decodes_what_RFC_8259_allows(string text, string expected) =>
        Assert.Equal([expected], Run($"""
            local value = require("rapidjson").decode({text})
            if math.type(value) == "integer" then return "integer " .. value end
            if type(value) == "number" then return "float " .. string.format("%.17g", value) end
            return value
            """));

    [Theory]
    [InlineData("'[1]\\0[2]'", "a NUL byte at offset 3, where the text should have ended")]
    [InlineData("'{\"a\": 1} \\0'", "a NUL byte at offset 9")]
    [InlineData("'\\0'", "The document is empty at offset 0")]
    [InlineData("'\"a\\0b\"'", "at offset 2")]
    [InlineData("'\"\\192\\128\"'", "Invalid encoding in string at offset 1")] // an overlong form
    [InlineData("'\"\\224\\128\\128\"'", "Invalid encoding in string")]
    [InlineData("'\"\\237\\160\\128\"'", "Invalid encoding in string")] // a surrogate's bytes
    [InlineData("'\"\\244\\144\\128\\128\"'", "Invalid encoding in string")] // above U+10FFFF
    [InlineData("'\"\\245\\128\\128\\128\"'", "Invalid encoding in string")]
    [InlineData("'\"\\128\"'", "Invalid encoding in string")] // a lone continuation byte
    [InlineData("'\"\\226\\130\"'", "Invalid encoding in string")] // cut short
    [InlineData("'{\"\\255\": 1}'", "Invalid encoding in string")]
    [InlineData("'\\239\\187\\191[1]'", "Invalid value at offset 0")] // a byte order mark
    [InlineData("'\"\\\\uDC00\"'", "a string holds a \\u escape of half a surrogate pair (\\uDC00 to \\uDFFF alone) at offset 8")]
    [InlineData("'{\"\\\\uDFFFx\": 1}'", "half a surrogate pair")]
    [InlineData("'\"\\\\uD800\"'", "The surrogate pair in string is invalid")]
    [InlineData("'\"\\\\uD800\\\\u0041\"'", "The surrogate pair in string is invalid")]
    [InlineData("'{\"a\": 1, \"a\": 2}'", "the name \"a\" appears twice in one object at offset 15")]
    [InlineData("'[{\"b\": {}, \"c\": 0, \"b\": []}]'", "the name \"b\" appears twice")]
    [InlineData("'[1,]'", "Invalid value")]
    [InlineData("'NaN'", "Invalid value")]
    [InlineData("'01'", "The document root must not be followed by other values")]
    [InlineData("'// note\\n1'", "Invalid value")]
    [InlineData("\"'a'\"", "Invalid value")]
    [InlineData("'1e400'", "Number too big to be stored in double")]
    [InlineData("'1.7976931348623159e308'", "the number \"1.7976931348623159e308\" is too big for a double")]
    [InlineData("''", "The document is empty")]
    public void Rapidjson_refuses_what_RFC_8259_does_not_allow(string text, string expected)
    {
        var error = Error($"json.decode({text})");
        Assert.Contains("rapidjson.decode: ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Assert.Throws accepts exactly ScriptException, so another exception type, even a derived
    /// one, fails the test.
    /// </summary>
    private string Error(string code) =>
        Assert.Throws<ScriptException>(() => Run("local json = require('rapidjson') " + code)).Message;

    private object?[] Run(string code, params object?[] arguments) => _lua.DoString(code, "chunk", arguments);
}
