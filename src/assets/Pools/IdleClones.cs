namespace Core.Pool;

internal static class IdleClones
{
    /// <summary>Takes the last clone out of the list, dropping those that were destroyed while they were idle.</summary>
    public static SceneObject? TakeLastPresent(this List<SceneObject> idle)
    {
        while (idle.Count > 0)
        {
            var last = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (last.IsPresent())
                return last;
        }

        return null;
    }
}
