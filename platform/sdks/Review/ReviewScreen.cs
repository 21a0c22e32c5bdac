/*
 * Shows one shared rating panel and reports the choice once, as 1 to 5 stars or 0 for declining.
 * Open stores the callback and shows the screen; a press, Escape or the automatic answer then ends
 * in Rate, which closes it and calls back. Drawing and hit testing use the same rectangles,
 * computed from the current screen size at each read, so they stay aligned when the window
 * changes.
 */
using SkiaSharp;

namespace Feltwork.Sdks.Review;

/// <summary>The sandbox's rating screen: five stars and "Not now".</summary>
public sealed class ReviewScreen : SandboxScreen
{
    private Action<int>? _rated;

    private ReviewScreen()
    {
    }

    public static ReviewScreen Current { get; } = new();

    /// <summary>
    /// Centred, with Y up. On a 1080 by 1920 screen Unit is 2.7, so the panel is 918 by 540 with
    /// its lower left corner at (81, 690).
    /// </summary>
    public static Rect Panel => new((Screen.Width / 2f) - (170 * Unit), (Screen.Height / 2f) - (100 * Unit), 340 * Unit, 200 * Unit);

    public static Rect NotNow => new(Panel.X, Panel.Y, Panel.Width, 44 * Unit);

    /// <summary>The star that gives <paramref name="stars"/>, from 1 to 5.</summary>
    public static Rect Star(int stars) =>
        new(Panel.X + (30 * Unit) + ((stars - 1) * 58 * Unit), Panel.Y + (70 * Unit), 50 * Unit, 50 * Unit);

    public override void Press(Vector2 position)
    {
        // Stars are 50 units wide and start 58 apart, so a press in the 8-unit gap between two of
        // them rates nothing and the screen stays open.
        for (var stars = 1; stars <= 5; stars++)
        {
            if (Star(stars).Contains(position))
            {
                Rate(stars);
                return;
            }
        }

        if (NotNow.Contains(position))
            Rate(0);
    }

    public override void Draw(SKCanvas canvas)
    {
        var unit = Unit;
        Fill(canvas, Whole, new Color(0, 0, 0, 0.45f));
        Fill(canvas, Panel, new Color(0.98f, 0.98f, 0.98f), 16 * unit);
        Text(canvas, 0, $"Enjoying {Application.Product.Name}?", Panel with { Y = Panel.YMax - (50 * unit), Height = 36 * unit }, 18 * unit,
            new Color(0.1f, 0.1f, 0.12f), bold: true);
        Text(canvas, 1, "A stand-in store review: the rating stays on this computer.",
            Panel with { Y = Panel.YMax - (74 * unit), Height = 20 * unit }, 11 * unit, new Color(0.45f, 0.45f, 0.5f));
        // Stars take text slots 2 to 6, between the note in 1 and "Not now" in 7; a shared slot
        // would have to be reshaped for each text.
        for (var stars = 1; stars <= 5; stars++)
            Text(canvas, 1 + stars, "★", Star(stars), 40 * unit, new Color(0.95f, 0.7f, 0.1f));

        Fill(canvas, NotNow with { Height = Math.Max(1, unit) }, new Color(0.85f, 0.85f, 0.85f));
        Text(canvas, 7, "Not now", NotNow, 15 * unit, new Color(0.1f, 0.45f, 0.9f));
    }

    internal void Open(Action<int> rated)
    {
        _rated = rated;
        Show();
    }

    protected override void Press(Key key)
    {
        if (key == Key.Escape)
            Rate(0);
    }

    protected override void AnswerItself() => Rate(0);

    private void Rate(int stars)
    {
        // The callback is taken and the screen hidden before the call, so a callback that opens
        // the screen again keeps its new callback and stays shown.
        var rated = _rated;
        _rated = null;
        Hide();
        rated?.Invoke(stars);
    }
}
