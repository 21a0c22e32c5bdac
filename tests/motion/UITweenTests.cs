using System.Numerics;
using Core.Tween;
using Feltwork.UI;

namespace Feltwork.Motion.Tests;

public class UITweenTests
{
    public static TheoryData<string, float, float, float> Tweens => new()
    {
        // Each runs linearly over one second from the value it finds at its start.
        { "anchored x", 0, 50, 100 },
        { "size delta y", 20, 30, 40 },
        { "graphic alpha", 1, 0.5f, 0 },
        { "group alpha", 0, 0.5f, 1 },
        { "fill amount", 1, 0.75f, 0.5f },
        { "font size", 10, 20, 30 },
        { "face alpha", 1, 0.6f, 0.2f },
        { "visible characters", 0, 3, 6 },
        { "volume", 1, 0.75f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Tweens))]
    public void A_UI_tween_starts_from_the_element_passes_the_middle_and_ends_on_its_value(string what, float start, float middle, float end)
    {
        using var game = new TestGame();
        var label = new SceneObject("label", typeof(UILabel), typeof(CanvasGroup), typeof(AudioSource)).GetComponent<UILabel>()!;
        (label.Text, label.FontSize, label.RectTransform.SizeDelta) = ("abcdef", 10, new Vector2(80, 20));
        var image = new SceneObject("image", typeof(Image)).GetComponent<Image>()!;
        var transform = label.Transform;
        var (tween, read) = what switch
        {
            "anchored x" => (TweenPresets.TweenAnchorPosX(transform, 100, 1), () => label.RectTransform.AnchoredPosition.X),
            "size delta y" => (TweenPresets.TweenSizeDelta(transform, new Vector2(80, 40), 1), () => label.RectTransform.SizeDelta.Y),
            "graphic alpha" => (TweenPresets.TweenFade((Graphic)image, 0, 1), () => image.Color.A),
            "group alpha" => Group(),
            "fill amount" => (TweenPresets.TweenFillAmount(image.Transform, 0.5f, 1), () => image.FillAmount),
            "font size" => (TweenPresets.TweenFontSize(transform, 30, 1), () => label.FontSize),
            "face alpha" => (TweenPresets.TweenFaceFade(transform, 0.2f, 1), () => ((Color)label.FaceColor).A),
            "visible characters" => Typing(),
            _ => (TweenPresets.TweenFade(label.GetComponent<AudioSource>()!, 0.5f, 1), (Func<float>)(() => label.GetComponent<AudioSource>()!.Volume)),
        };
        tween.SetEase(Ease.Linear);

        var seen = new List<float>();
        for (var i = 0; i <= 10; i++)
        {
            game.Frame(i == 0 ? 0 : 0.1);
            if (i % 5 == 0)
                seen.Add(read());
        }

        Assert.Equal([start, middle, end], seen, (a, b) => MathF.Abs(a - b) < 0.02f);
        Assert.False(tween.IsActive);

        (Tween, Func<float>) Group()
        {
            var group = label.GetComponent<CanvasGroup>()!;
            group.Alpha = 0;
            return (TweenPresets.TweenFade(group, 1, 1), () => group.Alpha);
        }

        (Tween, Func<float>) Typing()
        {
            label.MaxVisibleCharacters = 0;
            return (TweenPresets.TweenMaxVisibleCharacters(label, 6, 1), () => label.MaxVisibleCharacters);
        }
    }

    [Fact]
    public void A_tween_of_a_missing_element_stops_with_a_warning_and_a_typed_text_keeps_its_tags_whole()
    {
        using var game = new TestGame();
        var plain = new SceneObject("plain").Transform;
        var lost = TweenPresets.TweenAnchorPos(plain, Vector2.One, 1);
        var label = new SceneObject("label", typeof(UILabel)).GetComponent<UILabel>()!;
        var typing = TweenPresets.TweenText(label.Transform, "<b>ab</b>cd", 1).SetEase(Ease.Linear);

        game.Play(0.5);
        Assert.False(lost.IsActive);
        Assert.True(game.Logged("A tween of nothing has stopped: its target is missing"));
        Assert.Equal("<b>ab</b>", label.Text);
        Assert.True(typing.IsActive);
    }
}
