/*
 * Keeps started routines in one list, in starting order. Step resumes those whose wait is over,
 * StepAtEndOfFrame those that await the frame's end, and only the latter removes finished ones, so
 * indexes hold while routines run.
 */
namespace Feltwork.Engine;

/// <summary>The scheduler: it steps every routine once a frame, oldest first, and controls them by tag.</summary>
public static class Routines
{
    private static readonly List<Routine> All = [];

    public static void Pause(string tag) => Tagged(tag).ForEach(routine => routine.Pause());

    public static void Resume(string tag) => Tagged(tag).ForEach(routine => routine.Resume());

    public static void Kill(string tag) => Tagged(tag).ForEach(routine => routine.Kill());

    internal static void Kill(Component owner)
    {
        foreach (var routine in All)
        {
            if (routine.Owner == owner)
                routine.Kill();
        }
    }

    internal static void Add(Routine routine) => All.Add(routine);

    internal static void Step()
    {
        // The count is read afresh, as a step may start routines; those already ran their first
        // step and skip this frame.
        for (var i = 0; i < All.Count; i++)
            All[i].Step();
    }

    internal static void StepAtEndOfFrame()
    {
        // Routines started during this pass wait for the next.
        for (int i = 0, count = All.Count; i < count; i++)
            All[i].StepAtEndOfFrame();

        All.RemoveAll(static routine => !routine.IsRunning);
    }

    private static List<Routine> Tagged(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return All.FindAll(routine => routine.Tag == tag);
    }
}
