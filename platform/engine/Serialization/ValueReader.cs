/*
 * Converts a JSON value to the .NET type that a field asks for. Read chooses a converter by type;
 * lists and maps call Read again for their elements, and Fill calls it for each member of an
 * object, so nested data is handled by recursion. References are resolved at the moment they are
 * read, so the table of objects must be complete before then. A value that does not fit is thrown
 * as the error of its own JSON field.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Feltwork.Engine;

/// <summary>Turns the JSON of a content file into editor fields.</summary>
/// <param name="assets">Where asset paths lead.</param>
/// <param name="objects">What "#id" references mean.</param>
internal sealed class ValueReader(AssetSource? assets, IReadOnlyDictionary<string, SceneObject>? objects = null)
{
    /// <summary>
    /// The overload below answers null for a JSON null where an engine object is wanted; this one
    /// refuses that too.
    /// </summary>
    public T Read<T>(JsonField json) => (T?)Read(json, typeof(T)) ?? throw json.Error("must not be null");

    public object? Read(JsonField json, Type type)
    {
        // Null is a valid value only for a reference to an engine object. Value types pass on to
        // their own converter, so null for an int ends as "must be a whole number".
        if (json.Kind == JsonValueKind.Null && !type.IsValueType)
            return type.IsAssignableTo(typeof(EngineObject)) ? null : throw json.Error("must not be null");

        // The order matters: bool is a primitive too, so its arm must precede the one for numbers.
        // In the last arm, null from ReadShorthand means that the type is to be filled member by
        // member. A struct is boxed there, and Fill returns the box it was given, so the values
        // set in it are kept.
        return type switch
        {
            { IsEnum: true } => ReadEnum(json, type),
            _ when type == typeof(string) => json.Text,
            _ when type == typeof(bool) => json.Flag,
            { IsPrimitive: true } => ReadNumber(json, type),
            _ when type.IsAssignableTo(typeof(EngineObject)) => ReadReference(json, type),
            _ when type.IsSubclassOf(typeof(EditorEventBase)) => EventReader.Read(json, type, this),
            _ when type.IsAssignableTo(typeof(IList)) => ReadList(json, type),
            _ when type.IsAssignableTo(typeof(IDictionary)) => ReadMap(json, type),
            _ => ReadShorthand(json, type) ?? Fill(Activator.CreateInstance(type, nonPublic: true)!, json),
        };
    }

    /// <summary>Sets the target's editor fields from the members of an object; names match in any letter case.</summary>
    public object Fill(object target, JsonField json, string? skip = null)
    {
        // Fields that the JSON does not name are not touched and keep what the target's
        // constructor gave them.
        var fields = EditorField.Of(target.GetType());
        foreach (var (name, member) in json.Members().Where(member => member.Name != skip))
        {
            var field = Array.Find(fields, field => field.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                ?? throw member.Error($"{target.GetType().Name} has no such field");
            try
            {
                // An ArgumentException from the conversion or from the field's setter is reported
                // at this member, with the first exception kept as its cause.
                field.Set(target, Read(member, field.Type));
            }
            catch (ArgumentException refusal)
            {
                throw member.Error(refusal.Message, refusal);
            }
        }

        return target;
    }

    /// <summary>
    /// Takes a name or a number. TryParse also accepts numbers that no member has, hence IsDefined.
    /// Flags are exempt because a combination need not be a member: with members 1 and 2, a 3 is
    /// refused for a plain enum but accepted for flags.
    /// </summary>
    private static object ReadEnum(JsonField json, Type type) =>
        Enum.TryParse(type, json.Value.ToString(), ignoreCase: true, out var value)
        && (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), inherit: false))
            ? value
            : throw json.Error($"must be one of {string.Join(", ", Enum.GetNames(type))}");

    private static object ReadNumber(JsonField json, Type type)
    {
        var fractional = type == typeof(float) || type == typeof(double);
        try
        {
            // The raw text of a JSON string keeps its quotes, so "5" in quotes is no number. For a
            // byte, 1.5 fails as a format and 300 as an overflow.
            var number = Convert.ChangeType(json.Value.GetRawText(), type, CultureInfo.InvariantCulture);
            // Parsing a float that is too large, such as 1e39, gives infinity and no exception, so
            // one is thrown here for the catch below.
            return number is float single && !float.IsFinite(single) ? throw new OverflowException() : number;
        }
        catch (FormatException)
        {
            throw json.Error(fractional ? "must be a number" : "must be a whole number");
        }
        catch (OverflowException)
        {
            throw json.Error("is out of range");
        }
    }

    /// <summary>
    /// Null means that the JSON is not in a short form, and the caller then reads it as an object.
    /// </summary>
    private object? ReadShorthand(JsonField json, Type type)
    {
        if (type == typeof(Color) && json.Kind == JsonValueKind.String)
            return Color.TryParse(json.Text, out var color) ? color : throw json.Error("must be #rrggbb or #rrggbbaa");
        if (json.Kind != JsonValueKind.Array)
            return null;

        // Length and type must both fit. Three numbers make a Vector3, or a Quaternion by way of
        // Euler angles; two numbers for a Vector3 fall to the last arm and are refused.
        return Read<float[]>(json) switch
        {
            [var x, var y] when type == typeof(Vector2) => new Vector2(x, y),
            [var x, var y, var z] when type == typeof(Vector3) => new Vector3(x, y, z),
            [var x, var y, var z] when type == typeof(Quaternion) => Euler.ToRotation(new Vector3(x, y, z)),
            [var x, var y, var z, var w] when type == typeof(Vector4) => new Vector4(x, y, z, w),
            [var r, var g, var b, var a] when type == typeof(Color) => new Color(r, g, b, a),
            [var x, var y, var width, var height] when type == typeof(Rect) => new Rect(x, y, width, height),
            var numbers => throw json.Error($"a list of {numbers.Length} does not make a {type.Name}"),
        };
    }

    private IList ReadList(JsonField json, Type type)
    {
        // An array knows its element type; a list has it as its first type argument. Both int[]
        // and List<int> give int.
        var elementType = type.GetElementType() ?? type.GenericTypeArguments[0];
        var elements = json.Elements();
        var array = Array.CreateInstance(elementType, elements.Count);
        for (var i = 0; i < elements.Count; i++)
            array.SetValue(Read(elements[i], elementType), i);

        // The brackets wrap the array as a single constructor argument, so that the list is built
        // from it as a sequence.
        return type.IsArray ? array : (IList)Activator.CreateInstance(type, [array])!;
    }

    private IDictionary ReadMap(JsonField json, Type type)
    {
        var map = (IDictionary)Activator.CreateInstance(type)!;
        // The indexer overwrites where Add would throw, so of two members with the same name the
        // later one counts.
        foreach (var (name, member) in json.Members())
            map[name] = Read(member, type.GenericTypeArguments[1]);

        return map;
    }

    private EngineObject ReadReference(JsonField json, Type type)
    {
        // A data asset that belongs to one file alone, such as a marker of a timeline, stands in place.
        if (json.Kind == JsonValueKind.Object && type.IsAssignableTo(typeof(DataAsset)))
        {
            // Without an asset source, paths inside the data asset lead to nothing.
            var inPlace = DataAsset.Read(json, type.Name, assets ?? ((_, _) => null));
            return type.IsInstanceOfType(inPlace) ? inPlace : throw json.Error($"must be a {type.Name}");
        }

        var isComponent = type.IsAssignableTo(typeof(Component));
        // JSON cannot name a component directly: it names the scene object, and the component is
        // then looked up on that.
        var wanted = isComponent ? typeof(SceneObject) : type;
        // "#door" looks up the id "door"; any other text is an asset path. An unknown id, or no
        // table of objects, gives null.
        var found = json.Text is ['#', .. var id] ? objects?.GetValueOrDefault(id) : LoadAsset(json, wanted);
        // IsInstanceOfType is false for null, so this one test covers both a missing object and
        // one of the wrong type.
        if (!wanted.IsInstanceOfType(found))
            throw json.Error($"there is no {wanted.Name} '{json.Text}'");

        return isComponent
            ? ((SceneObject)found).GetComponent(type) ?? throw json.Error($"'{json.Text}' has no {type.Name}")
            : found;
    }

    /// <summary>
    /// Null when there is no asset source. A failure inside the asset is rethrown as an error of
    /// the reference that asked for it.
    /// </summary>
    private EngineObject? LoadAsset(JsonField json, Type type)
    {
        var path = json.Text;
        try
        {
            return assets?.Invoke(path, type);
        }
        catch (ContentException error)
        {
            throw json.Error(error.Message, error);
        }
    }
}
