/*
 * Runs short Lua scripts in a scripted game and compares the text that they return, or the error
 * that they raise, with what is expected. Most scripts are appended to Prelude, whose locals root,
 * seat, avatar and rt give them a small scene. Its text function joins values with spaces and
 * counts them by parts.n, so a nil in any place shows as "nil", and a float shows as "1.0" where
 * an integer shows as "1".
 */
namespace Feltwork.Lua.Tests;

/// <summary>
/// The script-facing extensions and the UI utility, called as scripts call them: as methods of the object at hand,
/// with the child path and the other trailing parameters left out, enumerations as numbers.
/// </summary>
public sealed class ExtensionScriptTests : IDisposable
{
    // A table with a seat below it, an avatar image below the seat, and a canvas at the root.
    private const string Prelude = """
        local Engine, UI, N = Host.Feltwork.Engine, Host.Feltwork.UI, Host.System.Numerics
        local function text(...)
          local parts = table.pack(...)
          for i = 1, parts.n do parts[i] = tostring(parts[i]) end
          return table.concat(parts, " ", 1, parts.n)
        end
        local root = Engine.SceneObject("root", UI.Canvas)
        local seat = Engine.SceneObject("seat", UI.RectTransform)
        seat:SetParent(root.Transform)
        local avatar = Engine.SceneObject("avatar", UI.Image)
        avatar:SetParent(seat.Transform)
        local rt = avatar:RectTransform()

        """;

    private readonly ScriptedGame _scripted = new(("Application", "return {}"));

    public void Dispose() => _scripted.Dispose();

    /// <summary>
    /// Some numbers are worked out. SetRight(20) puts OffsetMax.X at -20, and it stays there when
    /// SetAnchorOffset moves the anchors; AnchorMax.X becomes 1 - 0.1 = 0.9, which is rounded after
    /// scaling to give 9 free of float noise. Green 0.5 becomes 127.5 and is cut to 7F, so the
    /// colour is FF7F00FF, or 4286513407. The two IsNull methods differ on nil:
    /// SceneObjectExtensions says false, ObjectExtensions true. A second AddEvent for the same
    /// number adds no second entry.
    /// </summary>
    [Theory]
    [InlineData("return text(seat:Image('avatar') ~= nil, root:Image(), root:Image('  '), root:Image('seat/avatar') == seat:Image('avatar'), root:Image('seat/nobody'))", "true nil nil true nil")]
    [InlineData("return text(root.Transform:SceneObject('seat') == seat, root.Transform:SceneObject('none'), root:SceneObject() == root, root:Find('seat/avatar') == avatar)", "true nil true true")]
    [InlineData("return text(root:Canvas() ~= nil, seat.Transform:Canvas(), avatar:Renderer(), avatar:SortingGroup(), avatar:Localize(), avatar.Transform:Poolable())", "true nil nil nil nil nil")]
    [InlineData("avatar.Transform:AddLocalScaleY(0.5) avatar.Transform:SetPositionX(3) avatar:SetLocalPosition(N.Vector3(1, 2, 3)) local s, p = avatar.Transform.LocalScale, avatar.Transform.LocalPosition return text(s.X, s.Y, p.Z)", "1.0 1.5 3.0")]
    [InlineData("return text(avatar:TweenKill(), avatar.Transform:TweenRestart(), avatar:TweenGoto(1), avatar:TweenKill(true))", "0 0 0 0")]
    [InlineData("return text(Host.SceneObjectExtensions.IsNull(nil), avatar:IsNull(), Host.ObjectExtensions.IsNull(nil), Host.ObjectExtensions.IsType(avatar:Image(), UI.Graphic))", "false false true false")]
    [InlineData("return text(Host.Core.Extension.EngineObjectExtensions.OrNull(Engine.SceneObject, nil), Host.Core.UI.RectTransformExtensions.GetWorldRect(nil).Width)", "nil 0.0")]
    [InlineData("rt:SetAnchor(15, true, true) return text(rt.AnchorMin.X, rt.AnchorMax.Y, rt.Pivot.X, rt.AnchoredPosition.X)", "0.0 1.0 0.5 0.0")]
    [InlineData("rt.Pivot = N.Vector2(0, 0) rt:SetAnchor(Host.Core.UI.RectAnchor.TOP_RIGHT) return text(rt.AnchorMin.X, rt.AnchorMin.Y, rt.Pivot.X)", "1.0 1.0 0.0")]
    [InlineData("rt:SetRight(20) rt:SetAnchorOffset(0.1, 0.2, 0.1, 0.2) return text(rt:GetRight(), rt.OffsetMax.X, rt.AnchorMin.Y, math.floor(rt.AnchorMax.X * 10 + 0.5))", "20.0 -20.0 0.2 9")]
    [InlineData("local c = Engine.Color(1, 0.5, 0, 1) local hex = c:ToHex() return text(hex, string.format('%08X', hex), math.floor(Host.ColorExtensions.ToColor(hex).G * 255 + 0.5))", "4286513407 FF7F00FF 127")]
    [InlineData("return text(N.Vector2(0, 1):Angle(), N.Vector2(-1, 0):Angle(), N.Vector2(0, 0):Angle(), N.Vector2(1.7, -1.7):MakePixelPerfect().Y)", "90.0 -180.0 0.0 -1.0")]
    [InlineData("local sum = 0 Host.UtilsExtensions.ForEach(Host.System.Int32, { 1, 2, 3 }, function(n) sum = sum + n end) return text(sum, Host.EnumerableExtensions.IsNullOrEmpty(Host.Games.Zevov.Poker.CardList()), Host.EnumerableExtensions.IsNullOrEmpty(Host.Games.Zevov.Poker.PokerEvaluator(0):EvaluateHand({ 0x4E, 0x3E }, {}).madeHandCards), Host.EnumerableExtensions.IsNullOrEmpty(nil))", "6 true false true")]
    [InlineData("avatar.Transform:SetXYZ(1, 2, 3) avatar.Transform:IncY(2) avatar.Transform:SetRotation(90) local p = avatar.Transform.Position return text(p.X, p.Y, math.floor(avatar.Transform.EulerAngles.Z + 0.5))", "1.0 4.0 90")]
    [InlineData("avatar:Image():SetActive(false) local was = avatar:Image():GetActive() avatar:Image():SetActive(true) return text(was, avatar:Image():GetActive(), avatar:Image():IsActiveInHierarchy())", "false true true")]
    [InlineData("local trigger = avatar:AddComponent(UI.EventTrigger) trigger:AddEvent(4, function() end) trigger:AddEvent(4, function() end) local entries = #trigger.Triggers trigger:RemoveEvent(4) return text(entries, #trigger.Triggers)", "1 0")]
    [InlineData("rt:SetAnchoredPositionX(7) avatar:Image():SetColorAlpha(0.5) return text(rt.AnchoredPosition.X, avatar:Image().Color.A)", "7.0 0.5")]
    public void Extensions_work_on_the_object_at_hand_with_the_trailing_parameters_left_out(string code, string expected)
    {
        // Prelude ends in a line break, so the code starts on its own line and can use the
        // prelude's locals. Run returns all results of the chunk, and there must be exactly one.
        Assert.Equal([expected], _scripted.Run(Prelude + code));
    }

    /// <summary>
    /// The prelude's one canvas sits on root, and it counts among root's children (1) but not among
    /// its parents (0). In the last case the objects at 0 and 10 keep their places, and the one at
    /// 4 moves to the middle, 5, although it comes last in the list; Z goes from 5 to 0.
    /// </summary>
    [Theory]
    [InlineData("return text(Host.Core.Common.UI.UIUtility.IsPointerOverUI(), Host.Core.Common.UI.UIUtility.Raycast(10, 10), Host.Core.Common.UI.UIUtility.ClickObject())", "false false nil")]
    [InlineData("return text(#Host.Core.Common.UI.UIUtility.GetCanvasInParent(root.Transform), #Host.Core.Common.UI.UIUtility.GetCanvasInChildren(root.Transform), Host.Core.Common.UI.UIUtility.GetComponentInParent(UI.Canvas, avatar) ~= nil)", "0 1 true")]
    [InlineData("local ts = {} for i, x in ipairs({ 0, 10, 4 }) do local t = Engine.SceneObject('t' .. i).Transform t.LocalPosition = N.Vector3(x, 0, 5) ts[i] = t end Host.Core.Common.UI.UIUtility.UniformDistributionInHorziontal(ts) return text(ts[1].LocalPosition.X, ts[2].LocalPosition.X, ts[3].LocalPosition.X, ts[3].LocalPosition.Z)", "0.0 10.0 5.0 0.0")]
    public void The_ui_utility_answers_without_an_event_system_or_a_camera(string code, string expected)
    {
        Assert.Equal([expected], _scripted.Run(Prelude + code));
    }

    [Fact]
    public void A_destroyed_object_answers_where_its_contract_says_and_is_refused_elsewhere()
    {
        // gone and rect are globals on purpose: a local ends with its chunk, and the later Run
        // calls need both.
        _scripted.Run(Prelude + """
            gone = Engine.SceneObject("gone", UI.RectTransform, UI.Image)
            rect = gone:RectTransform()
            gone:Destroy()
            """);
        // A frame passes between Destroy and the checks, so a destruction put off to the end of
        // the frame has happened too.
        _scripted.Game.Frame();
        // Null checks, OrNull, GetWorldRect and IsClickInArea answer for a destroyed object with
        // true, nil, zeros or false, and don't raise.
        Assert.Equal(["true true nil 0.0 0.0 false"], _scripted.Run(Prelude + """
            return text(gone:IsNull(), Host.ObjectExtensions.IsNull(gone), gone:OrNull(), rect:GetWorldRect().Width,
              rect:GetWorldRect().X, Host.Core.Common.UI.UIUtility.IsClickInArea(rect, N.Vector2(1, 1)))
            """));
        Assert.Contains("has been destroyed", Assert.Throws<ScriptException>(() => _scripted.Run("return gone:Image()")).Message);
    }

    /// <summary>
    /// The "bad argument" cases are refused over the argument's kind: a number for a path, a name
    /// for an enumeration, or the text '1' for a number, which isn't converted. Self isn't counted,
    /// so the first argument after the colon is #1. The others get past that check and fail with
    /// the called code's own message.
    /// </summary>
    [Theory]
    [InlineData("Host.Core.Common.UI.UIUtility.WorldToScreenPoint(N.Vector3(1, 2, 3))", "Camera is null")]
    [InlineData("root:Find(nil)", "ArgumentNullException")]
    [InlineData("root:Image(5)", "bad argument")]
    [InlineData("rt:SetAnchor('STRETCH_FULL')", "bad argument #1 to 'Feltwork.UI.RectTransform.SetAnchor'")]
    [InlineData("avatar.Transform:SetLocalScaleX('1')", "bad argument #1")]
    [InlineData("Host.UtilsExtensions.Invoke(avatar:Image(), Host.CallDescription('Deal', 1), 1)", "Can't invoke method 'Deal' with parameters.'")]
    public void A_call_that_does_not_fit_fails_with_a_clear_error(string code, string expected)
    {
        // Throws accepts exactly ScriptException, not a subclass. Only a fragment of the message
        // is compared, so the text around it is free to change.
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(Prelude + code)).Message);
    }
}
