/*
 * Drives the host's presentation classes from Lua: component lookup, tweens, popups, lists, pools
 * and pointer events. The tests build their scene objects in C#, mostly pass them to a chunk as
 * arguments, let the scripted game play where something has to move or call back, and read the
 * outcome from the objects, the chunk's results or Lua globals it left behind. The order of
 * script, play and assertion matters, because animations and their callbacks advance while the
 * game plays. ListOf, Clip and Pointer build the fixtures.
 */
using System.Numerics;
using Core.Pool;
using Core.UI.Event;
using Core.UI.Widget;
using Feltwork.Motion;
using Feltwork.UI;

namespace Feltwork.Lua.Tests;

public sealed class PresentationScriptTests
{
    [Fact]
    public void Scripts_find_components_by_child_path_and_chain_the_settings_of_a_preset()
    {
        using var scripted = new ScriptedGame();
        var table = new SceneObject("table");
        var seat = new SceneObject("seat").Transform;
        seat.SetParent(table.Transform);
        var avatar = new SceneObject("avatar", typeof(Image));
        avatar.Transform.SetParent(seat);

        // A blank path and a path to a missing child both answer nil, and SceneObject without a
        // path answers the object it is called on.
        var found = scripted.Lua.DoString("""
            local table = ...
            local t = table.Transform
            return t:Image("seat/avatar"), table:Image("  "), table:Image("seat/nobody"), t:SceneObject("seat").Name,
              table:SceneObject() == table, table:Find("seat/avatar"):IsNull()
            """, "getters", table);
        Assert.Equal([avatar.GetComponent<Image>(), null, null, "seat", true, false], found);

        // The preset by its name, and a path made ahead beside one given as waypoints.
        scripted.Lua.DoString("""
            local TweenPresets, Motion, Numerics = Host.Core.Tween.TweenPresets, Host.Feltwork.Motion, Host.System.Numerics
            local table = ...
            table:Image("seat/avatar").Transform:SetAnchor(Host.Core.UI.RectAnchor.STRETCH_FULL, true, true)
            local track = Motion.PathGeometry(Numerics.Vector3(0, 0, 0), { Numerics.Vector3(4, 0, 0) })
            TweenPresets.TweenPath(table.Transform:Find("seat"), track, 1, 0):SetEase(Motion.Ease.Linear)
            TweenPresets.TweenLocalPath(table.Transform, { Numerics.Vector3(0, 8, 0) }, 1):SetEase(Motion.Ease.Linear)
            """, "paths", table);
        // Both paths last one second and run linearly, so after half of it the seat is at 2 of 4
        // along X and the table at 4 of 8 along Y. The table moves only along Y, which leaves the
        // seat's X to its own path.
        scripted.Game.Play(0.5);
        Assert.Equal((Vector2.Zero, Vector2.One), (((RectTransform)avatar.Transform).AnchorMin, ((RectTransform)avatar.Transform).AnchorMax));
        Assert.Equal(2, seat.Position.X, 1);
        Assert.Equal(4, table.Transform.LocalPosition.Y, 1);
        // Both tweens are only half done; killing them keeps them from running on through the
        // seconds played below.
        Tweens.KillAll();

        scripted.Lua.DoString("""
            local TweenPresets, Ease = Host.Core.Tween.TweenPresets, Host.Feltwork.Motion.Ease
            local avatar = ...
            done = 0
            TweenPresets.TweenAnchorPosX(avatar.Transform, 100, 1)
              :SetEase(Ease.Linear):SetDelay(0.5):SetLoops(2, 1):OnComplete(function() done = done + 1 end)
            """, "preset", avatar);
        var rect = (RectTransform)avatar.Transform;
        var seen = new List<float>();
        // Half a second passes in waiting, one second goes from 0 to 100 and one comes back, so
        // samples at 0.5, 1, 1.5, 2 and 2.5 seconds read 0, 50, 100, 50 and 0.
        foreach (var seconds in new[] { 0.5, 0.5, 0.5, 0.5, 0.5 })
        {
            scripted.Game.Play(seconds);
            seen.Add(rect.AnchoredPosition.X);
        }

        // Waiting, then out to the end and back again as a yoyo.
        Assert.Equal([0, 50, 100, 50, 0], seen, (a, b) => MathF.Abs(a - b) < 0.5f);
        scripted.Game.Frame();
        // OnComplete fires once for the whole tween, not once per loop.
        Assert.Equal([1], scripted.Run("return done"));
    }

    [Fact]
    public void A_finished_tween_that_a_script_still_holds_lets_go_of_the_functions_it_was_made_of()
    {
        using var scripted = new ScriptedGame();
        var figure = new SceneObject("figure").Transform;
        // gone holds its values weakly, so an entry lasts only while something else refers to the
        // function. The tweens are kept in the global rolls, which lets the test tell a tween
        // being held from its functions being held.
        scripted.Lua.DoString("""
            local TweenPresets, Sequence = Host.Core.Tween.TweenPresets, Host.Feltwork.Motion.Sequence
            local figure = ...
            rolls, gone, done = {}, setmetatable({}, { __mode = "v" }), 0
            for i = 1, 20 do
              local roll = function(value) shown = value end
              local ended = function() done = done + 1 end
              rolls[i] = TweenPresets.To(figure, 0, 1, 0.1, roll):OnComplete(ended)
              gone[#gone + 1], gone[#gone + 2] = roll, ended
            end
            local step = function() done = done + 1 end
            rolls[#rolls + 1] = Sequence():AppendCallback(step):AppendInterval(0.1)
            gone[#gone + 1] = step
            """, "rolls", figure);
        scripted.Game.Play(0.3);

        // The tweens are still the script's; what they called goes back to Lua once the host has let go.
        scripted.Lua.CollectGarbage();
        // The order matters: the host collects what it dropped, Tick then gives the environment a
        // turn to release the matching Lua references, and only a Lua collection after that can
        // clear the weak entries.
        GC.Collect();
        scripted.Lua.Tick();
        scripted.Lua.CollectGarbage();
        // Twenty OnComplete functions and the sequence's one callback make done 21; rolls holds 20
        // tweens and the sequence, and none of the 41 functions is left.
        Assert.Equal([21, 21, 0], scripted.Run("local left = 0 for _ in pairs(gone) do left = left + 1 end return done, #rolls, left"));
        Assert.Equal(1f, (float)(double)scripted.Run("return shown")[0]!);
    }

    [Fact]
    public void A_popup_opened_and_closed_from_a_script_calls_each_callback_once_when_its_animation_ends()
    {
        using var scripted = new ScriptedGame();
        var resources = scripted.Game.Resources;
        resources.Write("open.asset", Clip(0, 1, "PopupOpen"));
        resources.Write("close.asset", Clip(1, 0, "PopupClose"));
        resources.Write("popup.asset", """
            { "type": "AnimatorController",
              "parameters": [{ "name": "open", "type": "Trigger" }, { "name": "close", "type": "Trigger" }],
              "states": [{ "name": "closed" }, { "name": "opening", "clip": "open.asset" }, { "name": "closing", "clip": "close.asset" }],
              "transitions": [{ "to": "opening", "conditions": [{ "parameter": "open", "mode": "If" }] },
                              { "to": "closing", "conditions": [{ "parameter": "close", "mode": "If" }] }] }
            """);
        var popup = new SceneObject("popup", typeof(Animator), typeof(AnimatorEvents));
        popup.GetComponent<Animator>()!.Controller = Resources.Load<AnimatorController>("popup");
        popup.AddComponent<UIPopup>();
        scripted.Game.Frames(2);

        scripted.Lua.DoString("""
            local popup = (...):UIPopup()
            heard = {}
            popup:Open(function() table.insert(heard, "opened") end)
            popup:Open(function() table.insert(heard, "dropped") end)
            """, "open", popup);
        // The opening clip lasts 0.5 seconds: after 0.3 the popup already counts as open but has
        // called nobody, and the next 0.4 carries it past the end. The second Open, made while the
        // first is running, is ignored together with its callback, so "dropped" is not heard.
        scripted.Game.Play(0.3);
        Assert.Equal([0, true], scripted.Run("return #heard, Host.Feltwork.Engine.Scenes.FindObject('popup'):UIPopup().IsOnOpen"));
        scripted.Game.Play(0.4);
        scripted.Run("Host.Feltwork.Engine.Scenes.FindObject('popup'):UIPopup():Close(function() table.insert(heard, 'closed') end)");
        scripted.Game.Play(0.8);

        Assert.Equal(["opened", "closed"], scripted.Run("return table.unpack(heard)"));
        Assert.False(popup.GetComponent<UIPopup>()!.IsOnOpen);
        // The closing clip ends at an X scale of 0, so the popup finishes with no width.
        Assert.Equal(0, popup.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_list_of_ten_thousand_entries_holds_a_screenful_of_items_that_enter_one_after_another()
    {
        using var scripted = new ScriptedGame();
        var view = ListOf(new SceneObject("canvas", typeof(Canvas)).Transform);
        // The list is 400 high and each item 40, so ten items fill it and only ten are made for
        // 10,000 entries.
        var counts = scripted.Lua.DoString("""
            local view = ...
            view.ItemCount = 10000
            return view.ShownItemCount, view.MadeItemCount, view.FirstShownIndex
            """, "fill", view);
        Assert.Equal([10, 10, 0], counts);

        var items = view.ShownItems.Select(item => item.GetComponent<CanvasGroup>()).ToList();
        var finished = new List<int>();
        foreach (var item in view.ShownItems.Cast<ListViewItemAnimator>())
            item.onAnimatorFinish.AddListener(finished.Add);
        scripted.Game.Play(0.2);
        // After 0.2 seconds only the first of these items has entered, and after 0.7 the first
        // five; the sixth still waits at alpha 0.
        Assert.Equal([1, 0, 0, 0], items.Take(4).Select(group => group!.Alpha));
        scripted.Game.Play(0.5);
        Assert.Equal([1, 1, 1, 1, 1, 0], items.Take(6).Select(group => group!.Alpha));
        scripted.Game.Play(1.5);
        Assert.All(items, group => Assert.Equal(1, group!.Alpha));
        // The finish event comes once for the whole list, with the last item's index 9, though a
        // listener sits on all ten.
        Assert.Equal([9], finished);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i * -40f), view.ShownItems.Select(item => item.RectTransform.AnchoredPosition.Y));

        // Scrolling halfway makes no further items. FirstShownIndex counts entries from zero,
        // while Lua reads ShownItems starting at one.
        var scrolled = scripted.Lua.DoString("""
            local view = ...
            view:ScrollTo(5000)
            local first = view.ShownItems[1]
            return view.FirstShownIndex, first.ItemIndex, view.MadeItemCount
            """, "scroll", view);
        Assert.Equal([5000, 5000, 10], scrolled);
    }

    [Theory]
    [InlineData("VerticalAnim", 0.1)]
    [InlineData("VerticalAnim", 0)]
    [InlineData("HorizontalAnim", 0)]
    public void List_items_end_their_entrance_in_their_places_also_when_prepared_again_mid_slide(string slide, double initialDelay)
    {
        using var scripted = new ScriptedGame();
        // GetType gives null for a name it cannot find, and ListOf takes VerticalAnim for null, so
        // the names in the rows must match the types exactly.
        var view = ListOf(new SceneObject("canvas", typeof(Canvas)).Transform, typeof(VerticalAnim).Assembly.GetType("Core.UI.Widget." + slide));
        // The delay goes on the template before ItemCount is set, because the items are made from
        // it then.
        view.ItemTemplate!.GetComponent<BaseAnim>()!.initialDelay = (float)initialDelay;
        scripted.Lua.DoString("local view = ... view.ItemCount = 10", "fill", view);
        var finished = new List<int>();
        foreach (var item in view.ShownItems.Cast<ListViewItemAnimator>())
            item.onAnimatorFinish.AddListener(finished.Add);

        // The first two items are prepared again while they slide, as a script does for an item it shows anew.
        scripted.Game.Play(0.15);
        // Preparing an item while it is off its place must not make that passing position its new
        // target. The second item still has to end at (0, -40), and X is checked too for the
        // horizontal slide.
        scripted.Lua.DoString("""
            local view = ...
            view.ShownItems[1]:PrepareAnimation()
            view.ShownItems[2]:PrepareAnimation()
            """, "again", view);
        scripted.Game.Play(3);

        Assert.Equal(Enumerable.Range(0, 10).Select(i => new Vector2(0, i * -40f)), view.ShownItems.Select(item => item.RectTransform.AnchoredPosition));
        Assert.All(view.ShownItems, item => Assert.Equal(1, item.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Equal([9], finished);
    }

    [Fact]
    public void Scripts_recycle_clones_through_a_pooler_by_name_within_the_pools_bound()
    {
        using var scripted = new ScriptedGame();
        var template = new SceneObject("Chip", typeof(PoolHandle));
        // a is released and handed out again, which counts one reuse because the listener was
        // added after its first use. Populate asks for five more, yet the bound of 3 caps the idle
        // ones, and with b still out the parent has 4 children. In the argument list the three
        // dots are cut to their first value, the template.
        var result = scripted.Lua.DoString("""
            local Engine, Pool, Numerics = Host.Feltwork.Engine, Host.Core.Pool, Host.System.Numerics
            local pooler = Engine.SceneObject("pooler"):AddComponent(Pool.ObjectPooler)
            pooler:AddPool(Pool.ObjectPool.CreateAndInitialize(..., "Chips", 2, 3))
            local a = pooler:GetObject("Chips")
            reused = 0
            a:GetComponent(Pool.PoolHandle).onReuse:AddListener(function() reused = reused + 1 end)
            local b = pooler:GetObject("Chips", Numerics.Vector3(5, 0, 0))
            pooler:Release(a, "Chips")
            local again = pooler:GetObject("Chips")
            pooler:Release(again, "Chips")
            pooler:Populate("Chips", 5, Pool.PopulateMethod.Add)
            local ok, missing = pcall(pooler.GetObject, pooler, "Cards")
            return again == a, reused, b.Transform.Position.X, pooler:GetPool("Chips").ObjectParent.ChildCount,
              a.ActiveSelf, pooler:ContainsKey("Cards"), tostring(missing):find("'Cards'", 1, true) ~= nil
            """, "pools", template);

        // Three idle clones at most, and the one still handed out.
        Assert.Equal([true, 1, 5.0, 4, false, false, true], result);
    }

    [Fact]
    public void Scripts_hear_touches_and_drags_with_the_pointers_screen_position()
    {
        using var scripted = new ScriptedGame();
        new SceneObject("events", typeof(EventSystem));
        var canvas = new SceneObject("canvas", typeof(Canvas));
        var panel = new SceneObject("panel", typeof(Image), typeof(OnTouchEvent), typeof(OnDragEvent));
        var rect = (RectTransform)panel.Transform;
        // Anchors at opposite corners with no extra size stretch the panel over the canvas, so the
        // pointer positions below land on it.
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        scripted.Lua.DoString("""
            local panel = ...
            heard = {}
            local function note(...) table.insert(heard, table.concat({ ... }, " ")) end
            local touch, drag = panel:TouchEvent(), panel:OnDragEvent()
            touch.onDown:AddListener(function(x, y) note("down", x, y) end)
            touch.onClick:AddListener(function(x, y) note("click", x, y) end)
            drag.onDragingAction:AddListener(function(dx) note("drag", dx) end)
            drag.onEndDragAction:AddListener(function() note("end") end)
            """, "listen", panel);

        scripted.Game.Display.Send(Pointer(PointerAction.Down, 60, 40), Pointer(PointerAction.Up, 60, 40));
        scripted.Game.Frame();
        // Both moves are heard although they share a frame: the first reports 0 and the second 70
        // - 40 = 30. A press that turned into a drag gives no click, so the release brings only
        // "end".
        scripted.Game.Display.Send(
            Pointer(PointerAction.Down, 20, 40), Pointer(PointerAction.Move, 40, 40), Pointer(PointerAction.Move, 70, 40));
        scripted.Game.Frame();
        scripted.Game.Display.Send(Pointer(PointerAction.Up, 70, 40));
        scripted.Game.Frame();

        Assert.Equal(["down 60.0 40.0", "click 60.0 40.0", "down 20.0 40.0", "drag 0.0", "drag 30.0", "end"],
            scripted.Run("return table.unpack(heard)"));
    }

    /// <summary>A list 400 high whose items, 40 high, slide up, or in from the right, into their places.</summary>
    private static ListView ListOf(Transform canvas, Type? slide = null)
    {
        var list = new SceneObject("list", typeof(RectMask2D), typeof(ScrollRect), typeof(ListView));
        var rect = (RectTransform)list.Transform;
        rect.SetParent(canvas, worldPositionStays: false);
        rect.SizeDelta = new Vector2(300, 400);
        var content = new SceneObject("content", typeof(RectTransform));
        content.Transform.SetParent(rect, worldPositionStays: false);
        list.GetComponent<ScrollRect>()!.Content = (RectTransform)content.Transform;

        slide ??= typeof(VerticalAnim);
        var template = new SceneObject("row", typeof(CanvasGroup), slide, typeof(ListViewItemAnimator));
        // The template is switched off so that it does not act as a row of its own beside the
        // items made from it.
        template.SetActive(false);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(300, 40);
        var item = template.GetComponent<ListViewItemAnimator>()!;
        item.animZud = (BaseAnim)template.GetComponent(slide)!;
        var view = list.GetComponent<ListView>()!;
        view.ItemTemplate = template;
        return view;
    }

    /// <summary>
    /// With two dollar signs the doubled braces take values and single ones stay JSON. The event
    /// sits at 0.5, the clip's full length, so it marks the end of the animation.
    /// </summary>
    private static string Clip(float from, float to, string end) => $$"""
        { "type": "AnimationClip", "length": 0.5,
          "curves": [{ "property": "localScale.x", "keys": [{ "time": 0, "value": {{from}} }, { "time": 0.5, "value": {{to}} }] }],
          "events": [{ "time": 0.5, "function": "{{end}}" }] }
        """;

    private static PointerEvent Pointer(PointerAction action, float x, float y) => new(action, new Vector2(x, y));
}
