namespace Core.Networks.Socket;

/// <summary>Measures real time on the host's clock, which a test can move by hand.</summary>
public sealed class RealStopwatch
{
    private double _startedAt;
    private double _elapsedBeforeStart;

    public bool IsRunning { get; private set; }

    public long ElapsedMilliseconds => (long)(Elapsed * 1000);

    private double Elapsed => _elapsedBeforeStart + (IsRunning ? Time.Real - _startedAt : 0);

    public void Restart()
    {
        _elapsedBeforeStart = 0;
        _startedAt = Time.Real;
        IsRunning = true;
    }

    public void Stop()
    {
        _elapsedBeforeStart = Elapsed;
        IsRunning = false;
    }
}
