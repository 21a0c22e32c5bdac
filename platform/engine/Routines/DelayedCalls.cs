using System.Reflection;

namespace Feltwork.Engine;

/// <summary>Calls of component methods by name, on game time.</summary>
internal static class DelayedCalls
{
    private static readonly List<Call> Calls = [];

    public static void Add(Component target, string method, float delay, float? interval)
    {
        var found = NamedMethods.Taking(target.GetType(), method) ?? throw new ArgumentException(
            $"{target.GetType().Name} has no method '{method}' without parameters.", nameof(method));
        Calls.Add(new Call(target, found, interval) { Due = Time.Game + delay });
    }

    public static bool IsPending(Component target, string method) => Calls.Exists(call => call.Is(target, method));

    public static void Cancel(Component target, string method)
    {
        foreach (var call in Calls)
            call.Ended |= call.Is(target, method);
    }

    public static void Run()
    {
        // Calls that are added meanwhile wait a frame, so a method that schedules itself can't hold this one up.
        for (int i = 0, count = Calls.Count; i < count; i++)
        {
            var call = Calls[i];
            if (!call.IsPending || !Time.HasReached(call.Due))
                continue;

            // A repeating call keeps its beat, but does not make up for the beats that a long frame skipped.
            if (call.Interval is { } interval)
                call.Due = Time.HasReached(call.Due + interval) ? Time.Game + interval : call.Due + interval;
            else
                call.Ended = true;

            EngineLog.Guard(static due => due.Method.Call(due.Target, []), call);
        }

        Calls.RemoveAll(static call => !call.IsPending);
    }

    private sealed record Call(Component Target, MethodInfo Method, float? Interval)
    {
        public double Due { get; set; }

        public bool Ended { get; set; }

        public bool IsPending => !Ended && !Target.IsDestroyed;

        public bool Is(Component target, string method) => IsPending && Target == target && Method.Name == method;
    }
}
