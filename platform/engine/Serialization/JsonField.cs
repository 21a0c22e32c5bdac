/*
 * Wraps a JSON element with its file and its path from the root. Parse makes the root, and
 * Optional, Require, Members and Elements hand out children with a longer path. Each typed read
 * goes through Expect, which throws a ContentException naming that path when the kind is wrong.
 */
using System.Text.Json;

namespace Feltwork.Engine;

/// <summary>A value in a content file that knows where it stands, so that every error can say so.</summary>
internal readonly record struct JsonField(JsonElement Value, string File, string Path)
{
    /// <summary>
    /// A repeated member name is a parse error, so no value silently overrides another.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 256,
    };

    public JsonValueKind Kind => Value.ValueKind;

    public string Text => Expect(JsonValueKind.String, "a text").GetString()!;

    /// <summary>
    /// True returns at once; otherwise only false passes Expect, and anything else throws.
    /// </summary>
    public bool Flag => Kind == JsonValueKind.True || Expect(JsonValueKind.False, "true or false").GetBoolean();

    public static JsonField Parse(string file, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return new JsonField(JsonElement.Parse(TextAsset.Decode(bytes), Options), file, "");
        }
        catch (JsonException error)
        {
            // The reader counts lines from 0, and editors from 1.
            var line = error.LineNumber is { } number ? $"line {number + 1}: " : "";
            // The parser's own position is cut from the message, since it would repeat the line
            // counted from 0.
            throw new ContentException(file, line + error.Message.Split(" LineNumber:")[0], error);
        }
    }

    /// <summary>
    /// Null means the member is absent. An explicit JSON null comes back as a field of kind Null,
    /// so Require accepts it too.
    /// </summary>
    public JsonField? Optional(string name) =>
        Expect(JsonValueKind.Object, "an object").TryGetProperty(name, out var member) ? Member(name, member) : null;

    /// <summary>
    /// The missing member has no value; the default one only serves to build a path such as
    /// "door.size" for the error.
    /// </summary>
    public JsonField Require(string name) => Optional(name) ?? throw Member(name, default).Error("is missing");

    public List<(string Name, JsonField Field)> Members()
    {
        var members = new List<(string, JsonField)>();
        foreach (var member in Expect(JsonValueKind.Object, "an object").EnumerateObject())
            members.Add((member.Name, Member(member.Name, member.Value)));

        return members;
    }

    public List<JsonField> Elements()
    {
        var elements = new List<JsonField>();
        // The count before adding is the element's index, so the third entry of "items" gets
        // "items[2]".
        foreach (var element in Expect(JsonValueKind.Array, "a list").EnumerateArray())
            elements.Add(new JsonField(element, File, $"{Path}[{elements.Count}]"));

        return elements;
    }

    /// <summary>A misspelt name is an error, not a setting that silently does nothing.</summary>
    public void AllowOnly(params string[] names)
    {
        foreach (var (name, field) in Members())
        {
            if (!names.Contains(name))
                throw field.Error($"is unknown; expected one of {string.Join(", ", names)}");
        }
    }

    public ContentException Error(string problem, Exception? cause = null) =>
        new(File, Path == "" ? problem : $"{Path}: {problem}", cause);

    /// <summary>
    /// A child of the root gets no leading dot.
    /// </summary>
    private JsonField Member(string name, JsonElement value) => new(value, File, Path == "" ? name : $"{Path}.{name}");

    private JsonElement Expect(JsonValueKind kind, string what) => Kind == kind ? Value : throw Error($"must be {what}");
}
