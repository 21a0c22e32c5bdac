using System.Collections.Concurrent;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>
/// How well a value on the stack suits a parameter, what picks one overload among several: 0 where it is the
/// value's own kind, more for each step away from it, <see cref="None"/> where it does not arrive whole.
/// </summary>
internal static class Acceptance
{
    public const int None = 1 << 20;

    // A whole number: int when it fits, else long, then the other widths, then double.
    private const int Double = 8, Single = 9, Decimal = 10, Enumeration = 11, Implicit = 12, Code = 14;

    /// <summary>What an <c>object</c> parameter costs: anything else that takes the value exactly is closer.</summary>
    public const int Anything = 13;

    // A float with a whole value to a whole-number parameter, and the byte cut: only where nothing else takes it.
    private const int WholeFloat = 15, Cut = 30;

    // An empty table is a map before it is a list, and a sequence a list before it is a map.
    private const int EmptyList = 3, SequenceAsMap = 3;

    private static readonly Type[] Widths = [typeof(int), typeof(long), typeof(uint), typeof(ulong), typeof(short), typeof(ushort), typeof(sbyte), typeof(byte)];

    private static readonly ConcurrentDictionary<Type, Func<nint, int, int>> Tests = new();

    public static int Of<T>(nint state, int index) => Kind<T>.Cost(state, index);

    public static Func<nint, int, int> For(Type type) => Tests.GetOrAdd(type, Make);

    private static class Kind<T>
    {
        public static readonly Func<nint, int, int> Cost = For(typeof(T));
    }

    private static Func<nint, int, int> Make(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            var test = For(inner);
            return (state, index) => IsNil(state, index) ? 1 : test(state, index);
        }

        var exact = Exact(type);
        var implicitly = Conversions.HasAny(type);
        var nilCost = type == typeof(string) ? 0 : type == typeof(object) ? 2 : type.IsValueType ? None : 1;
        return (state, index) =>
        {
            if (IsNil(state, index))
                return nilCost;

            var cost = exact(state, index);
            if (cost == None && implicitly && Conversions.Finds(type, state, index))
                return Implicit;

            return cost;
        };
    }

    private static Func<nint, int, int> Exact(Type type)
    {
        if (type == typeof(object))
            return static (_, _) => Anything;

        if (type == typeof(bool))
            return static (state, index) => LuaApi.Type(state, index) == LuaKind.Boolean ? 0 : Holds(state, index, typeof(bool));

        if (type == typeof(double))
            return static (state, index) => Numbers.IsInteger(state, index)
                ? Numbers.IsExactDouble(state, index) ? Double : None
                : LuaApi.Type(state, index) == LuaKind.Number ? 0 : Holds(state, index, typeof(double));

        if (type == typeof(float))
            return static (state, index) => Numbers.SingleFits(state, index) ? Single : Holds(state, index, typeof(float));

        if (type == typeof(decimal))
            return static (state, index) => Numbers.Whole(state, index, out _) || Numbers.DecimalOf(state, index, out _) ? Decimal : Holds(state, index, typeof(decimal));

        if (Array.IndexOf(Widths, type) is var order and >= 0)
            return WholeNumber(type, order);

        if (type == typeof(char))
        {
            return static (state, index) => Text.IsText(state, index) && Text.Read(state, index).Length == 1 ? Code
                : Numbers.IsInteger(state, index) && Numbers.Whole(state, index, out var code) && code is >= 0 and <= char.MaxValue ? Code
                : Holds(state, index, typeof(char));
        }

        if (type == typeof(string))
            return static (state, index) => Text.IsText(state, index) ? 0 : None;

        if (type == typeof(byte[]))
            return static (state, index) => LuaApi.Type(state, index) != LuaKind.String ? None : Text.IsUtf8(state, index) ? 5 : 0;

        if (type.IsEnum)
        {
            var range = For(Enum.GetUnderlyingType(type));
            return (state, index) => LuaApi.Type(state, index) == LuaKind.Number && range(state, index) < Cut
                ? Enumeration
                : Holds(state, index, type);
        }

        if (type == typeof(ScriptTable))
            return static (state, index) => LuaApi.Type(state, index) == LuaKind.Table ? 0 : None;

        if (type == typeof(ScriptFunction))
            return static (state, index) => LuaApi.Type(state, index) == LuaKind.Function ? 0 : None;

        if (type == typeof(Type))
            return static (state, index) => LuaApi.Type(state, index) == LuaKind.Table && Converter.TypeOfTable(state, index) != null ? 0 : Holds(state, index, typeof(Type));

        // A function suits every callback; the one that hands it the most arguments is the closer.
        if (type.IsSubclassOf(typeof(Delegate)))
        {
            var cost = Math.Max(0, 4 - type.GetMethod("Invoke")!.GetParameters().Length);
            return (state, index) => LuaApi.Type(state, index) == LuaKind.Function ? cost : Holds(state, index, type);
        }

        // A table is as much an array as a list: the array, then the list, then an interface, so that neither is a tie.
        var plainness = type.IsArray ? 0 : type.IsInterface ? 2 : 1;
        if (ValueKinds.IsUntypedCollection(type))
            return (state, index) => LuaApi.Type(state, index) == LuaKind.Table ? plainness : Holds(state, index, type);

        if (ValueKinds.SequenceElement(type, forReading: true) is { } element)
            return SequenceOf(type, For(element), plainness);

        if (ValueKinds.MapTypes(type, forReading: true) is { } map)
            return MapOf(type, For(map.Key), For(map.Value), plainness);

        return (state, index) => Holds(state, index, type);
    }

    /// <summary>Each width takes what is in its range, and prefers int, then long, then the rest.</summary>
    private static Func<nint, int, int> WholeNumber(Type type, int order)
    {
        var (least, most) = type == typeof(ulong) ? (0, long.MaxValue)
            : type == typeof(long) ? (long.MinValue, long.MaxValue)
            : (Convert.ToInt64(type.GetField("MinValue")!.GetValue(null), System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToInt64(type.GetField("MaxValue")!.GetValue(null), System.Globalization.CultureInfo.InvariantCulture));
        var cuts = type == typeof(byte);
        return (state, index) =>
        {
            if (!Numbers.Whole(state, index, out var value))
                return type == typeof(ulong) && Numbers.BigUnsigned(state, index, out _) ? WholeFloat + order : Holds(state, index, type);

            var cost = Numbers.IsInteger(state, index) ? order : WholeFloat + order;
            if (value >= least && value <= most)
                return cost;

            return cuts && value is >= int.MinValue and <= uint.MaxValue ? Cut : None;
        };
    }

    // A table tells a list from a map, and one kind of element from another, by its first entry; an empty one suits all.
    private static Func<nint, int, int> SequenceOf(Type type, Func<nint, int, int> fits, int plainness) => (state, index) =>
    {
        if (LuaApi.Type(state, index) != LuaKind.Table)
            return Holds(state, index, type);

        index = LuaApi.AbsIndex(state, index);
        LuaApi.CheckStack(state, 2);
        var cost = LuaApi.RawGetIndex(state, index, 1) == LuaKind.Nil ? (IsEmpty(state, index) ? EmptyList : None) : fits(state, -1);
        LuaApi.Pop(state, 1);
        return cost == EmptyList ? EmptyList + plainness : cost < None ? plainness : None;
    };

    private static Func<nint, int, int> MapOf(Type type, Func<nint, int, int> keyFits, Func<nint, int, int> valueFits, int plainness) => (state, index) =>
    {
        if (LuaApi.Type(state, index) != LuaKind.Table)
            return Holds(state, index, type);

        index = LuaApi.AbsIndex(state, index);
        LuaApi.CheckStack(state, 3);
        LuaApi.PushNil(state);
        if (LuaApi.Next(state, index) == 0)
            return plainness;

        var suits = keyFits(state, -2) < None && valueFits(state, -1) < None;
        LuaApi.Pop(state, 2);
        return !suits ? None : LuaApi.RawLength(state, index) > 0 ? SequenceAsMap + plainness : plainness;
    };

    private static bool IsNil(nint state, int index) => LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None;

    private static bool IsEmpty(nint state, int table)
    {
        LuaApi.PushNil(state);
        if (LuaApi.Next(state, table) == 0)
            return true;

        LuaApi.Pop(state, 2);
        return false;
    }

    /// <summary>A host object of the type: a step for each class between, so the nearest base wins; an interface after them all.</summary>
    private static int Holds(nint state, int index, Type type)
    {
        if (LuaEnvironment.Of(state).Objects.At(state, index) is not { } value || !type.IsInstanceOfType(value))
            return None;

        var steps = 0;
        for (var current = value.GetType(); current != null && current != type && steps < Implicit - 2; current = current.BaseType)
            steps++;

        return type.IsInterface ? Implicit - 1 : steps;
    }
}
