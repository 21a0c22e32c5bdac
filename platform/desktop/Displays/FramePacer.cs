namespace Feltwork.Desktop;

/// <summary>Sleeps away what is left of each frame.</summary>
internal sealed class FramePacer
{
    public const float DefaultRate = 60;

    private readonly TimeProvider _clock = TimeProvider.System;
    private long _due;

    public void Wait(float framesPerSecond)
    {
        var now = _clock.GetTimestamp();

        // Counting from the last deadline evens out oversleeping; a late frame is not made up for.
        _due = Math.Max(_due + (long)(_clock.TimestampFrequency / framesPerSecond), now);
#pragma warning disable RS0030 // The one place where the main thread is meant to sleep.
        Thread.Sleep(_clock.GetElapsedTime(now, _due));
#pragma warning restore RS0030
    }
}
