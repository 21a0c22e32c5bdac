namespace Core.Networks.Socket.Network;

/// <summary>A counting semaphore whose test and wait share one lock, so no unit produced between them is lost.</summary>
public sealed class NetworkSemaphore
{
    private readonly object mResourceObj = new();
    private int mResource;

    public void WaitResource() => WaitResource(1);

    public void WaitResource(int count)
    {
        lock (mResourceObj)
        {
            while (mResource < count)
                Monitor.Wait(mResourceObj);
            mResource -= count;
        }
    }

    public void ProduceResrouce() => ProduceResrouce(1);

    public void ProduceResrouce(int count)
    {
        lock (mResourceObj)
        {
            mResource += count;
            Monitor.Pulse(mResourceObj);
        }
    }
}
