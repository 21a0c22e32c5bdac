namespace Feltwork.Engine;

/// <summary>Every clock of the game, in seconds. All of them come from the host's.</summary>
public static class Time
{
    /// <summary>The longest step that game time takes, so that a stall does not make the game jump.</summary>
    public const float MaxDelta = 1 / 3f;

    public const float FixedDelta = 0.02f;

    // Durations arrive as floats: without some slack, 0.1f would not be reached after exactly 0.1 s.
    internal const double Tolerance = 1e-5;

    private static long _startTimestamp;
    private static double _fixedTime;

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float Scale
    {
        get;
        set => field = float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
    } = 1;

    /// <summary>The number of the current frame; 0 during start-up.</summary>
    public static long Frame { get; private set; }

    /// <summary>Scaled time at the start of this frame.</summary>
    public static double Game { get; private set; }

    public static float Delta { get; private set; }

    /// <summary>Real time at the start of this frame.</summary>
    public static double Unscaled { get; private set; }

    public static float UnscaledDelta { get; private set; }

    /// <summary>Real time since the application started, read now. Any thread.</summary>
    public static double Real => Clock.GetElapsedTime(_startTimestamp).TotalSeconds;

    /// <summary>The local date and time.</summary>
    public static DateTime Now => DateTime.SpecifyKind(Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    public static DateTimeOffset UtcNow => Clock.GetUtcNow();

    public static TimeZoneInfo Zone => Clock.LocalTimeZone;

    private static TimeProvider Clock => GameLoop.Host.Clock;

    internal static void Start() => _startTimestamp = Clock.GetTimestamp();

    internal static void BeginFrame()
    {
        var now = Real;
        var step = now - Unscaled;
        var scaledStep = Math.Min(step, MaxDelta) * Scale;

        Frame++;
        Unscaled = now;
        UnscaledDelta = (float)step;
        Game += scaledStep;
        Delta = (float)scaledStep;
    }

    internal static bool TakeFixedStep()
    {
        if (!HasReached(_fixedTime + FixedDelta))
            return false;

        _fixedTime += FixedDelta;
        return true;
    }

    internal static bool HasReached(double gameTime) => Game + Tolerance >= gameTime;
}
