using System.Collections;

namespace Feltwork.Content;

public enum OperationStatus
{
    Idle,
    Processing,
    Succeeded,
    Failed,
}

/// <summary>An operation that is stepped every frame from its start until it finishes. An exception fails it.</summary>
public abstract class ContentOperation : Operation
{
    private bool _started;

    public OperationStatus Status =>
        IsDone ? Error == null ? OperationStatus.Succeeded : OperationStatus.Failed
        : _started ? OperationStatus.Processing : OperationStatus.Idle;

    /// <summary>Does nothing the second time.</summary>
    public void Start()
    {
        if (_started)
            return;

        _started = true;
        Attempt(OnStart);
        new Routine(Steps()).Start();
    }

    protected virtual void OnStart() { }

    protected virtual void OnStep() { }

    /// <summary>Finishes when the task ends, with the message of its exception if it has one.</summary>
    protected async void FinishAfter(Task work)
    {
        try
        {
            await work;
        }
        catch (Exception error)
        {
            Finish(error.Message);
            return;
        }

        Finish();
    }

    internal static T Started<T>(T operation) where T : ContentOperation
    {
        operation.Start();
        return operation;
    }

    internal static ContentOperation Run(Func<Task> work) => Started(new Plain(work));

    private IEnumerator Steps()
    {
        Action step = OnStep;
        while (!IsDone)
        {
            yield return null;
            if (!IsDone)
                Attempt(step);
        }
    }

    private void Attempt(Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            Finish(error.Message);
        }
    }

    private sealed class Plain(Func<Task> work) : ContentOperation
    {
        protected override void OnStart() => FinishAfter(work());
    }
}
