namespace Core.Pool;

/// <summary>Sends its object back to the pool some seconds after it was handed out.</summary>
public class AutoPool : PoolableComponent
{
    [EditorField] public float poolTimer = 1;

    [EditorField] public bool scaledTime = true;

    private float _elapsedTime;

    protected override void OnEnable() => _elapsedTime = 0;

    protected override void OnUpdate()
    {
        _elapsedTime += scaledTime ? Time.Delta : Time.UnscaledDelta;
        if (_elapsedTime > poolTimer && PoolReady)
            Release();
    }
}
