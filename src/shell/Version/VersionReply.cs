/*
 * Turns the text of the version server's reply into one CheckVersion.Results, or null when nothing
 * is offered. Read checks from the outside in: valid JSON, an object, a positive count, a filled
 * array, an object as its first record. A failure at any of these levels ends the reading with
 * null, while a bad member inside the record costs only that member. The nested Reader carries the
 * address for the warnings, and its methods report through Refuse.
 */
using System.Globalization;
using System.Text.Json;
using Core.Debugging;

namespace Feltwork.Games.Plugins.Version;

/// <summary>
/// Reads the version server's reply member by member, keys matched exactly. A member that nothing uses is passed
/// over when it does not fit; one that is used and does not fit is logged with its value and left at its default,
/// and the rest of the record stands.
/// </summary>
internal static class VersionReply
{
    /// <returns>The first record, or null when the reply offers none.</returns>
    public static CheckVersion.Results? Read(string reply, string url)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(reply);
        }
        catch (JsonException error)
        {
            // Only text that is not JSON ends here; JSON of an unexpected shape is parsed and then
            // judged below.
            Log.W($"CheckUpdate : the reply of {url} is not JSON ({error.Message}): no version is offered.");
            return null;
        }

        using (document)
        {
            var reader = new Reader(url);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reader.Refuse("the reply", root, "an object");
                return null;
            }

            // A count of zero or less ends without a message here. A missing or malformed count
            // has already been logged by Count, which then returns 0.
            if (reader.Count(root) <= 0)
                return null;

            // The order of the tests matters, since GetArrayLength throws on anything but an
            // array. When the member is missing, results stays an undefined element, which Refuse
            // reports as missing.
            if (!root.TryGetProperty("results", out var results) || results.ValueKind != JsonValueKind.Array || results.GetArrayLength() == 0)
            {
                reader.Refuse("\"results\"", results, "an array with a record");
                return null;
            }

            var first = results[0];
            if (first.ValueKind != JsonValueKind.Object)
            {
                reader.Refuse("the first of \"results\"", first, "an object");
                return null;
            }

            // The record is filled while the document is still open, because its elements can't be
            // read after it is disposed. The strings and numbers taken from them remain valid.
            return new CheckVersion.Results
            {
                bundleId = Unused(first, "bundleId", JsonValueKind.String)?.GetString(),
                fileSize = reader.Text(first, "fileSize"),
                forcedUpgrade = reader.Flag(first, "forcedUpgrade"),
                checkAssets = reader.Flag(first, "checkAssets"),
                releaseNotes = reader.Text(first, "releaseNotes"),
                trackName = Unused(first, "trackName", JsonValueKind.String)?.GetString(),
                trackViewUrl = reader.Text(first, "trackViewUrl"),
                version = reader.Text(first, "version"),
                versionCode = reader.WholeNumber(first, "versionCode"),
                releaseDate = Unused(first, "releaseDate", JsonValueKind.String) is { } date && date.TryGetDateTime(out var released) ? released : default,
            };
        }
    }

    /// <summary>
    /// Gives the member only if it has the wanted kind, and null without a warning otherwise. This
    /// is the silent counterpart of the Reader methods.
    /// </summary>
    private static JsonElement? Unused(JsonElement record, string name, JsonValueKind kind) =>
        record.TryGetProperty(name, out var member) && member.ValueKind == kind ? member : null;

    private readonly struct Reader(string url)
    {
        public int Count(JsonElement root)
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for 1.5 or 3000000000, so such a count is refused and becomes 0.
            if (root.TryGetProperty("resultCount", out var count) && count.ValueKind == JsonValueKind.Number && count.TryGetInt32(out var value))
                return value;

            Refuse("\"resultCount\"", count, "a whole number");
            return 0;
        }

        public string? Text(JsonElement record, string name)
        {
            // A missing member and an explicit null are both an ordinary absence and are not
            // logged.
            if (!record.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null)
                return null;
            if (member.ValueKind == JsonValueKind.String)
                return member.GetString();

            Refuse($"\"{name}\"", member, "a text", "taken as none");
            return null;
        }

        public bool Flag(JsonElement record, string name)
        {
            if (!record.TryGetProperty(name, out var member) || member.ValueKind is JsonValueKind.Null or JsonValueKind.False)
                return false;
            if (member.ValueKind == JsonValueKind.True)
                return true;

            Refuse($"\"{name}\"", member, "true or false", "taken as false");
            return false;
        }

        /// <summary>A number, or a text that holds one exactly, as some servers write it.</summary>
        public long WholeNumber(JsonElement record, string name)
        {
            if (!record.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null)
                return 0;
            if (member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out var number))
                return number;
            // With only a leading sign allowed, "42" gives 42 and "-7" gives -7, while "4.2", "
            // 42" and an empty text fall through to the warning and 0.
            if (member.ValueKind == JsonValueKind.String && long.TryParse(member.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
                return number;

            Refuse($"\"{name}\"", member, "a whole number", "taken as 0");
            return 0;
        }

        public void Refuse(string what, JsonElement value, string expected, string outcome = "no version is offered")
        {
            // GetRawText throws on an undefined element, so a missing member has to be recognised
            // before its text is asked for.
            var found = value.ValueKind == JsonValueKind.Undefined ? "missing" : value.GetRawText();
            Log.W($"CheckUpdate : in the reply of {url}, {what} is {found}, not {expected}: {outcome}.");
        }
    }
}
