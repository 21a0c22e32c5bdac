/*
 * Runs Lua snippets in a scripted game and compares their results, or the messages they raise,
 * with expected .NET values. The variable cases put one shared Lua prelude before each snippet, so
 * a row only names a kind and a value. The object test takes two scripts: the first builds a
 * component around the SeatView module and leaves it in Lua globals, a frame passes, and the
 * second calls it and reads the log its callbacks wrote.
 */
namespace Feltwork.Lua.Tests;

/// <summary>The Lua host's own types as scripts use them: the engine's members, variables and their text form.</summary>
public sealed class LuaHostScriptTests : IDisposable
{
    /// <summary>
    /// The name and kind are set before SetValue, because the kind decides which values are
    /// accepted and both appear in the error text. The float helper reads dataValue back through
    /// DataConverter, so its rows check the trip through text.
    /// </summary>
    private const string Prelude = """
        local Variable, DataConverter = Host.Core.Lua.Variables.Variable, Host.framework.DataConverter
        local function variable(kind, value)
          local v = Variable()
          v.name, v.variableType = "v", kind
          v:SetValue(value)
          return v
        end
        local function float(v) return DataConverter.ToSingle(v.dataValue) end
        """;

    /// <summary>
    /// newWith reads the chips at once, so the component's variables must be filled before the
    /// module is bound to it. The callbacks look up the global heard only when they run, so the
    /// test script can create it.
    /// </summary>
    private const string SeatView = """
        local SeatView = {}
        function SeatView.newWith(module, self, gameObject)
          self.chips = self.behaviour.variables:Get("chips")
          self.Deal = module.Deal
          self.behaviour.onStart = function() heard[#heard + 1] = "start " .. gameObject.Name end
          self.behaviour.onDisable = function() heard[#heard + 1] = "disable" end
        end
        function SeatView:Deal() heard[#heard + 1] = "deal " .. self.chips end
        return SeatView
        """;

    private readonly ScriptedGame _scripted = new(("Application", "return {}"), ("Seat", "return { chips = 250 }"), ("SeatView", SeatView));

    public void Dispose() => _scripted.Dispose();

    /// <summary>
    /// 0.1 must come back as the double 0.1, although the nearest single is about 0.10000000149.
    /// The kind also steers the text: the integer 2 given to a Float variable is written like 2.0,
    /// while GetString(1.0) and GetString(1) differ. Text that does not fit reads as a default,
    /// such as an empty string for 'not base64!' and false for ''.
    /// </summary>
    [Theory]
    [InlineData("return float(variable(5, 1.5)), float(variable(5, 7)), float(variable(5, 0.1))", 1.5, 7.0, 0.1)]
    [InlineData("return float(variable(5, 1/0)), float(variable(5, -1/0)), float(variable(5, 2^60))", double.PositiveInfinity, double.NegativeInfinity, (double)(1L << 60))]
    [InlineData("return float(variable(5, Host.System.Single(2.5))), variable(5, 0.5):GetValue(Host.System.Single), variable(4, 9):GetValue(Host.System.Int32)", 2.5, 0.5, 9)]
    [InlineData("return DataConverter.ToInt32(variable(4, -7).dataValue), DataConverter.ToBoolean(variable(3, true).dataValue), DataConverter.ToString(variable(6, '牌\\0桌').dataValue)", -7, true, "牌\0桌")]
    [InlineData("return DataConverter.ToVector3(variable(9, Host.System.Numerics.Vector3(1, 2, 3)).dataValue).Y, variable(1, nil).objectValue, variable(5, 2).dataValue == DataConverter.GetString(2.0)", 2.0, null, true)]
    [InlineData("return DataConverter.GetString(1.0), DataConverter.GetString(1), DataConverter.GetString('牌')", "AACAPw==", "AQAAAA==", "54mM")]
    [InlineData("return DataConverter.GetString(true), DataConverter.GetString(7), DataConverter.GetString(false)", "AQ==", "BwAAAA==", "AA==")]
    [InlineData("return DataConverter.ToSingle('AACAPw=='), DataConverter.ToInt32('AQI='), DataConverter.ToColor('').A", 1.0, 0, 1.0)]
    [InlineData("return DataConverter.ToVector3(variable(9, Host.System.Numerics.Vector3(1, 2, 3)).dataValue).Z, DataConverter.ToString('not base64!'), DataConverter.ToBoolean('')", 3.0, "", false)]
    public void Variables_and_their_text_form_take_what_a_script_gives_them(string code, object? first, object? second, object? third)
    {
        Assert.Equal([first, second, third], _scripted.Run(Prelude + "\n" + code));
    }

    /// <summary>
    /// 1e300 is beyond a single's range, 2.5 is not whole and 1 &lt;&lt; 40 does not fit 32 bits,
    /// so each is refused instead of rounded or cut. The message names the type the value reached
    /// the host as: 1 is an Int32, 1 &lt;&lt; 40 an Int64.
    /// </summary>
    [Theory]
    [InlineData("variable(5, 1e300)", "The variable 'v' holds a Float, not the Double 1E+300.")]
    [InlineData("variable(5, '1.5')", "The variable 'v' holds a Float, not the String \"1.5\".")]
    [InlineData("variable(4, 2.5)", "The variable 'v' holds a Integer, not the Double 2.5.")]
    [InlineData("variable(4, 1 << 40)", "The variable 'v' holds a Integer, not the Int64 1099511627776.")]
    [InlineData("variable(3, 1)", "The variable 'v' holds a Boolean, not the Int32 1.")]
    [InlineData("variable(9, 1)", "The variable 'v' holds a Vector3, not the Int32 1.")]
    [InlineData("variable(2, Host.System.Numerics.Vector3(1, 2, 3))", "The variable 'v' holds a Component, not a Vector3.")]
    [InlineData("variable(42, 1)", "The variable 'v' has the unknown kind 42.")]
    public void A_value_of_another_kind_fails_naming_the_variable_and_the_value(string code, string expected)
    {
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(Prelude + "\n" + code)).Message);
    }

    [Fact]
    public void A_script_makes_an_object_that_a_module_drives_with_its_variables_and_callbacks()
    {
        // The owner stays inactive until luaScript and variables are set, because newWith needs
        // them. The variable is renamed since the helper calls each one 'v'. component, relay and
        // heard are globals so that the next script can reach them.
        _scripted.Run(Prelude + "\n" + """
            local Lua = Host.Core.Lua
            heard = {}
            local owner = Host.Feltwork.Engine.SceneObject("Seat")
            owner:SetActive(false)
            component = owner:AddComponent(Lua.LuaComponent)
            component.luaScript = "SeatView"
            local chips = variable(4, 250)
            chips.name = "chips"
            component.variables.variables = { chips }
            owner:SetActive(true)
            relay = owner:AddComponent(Lua.LuaBehaviourEvent)
            relay.onDisable = function() heard[#heard + 1] = "relay disable" end
            """);
        _scripted.Game.Frame();
        // Fold is not in the module, and Call passes over it silently. Variables counts from one
        // and variables from zero, yet both reach the single entry. Deactivating the owner runs
        // both onDisable callbacks but is not destruction, so IsOnDestroyCalled stays false.
        Assert.Equal<object?>(["start Seat,deal 250,disable,relay disable", 250, "chips", "chips", null, true, false], _scripted.Run("""
            component:Call("Deal")
            component:Call("Fold")
            component.Metatable = { chips = 1 }
            component.Owner:SetActive(false)
            return table.concat(heard, ","), component.Metatable.chips, component.Variables[1].Name, component.variables[0].Name,
              component.variables:Get("none"), component.IsOnStartCalled, component.IsOnDestroyCalled
            """));
        Assert.Contains("out of range", Assert.Throws<ScriptException>(() => _scripted.Run("return component.variables[5]")).Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_engines_script_facing_members_answer_from_lua()
    {
        Assert.Equal<object?>([250, true, false, "return 1 + 2", 3, "LUA_EVENT_CALLBACK", "2.0", "Assets/LuaScripts/Seat.lua.bytes"], _scripted.Run("""
            local LuaEngine = Host.Core.Lua.LuaEngine
            local seat = LuaEngine.Require("Seat")[1]
            local chunk = LuaEngine.LoadString("return 1 + 2", "sum", nil)
            LuaEngine.GameVersion = "2.0"
            return seat.chips, LuaEngine.Contains("Seat"), LuaEngine.Contains("Nowhere"), "return 1 + 2", chunk(),
              LuaEngine.OnLuaEventCallback, LuaEngine.GameVersion, LuaEngine.GetLuaPath("Seat")
            """));
        // SafeDoString gives the script nil instead of raising, and the message turns up among the
        // game's errors.
        Assert.Equal([null], _scripted.Run("return Host.Core.Lua.LuaEngine.SafeDoString('error(\"folded\")')"));
        Assert.Contains(_scripted.Game.TakeErrors(), error => error.Contains("folded"));
    }
}
