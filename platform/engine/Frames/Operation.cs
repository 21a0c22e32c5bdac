namespace Feltwork.Engine;

/// <summary>Work that ends in a later frame, on the main thread. A routine can wait for it by yielding it.</summary>
public abstract class Operation
{
    private Action<Operation>? _completed;

    /// <summary>A listener that is added after the end is called at once.</summary>
    public event Action<Operation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Null unless the operation failed.</summary>
    public string? Error { get; private set; }

    protected void Finish(string? error = null)
    {
        IsDone = true;
        Progress = 1;
        Error = error;
        EngineLog.Raise(_completed, listener => listener(this));
        _completed = null;
    }
}
