/*
 * Checks from Lua that the registered modules behave as scripts expect: lpeg parses with its own
 * operators, and errors from rapidjson and pb can be caught with pcall without ending the script.
 */
namespace Feltwork.Lua.Tests;

public sealed class ModuleTests : IDisposable
{
    private readonly LuaEnvironment _lua = new([]);

    public ModuleTests() => Feltwork.Scripting.Modules.BuiltInModules.Register(_lua);

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Lpeg_is_the_real_one()
    {
        // Ct gathers one capture per number, so three numbers give a length of 3, and C keeps the
        // matched text, so the first is the string "1.25".
        Assert.Equal([3, "1.25"], Run("""
            local lpeg = require("lpeg")
            local number = lpeg.C(lpeg.R("09")^1 * (lpeg.P(".") * lpeg.R("09")^1)^-1)
            local list = lpeg.Ct(number * (lpeg.P(",") * number)^0)
            local found = list:match("1.25,2,30")
            return #found, found[1]
            """));
    }

    [Fact]
    public void A_game_script_catches_what_the_modules_refuse_and_goes_on()
    {
        // The NUL follows the three bytes of [1], hence offset 3 counted from zero. The last
        // encode runs outside pcall and shows that the script carries on; 1 << 60 becomes a name
        // with all its digits.
        using var scripted = new ScriptedGame(("Codec", """
            local json, pb = require("rapidjson"), require("pb")
            return {
              errors = function()
                local _, nul = pcall(json.decode, "[1]\0[2]")
                local _, twice = pcall(json.encode, { [1] = "a", ["1"] = "b" }, { sort_keys = true })
                local _, none = pcall(pb.encode, "game.Nothing", {})
                return nul, twice, none, json.encode({ [1 << 60] = true })
              end,
            }
            """));
        Assert.Equal(
            ["rapidjson.decode: a NUL byte at offset 3, where the text should have ended",
            "rapidjson.encode: the keys 1 and \"1\" would both be the name \"1\"",
            "pb.encode: no message type 'game.Nothing' is loaded",
            """{"1152921504606846976":true}"""],
            scripted.Run("return require('Codec').errors()"));
    }

    private object?[] Run(string code, params object?[] arguments) => _lua.DoString(code, "chunk", arguments);
}
