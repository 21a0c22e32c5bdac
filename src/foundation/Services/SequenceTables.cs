using System.Globalization;

namespace Core.Common.Sevice;

/// <summary>A script's table whose keys run from 1 to n stands for a list.</summary>
public static class SequenceTables
{
    /// <summary>The table's items in the order of their keys, or null when its keys are not 1 to n.</summary>
    public static List<object?>? Items(IEnumerable<KeyValuePair<string, object?>> table)
    {
        var entries = table.ToDictionary(entry => entry.Key, entry => entry.Value);
        var items = new List<object?>(entries.Count);
        for (var i = 1; i <= entries.Count; i++)
        {
            if (!entries.TryGetValue(i.ToString(CultureInfo.InvariantCulture), out var item))
                return null;

            items.Add(item);
        }

        return items;
    }
}
