namespace Core.Tick.Wait;

/// <summary>Pauses, resumes and stops waits: all of them, by group, or by tag.</summary>
public static class WaitManager
{
    /// <summary>The routines of the started waits, by group.</summary>
    public static Dictionary<string, List<Routine>> Instances { get; } = [];

    public static void Pause() => All().ForEach(routine => routine.Pause());

    public static void Resume() => All().ForEach(routine => routine.Resume());

    public static void Stop() => All().ForEach(routine => routine.Kill());

    public static void PauseGroup(string group) => Instances.GetValueOrDefault(group)?.ForEach(routine => routine.Pause());

    public static void ResumeGroup(string group) => Instances.GetValueOrDefault(group)?.ForEach(routine => routine.Resume());

    public static void StopGroup(string group) => Instances.GetValueOrDefault(group)?.ForEach(routine => routine.Kill());

    public static void PauseTag(string tag) => Routines.Pause(tag);

    public static void ResumeTag(string tag) => Routines.Resume(tag);

    public static void StopTag(string tag) => Routines.Kill(tag);

    internal static List<Routine> Handles(string group) =>
        Instances.TryGetValue(group, out var handles) ? handles : Instances[group] = [];

    private static List<Routine> All() => [.. Instances.Values.SelectMany(handles => handles)];
}
