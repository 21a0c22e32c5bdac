using System.Collections.Concurrent;

namespace Feltwork.Sdks;

/// <summary>
/// The thread of an outside service's own, on which it calls back, as a real one would: never the main thread,
/// and in the order in which the calls were posted. A failing callback is logged and the next one runs.
/// </summary>
public sealed class CallbackThread
{
    private readonly BlockingCollection<Action> _calls = [];
    private readonly Thread _thread;

    public CallbackThread(string name)
    {
        _thread = new Thread(Run) { Name = name, IsBackground = true };
        _thread.Start();
    }

    public void Post(Action call) => _calls.Add(call);

    private void Run()
    {
        foreach (var call in _calls.GetConsumingEnumerable())
        {
            try
            {
                call();
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }
    }
}
