using System.Globalization;
using System.Text;
using LiteDB;

namespace Core.Common.Storage;

// An empty list or map stores nothing, so what was there stays. A missing key reads as null, a default or empty.
public static partial class UserDefault
{
    // Left to itself, the mapper would trim texts and turn the empty one into null.
    static UserDefault() => BsonMapper.Global.TrimWhitespace = BsonMapper.Global.EmptyStringToNull = false;

    public static void SetValue(string key, BsonValue? value, string? name = null) => _SetValue(key, value, name);

    public static void SetValue<T>(string key, T value, string? name = null) => _SetValue(key, ToBson(value), name);

    public static void SetValues(string key, List<BsonValue> values, string? name = null) =>
        SetValues<BsonValue>(key, values, name);

    public static void SetValues(string key, Dictionary<string, BsonValue> values, string? name = null) =>
        SetValues<BsonValue>(key, values, name);

    public static void SetValues<T>(string key, IReadOnlyList<T> values, string? name = null)
    {
        if (values.Count > 0)
            _SetValue(key, new BsonArray(values.Select(ToBson)), name);
    }

    /// <exception cref="ArgumentException">Two fields differ only in case, which a document can't tell apart.</exception>
    public static void SetValues<T>(string key, IReadOnlyDictionary<string, T> values, string? name = null)
    {
        var document = new BsonDocument();
        foreach (var (field, value) in values)
        {
            if (!document.TryAdd(field, ToBson(value)))
                throw new ArgumentException($"'{key}' has two fields that differ only in case: '{field}'.", nameof(values));
        }

        if (document.Count > 0)
            _SetValue(key, document, name);
    }

    /// <summary>Appends to a stored array; does nothing when the key holds none.</summary>
    public static void AddValue<T>(string key, T value, string? name = null)
    {
        if (GetArray(key, name) is { } elements)
            _SetValue(key, new BsonArray(elements.Append(ToBson(value))), name);
    }

    public static BsonValue? GetBsonValue(string key, string? name = null) => Find(key, name)?.Value;

    public static T? GetValue<T>(string key, string? name = null) => FromBson<T>(GetBsonValue(key, name));

    public static BsonValue[]? GetArray(string key, string? name = null) => GetBsonValue(key, name)?.AsArray?.ToArray();

    /// <summary>The fields of a stored document, as texts.</summary>
    public static Dictionary<string, string?> GetDocument(string key, string? name = null) =>
        Fields(key, name).ToDictionary(field => field.Key, field => field.Value.IsNull ? null : String(field.Value));

    public static Dictionary<string, T?> GetDocument<T>(string key, string? name = null) =>
        Fields(key, name).ToDictionary(field => field.Key, field => FromBson<T>(field.Value));

    /// <summary>Every key of the collection with the <see cref="String"/> form of its value.</summary>
    public static Dictionary<string, string> GetValues(string? name = null) =>
        Collection(name).FindAll().ToDictionary(prefs => prefs.Key, prefs => String(prefs.Value));

    /// <summary>A text as it is, binary as UTF-8, and anything else in the database's JSON form.</summary>
    public static string String(BsonValue value) => value.Type switch
    {
        BsonType.String => value.AsString,
        BsonType.Binary => Encoding.UTF8.GetString(value.AsBinary),
        _ => JsonSerializer.Serialize(value),
    };

    internal static T? FromBson<T>(BsonValue? value) => value switch
    {
        null or { IsNull: true } => default,

        // The mapper would refuse to read one kind of number as another.
        { IsNumber: true } when default(T) is int or long or double or decimal =>
            (T)Convert.ChangeType(value.RawValue, typeof(T), CultureInfo.InvariantCulture),
        _ => BsonMapper.Global.Deserialize<T>(value),
    };

    private static BsonValue ToBson<T>(T value) => BsonMapper.Global.Serialize(typeof(T), value);

    private static BsonDocument Fields(string key, string? name) => GetBsonValue(key, name)?.AsDocument ?? [];

    private static void _SetValue(string key, BsonValue? value, string? name)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(
            $"store '{key}' in {Group(name)}",
            () => Collection(name).Upsert(new Prefs { Key = key, Value = value ?? BsonValue.Null, ChangeTime = Time.Now }));
    }
}
