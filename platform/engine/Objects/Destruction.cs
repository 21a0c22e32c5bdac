namespace Feltwork.Engine;

/// <summary>Holds destruction back until the end of the frame, so that nothing vanishes under running code.</summary>
internal static class Destruction
{
    private static readonly List<(EngineObject Target, double Due)> Pending = [];

    public static void Schedule(EngineObject target, float delay)
    {
        if (target is Transform)
            throw new InvalidOperationException($"{target} can't be destroyed alone; destroy its scene object.");

        Pending.Add((target, Time.Game + delay));
    }

    public static void Flush()
    {
        // Destroy callbacks may append to the list; what they add goes in this same pass.
        var kept = 0;
        for (var i = 0; i < Pending.Count; i++)
        {
            var (target, due) = Pending[i];
            if (target.IsDestroyed)
                continue;

            if (Time.HasReached(due))
                target.DestroyNow();
            else
                Pending[kept++] = (target, due);
        }

        Pending.RemoveRange(kept, Pending.Count - kept);
    }
}
