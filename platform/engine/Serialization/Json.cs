using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Feltwork.Engine;

/// <summary>
/// JSON for maps, lists and plain records. A record is its public fields under their exact names;
/// the members of vectors, colours, rectangles and boxes are in lower case.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    public static string Write(object? value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Unknown members are ignored and missing ones keep their defaults.</summary>
    /// <exception cref="JsonException">The text is not the JSON form of <typeparamref name="T"/>.</exception>
    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <inheritdoc cref="Read{T}"/>
    public static object? Read(string text, Type type) => JsonSerializer.Deserialize(text, type, Options);

    /// <summary>Reads any JSON as maps, lists, texts, booleans, 64-bit integers, doubles and nulls.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static object? ReadAny(string text) => ToPlain(JsonElement.Parse(text));

    private static object? ToPlain(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject()
            .GroupBy(member => member.Name)
            .ToDictionary(sameName => sameName.Key, sameName => ToPlain(sameName.Last().Value)),
        JsonValueKind.Array => element.EnumerateArray().Select(ToPlain).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number when element.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => element.GetDouble(),
        JsonValueKind.Null => null,
        _ => element.GetBoolean(),
    };

    private static void KeepFieldsOnly(JsonTypeInfo type)
    {
        var isMaths = type.Type.Namespace == typeof(Vector2).Namespace
            || type.Type == typeof(Color) || type.Type == typeof(Rect) || type.Type == typeof(Bounds);

        for (var i = type.Properties.Count - 1; i >= 0; i--)
        {
            if (type.Properties[i].AttributeProvider is not FieldInfo)
                type.Properties.RemoveAt(i);
            else if (isMaths)
                type.Properties[i].Name = type.Properties[i].Name.ToLowerInvariant();
        }
    }
}
