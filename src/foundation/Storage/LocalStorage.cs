using System.Globalization;
using System.Runtime.CompilerServices;
using LiteDB;

namespace Core.Common.Storage;

/// <summary>
/// Typed values by key that outlive the run, in a named collection of <see cref="UserDefault"/>.
/// A read gives its default when nothing is stored, or a value of another kind.
/// </summary>
public static class LocalStorage
{
    /// <summary>The collection for values that are to live until the next orderly quit.</summary>
    public const string ApplicationTemporary = UserDefault.ApplicationTemporary;

    public static int Count(string? name = null) => UserDefault.Count(name);

    public static bool Exists(string key, string? name = null) => UserDefault.Exists(key, name);

    public static bool Delete(string key, string? name = null) => UserDefault.Delete(key, name);

    /// <inheritdoc cref="UserDefault.DeleteAll"/>
    public static int DeleteAll(string? name = null) => UserDefault.DeleteAll(name);

    public static bool DropCollection(string? name) => UserDefault.DropCollection(name);

    public static void SetValue(string key, string? value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, int value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, long value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, double value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, bool value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, byte[] value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, decimal value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue(string key, Color value, string? name = null) => UserDefault.SetValue(key, value, name);
    public static void SetValue<T>(string key, T value, string? name = null) => UserDefault.SetValue(key, value, name);

    // An empty array, list or map stores nothing, so what was there stays. A script's table of whole numbers
    // gets the first overload that takes it, and only then would a table of texts.
    public static void SetValues(string key, int[] values, string? name = null) => UserDefault.SetValues(key, values, name);
    public static void SetValues(string key, List<int> values, string? name = null) => UserDefault.SetValues(key, values, name);
    public static void SetValues(string key, string[] values, string? name = null) => UserDefault.SetValues(key, values, name);

    public static void SetValues(string key, List<string> values, string? name = null) =>
        UserDefault.SetValues(key, values, name);

    public static void SetValues(string key, Dictionary<string, string> values, string? name = null) =>
        UserDefault.SetValues(key, values, name);

    /// <summary>Any stored number, rounded (a half to the even neighbour); one that does not fit is an error.</summary>
    public static int GetInt32(string key, string? name = null, int defaultValue = 0) =>
        _GetValue(key, name) is { IsNumber: true } number ? number.AsInt32 : defaultValue;

    /// <inheritdoc cref="GetInt32(string, string, int)"/>
    public static long GetInt64(string key, string? name = null, long defaultValue = 0) =>
        _GetValue(key, name) is { IsNumber: true } number ? number.AsInt64 : defaultValue;

    public static double GetDouble(string key, string? name = null, double defaultValue = 0) =>
        _GetValue(key, name) is { IsNumber: true } number ? number.AsDouble : defaultValue;

    public static bool GetBoolean(string key, string? name = null, bool defaultValue = false) =>
        _GetValue(key, name) is { IsBoolean: true } flag ? flag.AsBoolean : defaultValue;

    public static int GetInt32(string key, int defaultValue) => GetInt32(key, null, defaultValue);
    public static long GetInt64(string key, long defaultValue) => GetInt64(key, null, defaultValue);
    public static double GetDouble(string key, double defaultValue) => GetDouble(key, null, defaultValue);
    public static bool GetBoolean(string key, bool defaultValue) => GetBoolean(key, null, defaultValue);

    /// <summary>Whatever is stored, in the form of <see cref="UserDefault.String"/>.</summary>
    public static string? GetString(string key, string? name = null, string? defaultValue = "") =>
        _GetValue(key, name) is { } value ? UserDefault.String(value) : defaultValue;

    public static byte[]? GetBinary(string key, string? name = null) =>
        _GetValue(key, name) is { IsBinary: true } binary ? binary.AsBinary : null;

    public static T? GetValue<T>(string key, string? name = null) => UserDefault.GetValue<T>(key, name);

    public static T?[] GetValues<T>(string key, string? name = null) => Elements(key, name, UserDefault.FromBson<T>);

    /// <summary>An element that is not a text is an error.</summary>
    public static string?[] GetStringArray(string key, string? name = null) => Elements(key, name, text => text.AsString);

    /// <summary>An element that is neither a number nor a number's text is an error.</summary>
    public static int[] GetIntArray(string key, string? name = null) => Elements(
        key, name, element => element.IsNumber ? element.AsInt32 : int.Parse(element.AsString, CultureInfo.InvariantCulture));

    private static BsonValue? _GetValue(string key, string? name) => UserDefault.GetBsonValue(key, name);

    /// <summary>A failed conversion keeps its kind of error, and says which key and element it was.</summary>
    private static T[] Elements<T>(string key, string? name, Converter<BsonValue, T> convert, [CallerMemberName] string reader = "")
    {
        var elements = UserDefault.GetArray(key, name) ?? [];
        var converted = new T[elements.Length];
        for (var i = 0; i < elements.Length; i++)
        {
            try
            {
                converted[i] = convert(elements[i]);
            }
            catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
            {
                var message = $"{reader}: the element [{i + 1}] of '{key}' is {elements[i]}: {error.Message}";
                throw error switch
                {
                    FormatException => new FormatException(message, error),
                    OverflowException => new OverflowException(message, error),
                    _ => new InvalidCastException(message, error),
                };
            }
        }

        return converted;
    }
}
