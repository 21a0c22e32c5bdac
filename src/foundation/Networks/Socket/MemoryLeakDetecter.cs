using System.Globalization;
using System.Text;

namespace Core.Networks.Socket;

/// <summary>
/// A watchdog for an object pool: it warns when the objects in use, or the pooled ones, stay at their limit for a
/// settling period. Nothing runs it by itself: whoever moves the counters calls <see cref="DetectMemoryLeaks"/>.
/// One thread.
/// </summary>
public class MemoryLeakDetecter
{
    public static readonly List<MemoryLeakDetecter?> detecters = [];

    public int CHECK_PENDING_MS = 1000;
    public long curStartTime;
    public long curStartTime2;
    public bool hasUsingLeaks;
    public int inUsingCount;
    public string MODULE_NAME = "";
    public int POOL_LIMIT = 1000;
    public int poolCount;
    public readonly RealStopwatch sw = new();
    public readonly RealStopwatch sw2 = new();
    public int USING_LIMIT = 1000;

    public static MemoryLeakDetecter Add(string moduleName, int usingLimit = 1000, int poolLimit = 1000, int checkPendingMS = 1000)
    {
        var detecter = new MemoryLeakDetecter
        {
            MODULE_NAME = HandleTypeFullName(moduleName),
            USING_LIMIT = usingLimit,
            POOL_LIMIT = poolLimit,
            CHECK_PENDING_MS = checkPendingMS,
        };
        detecters.Add(detecter);
        return detecter;
    }

    public static void Remove(MemoryLeakDetecter? detecter)
    {
        if (detecter != null)
        {
            var index = detecters.FindIndex(entry => ReferenceEquals(entry, detecter));
            if (index >= 0)
                detecters.RemoveAt(index);
        }
    }

    /// <summary>
    /// An assembly-qualified name without its assembly parts: a generic type keeps its arguments' full names in
    /// their double brackets, "Pool`1[[Core.Pool.Chip]]".
    /// </summary>
    public static string HandleTypeFullName(string name)
    {
        var parts = name.Split(',');
        var kept = new StringBuilder(parts[0]);
        // What follows ", " is an assembly's name or property; of those only the brackets that close a type argument stay.
        foreach (var part in parts.Skip(1))
        {
            if (!part.StartsWith(' '))
                kept.Append(part);
            else if (part.IndexOf(']', StringComparison.Ordinal) is >= 0 and var bracket)
                kept.Append(part.AsSpan(bracket));
        }

        return kept.ToString();
    }

    /// <summary>Clears every detector and forgets the entries that are gone, from the last to the first.</summary>
    public static void Cleanup()
    {
        for (var i = detecters.Count - 1; i >= 0; i--)
        {
            if (detecters[i] is { } detecter)
                detecter.Clear();
            else
                detecters.RemoveAt(i);
        }
    }

    public void IncreseInstance() => inUsingCount++;

    public void DecreseInstance() => inUsingCount--;

    public void SetPooledObjectCount(int count) => poolCount = count;

    public void ClearUsingData() => inUsingCount = 0;

    /// <summary>Both counters and both periods; a pool warning once written stays written.</summary>
    public void Clear()
    {
        inUsingCount = 0;
        poolCount = 0;
        sw.Stop();
        sw2.Stop();
        curStartTime = 0;
        curStartTime2 = 0;
    }

    /// <summary>
    /// One step. The in-use warning repeats once a period while the count stays at its limit; the pool warning
    /// comes once in the detector's life.
    /// </summary>
    public void DetectMemoryLeaks()
    {
        if (Check(sw, inUsingCount >= USING_LIMIT, ref curStartTime))
            EngineLog.Error(Format("[{0}]inUsingCount = <{1}>, USING_LIMIT = <{2}>", MODULE_NAME, inUsingCount, USING_LIMIT));

        if (!hasUsingLeaks && Check(sw2, poolCount >= POOL_LIMIT, ref curStartTime2))
        {
            hasUsingLeaks = true;
            EngineLog.Error(Format("[{0}]poolCount = <{1}>, POOL_LIMIT = <{2}>", MODULE_NAME, poolCount, POOL_LIMIT));
        }
    }

    public string ToLogString() => Format("poolCount = <{0}>, inUsingCount = <{1}> <<===[{2}]", poolCount, inUsingCount, MODULE_NAME);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // A condition counts once it has held at two checks a period apart, with no check between that found it false.
    private bool Check(RealStopwatch stopwatch, bool pending, ref long startTime)
    {
        if (!pending)
        {
            stopwatch.Stop();
            return false;
        }

        if (!stopwatch.IsRunning)
        {
            stopwatch.Restart();
            startTime = stopwatch.ElapsedMilliseconds;
            return false;
        }

        if (stopwatch.ElapsedMilliseconds - startTime < CHECK_PENDING_MS)
            return false;

        stopwatch.Stop();
        return true;
    }
}
