namespace Feltwork.Scripting.Values;

/// <summary>Gives back what a burst left of a table's room, without giving it back over and over in steady play.</summary>
internal static class BurstRoom
{
    // Smaller tables keep their room: trimming them each time they shrink would make them grow again soon after.
    private const int KeptRoom = 4096;

    public static void GiveBackAfterBurst<TKey, TValue>(this Dictionary<TKey, TValue> table)
        where TKey : notnull
    {
        var room = table.EnsureCapacity(0);
        if (room > KeptRoom && table.Count < room / 4)
            table.TrimExcess(Math.Max(KeptRoom, table.Count * 2));
    }
}
