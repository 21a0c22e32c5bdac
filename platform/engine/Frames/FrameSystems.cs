namespace Feltwork.Engine;

/// <summary>
/// Work that runs once a frame over many objects together, such as tweens: after the updates, delayed calls
/// and routines, before the late updates. A layer above the engine adds its step on first use.
/// </summary>
public static class FrameSystems
{
    private static readonly List<Action> Steps = [];

    /// <summary>Adding the same step again changes nothing.</summary>
    public static void Add(Action step)
    {
        if (!Steps.Contains(step))
            Steps.Add(step);
    }

    internal static void Run()
    {
        for (var i = 0; i < Steps.Count; i++)
            EngineLog.Guard(Steps[i]);
    }
}
