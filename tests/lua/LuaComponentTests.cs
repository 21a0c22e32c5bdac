/*
 * Covers LuaComponent, which ties a scene object to a Lua module, and the typed variables that it
 * hands to that module. The component requires the module named by luaScript, calls its newWith
 * with an instance table, and later runs the callbacks that newWith stored on the component. The
 * Seat module notes each step in the global list heard, which the tests read back in order.
 * luaScript must be set before the component wakes, so tests without a template add it to an
 * inactive object and activate that afterwards.
 */
using System.Numerics;
using Core.Graphics.Sorting;
using Core.Lua.Variables;
using Feltwork.Content;
using Feltwork.Motion;
using Feltwork.UI;
using framework;

namespace Feltwork.Lua.Tests;

public sealed class LuaComponentTests
{
    /// <summary>
    /// newWith copies Deal onto the instance because Call is given a method name to find there, and
    /// publishes the instance as the global seat so that a test can add methods later.
    /// </summary>
    private const string Seat = """
        local Seat = {}
        heard = {}

        function Seat.newWith(module, self, gameObject)
          local component = self.behaviour
          self.title = component.variables:Get("title")
          self.chips = component.variables:Get("chips")
          self.card = component.variables:Get("card")
          table.insert(heard, "new " .. gameObject.Name .. " " .. self.transform.Name .. " " .. tostring(module == Seat))
          self.Deal = Seat.Deal
          component.onStart = function() table.insert(heard, "start " .. tostring(self.title)) end
          component.onEnable = function() table.insert(heard, "enable") end
          component.onDisable = function() table.insert(heard, "disable") end
          component.onDestroy = function() table.insert(heard, "destroy") end
          seat = self
        end

        function Seat:Deal() table.insert(heard, "deal " .. self.chips .. " to " .. self.card.Name) end

        return Seat
        """;

    /// <summary>
    /// A variable is stored in one of three ways: readable text in value, Base64 bytes in
    /// dataValue, or a reference in objectValue. "#card" points to the child whose id is "card",
    /// and chips must arrive as 250 for the "deal 250" entry below.
    /// </summary>
    private const string Template = """
        {
          "name": "Seat",
          "components": [{
            "type": "LuaComponent", "luaScript": "SeatView",
            "variables": { "variables": [
              { "name": "title", "variableType": "String", "value": "Ace" },
              { "name": "chips", "variableType": "Integer", "dataValue": "+gAAAA==" },
              { "name": "card", "variableType": "SceneObject", "objectValue": "#card" }
            ] }
          }],
          "children": [{ "name": "Card", "id": "card" }]
        }
        """;

    [Fact]
    public void A_template_runs_its_module_with_its_variables_methods_and_lifecycle()
    {
        using var scripted = new ScriptedGame(false, [("Assets/Prefabs/Seat.prefab", Template)], ("SeatView", Seat));
        var seat = scripted.Game.Await(Bundles.InstantiateAsync("Assets/Prefabs/Seat.prefab")).Result!;
        scripted.Game.Frame();
        var component = seat.GetComponent<LuaComponent>()!;

        component.Call("Deal");
        // The instance has no Fold yet, so this call does nothing. The list below holds a single
        // "fold Ace", from the call made after Fold is defined.
        component.Call("Fold");
        scripted.Run("seat.Fold = function(self) table.insert(heard, 'fold ' .. self.title) end");
        component.Call("Fold");
        seat.SetActive(false);
        seat.SetActive(true);
        // The move would last 5 seconds; destroying the object must end it, which the tween count
        // of 0 confirms.
        seat.Transform.MoveTo(Vector3.One, 5);
        seat.Destroy();
        scripted.Game.Frame();

        // The module is built before the first enable, and start follows on a later step.
        // Switching the object off and on repeats enable but not start, and destruction sends
        // disable before destroy.
        string[] expected = ["new Seat Seat true", "enable", "start Ace", "deal 250 to Card", "fold Ace", "disable", "enable", "disable", "destroy"];
        Assert.Equal(expected, scripted.Run("return table.unpack(heard)"));
        Assert.Equal(0, Tweens.Count);
        Assert.Null(component.Metatable);
        Assert.True((component.IsOnStartCalled, component.IsOnDestroyCalled) == (true, true));
    }

    [Fact]
    public void Quitting_drops_the_instance_without_its_destroy_callback_and_only_the_first_table_is_kept()
    {
        using var scripted = new ScriptedGame(("SeatView", Seat));
        var component = new SceneObject("Seat").AddComponent<LuaComponent>();
        component.luaScript = "SeatView";
        // The object is active, so the component woke when it was added, before luaScript was set,
        // and has no instance table.
        var first = component.Metatable;
        component.Metatable = (ScriptTable)scripted.Run("return {}")[0]!;
        Assert.Null(first);
        var kept = component.Metatable!;
        component.Metatable = (ScriptTable)scripted.Run("return { other = true }")[0]!;
        // The second assignment is ignored without an error: once a table is held, it stays.
        Assert.Same(kept, component.Metatable);
        Assert.Same(component, kept["behaviour"]);

        var loaded = new SceneObject("Loaded");
        // Held inactive until luaScript is set, so that activation finds the module's name and
        // binds it.
        loaded.SetActive(false);
        var driven = loaded.AddComponent<LuaComponent>();
        driven.luaScript = "SeatView";
        loaded.SetActive(true);
        scripted.Game.Frame();
        GameLoop.Shutdown();

        // Shutting down marks the component as quitting, and the module's onDestroy, which would
        // have added "destroy", is not called.
        Assert.True(driven.IsApplicationQuit);
        Assert.DoesNotContain("destroy", scripted.Run("return table.unpack(heard)"));
    }

    [Fact]
    public void A_module_that_is_no_table_leaves_the_component_unbound_with_a_clear_error()
    {
        using var scripted = new ScriptedGame(("BrokenView", "return 5"));
        var owner = new SceneObject("Broken");
        owner.SetActive(false);
        var component = owner.AddComponent<LuaComponent>();
        component.luaScript = "BrokenView";
        owner.SetActive(true);

        Assert.Null(component.Metatable);
        // With no instance bound, Call returns quietly instead of throwing.
        component.Call("Anything");
        Assert.Contains(scripted.Game.TakeErrors(), error => error.Contains("The Lua module 'BrokenView' on Broken must return a table."));
    }

    [Fact]
    public void Refreshing_the_order_gives_the_canvas_order_to_the_sorting_layers_of_its_layer_below()
    {
        using var scripted = new ScriptedGame(("Application", "return {}"));
        var panel = new SceneObject("panel", typeof(Canvas));
        (panel.GetComponent<Canvas>()!.SortingLayerName, panel.GetComponent<Canvas>()!.SortingOrder) = ("UI", 40);
        var component = panel.AddComponent<LuaComponent>();
        var onUi = Child(panel, SortingLayer.ESortingLayer.UI, active: false);
        var onGui = Child(panel, SortingLayer.ESortingLayer.GUI, active: true);

        component.RefreshOrder();

        Assert.Equal((40, "UI"), (component.SortingOrder, component.SortingLayerName));
        // The child on the UI layer takes the canvas order 40 even though it is inactive, while
        // the one on the GUI layer keeps 0.
        Assert.Equal((40, 0), (onUi.BaseOrder, onGui.BaseOrder));

        static SortingLayer Child(SceneObject parent, SortingLayer.ESortingLayer layer, bool active)
        {
            var child = new SceneObject("child");
            child.Transform.SetParent(parent.Transform);
            child.SetActive(active);
            var sorting = child.AddComponent<SortingLayer>();
            sorting.mSortingLayerID = layer;
            return sorting;
        }
    }

    [Fact]
    public void Plain_values_keep_their_bytes_in_base64_and_bad_texts_read_as_defaults()
    {
        // 1f has the bits 0x3F800000, stored with the lowest byte first.
        Assert.Equal(Convert.ToBase64String([0x00, 0x00, 0x80, 0x3F]), DataConverter.GetString(1f));
        Assert.Equal(Color.White, DataConverter.ToColor(""));
        // Two bytes are too few for an int, so the default 0 is returned instead of an exception.
        Assert.Equal(0, DataConverter.ToInt32(Convert.ToBase64String([1, 2])));
        Assert.Equal("", DataConverter.ToString("not base64!"));
        Assert.Equal(new Rect(1, 2, 3, 4), DataConverter.ToRect(DataConverter.GetString(new Rect(1, 2, 3, 4))));

        // The position of each value picks its VariableType, counted up from Boolean, so this list
        // must stay in the order of that enum.
        object[] values = [true, -7, 2.5f, "皇家同花顺", new Color(0.1f, 0.2f, 0.3f, 0.4f), new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)];
        foreach (var (value, kind) in values.Zip(Enumerable.Range((int)VariableType.Boolean, values.Length)))
        {
            var variable = new Variable { name = "v", variableType = (VariableType)kind };
            variable.SetValue(value);
            Assert.Equal(value, variable.GetValue());
            Assert.Equal(value.GetType(), variable.ValueType);
        }

        var number = new Variable { name = "chips", variableType = VariableType.Integer };
        // 2.0 is a double, and SetValue does not convert it to the declared Integer even though it
        // is whole.
        Assert.Throws<InvalidCastException>(() => number.SetValue(2.0));
        Assert.Throws<NotSupportedException>(() => new Variable { variableType = (VariableType)42 }.GetValue());
        // Text in value is parsed when the variable is read, so a bad text such as "up" fails in
        // GetValue, with the variable's name in the message.
        var written = new Variable { name = "tilt", variableType = VariableType.Vector2, value = "1.5, -2" };
        Assert.Equal(new Vector2(1.5f, -2), written.GetValue());
        var wrong = new Variable { name = "tilt", variableType = VariableType.Vector2, value = "up" };
        Assert.Equal("The variable 'tilt': 'up' is not a Vector2 value.", Assert.Throws<FormatException>(() => wrong.GetValue()).Message);
        Assert.Null(((VariableArray)new List<Variable>()).Get("nothing"));
    }
}
