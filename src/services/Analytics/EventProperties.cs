using System.Collections;
using Core.Common.Sevice;

namespace Feltwork.Games.Service.Analytics;

/// <summary>
/// Copies of the properties that callers hand the analytics service, taken at the call: a script's table may change
/// later, and an event carries what was true when it was recorded. A script's table whose keys run from 1 to n is a
/// list; any other is a map. The host's own dictionaries stay maps.
/// </summary>
internal static class EventProperties
{
    public static Dictionary<string, object?>? Copy(IEnumerable<KeyValuePair<string, object?>>? properties) =>
        properties?.ToDictionary(pair => pair.Key, pair => Plain(pair.Value));

    /// <summary>Whether a table that a script gave is a list, with its items in order.</summary>
    public static bool IsList(IEnumerable<KeyValuePair<string, object?>> table, out List<object?> items)
    {
        var found = table is Dictionary<string, object?> ? null : SequenceTables.Items(table);
        items = found ?? [];
        return found != null;
    }

    private static object? Plain(object? value) => value switch
    {
        string or byte[] => value,
        IEnumerable<KeyValuePair<string, object?>> table when IsList(table, out var items) => items.Select(Plain).ToList(),
        IEnumerable<KeyValuePair<string, object?>> map => Copy(map),
        IList list => list.Cast<object?>().Select(Plain).ToList(),
        _ => value,
    };
}
