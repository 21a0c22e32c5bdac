/*
 * Pins down small helpers for UI rectangles, colours, vectors, components, event triggers, delayed
 * calls and canvas searches. The tests are independent: where scene objects are needed they start
 * a game of their own, call the helpers and compare the state left behind with worked-out values.
 * Tests that lay out elements go through Stage, the others create a bare TestGame. After a Destroy
 * they run a frame before they look again.
 */
using Core.Common.UI;
using Core.UI;

namespace Feltwork.Presentation.Tests;

public class ExtensionTests
{
    [Fact]
    public void Anchor_presets_touch_only_what_they_are_asked_to_and_edges_read_back_inwards()
    {
        using var game = Stage.Start();
        var rect = Stage.Element<Image>(Stage.Overlay(), 10, 20, 100, 50).RectTransform;
        rect.Pivot = new Vector2(0.2f, 0.8f);
        var position = rect.AnchoredPosition;

        // Without the flags the preset moves the anchors alone. With both flags, as in the next
        // call, the pivot goes to the middle and the anchored position to zero as well.
        rect.SetAnchor(RectAnchor.TOP_RIGHT);
        Assert.Equal((Vector2.One, Vector2.One, new Vector2(0.2f, 0.8f), position), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition));
        rect.SetAnchor(RectAnchor.STRETCH_FULL, setPivot: true, setPosition: true);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition));

        // Right and top are insets measured inwards, so the stored offset has the opposite sign:
        // 20 from the right becomes an OffsetMax.X of -20.
        rect.SetRight(20);
        rect.SetTop(5);
        Assert.Equal((20, -20, 5, -5), (rect.GetRight(), rect.OffsetMax.X, rect.GetTop(), rect.OffsetMax.Y));

        // The last two values count back from 1, so 0.1 and 0.2 give a maximum of 0.9 and 0.8,
        // compared to five places because of float rounding.
        rect.SetAnchorOffset(0.1f, 0.2f, 0.1f, 0.2f);
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
        Assert.Equal(0.9f, rect.AnchorMax.X, 5);
        Assert.Equal(0.8f, rect.AnchorMax.Y, 5);
    }

    [Fact]
    public void World_rectangles_scale_the_layout_size_or_measure_the_corners_and_a_lost_element_has_none()
    {
        using var game = Stage.Start();
        var canvas = Stage.Overlay();
        var rect = Stage.Element<Image>(canvas, 0, 0, 100, 50).RectTransform;
        rect.LocalScale = new Vector3(2, 2, 1);

        // The layout size of 100 by 50 times the scale of 2 gives 200 by 100, from the extension
        // and from UIUtility alike.
        Assert.Equal((200, 100), (rect.GetWorldRect().Width, rect.GetWorldRect().Height));
        Assert.Equal((200, 100), (UIUtility.GetWorldRect(rect).Width, UIUtility.GetWorldRect(rect).Height));
        Assert.Equal(rect.GetWorldRect().X, rect.GetWorldLeft());

        rect.Owner.Destroy();
        game.Frame();
        // The reference outlives its object, and the helpers answer with an empty rectangle and
        // false instead of throwing.
        Assert.Equal(default, rect.GetWorldRect());
        Assert.False(UIUtility.IsClickInArea(rect, Vector2.Zero));
    }

    [Fact]
    public void The_rect_transform_of_a_component_is_null_on_a_plain_object_and_a_missing_component_is_named()
    {
        using var game = new TestGame();
        // This object is made without a RectTransform, so the lookup yields null, while a null
        // component throws.
        var plain = new SceneObject("plain").AddComponent<EnableCounter>();
        Assert.Null(plain.RectTransform());
        Assert.Equal("component", Assert.Throws<ArgumentNullException>(() => ((Component)null!).RectTransform()).ParamName);
    }

    /// <summary>
    /// Channels are scaled by 255 and cut, so 0.5 gives 127.5 and then 7F. They are not clamped: a
    /// blue of 2 gives 510, or 1FE, whose top bit lands in the green byte.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0xFFFFFFFFu)]
    [InlineData(1f, 0.5f, 0f, 1f, 0xFF7F00FFu)]
    [InlineData(0f, 0f, 2f, 0f, 0x0001FE00u)]
    public void Colours_pack_red_highest_and_cut_each_channel_toward_zero(float r, float g, float b, float a, uint hex) =>
        Assert.Equal(hex, new Color(r, g, b, a).ToHex());

    [Fact]
    public void Setting_a_component_active_as_it_already_is_tells_its_object_nothing()
    {
        using var game = new TestGame();
        var counter = new SceneObject("counter").AddComponent<EnableCounter>();
        game.Frame();
        // The count so far is the baseline: a redundant SetActive must leave it alone, and one
        // round of off and on must add exactly 1.
        var enables = counter.Enables;

        counter.SetActive(true);
        Assert.Equal(enables, counter.Enables);
        counter.SetActive(false);
        counter.SetActive(true);
        Assert.Equal((enables + 1, true), (counter.Enables, counter.GetActive()));
    }

    [Fact]
    public void Event_trigger_listeners_share_one_entry_per_kind_until_the_kind_is_removed()
    {
        using var game = new TestGame();
        var trigger = new SceneObject("seat", typeof(RectTransform), typeof(EventTrigger)).GetComponent<EventTrigger>()!;
        var heard = 0;
        // The number picks the kind of event: 4 is the click entry and 0 the enter entry.
        trigger.AddEvent(4, _ => heard++);
        trigger.AddEvent(4, _ => heard += 10);
        trigger.AddEvent(0, _ => heard += 100);

        Assert.Equal([EventTriggerType.PointerClick, EventTriggerType.PointerEnter], trigger.Triggers.Select(entry => entry.EventID));
        // Both click listeners run, 1 + 10 = 11, while the 100 of the enter listener stays out.
        trigger.OnPointerClick(new PointerEventData(null!));
        Assert.Equal(11, heard);

        // Removing the kind drops its entry together with both listeners.
        trigger.RemoveEvent(4);
        Assert.Equal([EventTriggerType.PointerEnter], trigger.Triggers.Select(entry => entry.EventID));
        trigger.ClearEventTrigger();
        Assert.Empty(trigger.Triggers);
    }

    [Fact]
    public void Null_tests_tell_a_destroyed_object_from_a_null_one_and_type_tests_are_exact()
    {
        using var game = new TestGame();
        var gone = new SceneObject("gone", typeof(Image));
        var image = gone.GetComponent<Image>()!;
        // The calls name their class because the two versions differ: for a null reference
        // SceneObjectExtensions says false and ObjectExtensions says true. For a destroyed object,
        // further down, both say true.
        Assert.Equal((false, false, false, true), (SceneObjectExtensions.IsNull(null), gone.IsNull(), ObjectExtensions.IsNull(gone), ObjectExtensions.IsNull(null)));
        Assert.Equal((true, false), (image.IsType(typeof(Image)), image.IsType(typeof(Graphic))));

        gone.Destroy();
        game.Frame();
        Assert.Equal((true, true), (gone.IsNull(), ObjectExtensions.IsNull(gone)));
        Assert.Equal((true, true, false), (EnumerableExtensions.IsNullOrEmpty(null), new List<int>().IsNullOrEmpty(), new[] { 1 }.IsNullOrEmpty()));
    }

    /// <summary>
    /// The sign depends on y. With y above zero the angle is positive, otherwise it is negated, so
    /// (-1, 0) gives -180 rather than 180. The zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, -180f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(0f, 0f, 0f)]
    public void Angles_are_measured_from_plus_x_and_negative_unless_the_direction_points_up(float x, float y, float degrees) =>
        Assert.Equal(degrees, new Vector2(x, y).Angle(), 3);

    [Fact]
    public void Vectors_turn_counter_clockwise_and_cut_toward_zero_and_colours_unpack()
    {
        var back = 0xFF7F00FFu.ToColor();
        Assert.Equal((1, 127 / 255f, 0, 1), (back.R, back.G, back.B, back.A));
        var turned = Vector2.UnitX.Rotate(90);
        Assert.Equal(0, turned.X, 5);
        Assert.Equal(1, turned.Y, 5);
        // Cutting toward zero turns -1.7 into -1, where rounding down would give -2.
        Assert.Equal(new Vector2(1, -1), new Vector2(1.7f, -1.7f).MakePixelPerfect());

        using var game = new TestGame();
        var arm = new SceneObject("arm").Transform;
        arm.LocalScale = Vector3.One;
        arm.AddLocalScaleY(0.5f);
        // The tilt about x shows that SetRotation replaces the whole rotation: afterwards x is 0
        // and z is 30.
        arm.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1);
        arm.SetRotation(30);
        Assert.Equal((new Vector3(1, 1.5f, 1), 30f), (arm.LocalScale, MathF.Round(arm.EulerAngles.Z, 3)));
        Assert.Equal(0, arm.EulerAngles.X, 3);
    }

    [Fact]
    public void A_delayed_call_by_name_refuses_arguments_and_runs_once_its_time_has_come()
    {
        using var game = new TestGame();
        var counter = new SceneObject("counter").AddComponent<EnableCounter>();
        // A call with an argument is refused by Invoke itself, and the 2 is not added, as the
        // count of 1 below shows.
        var refused = Assert.Throws<ArgumentException>(() => counter.Invoke(CallDescription.Of(() => counter.Add(2)), 0.1f));
        Assert.StartsWith("Can't invoke method 'Add' with parameters.'", refused.Message);

        var bump = CallDescription.Of(() => counter.Bump());
        counter.Invoke(bump, 0.1f);
        Assert.True(counter.IsInvokePending(bump));
        game.Play(0.2);
        Assert.Equal((1, false), (counter.Bumps, counter.IsInvokePending(bump)));

        counter.InvokeRepeatedly(bump, 0, 0.1f);
        game.Play(0.25);
        counter.CancelPendingInvoke(bump);
        var bumps = counter.Bumps;
        game.Play(0.5);
        // One bump remains from the single call. Repeats at about 0, 0.1 and 0.2 seconds bring the
        // count to 4, and the range allows one more or less for frame timing.
        Assert.InRange(bumps, 3, 5);
        Assert.Equal(bumps, counter.Bumps);
    }

    [Fact]
    public void Without_an_event_system_nothing_is_under_the_pointer_and_without_a_camera_conversions_say_so()
    {
        using var game = new TestGame();
        Assert.Equal((false, false), (UIUtility.IsPointerOverUI(), UIUtility.Raycast(10, 10)));
        Assert.Equal("Camera is null", Assert.Throws<InvalidOperationException>(() => UIUtility.WorldToScreenPoint(Vector3.Zero)).Message);

        var eye = new SceneObject("eye", typeof(Camera)).GetComponent<Camera>()!;
        eye.Transform.Position = new Vector3(0, 0, -10);
        // A depth of 0 gives the same point as a depth of 10, which is the camera's distance from
        // the plane z = 0.
        Assert.Equal(UIUtility.ScreenToWorldPoint(new Vector3(30, 40, 0)), UIUtility.ScreenToWorldPoint(new Vector3(30, 40, 10)));
    }

    [Fact]
    public void Canvases_are_found_below_without_entering_a_found_one_and_above_without_the_object_itself()
    {
        using var game = new TestGame();
        var root = new SceneObject("root", typeof(Canvas));
        var nested = Child(root, "nested", typeof(Canvas));
        var plain = Child(root, "plain");
        var deep = Child(plain, "deep", typeof(Canvas));
        Child(nested, "below", typeof(Canvas));

        // The search stops at the canvas on root itself, so those beneath it are not listed.
        Assert.Equal([root.GetComponent<Canvas>()!], UIUtility.GetCanvasInChildren(root.Transform));
        // This destroys the component and keeps the object. The search then descends and finds
        // nested and deep, but not below, which lies inside nested.
        root.GetComponent<Canvas>()!.Destroy();
        game.Frame();
        Assert.Equal([nested.GetComponent<Canvas>()!, deep.GetComponent<Canvas>()!], UIUtility.GetCanvasInChildren(root.Transform));

        Assert.Empty(UIUtility.GetCanvasInParent(root.Transform));
        // Child 0 of nested is below. Its own canvas is passed over and the search starts at its
        // parent.
        Assert.Equal([nested.GetComponent<Canvas>()!], UIUtility.GetCanvasInParent(nested.Transform.GetChild(0)));
        Assert.Null(UIUtility.GetComponentInParent<Canvas>(plain));
        Assert.Same(nested.GetComponent<Canvas>(), UIUtility.GetComponentInParent<Canvas>(nested.Transform.GetChild(0).Owner));
    }

    [Fact]
    public void Spreading_places_transforms_evenly_in_the_order_of_their_places_and_flattens_them()
    {
        using var game = new TestGame();
        var (a, b, c) = (new SceneObject("a").Transform, new SceneObject("b").Transform, new SceneObject("c").Transform);
        (a.LocalPosition, b.LocalPosition, c.LocalPosition) = (new Vector3(0, 1, 3), new Vector3(10, 2, 3), new Vector3(4, 3, 3));

        // Sorted by x the order is a at 0, c at 4, b at 10. The ends stay, c moves to the midpoint
        // 5, y is kept and z becomes 0.
        UIUtility.UniformDistributionInHorziontal([a, b, c]);
        Assert.Equal([new Vector3(0, 1, 0), new Vector3(10, 2, 0), new Vector3(5, 3, 0)], [a.LocalPosition, b.LocalPosition, c.LocalPosition]);

        a.LocalPosition = new Vector3(0, 6, 0);
        // Sorted by y the order is now b at 2, c at 3, a at 6, so c moves to 4.
        UIUtility.UniformDistributionInVertical([a, b, c]);
        Assert.Equal([6, 2, 4], [a.LocalPosition.Y, b.LocalPosition.Y, c.LocalPosition.Y]);
    }

    private static SceneObject Child(SceneObject parent, string name, params Type[] components)
    {
        var child = new SceneObject(name, components);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// Counts its enables and calls, which lets the tests observe activation and delayed calls from
    /// outside.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        public int Bumps { get; private set; }

        public void Bump() => Bumps++;

        public void Add(int count) => Bumps += count;

        protected override void OnEnable() => Enables++;
    }
}
