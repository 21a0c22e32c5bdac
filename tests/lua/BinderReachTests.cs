/*
 * Runs Lua snippets inside a started engine and checks what crosses between scripts and host:
 * which overload, indexer, property or generic method a call reaches, and what type the value has
 * afterwards. A fresh scripted game is built and the engine started before each test, and the game
 * is disposed after it. Snippets leave objects in Lua globals when a later snippet must find them,
 * since locals end with their chunk. Where a test depends on time, it plays frames between two
 * snippets. Results are read both from what Lua returns and from the host's own storage, event
 * board and log.
 */
using Core.Common.Storage;
using Core.Event;

namespace Feltwork.Lua.Tests;

/// <summary>Members that scripts reach only through the binder's own rules, and the values that used to change on the way.</summary>
public sealed class BinderReachTests : IDisposable
{
    private readonly ScriptedGame _scripted = new(("Application", "Application = { StartGame = function() end }"));

    /// <summary>
    /// The field initialiser has already registered the Application module by the time this body
    /// runs, so the engine can find it by name. Its StartGame does nothing, which leaves the tests
    /// a started engine and no other script activity.
    /// </summary>
    public BinderReachTests() => LuaEngine.InitializeAsync("Application");

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void Stored_values_keep_their_kind_and_what_fits_no_overload_fails_clearly()
    {
        // Boxed numbers are equal only when their types match, so the projection widens each int
        // to long before comparing: the group's length 3 then equals 3L. The bytes 08 FF 00 are
        // not valid UTF-8, so they come back intact only if the string is stored as binary; gsub
        // prints them as hex to make that visible.
        Assert.Equal([1767052800123L, "08FF00", true, 3L], _scripted.Run("""
            local S, E = Host.Core.Common.Storage.LocalStorage, Host.Core.Event.EventManager
            S.SetValue("t", 1767052800123, "")
            S.SetValue("b", "\x08\xff\x00", "")
            S.SetValue("c", Host.Feltwork.Engine.Color(1, 0.5, 0, 1), "")
            S.SetValue(Host.System.Int64, "g", 7, "")
            E.SetDataGroup("seats", { 7, 9, "dealer" })
            Host.Core.Common.Storage.UserDefault.SetValue("i", 5)
            Host.Core.Common.Storage.UserDefault.SetValue("l", 1 << 40)
            Host.Core.Common.Storage.UserDefault.SetValue("s", "牌")
            Host.Core.Debugging.Log.Console:Info("chips {0}", 300)
            local bytes = S.GetBinary("b", "")
            return S.GetInt64("t", ""), (bytes:gsub(".", function(c) return string.format("%02X", c:byte()) end)),
              S.GetValue(Host.System.Int64, "g", "") == 7, #E.GetDataGroup("seats")
            """).Select(value => value is int whole ? (long)whole : value));

        // A round trip through Lua could hide a changed type, so the stored values are also
        // inspected from the host side.
        Assert.True(UserDefault.GetBsonValue("t", "")!.IsInt64);
        // The size of a Lua integer decides its stored kind: 5 fits in 32 bits and is read as
        // Int32, while 1 << 40 does not and is read as Int64.
        Assert.Equal([5, 1L << 40, "牌"], new object[] { UserDefault.GetBsonValue("i")!.AsInt32, UserDefault.GetBsonValue("l")!.AsInt64, UserDefault.GetBsonValue("s")!.AsString });
        Assert.True(UserDefault.GetBsonValue("c", "")!.IsDocument);
        Assert.Equal([7, 9, "dealer"], EventManager.GetDataGroup("seats")!.Select(group => group.Data));
        Assert.True(_scripted.Game.Logged("chips 300"));
        // 300 squeezed into a byte would be 300 - 256 = 44, so this line catches a number bound to
        // too narrow a parameter.
        Assert.False(_scripted.Game.Logged("chips 44"));

        // Listening first makes the event known and unpaused, which gives the check after the
        // failed call something to compare with.
        _scripted.Run("Host.Core.Event.EventManager.StartListening('another', function() end)");
        Assert.False(EventManager.IsPaused("another"));
        var error = Assert.Throws<ScriptException>(() => _scripted.Run("Host.Core.Event.EventManager.SetPaused('evt')"));
        Assert.Contains("bad argument #1 to 'Core.Event.EventManager.SetPaused' (bool 'value' expected, got string \"evt\")", error.Message);
        // The refused call must have no side effect: text taken as a true value could have paused
        // an event that the call did not name.
        Assert.False(EventManager.IsPaused("another"));
    }

    [Fact]
    public void Extensions_that_answer_for_a_destroyed_object_get_it_and_the_rest_refuse_it()
    {
        // The rect is fetched while the card is alive, because GetComponent on a destroyed card is
        // one of the calls expected to fail.
        _scripted.Run("""
            card = Host.Feltwork.Engine.SceneObject("card", Host.Feltwork.UI.RectTransform)
            rect = card:GetComponent(Host.Feltwork.UI.RectTransform)
            card:Destroy()
            """);
        _scripted.Game.Frames(1);

        // These calls accept a destroyed object and answer: IsNull says true, OrNull turns it into
        // nil, and the rect still gives a value although its owner is gone.
        Assert.Equal([true, null, true], _scripted.Run("return card:IsNull(), card:OrNull(), rect:GetWorldRect() ~= nil"));
        var error = Assert.Throws<ScriptException>(() => _scripted.Run("local found = card:GetComponent(Host.Feltwork.UI.RectTransform, '')"));
        Assert.Contains("card (SceneObject) has been destroyed", error.Message);
    }

    [Theory]
    [InlineData("local name = card.Name", "chunk\"]:2: Feltwork.Engine.SceneObject.Name: card (SceneObject) has been destroyed")]
    [InlineData("card.Name = 5", "chunk\"]:2: bad argument #1 'value' to 'Feltwork.Engine.SceneObject.Name' (string expected, got 5)")]
    [InlineData("pooler['seat'] = nil", "chunk\"]:2: Core.Pool.ObjectPooler[]: ArgumentNullException")]
    public void An_error_in_a_getter_setter_or_indexer_points_at_the_scripts_line(string statement, string expected)
    {
        // Both objects are globals because the failing statement runs in a separate chunk.
        _scripted.Run("""
            card = Host.Feltwork.Engine.SceneObject("card")
            pooler = Host.Feltwork.Engine.SceneObject("pooler", Host.Core.Pool.ObjectPooler):GetComponent(Host.Core.Pool.ObjectPooler)
            """);
        // The getter case is the one that starts with "local", and it needs a destroyed card. The
        // setter case needs a living one, or its error would be about the destroyed object and not
        // about the number 5 given for a string.
        if (statement.StartsWith("local", StringComparison.Ordinal))
        {
            _scripted.Run("card:Destroy()");
            _scripted.Game.Frames(1);
        }

        var error = Assert.Throws<ScriptException>(() => _scripted.Lua.DoString("local x = 1\n" + statement));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Text_keys_reach_indexers_and_a_mixed_group_counts_an_extensions_arguments_as_its_own()
    {
        // A text key that names no member goes on to the indexer, and a key with no entry gives
        // nil instead of a "no member" error. The child sits under the owner so that GetComponent
        // with the name "child" must find the child's pooler; if the name were ignored, the call
        // would return the owner's pooler and the first comparison would be false.
        Assert.Equal([null, true, true, null], _scripted.Run("""
            local Pool, E = Host.Core.Pool, Host.Feltwork.Engine
            local owner = E.SceneObject("pooler", Pool.ObjectPooler)
            local child = E.SceneObject("child", Pool.ObjectPooler)
            child.Transform:SetParent(owner.Transform, false)
            local pooler = owner:GetComponent(Pool.ObjectPooler)
            local missing = pooler["seat"]
            local clip = E.SceneObject("clip", Host.Feltwork.Motion.Animation):GetComponent(Host.Feltwork.Motion.Animation)
            return missing, pooler:GetComponent(Pool.ObjectPooler, "child") == child:GetComponent(Pool.ObjectPooler),
              pooler:GetComponent(Pool.ObjectPooler) == pooler, clip["walk"]
            """));
    }

    [Fact]
    public void Generic_methods_take_their_type_arguments_first()
    {
        // Six values are expected from five expressions: TryGetAsset stands last, so Lua keeps
        // both its results, false and the nil for the asset. The pcall compares equal to false
        // because GetAsset without its type argument raises an error. Only the 3 in "2,3" comes
        // from storage, and it shows that an Int32 prints without a decimal part. ForEach on the
        // kickers returns nothing to check and passes by not failing.
        Assert.Equal([null, true, "2,3", true, false, null], _scripted.Run("""
            local E, UI = Host.Feltwork.Engine, Host.Feltwork.UI
            local manager = E.SceneObject("assets", Host.Core.Assets.AssetManager):GetComponent(Host.Core.Assets.AssetManager)
            local canvas = E.SceneObject("canvas", UI.Canvas)
            local card = E.SceneObject("card")
            card.Transform:SetParent(canvas.Transform, false)
            local seen = {}
            local hand = Host.Games.Zevov.Poker.PokerEvaluator(0):EvaluateHand({ 0x12, 0x13 }, { 0x22, 0x33, 0x44 })
            hand.kickers:ForEach(function(code) end)
            Host.Core.Common.Storage.LocalStorage.SetValue(Host.System.Int32, "seats", 3, "")
            return manager:GetAsset(E.Sprite, "nowhere.png"),
              Host.Core.Common.UI.UIUtility.GetComponentInParent(UI.Canvas, card) == canvas:GetComponent(UI.Canvas),
              "2," .. Host.Core.Common.Storage.LocalStorage.GetValue(Host.System.Int32, "seats", ""),
              pcall(manager.GetAsset, manager, "nowhere.png") == false, manager:TryGetAsset(E.Sprite, "nowhere.png")
            """));

        // The text 'seats' stands where the type belongs, so the binder must ask for the type
        // argument instead of taking the key for one.
        var error = Assert.Throws<ScriptException>(() => _scripted.Run("Host.Core.Common.Storage.LocalStorage.GetValue('seats')"));
        Assert.Contains("'Core.Common.Storage.LocalStorage.GetValue' (1 type arguments expected first", error.Message);
    }

    [Fact]
    public void A_plain_method_and_its_generic_twin_of_the_same_parameters_are_both_reached()
    {
        // The document's two readings differ in type, which shows which twin answered: the plain
        // GetDocument gives north as the text "7", the one given Int32 gives the number 7.
        Assert.Equal([1.5, 1.5, "7", 7], _scripted.Run("""
            local V, D = Host.Core.Lua.Variables, Host.Core.Common.Storage.UserDefault
            local variable = V.Variable()
            variable.variableType = V.VariableType.Float
            variable:SetValue(1.5)
            D.SetValues(Host.System.Int32, "seats", { north = 7 })
            return variable:GetValue(), variable:GetValue(Host.System.Single), D.GetDocument("seats").north,
              D.GetDocument(Host.System.Int32, "seats").north
            """));

        // The variable holds a Float, so asking for Int64 must fail inside the generic method. The
        // type in the error's member name shows that the plain twin was not called instead.
        var error = Assert.Throws<ScriptException>(() => _scripted.Run("""
            local variable = Host.Core.Lua.Variables.Variable()
            variable.variableType = Host.Core.Lua.Variables.VariableType.Float
            return variable:GetValue(Host.System.Int64)
            """));
        Assert.Contains("Core.Lua.Variables.Variable.GetValue<System.Int64>: InvalidCastException", error.Message);
    }

    [Fact]
    public void A_types_own_property_wins_over_an_extension_method_of_the_same_name()
    {
        // If the extension method won, image.RectTransform would be a function and could not equal
        // the Transform. The method stays reachable through its own static class, as the third
        // value shows.
        Assert.Equal([true, true, true, true, false], _scripted.Run("""
            local E, UI = Host.Feltwork.Engine, Host.Feltwork.UI
            local image = E.SceneObject("avatar", UI.Image):GetComponent(UI.Image)
            local canvas = E.SceneObject("root", UI.Canvas):GetComponent(UI.Canvas)
            return image.RectTransform == image.Transform, canvas.RectTransform == canvas.Transform,
              Host.Core.UI.RectTransformExtensions.RectTransform(image) == image.RectTransform,
              Host.LiteDB.BsonValue.Null.IsNull, Host.LiteDB.BsonValue(5).IsNull
            """));
    }

    [Fact]
    public void A_collection_parameter_takes_a_table_or_a_host_collection_as_it_is()
    {
        // A table with the single key seat counts as one entry, so it is not empty. The "seen > 0"
        // matters because an empty hand would otherwise satisfy the count with 0 == 0.
        Assert.Equal([true, false, false, true], _scripted.Run("""
            local Empty = Host.EnumerableExtensions.IsNullOrEmpty
            local hand = Host.Games.Zevov.Poker.PokerEvaluator(0):EvaluateHand({ 0x12, 0x13 }, { 0x22, 0x33, 0x44 })
            local seen = 0
            Host.UtilsExtensions.ForEach(Host.System.Byte, hand.madeHandCards, function() seen = seen + 1 end)
            return Empty({}), Empty({ 4 }), Empty({ seat = 4 }), seen == hand.madeHandCards.Count and seen > 0
            """));

        // The table has both the position 1 and the key "seat", so it is neither a sequence nor a
        // table of text keys. It is refused rather than losing one of the two.
        var error = Assert.Throws<ScriptException>(() => _scripted.Run("return Host.EnumerableExtensions.IsNullOrEmpty({ 4, seat = 5 })"));
        Assert.Contains("'enumerable' to 'EnumerableExtensions.IsNullOrEmpty' (a sequence from 1 or a table of text keys expected, got a table with the key string \"seat\")", error.Message);
    }

    [Fact]
    public void A_task_calls_back_on_the_main_thread_when_it_ends_and_at_once_when_it_has()
    {
        // The pending callback is registered first yet heard last. An empty batch has already
        // ended, so its callback runs inside Then, before the final insert. Reading Result on the
        // unfinished task gives nil and does not wait.
        _scripted.Run("""
            local E = Host.Feltwork.Engine
            local manager = E.SceneObject("assets", Host.Core.Assets.AssetManager):GetComponent(Host.Core.Assets.AssetManager)
            heard = {}
            pending = manager:PreloadAsync("nowhere.png", E.Sprite)
            pending:Then(function(result, err) table.insert(heard, "later " .. tostring(result) .. " " .. tostring(err ~= nil)) end)
            local done = manager:PreloadBatch({}, E.Sprite)
            done:Then(function(result, err) table.insert(heard, "at once " .. tostring(result) .. " " .. tostring(err)) end)
            table.insert(heard, tostring(done.IsCompleted) .. " " .. tostring(pending.IsCompleted) .. " " .. tostring(pending.Result))
            """);
        _scripted.Game.Frames(30);

        // The pattern keeps the text up to the first " (", which drops the rest of the last entry,
        // including its error flag. A missing file still completes the task without a fault, with
        // a result whose text begins with the file's name.
        Assert.Equal(["at once nil nil|true false nil|later nowhere.png", true, false], _scripted.Run(
            "return table.concat(heard, '|'):match('^(.-) %('), pending.IsCompleted, pending.IsFaulted"));
    }
}
