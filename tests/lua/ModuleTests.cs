using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Feltwork.Lua.Tests;

public sealed class ModuleTests : IDisposable
{
    private const string Proto = """
        syntax = "proto3";
        package game;
        enum Suit { SUIT_NONE = 0; HEARTS = 1; SPADES = 2; }
        message Card { int32 rank = 1; Suit suit = 2; }
        message Node { Node next = 1; }
        message Seat {
          double d = 1; float f = 2; int64 i64 = 3; uint64 u64 = 4; int32 i32 = 5; fixed64 x64 = 6;
          fixed32 x32 = 7; bool b = 8; string s = 9; bytes raw = 10; uint32 u32 = 12; sfixed32 sx32 = 13;
          sfixed64 sx64 = 14; sint32 s32 = 15; sint64 s64 = 16;
          repeated int32 packed = 17; repeated Card cards = 18; map<string, int32> chips = 19; Card best = 20;
          oneof action { string say = 21; int32 bet = 22; }
          repeated string notes = 23;
        }
        """;

    private const string SeatText = """
        d: 1.5 f: 0.25 i64: -9007199254740993 u64: 18446744073709551615 i32: -7 x64: 12345678901 x32: 4000000000
        b: true s: "牌桌" raw: "\000\377" u32: 4294967295 sx32: -5 sx64: -6 s32: -100 s64: -200
        packed: 1 packed: 2 packed: 3 cards { rank: 14 suit: SPADES } cards { rank: 2 suit: HEARTS } chips { key: "ann" value: 5 }
        best { rank: 13 } bet: 40 notes: "a" notes: "b"
        """;

    private const string SeatTable = """
        {
          d = 1.5, f = 0.25, i64 = -9007199254740993, u64 = -1, i32 = -7, x64 = 12345678901, x32 = 4000000000,
          b = true, s = "牌桌", raw = "\0\255", u32 = 4294967295, sx32 = -5, sx64 = -6, s32 = -100, s64 = -200,
          packed = { 1, 2, 3 }, cards = { { rank = 14, suit = 2 }, { rank = 2, suit = "HEARTS" } }, chips = { ann = 5 },
          best = { rank = 13 }, bet = 40, notes = { "a", "b" },
        }
        """;

    private readonly TempFolder _folder = new();
    private readonly LuaEnvironment _lua = new([]);

    public ModuleTests() => Feltwork.Scripting.Modules.BuiltInModules.Register(_lua);

    public void Dispose()
    {
        _lua.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Rapidjson_encodes_sorted_and_pretty_and_decodes_what_it_encoded()
    {
        var results = Run("""
            local json = require("rapidjson")
            local value = { name = "牌", list = { 1, 2.5, true, json.null }, empty = json.array(), none = json.object(), nested = { b = 1, a = 2 } }
            local compact = json.encode(value, { sort_keys = true })
            local back = json.decode(compact)
            return compact, json.encode(back, { sort_keys = true }), json.encode({ a = { 1 } }, { pretty = true }), back.list[4] == json.null
            """);
        Assert.Equal(
            ["""{"empty":[],"list":[1,2.5,true,null],"name":"牌","nested":{"a":2,"b":1},"none":{}}""",
            """{"empty":[],"list":[1,2.5,true,null],"name":"牌","nested":{"a":2,"b":1},"none":{}}""",
            "{\n  \"a\": [\n    1\n  ]\n}", true],
            results);
    }

    [Theory]
    [InlineData("json.decode(string.rep('[', 1000000))", "nested too deep")]
    [InlineData("json.decode('{\"a\": [1, 2')", "rapidjson.decode: ")]
    [InlineData("local t = {} t.t = t json.encode(t)", "a table that contains itself")]
    [InlineData("json.encode({ f = print })", "a function has no JSON form")]
    [InlineData("json.encode(0/0)", "NaN")]
    public void Rapidjson_turns_hostile_input_into_an_error(string code, string expected)
    {
        var error = Assert.Throws<ScriptException>(() => Run("local json = require('rapidjson') " + code));
        Assert.Contains(expected, error.Message);
        Assert.Equal(["[1]"], Run("return require('rapidjson').encode({ 1 })"));
    }

    [Fact]
    public void Lpeg_is_the_real_one()
    {
        Assert.Equal([3, "1.25"], Run("""
            local lpeg = require("lpeg")
            local number = lpeg.C(lpeg.R("09")^1 * (lpeg.P(".") * lpeg.R("09")^1)^-1)
            local list = lpeg.Ct(number * (lpeg.P(",") * number)^0)
            local found = list:match("1.25,2,30")
            return #found, found[1]
            """));
    }

    [Fact]
    public void Pb_agrees_with_protoc_both_ways()
    {
        LoadSchema();
        var fromProtoc = Protoc("--encode=game.Seat game.proto", System.Text.Encoding.UTF8.GetBytes(SeatText));

        // Ours reads theirs as the table that we would write from, and theirs reads ours as the text they wrote from.
        Assert.Equal([true], Run($"""
            local pb = require("pb")
            local got, want = pb.decode("game.Seat", ...), {SeatTable}
            want.cards[2].suit = 1
            local function same(a, b, at)
              if type(a) ~= "table" or type(b) ~= "table" then
                if a == b or (type(a) == "number" and type(b) == "number" and math.abs(a - b) < 1e-9) then return true end
                error(at .. ": " .. tostring(a) .. " against " .. tostring(b))
              end
              for k, v in pairs(a) do same(v, b[k], at .. "." .. tostring(k)) end
              for k in pairs(b) do if a[k] == nil then error("missing " .. at .. "." .. tostring(k)) end end
              return true
            end
            return same(got, want, "seat")
            """, fromProtoc));

        Run($"encoded = require('pb').encode('game.Seat', {SeatTable})");
        var ours = _lua.GetGlobal<byte[]>("encoded")!;
        var escaped = string.Concat(System.Text.Encoding.UTF8.GetBytes("牌桌").Select(part => "\\" + Convert.ToString(part, 8)));
        Assert.Equal(Normalize(SeatText.Replace("牌桌", escaped)), Normalize(System.Text.Encoding.UTF8.GetString(Protoc("--decode=game.Seat game.proto", ours))));
    }

    [Theory]
    [InlineData("pb.decode('game.Card', '\\8')", "pb.decode: ")]
    [InlineData("pb.decode('game.Card', '\\8\\255')", "pb.decode: ")]
    [InlineData("pb.decode('game.Card', '\\10\\5\\1')", "pb.decode: ")]
    [InlineData("pb.decode('game.Seat', string.rep('\\146\\1\\255\\1', 3))", "pb.decode: ")]
    [InlineData("local t = {} t.next = t pb.encode('game.Node', t)", "a table that contains itself")]
    [InlineData("pb.encode('game.Card', { rank = 'high' })", "game.Card.rank: integer expected, got string \"high\"")]
    [InlineData("pb.encode('game.Nothing', {})", "no message type 'game.Nothing'")]
    [InlineData("pb.load('not a descriptor set')", "pb.load: ")]
    public void Pb_turns_truncated_or_hostile_input_into_an_error(string code, string expected)
    {
        LoadSchema();
        var error = Assert.Throws<ScriptException>(() => Run("local pb = require('pb') " + code));
        Assert.Contains(expected, error.Message);
    }

    private void LoadSchema()
    {
        _folder.Write("game.proto", Proto);
        Protoc($"--descriptor_set_out={_folder["game.pb"]} game.proto", []);
        Run("require('pb').load(...)", File.ReadAllBytes(_folder["game.pb"]));
    }

    private static string Normalize(string text) => string.Join(' ', text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));

    private object?[] Run(string code, params object?[] arguments) => _lua.DoString(code, "chunk", arguments);

    private byte[] Protoc(string arguments, byte[] input)
    {
        var tools = typeof(ModuleTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(data => data.Key == "ProtocTools").Value!;
        var platform = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux_arm64" : "linux_x64";
        var protoc = Path.Combine(tools, platform, "protoc");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(protoc, File.GetUnixFileMode(protoc) | UnixFileMode.UserExecute);
        using var process = Process.Start(new ProcessStartInfo(protoc, $"-I{Path.Combine(tools, "..", "build", "native", "include")} --proto_path={_folder.Path} {arguments}")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder.Path,
        })!;
        process.StandardInput.BaseStream.Write(input);
        process.StandardInput.Close();
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, process.StandardError.ReadToEnd());
        return output.ToArray();
    }
}
