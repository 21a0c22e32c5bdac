/*
 * Chooses, by reflection, the static method that reads a host type from the Lua stack or pushes it
 * there. ReadMethod and PushMethod test a type in a fixed order, from exact matches through shapes
 * such as enum, nullable and collection, and end at the host-object converter. Both finish in
 * Method, which closes generic methods over the types found; Reader and Writer turn the result
 * into a delegate once per type. Writers holds pushers whose parameter has the very type the
 * delegate needs. Reading accepts fewer collection types than pushing, which is what the
 * forReading flag selects.
 */
using System.Collections;
using System.Reflection;
using Feltwork.Scripting.Binding;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>Picks, for a host type, the converter methods that compiled wrappers call directly.</summary>
internal static class ValueKinds
{
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Each name is the tail of a method name: "Read" goes before it for reading, and "Push" for
    /// the numbers and char. The link is text, so renaming such a method still compiles and fails
    /// when the type is first looked up. Keys match exactly, not by inheritance.
    /// </summary>
    private static readonly Dictionary<Type, string> Primitives = new()
    {
        [typeof(double)] = "Double",
        [typeof(float)] = "Single",
        [typeof(long)] = "Int64",
        [typeof(int)] = "Int32",
        [typeof(short)] = "Int16",
        [typeof(byte)] = "Byte",
        [typeof(sbyte)] = "SByte",
        [typeof(uint)] = "UInt32",
        [typeof(ushort)] = "UInt16",
        [typeof(ulong)] = "UInt64",
        [typeof(char)] = "Char",
        [typeof(decimal)] = "Decimal",
        [typeof(bool)] = "Boolean",
        [typeof(string)] = "String",
        [typeof(byte[])] = "Bytes",
        [typeof(Type)] = "Type",
        [typeof(ScriptTable)] = "Table",
        [typeof(ScriptFunction)] = "Function",
        [typeof(object)] = "Any",
    };

    public static MethodInfo ReadMethod(Type type)
    {
        // Numbers is asked first, then Converter: int gives Numbers.ReadInt32, while bool, which
        // Numbers has no reader for, gives Converter.ReadBoolean. byte[] is also settled here,
        // before the array test below could take it.
        if (Primitives.TryGetValue(type, out var name))
            return Method(typeof(Numbers).GetMethod("Read" + name, Static) != null ? typeof(Numbers) : typeof(Converter), "Read" + name);

        if (type.IsEnum)
            return Method(typeof(Converter), nameof(Converter.ReadEnum), type);

        // The type argument is the inner type, so int? gives ReadNullable<int>.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Method(typeof(Converter), nameof(Converter.ReadNullable), inner);

        if (type.IsSubclassOf(typeof(Delegate)))
            return Method(typeof(DelegateFactory), nameof(DelegateFactory.Read), type);

        // An array of higher rank passes this test and the two shape tests below, and ends at
        // ReadHost.
        if (type.IsArray && type.GetArrayRank() == 1)
            return Method(typeof(Converter), nameof(Converter.ReadArray), type.GetElementType()!);

        if (IsUntypedCollection(type))
            return Method(typeof(Converter), nameof(Converter.ReadCollection), type);

        // List<int> gives ReadSequence<List<int>, int>. A Dictionary isn't among the types this
        // accepts for reading, so it goes on to the map test.
        if (SequenceElement(type, forReading: true) is { } element)
            return Method(typeof(Converter), nameof(Converter.ReadSequence), type, element);

        if (MapTypes(type, forReading: true) is { } map)
            return Method(typeof(Converter), nameof(Converter.ReadMapping), type, map.Key, map.Value);

        return Method(typeof(Converter), nameof(Converter.ReadHost), type);
    }

    public static MethodInfo PushMethod(Type type)
    {
        // The names shared with the readers serve here too: ulong gives Writers.PushUInt64.
        if (type == typeof(double) || type == typeof(float) || type == typeof(decimal) || type == typeof(ulong))
            return Method(typeof(Writers), "Push" + Primitives[type]);

        if (type == typeof(long) || type == typeof(int) || type == typeof(short) || type == typeof(byte)
            || type == typeof(sbyte) || type == typeof(uint) || type == typeof(ushort) || type == typeof(char))
            return Method(typeof(Writers), "Push" + Primitives[type]);

        if (type == typeof(bool))
            return Method(typeof(Converter), nameof(Converter.PushBoolean));

        if (type == typeof(string))
            return Method(typeof(Converter), nameof(Converter.PushString));

        if (type == typeof(byte[]))
            return Method(typeof(Converter), nameof(Converter.PushBytes));

        if (type == typeof(object))
            return Method(typeof(Converter), nameof(Converter.PushAny));

        // Subclasses of Type count here, whereas reading knows Type itself alone.
        if (typeof(Type).IsAssignableFrom(type))
            return Method(typeof(Converter), nameof(Converter.PushType));

        if (typeof(ScriptReference).IsAssignableFrom(type))
            return Method(typeof(Writers), nameof(Writers.PushReference), type);

        if (type.IsEnum)
            return Method(typeof(Converter), nameof(Converter.PushEnum), type);

        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Method(typeof(Converter), nameof(Converter.PushNullable), inner);

        // Maps go first, since a dictionary is also a sequence of pairs. A host class that merely
        // implements IEnumerable fails IsCollection and is pushed by PushHost.
        if (IsCollection(type) && MapTypes(type, forReading: false) is { } map)
            return Method(typeof(Writers), nameof(Writers.PushMap), type, map.Key, map.Value);

        if (IsCollection(type) && SequenceElement(type, forReading: false) is { } element)
            return Method(typeof(Writers), nameof(Writers.PushSequence), type, element);

        return Method(typeof(Converter), nameof(Converter.PushHost), type);
    }

    /// <summary>Collections of the libraries cross as tables; the host's own enumerable types as proxies.</summary>
    private static bool IsCollection(Type type) =>
        type.IsArray || type.IsInterface || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;

    /// <summary>A collection that says neither what it holds nor whether it is a list or a map.</summary>
    public static bool IsUntypedCollection(Type type) => type == typeof(IEnumerable) || type == typeof(ICollection);

    /// <summary>The element type when a table can stand for the type.</summary>
    public static Type? SequenceElement(Type type, bool forReading)
    {
        // byte[] is refused because it crosses as bytes, not as a table of numbers.
        if (type.IsArray)
            return type.GetArrayRank() == 1 && type != typeof(byte[]) ? type.GetElementType() : null;

        // A list that doesn't say what it holds is a sequence of anything.
        if (forReading && type == typeof(IList))
            return typeof(object);

        if (!type.IsGenericType || type == typeof(string))
            return null;

        var definition = type.GetGenericTypeDefinition();
        // Reading takes List<T> and interfaces that List<T> implements. HashSet<int> is therefore
        // not read from a table, though pushing one makes a sequence of int.
        if (forReading)
        {
            return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
                || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>)
                || definition == typeof(IReadOnlyCollection<>)
                ? type.GetGenericArguments()[0]
                : null;
        }

        // GetInterfaces leaves out the type itself, so it is appended; otherwise IEnumerable<int>
        // would find no match. Types that push as maps answer null here.
        return MapTypes(type, forReading: false) == null
            ? type.GetInterfaces().Append(type).FirstOrDefault(face => face.IsGenericType
                && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0]
            : null;
    }

    public static (Type Key, Type Value)? MapTypes(Type type, bool forReading)
    {
        if (!type.IsGenericType)
            return null;

        if (forReading)
        {
            var definition = type.GetGenericTypeDefinition();
            return definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>)
                || definition == typeof(IReadOnlyDictionary<,>)
                ? (type.GetGenericArguments()[0], type.GetGenericArguments()[1])
                : null;
        }

        // Looks for an enumerable of pairs: Dictionary<string, int> implements
        // IEnumerable<KeyValuePair<string, int>>, which gives string and int. By the same test a
        // List of such pairs is pushed as a map.
        var pair = type.GetInterfaces().Append(type).FirstOrDefault(face => face.IsGenericType
            && face.GetGenericTypeDefinition() == typeof(IEnumerable<>)
            && face.GetGenericArguments()[0] is { IsGenericType: true } item
            && item.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))?.GetGenericArguments()[0];
        return pair == null ? null : (pair.GetGenericArguments()[0], pair.GetGenericArguments()[1]);
    }

    private static MethodInfo Method(Type owner, string name, params Type[] arguments)
    {
        // Lookup is by name alone, so a second overload of a method named here would make
        // GetMethod throw. Type arguments must come in the order of the method's type parameters.
        var method = owner.GetMethod(name, Static) ?? throw new MissingMethodException(owner.Name, name);
        return arguments.Length == 0 ? method : method.MakeGenericMethod(arguments);
    }
}

/// <summary>The pushers that differ only in a conversion.</summary>
internal static class Writers
{
    public static void PushDouble(nint state, double value) => LuaApi.PushNumber(state, value);

    /// <summary>
    /// Plain widening would turn 0.1f into 0.10000000149011612; FromSingle gives 0.1.
    /// </summary>
    public static void PushSingle(nint state, float value) => LuaApi.PushNumber(state, Numbers.FromSingle(value));

    /// <summary>A whole decimal that a Lua integer holds is one; any other, the nearest double.</summary>
    public static void PushDecimal(nint state, decimal value)
    {
        // The range is tested before the cast, which throws on overflow. 5.00 counts as whole and
        // goes as integer 5; 0.5 goes as a float.
        if (decimal.IsInteger(value) && value is >= long.MinValue and <= long.MaxValue)
            LuaApi.PushInteger(state, (long)value);
        else
            LuaApi.PushNumber(state, (double)value);
    }

    /// <summary>Up to 2^63 - 1 an integer; above, which a Lua integer can't hold, a float (exact up to 2^53 steps).</summary>
    public static void PushUInt64(nint state, ulong value)
    {
        // 2^63 goes as a float, and Numbers.ReadUInt64 takes it back through BigUnsigned.
        if (value <= long.MaxValue)
            LuaApi.PushInteger(state, (long)value);
        else
            LuaApi.PushNumber(state, value);
    }

    public static void PushInt64(nint state, long value) => LuaApi.PushInteger(state, value);

    /// <summary>
    /// A delegate can't bind an int argument to a long parameter, so each integer width has its own
    /// method, though all widen to long without loss.
    /// </summary>
    public static void PushInt32(nint state, int value) => LuaApi.PushInteger(state, value);

    public static void PushInt16(nint state, short value) => LuaApi.PushInteger(state, value);

    public static void PushByte(nint state, byte value) => LuaApi.PushInteger(state, value);

    public static void PushSByte(nint state, sbyte value) => LuaApi.PushInteger(state, value);

    public static void PushUInt32(nint state, uint value) => LuaApi.PushInteger(state, value);

    public static void PushUInt16(nint state, ushort value) => LuaApi.PushInteger(state, value);

    /// <summary>A text of the one character; half of a surrogate pair, which is no text, as its code.</summary>
    public static void PushChar(nint state, char value)
    {
        // A lone surrogate has no UTF-8 form. Its code, such as 55357, is read back by the
        // whole-number branch of Numbers.ReadChar.
        if (char.IsSurrogate(value))
            LuaApi.PushInteger(state, value);
        else
            LuaStack.PushString(state, value.ToString());
    }

    public static void PushReference<T>(nint state, T value) where T : ScriptReference? => Converter.PushReference(state, value);

    /// <summary>
    /// TList keeps the declared type in the signature, which matters for a struct such as
    /// ImmutableArray&lt;int&gt;: a delegate can't box its argument to IEnumerable&lt;int&gt;.
    /// </summary>
    public static void PushSequence<TList, T>(nint state, TList values) where TList : IEnumerable<T>? =>
        Converter.PushSequence<T>(state, values);

    public static void PushMap<TMap, TKey, TValue>(nint state, TMap map) where TMap : IEnumerable<KeyValuePair<TKey, TValue>>? =>
        Converter.PushMap(state, map);
}
