/*
 * Builds tweens that read and write one property of a UI element through a pair of lambdas. The
 * shortcuts hand getter, setter, end value and duration to Bound, which makes the Tweener and sets
 * the element as its target; TextTo builds a TextTween instead. No shortcut reads the element
 * itself, only its lambdas do, so a null element can be passed through to SetTarget.
 */
using System.Numerics;
using Feltwork.UI;

namespace Feltwork.Motion;

/// <summary>
/// Tweens of UI elements, which are their targets. A missing element may be given: its tween stops with a
/// warning at its first update, as one whose target has gone.
/// </summary>
public static class UITweens
{
    public static Tweener<Vector2> AnchorPosTo(this RectTransform? rect, Vector2 end, float duration, bool snapping = false) =>
        Bound(rect, () => rect!.AnchoredPosition, value => rect!.AnchoredPosition = value, end, duration).SetSnapping(snapping);

    /// <summary>
    /// The setter takes Y from the element at each write, so an X and a Y tween can run together:
    /// at (3, 8), writing 5 gives (5, 8).
    /// </summary>
    public static Tweener<float> AnchorPosXTo(this RectTransform? rect, float end, float duration, bool snapping = false) =>
        Bound(rect, () => rect!.AnchoredPosition.X, x => rect!.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration)
            .SetSnapping(snapping);

    public static Tweener<float> AnchorPosYTo(this RectTransform? rect, float end, float duration, bool snapping = false) =>
        Bound(rect, () => rect!.AnchoredPosition.Y, y => rect!.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration)
            .SetSnapping(snapping);

    /// <summary>The anchored position with the local depth.</summary>
    public static Tweener<Vector3> AnchorPos3DTo(this RectTransform? rect, Vector3 end, float duration, bool snapping = false) =>
        Bound(rect, () => new Vector3(rect!.AnchoredPosition, rect.LocalPosition.Z), value =>
        {
            // The tweened Z goes to the local position, which is read again after the anchored
            // position is set, so the X and Y it has by then are kept.
            rect!.AnchoredPosition = new Vector2(value.X, value.Y);
            rect.LocalPosition = rect.LocalPosition with { Z = value.Z };
        }, end, duration).SetSnapping(snapping);

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform? rect, Vector2 end, float duration, bool snapping = false) =>
        Bound(rect, () => rect!.SizeDelta, value => rect!.SizeDelta = value, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Drives all four channels, alpha included, so a FadeTo running on the same graphic would
    /// write the same alpha.
    /// </summary>
    public static Tweener<Color> ColorTo(this Graphic? graphic, Color end, float duration) =>
        Bound(graphic, () => graphic!.Color, value => graphic!.Color = value, end, duration);

    /// <summary>The alpha of the graphic's colour.</summary>
    public static Tweener<float> FadeTo(this Graphic? graphic, float end, float duration) =>
        Bound(graphic, () => graphic!.Color.A, alpha => graphic!.Color = graphic.Color with { A = alpha }, end, duration);

    public static Tweener<float> FadeTo(this CanvasGroup? group, float end, float duration) =>
        Bound(group, () => group!.Alpha, alpha => group!.Alpha = alpha, end, duration);

    public static Tweener<float> FillAmountTo(this Image? image, float end, float duration) =>
        Bound(image, () => image!.FillAmount, value => image!.FillAmount = value, end, duration);

    /// <summary>Types the text in over what the label showed.</summary>
    public static TextTween TextTo(this UIText? label, string end, float duration, bool richText = true,
        ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null) =>
        new TextTween(() => label!.Text, value => label!.Text = value, end, duration, richText, scramble, scrambleChars)
            .SetTarget(label);

    public static Tweener<float> FontSizeTo(this UIText? label, float end, float duration) =>
        Bound(label, () => label!.FontSize, size => label!.FontSize = size, end, duration);

    public static Tweener<Color> FaceColorTo(this UILabel? label, Color32 end, float duration) =>
        Bound(label, () => (Color)label!.FaceColor, value => label!.FaceColor = value, (Color)end, duration);

    /// <summary>
    /// Replaces only A in the colour as it stands at each write. The end value is on Color's scale,
    /// where 1 is opaque.
    /// </summary>
    public static Tweener<float> FaceFadeTo(this UILabel? label, float end, float duration) =>
        Bound(label, () => ((Color)label!.FaceColor).A, alpha => label!.FaceColor = (Color)label.FaceColor with { A = alpha }, end, duration);

    /// <summary>The label's local scale, the same on every axis.</summary>
    public static Tweener<Vector3> ScaleTo(this UILabel? label, float end, float duration) =>
        Bound(label, () => label!.Transform.LocalScale, value => label!.Transform.LocalScale = value, new Vector3(end), duration);

    /// <summary>
    /// The getter caps the start at the character count, since the limit may be far above it. With
    /// a limit of 9999 and 20 characters, a tween to 0 starts from 20 and hides characters early
    /// on, instead of spending nearly all its time above 20.
    /// </summary>
    public static Tweener<int> MaxVisibleCharactersTo(this UILabel? label, int end, float duration) =>
        Bound(label, () => Math.Min(label!.MaxVisibleCharacters, label.CharacterCount), count => label!.MaxVisibleCharacters = count,
            end, duration);

    /// <summary>
    /// T must be a value type, so a string cannot go through here, which is why TextTo sets its
    /// target itself.
    /// </summary>
    private static Tweener<T> Bound<T>(Component? target, Func<T> getter, Action<T> setter, T end, float duration) where T : struct =>
        new Tweener<T>(getter, setter, end, duration).SetTarget(target);
}
