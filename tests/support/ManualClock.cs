namespace Feltwork.Testing;

/// <summary>Time that passes only when a test says so. It starts at 10:30 on 14 March 2031, local time.</summary>
public sealed class ManualClock : TimeProvider
{
    private static readonly DateTime Start = new(2031, 3, 14, 10, 30, 0);

    private long _ticks;

    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(double seconds) => Interlocked.Add(ref _ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() =>
        new DateTimeOffset(Start, Zone.GetUtcOffset(Start)).ToUniversalTime().AddTicks(GetTimestamp());
}
