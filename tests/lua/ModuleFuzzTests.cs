/*
 * Random supplies Lua generators and checks, and each test joins it with JsonRun or PbRun into one
 * chunk. A run takes a seed and a number of rounds, encodes random values, compares what comes
 * back, then decodes damaged copies of earlier output, and returns how many calls failed and how
 * many encodings succeeded. Fuzz executes the chunk once to warm up and once to measure, with a
 * Memory reading on each side of the second. The modules must be registered first, and the
 * protobuf run also needs its descriptors loaded.
 */
using System.Globalization;

namespace Feltwork.Lua.Tests;

/// <summary>
/// Seeded random input into both modules: every call answers or raises a Lua error with the module's message, what
/// is written reads back the same, and neither the Lua heap nor the process grows over the run.
/// </summary>
public sealed class ModuleFuzzTests : IDisposable
{
    // A generator of random values shared by both runs: mixed keys, huge integers, NaN, binary strings, nesting.
    private const string Random = """
        local random = math.random
        local scalars = {
          function() return random(-10, 10) end,
          function() return random(0) end,
          function() return (1 << random(31, 63)) + random(-2, 2) end,
          function() return (random() - 0.5) * 10 ^ random(-320, 308) end,
          function() return ({ 0/0, math.huge, -math.huge, -0.0, 2^53, 2^63, 1e39 })[random(7)] end,
          function() return random(2) == 1 end,
          function() return ({ "", "a", "牌桌", "\0", "x\0y", '"\\' })[random(6)] end,
          function() local b = {} for i = 1, random(0, 12) do b[i] = string.char(random(0, 255)) end return table.concat(b) end,
        }
        local function scalar() return scalars[random(#scalars)]() end
        local function key()
          local k = scalar()
          if k ~= k then return "nan" end
          return k
        end
        local decorate = function(t) return t end
        local function value(depth)
          if depth > 6 or random(3) > 1 then return scalar() end
          local t = {}
          if random(2) == 1 then
            for i = 1, random(0, 6) do t[i] = value(depth + 1) end
          else
            for _ = 1, random(0, 6) do t[key()] = value(depth + 1) end
          end
          return decorate(t)
        end
        local function bytes(text)
          local roll = random(4)
          if roll == 1 then return text:sub(1, random(0, #text)) end
          if roll == 2 and #text > 0 then
            local at = random(#text)
            return text:sub(1, at - 1) .. string.char(random(0, 255)) .. text:sub(at + 1)
          end
          if roll == 3 then return text .. string.char(random(0, 255)) end
          local b = {} for i = 1, random(0, 40) do b[i] = string.char(random(0, 255)) end return table.concat(b)
        end
        local function same(a, b)
          if type(a) ~= "table" or type(b) ~= "table" then return a == b or (a ~= a and b ~= b) end
          for k, v in pairs(a) do if not same(v, b[k]) then return false end end
          for k in pairs(b) do if a[k] == nil then return false end end
          return true
        end
        local function expect(ok, err, prefix, count)
          if ok then return end
          assert(type(err) == "string", "an error that is not a message: " .. tostring(err))
          assert(err:find(prefix, 1, true) and not err:find("Exception", 1, true), "an unexpected error: " .. err)
          count.errors = count.errors + 1
        end
        """;

    /// <summary>
    /// Assigning decorate changes what value() calls, since both share one local of the joined
    /// chunk: about one table in eight is marked an array and one in eight an object. Round trips
    /// are compared as text with sorted keys, because Lua's table order is unspecified. The corpus
    /// is filled at random slots up to 64, so it can have holes and a picked slot may be nil, hence
    /// the fallback to "{}".
    /// </summary>
    private const string JsonRun = """
        local json = require("rapidjson")
        local seed, rounds = ...
        math.randomseed(seed)
        decorate = function(t)
          local roll = random(8)
          return roll == 1 and json.array(t) or roll == 2 and json.object(t) or t
        end
        local count, corpus = { errors = 0, written = 0 }, { "[]" }
        for _ = 1, rounds do
          local v = value(0)
          local sort = random(2) == 1
          local ok, text = pcall(json.encode, v, { sort_keys = sort, pretty = random(4) == 1 })
          expect(ok, text, "rapidjson.encode: ", count)
          if ok then
            count.written = count.written + 1
            local back = json.decode(text)
            assert(json.encode(back, { sort_keys = true }) == json.encode(v, { sort_keys = true }), "changed on the way back: " .. text)
            corpus[random(64)] = text
          end
          local damaged = bytes(corpus[random(#corpus)] or "{}")
          local decoded, err = pcall(json.decode, damaged)
          expect(decoded, err, "rapidjson.decode: ", count)
        end
        return count.errors, count.written
        """;

    /// <summary>
    /// Field names are drawn from one pool for all four types, so a message can hold fields of
    /// another type or values of the wrong kind. Direct nesting stops at depth 3, where roll 1
    /// falls through to a scalar; nesting through lists has no such limit and ends by chance. The
    /// check starts from the decoded table, not from the random input, and asks that a second trip
    /// leave it unchanged.
    /// </summary>
    private const string PbRun = """
        local pb = require("pb")
        local seed, rounds = ...
        math.randomseed(seed)
        local names = { "game.Seat", "game.Card", "game.Node", "legacy.Old" }
        local fields = { "d", "f", "i64", "u64", "i32", "x64", "x32", "b", "s", "raw", "u32", "sx32", "sx64", "s32", "s64",
          "packed", "cards", "chips", "best", "say", "bet", "show", "notes", "byRank", "flags", "rank", "suit", "next" }
        local function message(depth)
          local t = {}
          for _ = 1, random(0, 5) do
            local name = fields[random(#fields)]
            local roll = random(6)
            if roll == 1 and depth < 3 then t[name] = message(depth + 1)
            elseif roll == 2 then local list = {} for i = 1, random(0, 4) do list[i] = random(3) == 1 and message(depth + 1) or scalar() end t[name] = list
            else t[name] = scalar() end
          end
          if random(10) == 1 then t[key()] = scalar() end
          return t
        end
        local count, corpus = { errors = 0, written = 0 }, { "" }
        for _ = 1, rounds do
          local name = names[random(#names)]
          local ok, wire = pcall(pb.encode, name, message(0))
          expect(ok, wire, "pb.encode: ", count)
          if ok then
            count.written = count.written + 1
            local back = pb.decode(name, wire)
            assert(same(pb.decode(name, pb.encode(name, back)), back), "changed on the way back")
            corpus[random(64)] = wire
          end
          local decoded, err = pcall(pb.decode, names[random(#names)], bytes(corpus[random(#corpus)] or ""))
          expect(decoded, err, "pb.decode: ", count)
        end
        return count.errors, count.written
        """;

    private readonly LuaEnvironment _lua = new([]);

    /// <summary>
    /// The runs call require, so the modules have to be in place before the first chunk.
    /// </summary>
    public ModuleFuzzTests() => Feltwork.Scripting.Modules.BuiltInModules.Register(_lua);

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Rapidjson_answers_random_input_with_a_value_or_an_error_and_keeps_memory_flat() => Fuzz(JsonRun, 100_000);

    [Fact]
    public void Pb_answers_random_input_with_a_value_or_an_error_and_keeps_memory_flat()
    {
        using var protoc = new Protoc(("game.proto", ProtobufModuleTests.GameProto), ("legacy.proto", ProtobufModuleTests.LegacyProto));
        // The run names message types in its calls, so the descriptors go in first, passed as the
        // chunk's argument.
        _lua.DoString("require('pb').load(...)", "chunk", protoc.DescriptorSet());
        Fuzz(PbRun, 40_000);
    }

    private void Fuzz(string run, int rounds)
    {
        // One chunk, not two: the run uses the generators as locals, and reads its seed and rounds
        // from the chunk's arguments.
        var code = Random + "\n" + run;

        // A first round brings every path and buffer to its working size; the second must add nothing to it.
        _lua.DoString(code, "fuzz", 1, rounds / 4);
        var (heap, resident) = Memory();
        var results = _lua.DoString(code, "fuzz", 2, rounds);
        var (heapAfter, residentAfter) = Memory();

        var (errors, written) = (Convert.ToInt64(results[0], CultureInfo.InvariantCulture), Convert.ToInt64(results[1], CultureInfo.InvariantCulture));
        // For 40,000 rounds this asks for more than 4,000 errors and more than 4,000 successful
        // encodings, so a module that refuses or accepts nearly everything cannot pass. Errors
        // count failures of both encode and decode.
        Assert.True(errors > rounds / 10 && written > rounds / 10, $"{errors} errors and {written} written: both paths must be taken");
        // The limits are 262,144 bytes for the Lua heap and 24 MB for the process, whose resident
        // memory also moves with the .NET runtime.
        Assert.True(heapAfter - heap < 256 << 10, $"the Lua heap grew from {heap} to {heapAfter} bytes");
        Assert.True(residentAfter - resident < 24 << 20, $"the process grew from {resident >> 20} to {residentAfter >> 20} MB");
    }

    /// <summary>
    /// Lua is collected first so that host objects it held can become garbage; the second GC pass
    /// then frees what the finalizers released in between. The second field of statm is the
    /// resident size in pages, so 1,000 pages of 4,096 bytes read as 4,096,000. The path exists on
    /// Linux, which ties these tests to it.
    /// </summary>
    private (long Heap, long Resident) Memory()
    {
        _lua.CollectGarbage();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var pages = long.Parse(File.ReadAllText("/proc/self/statm").Split(' ')[1], CultureInfo.InvariantCulture);
        return (_lua.MemoryInUse, pages * Environment.SystemPageSize);
    }
}
