/*
 * Narrows an event to listeners whose scene object fits a filter. A listener with a target is also
 * registered under a targeted name that spells out the object's name, tag and layer. EmitEvent
 * parses the filter, reads those facts back out of the registered names, and emits each name that
 * passes as an event of its own.
 */
namespace Core.Event;

public static partial class EventManager
{
    /// <summary>Emits to the targeted listeners whose object passes every rule of the filter.</summary>
    /// <param name="filter">Rules such as <c>name:Seat*;tag:Player;layer:5</c>; "*" stands for any start or end.</param>
    public static void EmitEvent(string eventName, string filter, float delay = 0, object? sender = null)
    {
        // Kept under the plain event name, even when no target matches, because GetSender is asked
        // by that name. Null leaves the earlier sender.
        if (sender != null)
            _sender[eventName] = sender;

        var rules = ParseFilter(filter);
        // A fact that is missing or empty fails its rule, whatever the pattern.
        var reached = _eventDictionary.Keys
            .Where(name => name.Contains('_') && name.StartsWith(eventName, StringComparison.Ordinal))
            .Where(name => rules.All(rule =>
                TargetFact(name, rule.Key) is { Length: > 0 } value && FilterIsValidated(value, rule.Value)));

        // The query is lazy, so the copy finishes the matching before the first emission.
        foreach (var name in reached.ToList())
            EmitEvent(name, delay);
    }

    /// <summary>
    /// Contains has to come before Starts and Ends, because "*eat*" sets all three flags.
    /// </summary>
    public static bool FilterIsValidated(string value, SFilter rules) => rules switch
    {
        { Exact: true } => value == rules.Value,
        { Contains: true } => value.Contains(rules.Value, StringComparison.Ordinal),
        { Starts: true } => value.StartsWith(rules.Value, StringComparison.Ordinal),
        { Ends: true } => value.EndsWith(rules.Value, StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>
    /// The facts are those at registration; an object renamed later is still matched by its old
    /// name.
    /// </summary>
    private static string TargetedName(string eventName, SceneObject target) =>
        $"{eventName}__##name##{target.Name}##__##tag##{target.Tag}##__##layer##{target.Layer}##";

    private static string? TargetFact(string targetedName, string kind)
    {
        // For "##name##Seat1##" the marker goes first, then the closing signs, which leaves
        // "Seat1".
        var marker = $"##{kind}##";
        return targetedName.Split('_').LastOrDefault(piece => piece.Contains(marker))?.Replace(marker, "").Replace("#", "");
    }

    private static Dictionary<string, SFilter> ParseFilter(string filter)
    {
        var rules = new Dictionary<string, SFilter>();
        foreach (var pieces in filter.Split(';').Select(rule => rule.Split(':')))
        {
            if (pieces[0] is not ("name" or "tag" or "layer"))
                continue;
            if (pieces.Length < 2)
                throw new ArgumentOutOfRangeException(nameof(filter), $"The rule '{pieces[0]}' has no pattern.");

            var pattern = pieces[1];
            // "Seat*" gives Starts, "*1" gives Ends, and a pattern without a star is Exact.
            var (starts, ends) = (pattern.EndsWith('*'), pattern.StartsWith('*'));
            rules.Add(pieces[0], new SFilter(pattern.Replace("*", ""), starts, ends, starts && ends, !pattern.Contains('*')));
        }

        return rules;
    }

    /// <summary>One rule of a filter: a text, and how a value must match it.</summary>
    public record struct SFilter(string Value, bool Starts, bool Ends, bool Contains, bool Exact);
}
