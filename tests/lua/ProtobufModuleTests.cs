/*
 * Tests the Lua "pb" module by giving protoc the same messages and comparing what the two make of
 * them. The constructor has protoc compile two schemas into a descriptor set and hands it to
 * pb.load, which must happen before a message can be encoded or decoded by name. Tests then go
 * through Run, which executes Lua with C# values as its "..." arguments, or through Wire, which
 * brings an encoded message back as bytes. Valid messages are compared through protoc's text or
 * its re-encoding. Invalid ones must raise a ScriptException whose text names the call and, for a
 * bad value, the path to it.
 */
using System.Text;

namespace Feltwork.Lua.Tests;

/// <summary>The "pb" module against protoc, which referees both directions.</summary>
public sealed class ProtobufModuleTests : IDisposable
{
    /// <summary>
    /// The hex wires in the tests are built on these field numbers, since a tag is the number times
    /// 8 plus the wire type. chips = 19 with wire type 2 gives 154, which is the bytes 9A 01.
    /// Renumbering a field or changing its type changes what those wires mean.
    /// </summary>
    internal const string GameProto = """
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
          oneof action { string say = 21; int32 bet = 22; Card show = 26; }
          repeated string notes = 23; map<int32, Card> byRank = 24; map<bool, Suit> flags = 25;
        }
        """;

    /// <summary>
    /// proto2 has rules that proto3 lacks: enumerations are closed, so a number outside Kind isn't
    /// a value of it, repeated numbers are unpacked unless marked, and strings may hold bytes that
    /// aren't UTF-8. The fields loose and tight cover both list layouts.
    /// </summary>
    internal const string LegacyProto = """
        syntax = "proto2";
        package legacy;
        enum Kind { ZERO = 0; ONE = 1; }
        message Old {
          optional Kind kind = 1; optional string name = 2; repeated Kind kinds = 3; map<string, Kind> byName = 4;
          repeated int32 loose = 5; repeated int32 tight = 6 [packed = true];
        }
        """;

    /// <summary>
    /// The fields stand in number order and in protoc's own spelling, because the text is compared
    /// with protoc's output once white space and the Chinese characters are adjusted. The i64 value
    /// is -(2^53 + 1), which a double can't hold, so a detour through floating point would show.
    /// </summary>
    private const string SeatText = """
        d: 1.5 f: 0.25 i64: -9007199254740993 u64: 18446744073709551615 i32: -7 x64: 12345678901 x32: 4000000000
        b: true s: "牌桌" raw: "\000\377" u32: 4294967295 sx32: -5 sx64: -6 s32: -100 s64: -200
        packed: 1 packed: 2 packed: 3 cards { rank: 14 suit: SPADES } cards { rank: 2 suit: HEARTS } chips { key: "ann" value: 5 }
        best { rank: 13 } bet: 40 notes: "a" notes: "b"
        """;

    /// <summary>
    /// The same message as SeatText. Lua integers are signed 64-bit, so the largest u64 is written
    /// as -1, which has the same bits. One suit is given as a number and the other as a name, to
    /// cover both forms that the encoder takes.
    /// </summary>
    private const string SeatTable = """
        {
          d = 1.5, f = 0.25, i64 = -9007199254740993, u64 = -1, i32 = -7, x64 = 12345678901, x32 = 4000000000,
          b = true, s = "牌桌", raw = "\0\255", u32 = 4294967295, sx32 = -5, sx64 = -6, s32 = -100, s64 = -200,
          packed = { 1, 2, 3 }, cards = { { rank = 14, suit = 2 }, { rank = 2, suit = "HEARTS" } }, chips = { ann = 5 },
          best = { rank = 13 }, bet = 40, notes = { "a", "b" },
        }
        """;

    // Compares two tables deeply, with a message that says where they differ.
    private const string Same = """
        local function same(a, b, at)
          if type(a) ~= "table" or type(b) ~= "table" then
            if a == b or (type(a) == "number" and type(b) == "number" and math.abs(a - b) < 1e-9) then return true end
            error(at .. ": " .. tostring(a) .. " against " .. tostring(b))
          end
          for k, v in pairs(a) do same(v, b[k], at .. "." .. tostring(k)) end
          for k in pairs(b) do if a[k] == nil then error("missing " .. at .. "." .. tostring(k)) end end
          return true
        end
        """;

    private readonly Protoc _protoc = new(("game.proto", GameProto), ("legacy.proto", LegacyProto));
    private readonly LuaEnvironment _lua = new([]);

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees Lua globals or schemas
    /// left by another.
    /// </summary>
    public ProtobufModuleTests()
    {
        // Registration comes first because the require('pb') that follows has to find the module.
        Feltwork.Scripting.Modules.BuiltInModules.Register(_lua);
        // The descriptor set is binary, so it travels as an argument and not inside the Lua
        // source.
        Run("require('pb').load(...)", _protoc.DescriptorSet());
    }

    public void Dispose()
    {
        _lua.Dispose();
        _protoc.Dispose();
    }

    [Fact]
    public void Pb_agrees_with_protoc_both_ways()
    {
        // Decoding gives enumerations as numbers, so the script below changes the expected
        // "HEARTS" to 1 before it compares the tables.
        var fromProtoc = _protoc.Encode("game.Seat", SeatText);

        // Ours reads theirs as the table that we would write from, and theirs reads ours as the text they wrote from.
        Assert.Equal([true], Run($"""
            {Same}
            local pb = require("pb")
            local got, want = pb.decode("game.Seat", ...), {SeatTable}
            want.cards[2].suit = 1
            return same(got, want, "seat")
            """, fromProtoc));

        var ours = Wire($"return require('pb').encode('game.Seat', {SeatTable})");
        // protoc prints bytes outside ASCII as octal escapes, so the expected text needs them too:
        // "牌" is E7 89 8C in UTF-8 and becomes \347\211\214. Each of these bytes is 0x80 or more,
        // so its octal form has three digits without padding.
        var escaped = string.Concat(Encoding.UTF8.GetBytes("牌桌").Select(part => "\\" + Convert.ToString(part, 8)));
        Assert.Equal(Protoc.Normalize(SeatText.Replace("牌桌", escaped)), _protoc.Decode("game.Seat", ours));
    }

    /// <summary>
    /// A row holds the message type, a Lua table, the same mistake in protoc's text format, and the
    /// start of the expected error. The text is null where protoc isn't asked. Paths count list
    /// items from 1, as Lua does, so the second item of packed is packed[2]. In that row 2^31 | 0
    /// turns a float into the integer 2147483648, so the range check is met and not the type check,
    /// whereas 2^63 stays a float too large for any Lua integer and fails as "integer expected".
    /// </summary>
    [Theory]
    [InlineData("game.Seat", "{ i32 = 2147483648 }", "i32: 2147483648", "game.Seat.i32: 2147483648 is out of range for int32")]
    [InlineData("game.Seat", "{ i32 = -2147483649 }", "i32: -2147483649", "game.Seat.i32: -2147483649 is out of range for int32")]
    [InlineData("game.Seat", "{ u32 = -1 }", "u32: -1", "game.Seat.u32: -1 is out of range for uint32")]
    [InlineData("game.Seat", "{ u32 = 4294967296 }", "u32: 4294967296", "game.Seat.u32: 4294967296 is out of range for uint32")]
    [InlineData("game.Seat", "{ s32 = 2147483648 }", "s32: 2147483648", "game.Seat.s32: 2147483648 is out of range for sint32")]
    [InlineData("game.Seat", "{ x32 = -1 }", "x32: -1", "game.Seat.x32: -1 is out of range for fixed32")]
    [InlineData("game.Seat", "{ sx32 = 2147483648 }", "sx32: 2147483648", "game.Seat.sx32: 2147483648 is out of range for sfixed32")]
    [InlineData("game.Seat", "{ packed = { 1, 2^31 | 0 } }", "packed: [1, 2147483648]", "game.Seat.packed[2]: 2147483648 is out of range for int32")]
    [InlineData("game.Seat", "{ cards = { { rank = 1 << 32 } } }", "cards { rank: 4294967296 }", "game.Seat.cards[1].rank: 4294967296 is out of range")]
    [InlineData("game.Seat", "{ chips = { ann = 1 << 31 } }", "chips { key: \"ann\" value: 2147483648 }", "game.Seat.chips[\"ann\"]: 2147483648 is out of range")]
    [InlineData("game.Seat", "{ best = { suit = 1 << 31 } }", "best { suit: 2147483648 }", "game.Seat.best.suit: 2147483648 is out of range for an enumeration")]
    [InlineData("game.Seat", "{ best = { suit = 'CLUBS' } }", "best { suit: CLUBS }", "game.Seat.best.suit: the enumeration 'game.Suit' has no value \"CLUBS\"")]
    [InlineData("game.Seat", "{ say = 'hi', bet = 3 }", "say: \"hi\" bet: 3", "game.Seat: the fields 'say' and 'bet' are both set, but the oneof 'action' holds one of them")]
    [InlineData("game.Seat", "{ best = { show = {} } }", "best { show { } }", "game.Seat.best: there is no field \"show\"")]
    [InlineData("game.Card", "{ rnak = 14 }", "rnak: 14", "game.Card: there is no field \"rnak\"")]
    [InlineData("legacy.Old", "{ kind = 7 }", "kind: 7", "legacy.Old.kind: the enumeration 'legacy.Kind' has no value 7")]
    [InlineData("game.Seat", "{ i32 = 1.5 }", "i32: 1.5", "game.Seat.i32: integer expected, got number 1.5")]
    [InlineData("game.Seat", "{ i64 = 2^63 }", "i64: 9223372036854775808", "game.Seat.i64: integer expected, got number 9.223372036854776E+18")]
    [InlineData("game.Seat", "{ d = '1.5' }", "d: \"1.5\"", "game.Seat.d: number expected, got string \"1.5\"")]
    [InlineData("game.Seat", "{ s = 7 }", "s: 7", "game.Seat.s: string expected, got number 7")]
    [InlineData("game.Seat", "{ best = 'high' }", "best: \"high\"", "game.Seat.best: table expected, got string \"high\"")]
    [InlineData("game.Seat", "{ flags = { [1] = 1 } }", null, "game.Seat.flags[1]: boolean expected, got number 1")]
    [InlineData("game.Seat", "{ b = 0 }", null, "game.Seat.b: boolean expected, got number 0")]
    [InlineData("game.Seat", "{ f = 1e39 }", null, "game.Seat.f: 1E+39 is beyond the range of float")]
    [InlineData("game.Seat", "{ s = '\\255' }", null, "game.Seat.s: \"\\xFF\" is not UTF-8 text")]
    [InlineData("game.Seat", "{ notes = { 'a', x = 'b' } }", null, "game.Seat.notes: a repeated field is a list with the keys 1 to n, and this one has the key \"x\"")]
    [InlineData("game.Seat", "{ notes = { 'a', [3] = 'c' } }", null, "game.Seat.notes: a repeated field is a list")]
    [InlineData("game.Seat", "{ [1] = 2 }", null, "game.Seat: the key 1 is not a field's name")]
    public void Pb_refuses_a_value_that_its_field_cannot_hold(string message, string table, string? protocText, string expected)
    {
        // The table is spliced in as Lua source, so '\\255' in a row reaches Lua as the escape
        // \255, the single byte FF.
        var error = Assert.Throws<ScriptException>(() => Run($"return require('pb').encode('{message}', {table})"));
        Assert.Contains("pb.encode: " + expected, error.Message);
        // protoc must refuse the value as well, which keeps the module from being stricter than
        // protoc in these rows.
        if (protocText != null)
            Assert.NotNull(_protoc.Refusal($"--encode={message}", Encoding.UTF8.GetBytes(protocText)));
    }

    /// <summary>
    /// These rows sit on the last accepted value of a range or on a special float. An integral
    /// float such as 3.0 fits an integer field, 1e-50 is too small for a float and becomes zero,
    /// and negative zero must keep its sign. An open proto3 enumeration takes the unnamed number 7,
    /// and a proto2 string takes the byte FF.
    /// </summary>
    [Theory]
    [InlineData("game.Seat", "{ i32 = -2147483648, u32 = 0, s32 = 2147483647, x32 = 4294967295, sx32 = -2147483648 }",
        "i32: -2147483648 s32: 2147483647 x32: 4294967295 sx32: -2147483648")]
    [InlineData("game.Seat", "{ i32 = 2147483647, u32 = 4294967295, s32 = -2147483648, sx32 = 2147483647, i64 = 3.0 }",
        "i32: 2147483647 u32: 4294967295 s32: -2147483648 sx32: 2147483647 i64: 3")]
    [InlineData("game.Seat", "{ f = 0.1, d = 0.1 }", "f: 0.1 d: 0.1")]
    [InlineData("game.Seat", "{ f = 3.4028234663852886e38 }", "f: 3.4028234663852886e38")]
    [InlineData("game.Seat", "{ f = 1e-50, d = -0.0 }", "f: 1e-50 d: -0.0")]
    [InlineData("game.Seat", "{ f = 0/0 }", "f: nan")]
    [InlineData("game.Seat", "{ f = -math.huge, d = math.huge }", "f: -inf d: inf")]
    [InlineData("game.Seat", "{ best = { suit = 7 } }", "best { suit: 7 }")]
    [InlineData("game.Seat", "{ show = { rank = 1 }, flags = { [true] = 'SPADES' } }", "show { rank: 1 } flags { key: true value: SPADES }")]
    [InlineData("legacy.Old", "{ kinds = { 1, 0 }, loose = { 1, 2 }, tight = { 3 }, name = '\\255' }",
        "kinds: ONE kinds: ZERO loose: 1 loose: 2 tight: 3 name: \"\\377\"")]
    public void Pb_writes_the_edges_of_each_range_as_protoc_does(string message, string table, string protocText)
    {
        var ours = Wire($"return require('pb').encode('{message}', {table})");
        // Both sides are protoc's encoding, so the comparison is of contents and not of our exact
        // bytes. That is why u32 = 0 in the first row can be missing from its text. Hex strings
        // make a mismatch readable.
        Assert.Equal(Convert.ToHexString(_protoc.Encode(message, protocText)), Convert.ToHexString(Canonical(message, ours)));
    }

    // Each wire, read by us and written again, means to protoc what it meant before.
    [Theory]
    [InlineData("game.Seat", "9A01 05 0A03616E6E")] // a map entry without its value
    [InlineData("game.Seat", "9A01 02 1005")] // without its key
    [InlineData("game.Seat", "9A01 00 C201 02 0805")] // without either; a message value missing
    [InlineData("game.Seat", "9A01 08 0A0161 0A0162 1005")] // a key twice within an entry
    [InlineData("game.Seat", "A201 02 080D A201 02 1002")] // a message twice is merged
    [InlineData("game.Seat", "AA01 02 6869 B001 05")] // a oneof's last member wins
    [InlineData("game.Seat", "B001 05 AA01 02 6869")]
    [InlineData("game.Seat", "D201 02 0801 D201 02 1002")] // a oneof's message member twice is merged
    [InlineData("game.Seat", "D201 02 0801 B001 05 D201 02 1002")] // but not over another member
    [InlineData("game.Seat", "8A01 03 010203 8801 04 8A01 01 05")] // packed and unpacked, one list
    [InlineData("game.Seat", "4002")] // a bool from a varint above 1
    [InlineData("game.Seat", "40 FFFFFFFFFFFFFFFFFF01")]
    [InlineData("game.Seat", "28 FFFFFFFFFFFFFFFFFF01 60 FFFFFFFFFFFFFFFFFF01")] // 32-bit kinds from 64-bit varints
    [InlineData("game.Seat", "28 8180808010 60 8180808010 78 FEFFFFFF1F")]
    [InlineData("game.Seat", "2801 2802 4A0161 4A0162")] // a scalar twice: the later wins
    [InlineData("game.Seat", "9201 02 1007")] // an enumeration's number that it doesn't name
    [InlineData("game.Seat", "15 CDCCCC3D 09 9A9999999999B93F")] // float and double
    [InlineData("game.Seat", "20 FFFFFFFFFFFFFFFFFF01 31 FFFFFFFFFFFFFFFF 71 0000000000000080 80 01 FFFFFFFFFFFFFFFFFF01")] // 64-bit kinds
    public void Pb_reads_the_wire_as_protoc_does(string message, string hex)
    {
        // To read a row, split it into tag, length and content: in 9A01 05 0A03616E6E the tag is
        // field 19 with wire type 2, five bytes follow, and they hold only the entry's key, "ann".
        var wire = Hex(hex);
        // The decoded table goes straight into the encoder, so an error in either direction shows
        // up below, unless the two cancel out.
        var again = Wire($"local pb = require('pb') return pb.encode('{message}', pb.decode('{message}', ...))", wire);
        // The texts are compared because the bytes may rightly differ: two pieces of one message,
        // for instance, come back merged into one.
        Assert.Equal(_protoc.Decode(message, wire), _protoc.Decode(message, again));
    }

    [Fact]
    public void Pb_keeps_the_later_of_two_map_entries_with_one_key()
    {
        // protoc prints both entries as it read them; its map, like ours, holds the later.
        var wire = Hex("9A01 07 0A03616E6E 1001 9A01 07 0A03616E6E 1002 9A01 07 0A03626F62 1003");
        // ann arrives as 1 and then as 2, so the 2 shows that the later entry replaced the
        // earlier. bob shows that another key is untouched.
        Assert.Equal([2, 3], Run("local chips = require('pb').decode('game.Seat', ...).chips return chips.ann, chips.bob", wire));
    }

    [Fact]
    public void Pb_skips_unknown_fields_of_every_wire_type_and_fields_of_the_wrong_one()
    {
        // rank 14, then unknown fields 9 to 13 as varint, fixed64, bytes, a group and fixed32, then rank and suit
        // with the wrong wire types, which protobuf also keeps apart as unknown.
        var wire = Hex("080E 4805 490102030405060708 4A026869 5B 0801 5C 6D01020304 0A0100 1501020304");
        var protocSays = _protoc.Decode("game.Card", wire);
        // This checks the wire itself: protoc prints unknown fields by number, so "9: 5" right
        // after the rank proves that field 9 was parsed and set apart as intended.
        Assert.StartsWith("rank: 14 9: 5", protocSays);
        // The comparison runs in both directions, so an unknown field left in the table fails it,
        // as does a suit filled in by default. Reading the mistyped 0A0100 as a rank would lose
        // the 14.
        Assert.Equal([true], Run(Same + "\nreturn same(require('pb').decode('game.Card', ...), { rank = 14 }, 'card')", wire));
    }

    [Fact]
    public void Pb_keeps_a_closed_enumeration_to_its_names_as_protoc_does()
    {
        // kind 7, kinds 1, 7, 0, byName { "a": 7 } and { "b": 1 }: the sevens are unknown to proto2's Kind.
        var wire = Hex("0807 1801 1807 1800 2205 0A0161 1007 2205 0A0162 1001");
        // protoc prints the known values first and the unknown ones after them by field number. A
        // map entry with an unknown value is set aside whole, key included, which gives the last
        // group.
        Assert.Equal("kinds: ONE kinds: ZERO byName { key: \"b\" value: ONE } 1: 7 3: 7 4 { 1: \"a\" 2: 7 }", _protoc.Decode("legacy.Old", wire));
        // Our table simply lacks what protoc sets aside: there is no kind, the list closes up to {
        // 1, 0 }, and the key "a" is gone.
        Assert.Equal([true], Run(Same + "\nreturn same(require('pb').decode('legacy.Old', ...), { kinds = { 1, 0 }, byName = { b = 1 } }, 'old')", wire));
    }

    /// <summary>
    /// The rows damage one thing each. 4A05 61 promises five bytes and has one, while 4A FFFFFFFF0F
    /// promises 4294967295, a length that would turn into -1 if it were narrowed to a signed 32-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("game.Card", "08")] // a varint cut short
    [InlineData("game.Card", "08FF")]
    [InlineData("game.Card", "08 FFFFFFFFFFFFFFFFFFFF01")] // a varint of eleven bytes
    [InlineData("game.Seat", "4A05 61")] // a length beyond the end
    [InlineData("game.Seat", "4A FFFFFFFF0F 61")]
    [InlineData("game.Seat", "8A01 01 FF")] // a packed list cut short inside
    [InlineData("game.Seat", "15 CDCC")] // a float cut short
    [InlineData("game.Card", "00")] // field number 0
    [InlineData("game.Card", "0E00")] // wire types 6 and 7
    [InlineData("game.Card", "0F00")]
    [InlineData("game.Card", "5B 0801")] // a group that never ends
    [InlineData("game.Card", "5C")] // the end of a group that never began
    [InlineData("game.Seat", "4A01 FF")] // a string that isn't UTF-8
    [InlineData("game.Seat", "BA01 01 FF")] // and one in a list
    public void Pb_refuses_a_damaged_wire_as_protoc_does(string message, string hex)
    {
        var wire = Hex(hex);
        // protoc goes first, so a row that it accepts fails here and can't pass as a damaged wire.
        Assert.NotNull(_protoc.Refusal($"--decode={message}", wire));
        var error = Assert.Throws<ScriptException>(() => Run($"require('pb').decode('{message}', ...)", wire));
        // Only the call and the message type are checked, since the rest of the wording differs
        // from row to row.
        Assert.Contains($"pb.decode: {message}", error.Message);
    }

    [Fact]
    public void Pb_names_where_a_damaged_wire_went_wrong()
    {
        string Error(string hex) => Assert.Throws<ScriptException>(() => Run("require('pb').decode('game.Seat', ...)", Hex(hex))).Message;

        // The wire holds two notes, 61 ("a") and FF, so the path must point at the second.
        Assert.Contains("pb.decode: game.Seat.notes[2]: \"\\xFF\" is not UTF-8 text", Error("BA010161BA0101FF"));
        // The card has two bytes, 08 80. The second announces another varint byte that the card
        // doesn't have, so the error belongs to the rank inside it.
        Assert.Contains("pb.decode: game.Seat.cards[1].rank: ", Error("9201020880"));
        // Here the length is wrong: 5 is promised and one byte is left. The error therefore stops
        // at best and names no field within it.
        Assert.Contains("pb.decode: game.Seat.best: ", Error("A2010508"));
    }

    [Fact]
    public void Pb_refuses_nesting_deeper_than_protoc_reads()
    {
        // Each turn wraps the table once more, which gives 150 levels around an empty one, well
        // past protobuf's usual limit of 100. The table is built in the same Lua environment that
        // encodes it.
        var deep = Run("local t = {} for i = 1, 150 do t = { next = t } end return t")[0];
        var error = Assert.Throws<ScriptException>(() => Run("require('pb').encode('game.Node', ...)", deep));
        Assert.Contains("messages nested too deep", error.Message);

        var wire = Array.Empty<byte>();
        // The wire grows from the inside out, because a length must be known before it is written:
        // 0A 00, then 0A 02 0A 00, and so on. After 64 turns it is 128 bytes long, so the next
        // length takes two bytes, which is why Varint is needed.
        for (var i = 0; i < 150; i++)
            wire = [0x0A, .. Varint(wire.Length), .. wire];
        Assert.NotNull(_protoc.Refusal("--decode=game.Node", wire));
        Assert.Contains("messages nested too deep", Assert.Throws<ScriptException>(() => Run("require('pb').decode('game.Node', ...)", wire)).Message);
        // A cycle has its own message, so a script's author can tell it from a table that is
        // merely deep.
        Assert.Contains("a table that contains itself", Assert.Throws<ScriptException>(() => Run("local t = {} t.next = t require('pb').encode('game.Node', t)")).Message);
    }

    /// <summary>
    /// These errors concern the call and not a field, so they carry an argument number or a type
    /// name in place of a path.
    /// </summary>
    [Theory]
    [InlineData("pb.encode('game.Nothing', {})", "pb.encode: no message type 'game.Nothing'")]
    [InlineData("pb.encode('game.Card', 'x')", "pb.encode: bad argument #2 (table expected, got string)")]
    [InlineData("pb.decode('game.Card', {})", "pb.decode: bad argument #2 (string expected, got table)")]
    [InlineData("pb.load('not a descriptor set')", "pb.load: ")]
    public void Pb_names_a_bad_argument(string code, string expected) =>
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => Run("local pb = require('pb') " + code)).Message);

    /// <summary>
    /// The spaces in the rows only group the bytes for the reader, and FromHexString would throw on
    /// them.
    /// </summary>
    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>
    /// Writes a length as protobuf does, seven bits a byte with the lowest first, and the high bit
    /// set on all but the last. 300 gives AC 02: the cast keeps AC of 300 | 0x80, and 300 &gt;&gt;
    /// 7 leaves 2. Zero gives the single byte 00. The value must not be negative, as the loop would
    /// end at once.
    /// </summary>
    private static byte[] Varint(int value)
    {
        var bytes = new List<byte>();
        for (; value >= 0x80; value >>= 7)
            bytes.Add((byte)(value | 0x80));
        bytes.Add((byte)value);
        return [.. bytes];
    }

    // protoc's own form of what it reads in ours: it leaves out proto3's zeros, which ours writes when they are set.
    private byte[] Canonical(string message, byte[] ours) => _protoc.Encode(message, _protoc.Decode(message, ours));

    // The first result of the code, read as bytes.
    private byte[] Wire(string code, params object?[] arguments)
    {
        // The wrapping function lets the code use "return" and "...", and the assignment keeps
        // only its first result. Passing through a global allows the result to be asked for as
        // byte[].
        Run("wire = (function(...) " + code + " end)(...)", arguments);
        return _lua.GetGlobal<byte[]>("wire")!;
    }

    /// <summary>
    /// Runs within a test share one environment, so globals and the loaded schema last from one
    /// call to the next.
    /// </summary>
    private object?[] Run(string code, params object?[] arguments) => _lua.DoString(code, "chunk", arguments);
}
