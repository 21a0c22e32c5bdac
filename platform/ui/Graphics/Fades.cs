/*
 * Moves graphics' tints to target colours over time: Start records the present tint and the target
 * in a shared list, and Step blends each entry into Graphic.Tint, which rebuilds no mesh, until
 * its time is up or its graphic is gone.
 */
namespace Feltwork.UI;

/// <summary>The running tint fades of graphics, stepped once a frame before drawing.</summary>
internal static class Fades
{
    private static readonly List<Fade> Running = [];
    private static long _steppedFrame = -1;

    public static void Start(Graphic graphic, Color target, float duration, bool ignoreTimeScale)
    {
        // One fade per graphic: a new one drops the old and sets off from the tint reached so far.
        Running.RemoveAll(fade => fade.Graphic == graphic);
        if (duration <= 0)
        {
            graphic.Tint = target;
            return;
        }

        Running.Add(new Fade(graphic, graphic.Tint, target, duration, ignoreTimeScale));
    }

    public static void Step()
    {
        // A second call in one frame would add the delta twice.
        if (_steppedFrame == Time.Frame || Running.Count == 0)
            return;

        _steppedFrame = Time.Frame;
        // Backwards, since RemoveAt shifts only entries already stepped.
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            var fade = Running[i];
            fade.Elapsed += fade.IgnoreTimeScale ? Time.UnscaledDelta : Time.Delta;
            // Capped, so 0.3 seconds into a 0.2 second fade gives 1, not 1.5.
            var t = Math.Min(fade.Elapsed / fade.Duration, 1);
            if (fade.Graphic.IsPresent())
                fade.Graphic.Tint = Lerp(fade.From, fade.To, t);

            if (t >= 1 || !fade.Graphic.IsPresent())
                Running.RemoveAt(i);
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private sealed class Fade(Graphic graphic, Color from, Color to, float duration, bool ignoreTimeScale)
    {
        public Graphic Graphic { get; } = graphic;

        public Color From { get; } = from;

        public Color To { get; } = to;

        public float Duration { get; } = duration;

        public bool IgnoreTimeScale { get; } = ignoreTimeScale;

        public float Elapsed { get; set; }
    }
}
