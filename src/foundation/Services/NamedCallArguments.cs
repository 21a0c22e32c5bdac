/*
 * Builds the argument array for a reflected call. For walks the parameters in order and takes each
 * value from the given arguments, from the gathered rest or from the default. Convert hands the
 * value to TryConvert, which picks a rule by the target type and calls itself again for the items
 * of lists and maps. A misfit at any depth comes back as false up to Convert, which throws, so the
 * error names the outer parameter and describes the whole value given for it. No state is kept
 * between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Core.Common.Sevice;

/// <summary>
/// The arguments of a call by name, such as a script's <see cref="IService.Invoke"/>, made into the method's
/// parameter types. A value arrives whole or not at all: a number that doesn't fit, a fraction for a whole
/// number or a value of another kind fails the call with an error that names the method, the parameter and the
/// value. Trailing parameters with defaults may be left out; a table stands for an array, a list or a map.
/// </summary>
internal static class NamedCallArguments
{
    // 2^63: where long ends.
    private const double LongLimit = 9223372036854775808.0;

    /// <exception cref="ArgumentException">An argument doesn't fit its parameter, or is missing.</exception>
    public static object?[] For(MethodInfo method, object?[]? given)
    {
        given ??= [];
        var parameters = method.GetParameters();
        var name = $"{method.DeclaringType?.FullName}.{method.Name}";
        var last = parameters.Length - 1;
        // True when the last parameter is a params one whose values were given singly. For (string
        // a, params int[] b), the arguments "x", 1, 2 gather 1 and 2 into b, while "x" and one
        // list pass that list as b itself.
        var rest = last >= 0 && parameters[last].IsDefined(typeof(ParamArrayAttribute))
            && !(given.Length == parameters.Length && given[last] is IList or IDictionary<string, object?>);
        if (given.Length > parameters.Length && !rest)
            throw new ArgumentException($"{name} takes {parameters.Length} arguments, not {given.Length}.");

        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            // With nothing left to gather, Skip yields no items and the parameter gets an empty
            // collection, not an error.
            if (rest && i == last)
                arguments[i] = Convert(name, parameter, parameter.ParameterType, given.Skip(last).ToList());
            else if (i < given.Length)
                arguments[i] = Convert(name, parameter, parameter.ParameterType, given[i]);
            else if (parameter.HasDefaultValue)
                arguments[i] = parameter.DefaultValue;
            else
                throw new ArgumentException($"{name} needs its parameter '{parameter.Name}'.");
        }

        return arguments;
    }

    private static object? Convert(string method, ParameterInfo parameter, Type type, object? value) =>
        TryConvert(type, value, out var converted)
            ? converted
            : throw new ArgumentException($"{method}: the parameter '{parameter.Name}' ({type.Name}) can't take {Describe(value)}.", parameter.Name);

    /// <summary>
    /// The result in converted counts only when this returns true; after a false it may still hold
    /// the raw value.
    /// </summary>
    private static bool TryConvert(Type type, object? value, out object? converted)
    {
        converted = value;
        if (value == null)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;

        // A value that already fits is passed on as the same object, so a parameter of type object
        // takes anything unchanged.
        if (type.IsInstanceOfType(value))
            return true;

        type = Nullable.GetUnderlyingType(type) ?? type;
        // The number only has to fit the enum's underlying type; it need not be one of the defined
        // members.
        if (type.IsEnum)
            return TryWhole(Enum.GetUnderlyingType(type), value, out var number) && Assign(Enum.ToObject(type, number!), out converted);

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return TryFraction(type, value, out converted);

        // bool and char are primitives too, but a number must not turn into either, so they are
        // kept out of the numeric rule.
        if (type.IsPrimitive && type != typeof(bool) && type != typeof(char))
            return TryWhole(type, value, out converted);

        // Order matters for byte[]: it is also an array, so its own arm must come before the list
        // arm for text to arrive as its UTF-8 bytes.
        return (type, value) switch
        {
            _ when type == typeof(char) => value is string { Length: 1 } text && Assign(text[0], out converted),
            _ when type == typeof(byte[]) => value is string text && Assign(System.Text.Encoding.UTF8.GetBytes(text), out converted),
            _ when MapTypes(type) is var (key, item) => TryMap(type, key, item, value, out converted),
            _ when ElementType(type) is { } element => TryList(type, element, value, out converted),
            _ => false,
        };
    }

    /// <summary>A whole number that the type holds: never a fraction, never cut.</summary>
    private static bool TryWhole(Type type, object value, out object? converted)
    {
        converted = null;
        // Ranges are tested before the casts, because casting a double that is out of range gives
        // no dependable number. 3.0 becomes the long 3 and 3.5 becomes null; 2^63 is one too many
        // for long and travels as ulong, and from 2^64 on the result is null.
        var whole = value switch
        {
            double fraction when double.IsFinite(fraction) && fraction == Math.Floor(fraction) =>
                fraction is >= -LongLimit and < LongLimit ? (long)fraction : fraction is >= 0 and < 2 * LongLimit ? (ulong)fraction : null,
            sbyte or byte or short or ushort or int or uint or long or ulong => value,
            _ => null,
        };

        try
        {
            // ChangeType checks the range of the target: 300 for a byte throws OverflowException,
            // which becomes a plain false below.
            converted = whole == null ? null : System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            return converted != null;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// A number for a fractional type. A double takes a whole number only where it keeps it; a float is the
    /// nearest one, but never an infinity made of a finite number.
    /// </summary>
    private static bool TryFraction(Type type, object value, out object? converted)
    {
        converted = null;
        if (value is not (sbyte or byte or short or ushort or int or uint or long or ulong or float or double))
            return false;

        var number = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
        // Casts the double back to see whether the whole number survived. 2^53 + 1 comes back as
        // 2^53, so it is not kept. The largest long rounds up to 2^63, which the range test
        // rejects before the cast. Smaller integer types fit a double exactly.
        var kept = value switch
        {
            long whole => number is >= -LongLimit and < LongLimit && (long)number == whole,
            ulong whole => number < 2 * LongLimit && (ulong)number == whole,
            _ => true,
        };
        if (type == typeof(double))
            return kept && Assign(number, out converted);

        // 1e300 would become infinity as a float and is refused, while a given infinity or NaN
        // passes.
        if (type == typeof(float))
            return (!double.IsFinite(number) || float.IsFinite((float)number)) && Assign((float)number, out converted);

        // Whole numbers convert from the original value, not from the rounded double. The bound
        // lies just under decimal's maximum, beyond which the cast would throw.
        return value is not (float or double) ? Assign(System.Convert.ToDecimal(value, CultureInfo.InvariantCulture), out converted)
            : double.IsFinite(number) && Math.Abs(number) < 7.9e28 && Assign((decimal)number, out converted);
    }

    private static bool TryList(Type type, Type element, object value, out object? converted)
    {
        converted = null;
        if (Items(value) is not { } items)
            return false;

        // A typed array is filled first, whatever the target; one item that doesn't fit fails the
        // whole list.
        var list = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            if (!TryConvert(element, items[i], out var item))
                return false;

            list.SetValue(item, i);
        }

        // A List of the element type also satisfies each interface that ElementType accepts.
        converted = type.IsArray ? list : Activator.CreateInstance(typeof(List<>).MakeGenericType(element), list);
        return true;
    }

    private static bool TryMap(Type type, Type keyType, Type valueType, object value, out object? converted)
    {
        converted = null;
        if (value is not IEnumerable<KeyValuePair<string, object?>> entries)
            return false;

        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        foreach (var (key, item) in entries)
        {
            // Table keys arrive as text. For an int key, "7" is read as the long 7 and then
            // narrowed to int, while "x" stays text and fails the map.
            if (!TryConvert(keyType, keyType == typeof(string) ? key : Number(key), out var typedKey) || typedKey == null
                || !TryConvert(valueType, item, out var typedValue))
                return false;

            // The indexer lets a later entry replace an earlier one when two keys convert alike,
            // as "1" and "01" do for int.
            map[typedKey] = typedValue;
        }

        converted = type.IsAssignableFrom(map.GetType()) ? map : null;
        return converted != null;
    }

    /// <summary>The items of a list, or of a table whose keys are 1 to n.</summary>
    private static List<object?>? Items(object value)
    {
        // Text is neither a list nor a table, so a string is never split into its characters.
        if (value is IList list)
            return [.. list.Cast<object?>()];

        return value is IEnumerable<KeyValuePair<string, object?>> table ? SequenceTables.Items(table) : null;
    }

    private static object Number(string key) => long.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? whole : key;

    private static Type? ElementType(Type type)
    {
        // Only one-dimensional arrays qualify. int[][] does, with int[] as its element type, but
        // int[,] does not.
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;

        if (!type.IsGenericType)
            return null;

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// Null for other types, which lets the switch in TryConvert go on to its list arm.
    /// </summary>
    private static (Type Key, Type Value)? MapTypes(Type type)
    {
        if (!type.IsGenericType)
            return null;

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>)
            ? (type.GetGenericArguments()[0], type.GetGenericArguments()[1])
            : null;
    }

    /// <summary>
    /// Returns true so that an assignment can end a chain of &amp;&amp; conditions.
    /// </summary>
    private static bool Assign(object value, out object? converted)
    {
        converted = value;
        return true;
    }

    /// <summary>
    /// bool is primitive but not IFormattable, so it passes the number arm and reaches its own.
    /// Numbers are written in the invariant culture, so 1.5 reads the same on every system.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "nil",
        string text => $"the text \"{text}\"",
        IFormattable number when value.GetType().IsPrimitive => $"the number {number.ToString(null, CultureInfo.InvariantCulture)}",
        bool flag => flag ? "true" : "false",
        IList or IEnumerable<KeyValuePair<string, object?>> => "a table",
        _ => $"a {value.GetType().Name}",
    };
}
