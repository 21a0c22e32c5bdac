using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Feltwork.Scripting.Binding;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>
/// Values between the stack and the host. Numbers, booleans and text are themselves; byte arrays are strings;
/// enumerations are numbers; arrays, lists and maps are tables, copied; anything else is a proxy of the object.
/// </summary>
internal static unsafe class Converter
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ReadDouble(nint state, int index)
    {
        var value = LuaApi.ToNumber(state, index, out var isNumber);
        return isNumber != 0 ? value : throw Bad(state, index, "number");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long ReadInt64(nint state, int index)
    {
        var value = LuaApi.ToInteger(state, index, out var isInteger);
        if (isInteger != 0)
            return value;

        throw LuaApi.Type(state, index) == LuaKind.Number
            ? new LuaArgumentException(index, "number with an integer value", "a fraction")
            : Bad(state, index, "number");
    }

    public static float ReadSingle(nint state, int index) => (float)ReadDouble(state, index);

    // Narrower whole numbers keep their low bits, as a cast does.
    public static int ReadInt32(nint state, int index) => unchecked((int)ReadInt64(state, index));

    public static uint ReadUInt32(nint state, int index) => unchecked((uint)ReadInt64(state, index));

    public static short ReadInt16(nint state, int index) => unchecked((short)ReadInt64(state, index));

    public static ushort ReadUInt16(nint state, int index) => unchecked((ushort)ReadInt64(state, index));

    public static byte ReadByte(nint state, int index) => unchecked((byte)ReadInt64(state, index));

    public static sbyte ReadSByte(nint state, int index) => unchecked((sbyte)ReadInt64(state, index));

    public static ulong ReadUInt64(nint state, int index) => unchecked((ulong)ReadInt64(state, index));

    public static char ReadChar(nint state, int index) =>
        LuaApi.Type(state, index) == LuaKind.String && ReadString(state, index) is [var first, ..] ? first : (char)ReadInt64(state, index);

    public static decimal ReadDecimal(nint state, int index) => (decimal)ReadDouble(state, index);

    /// <summary>Lua's truth: all but nil and false.</summary>
    public static bool ReadBoolean(nint state, int index) => LuaApi.ToBoolean(state, index) != 0;

    public static string? ReadString(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.String or LuaKind.Number => CopyString(state, index),
        _ => throw Bad(state, index, "string"),
    };

    public static byte[]? ReadBytes(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.String => LuaStack.Bytes(state, index).ToArray(),
        _ => throw Bad(state, index, "string"),
    };

    public static T ReadEnum<T>(nint state, int index) where T : struct, Enum
    {
        var value = ReadInt64(state, index);
        return Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.BitCast<byte, T>((byte)value),
            2 => Unsafe.BitCast<short, T>((short)value),
            4 => Unsafe.BitCast<int, T>((int)value),
            _ => Unsafe.BitCast<long, T>(value),
        };
    }

    public static T? ReadNullable<T>(nint state, int index) where T : struct =>
        LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None ? null : Reader<T>.Read(state, index);

    public static Type? ReadType(nint state, int index)
    {
        switch (LuaApi.Type(state, index))
        {
            case LuaKind.Nil or LuaKind.None:
                return null;
            case LuaKind.Table:
                var environment = LuaEnvironment.Of(state);
                LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, environment.TypeTables);
                LuaApi.PushValue(state, index);
                LuaApi.RawGet(state, -2);
                var type = environment.Objects.At(state, -1) as Type;
                LuaApi.Pop(state, 2);
                return type ?? throw Bad(state, index, "type");
            default:
                return LuaEnvironment.Of(state).Objects.At(state, index) as Type ?? throw Bad(state, index, "type");
        }
    }

    public static ScriptTable? ReadTable(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.Table => new ScriptTable(LuaEnvironment.Of(state), state, index),
        _ => throw Bad(state, index, "table"),
    };

    public static ScriptFunction? ReadFunction(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.Function => new ScriptFunction(LuaEnvironment.Of(state), state, index),
        _ => throw Bad(state, index, "function"),
    };

    /// <summary>A host object of the type, or nil for a reference type.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T ReadHost<T>(nint state, int index)
    {
        if (LuaEnvironment.Of(state).Objects.At(state, index) is T value)
            return value;

        return !typeof(T).IsValueType && LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None
            ? default!
            : throw Bad(state, index, TypeNames.Of(typeof(T)));
    }

    public static T[]? ReadArray<T>(nint state, int index) => ReadList<T>(state, index)?.ToArray();

    public static List<T>? ReadList<T>(nint state, int index)
    {
        if (LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None)
            return null;

        if (LuaApi.Type(state, index) != LuaKind.Table)
            throw Bad(state, index, "table");

        index = LuaApi.AbsIndex(state, index);
        var count = (int)LuaApi.RawLength(state, index);
        var list = new List<T>(count);
        LuaApi.CheckStack(state, 2);
        for (var i = 1; i <= count; i++)
        {
            LuaApi.RawGetIndex(state, index, i);
            try
            {
                list.Add(Reader<T>.Read(state, -1));
            }
            catch (LuaArgumentException error)
            {
                throw new LuaArgumentException(index, $"table of {error.Message.Split(" expected")[0]} at [{i}]", KindOf(state, -1));
            }
            finally
            {
                LuaApi.Pop(state, 1);
            }
        }

        return list;
    }

    public static Dictionary<TKey, TValue>? ReadDictionary<TKey, TValue>(nint state, int index) where TKey : notnull
    {
        if (LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None)
            return null;

        if (LuaApi.Type(state, index) != LuaKind.Table)
            throw Bad(state, index, "table");

        index = LuaApi.AbsIndex(state, index);
        var map = new Dictionary<TKey, TValue>();
        LuaApi.CheckStack(state, 3);
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, index) != 0)
        {
            try
            {
                // A copy of the key, because reading a number as text in place would confuse the walk.
                LuaApi.PushValue(state, -2);
                map[Reader<TKey>.Read(state, -1)] = Reader<TValue>.Read(state, -2);
            }
            catch (LuaArgumentException error)
            {
                LuaApi.Pop(state, 3);
                throw new LuaArgumentException(index, $"table with {error.Message.Split(" expected")[0]} entries", "another");
            }

            LuaApi.Pop(state, 2);
        }

        return map;
    }

    /// <summary>Whatever is at the index, as the host sees an <c>object</c>.</summary>
    public static object? ReadAny(nint state, int index)
    {
        switch (LuaApi.Type(state, index))
        {
            case LuaKind.Boolean:
                return LuaApi.ToBoolean(state, index) != 0;
            case LuaKind.Number:
                if (LuaApi.IsInteger(state, index) == 0)
                    return LuaApi.ToNumber(state, index, out _);

                var whole = LuaApi.ToInteger(state, index, out _);
                return whole is >= int.MinValue and <= int.MaxValue ? (object)(int)whole : whole;
            case LuaKind.String:
                return CopyString(state, index);
            case LuaKind.Table:
                return new ScriptTable(LuaEnvironment.Of(state), state, index);
            case LuaKind.Function:
                return new ScriptFunction(LuaEnvironment.Of(state), state, index);
            case LuaKind.UserData:
                return LuaEnvironment.Of(state).Objects.At(state, index);
            default:
                return null;
        }
    }

    public static void PushBoolean(nint state, bool value) => LuaApi.PushBoolean(state, value ? 1 : 0);

    public static void PushString(nint state, string? value) => LuaStack.PushString(state, value);

    public static void PushBytes(nint state, byte[]? value)
    {
        if (value == null)
            LuaApi.PushNil(state);
        else
            LuaStack.PushBytes(state, value);
    }

    public static void PushEnum<T>(nint state, T value) where T : struct, Enum =>
        LuaApi.PushInteger(state, Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.BitCast<T, byte>(value),
            2 => Unsafe.BitCast<T, short>(value),
            4 => Unsafe.BitCast<T, int>(value),
            _ => Unsafe.BitCast<T, long>(value),
        });

    public static void PushNullable<T>(nint state, T? value) where T : struct
    {
        if (value.HasValue)
            Writer<T>.Push(state, value.GetValueOrDefault());
        else
            LuaApi.PushNil(state);
    }

    public static void PushSequence<T>(nint state, IEnumerable<T>? values)
    {
        if (values == null)
        {
            LuaApi.PushNil(state);
            return;
        }

        LuaApi.CheckStack(state, 3);
        LuaApi.CreateTable(state, values.TryGetNonEnumeratedCount(out var count) ? count : 0, 0);
        var i = 0;
        foreach (var value in values)
        {
            Writer<T>.Push(state, value);
            LuaApi.RawSetIndex(state, -2, ++i);
        }
    }

    public static void PushMap<TKey, TValue>(nint state, IEnumerable<KeyValuePair<TKey, TValue>>? map)
    {
        if (map == null)
        {
            LuaApi.PushNil(state);
            return;
        }

        LuaApi.CheckStack(state, 3);
        LuaApi.CreateTable(state, 0, map.TryGetNonEnumeratedCount(out var count) ? count : 0);
        foreach (var (key, value) in map)
        {
            Writer<TKey>.Push(state, key);
            Writer<TValue>.Push(state, value);
            LuaApi.RawSet(state, -3);
        }
    }

    public static void PushReference(nint state, ScriptReference? value)
    {
        if (value == null)
            LuaApi.PushNil(state);
        else
            value.Push(state);
    }

    public static void PushType(nint state, Type? type)
    {
        if (type == null)
            LuaApi.PushNil(state);
        else if (!LuaEnvironment.Of(state).Types.PushTypeTable(state, type))
            PushHost(state, type);
    }

    public static void PushHost<T>(nint state, T value)
    {
        if (value == null)
            LuaApi.PushNil(state);
        else
            LuaEnvironment.Of(state).Types.PushObject(state, value);
    }

    /// <summary>Whatever the host has, by its run-time type.</summary>
    public static void PushAny(nint state, object? value)
    {
        switch (value)
        {
            case null: LuaApi.PushNil(state); break;
            case bool flag: PushBoolean(state, flag); break;
            case string text: LuaStack.PushString(state, text); break;
            case int or long or short or byte or sbyte or uint or ushort:
                LuaApi.PushInteger(state, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double or float or decimal or ulong:
                LuaApi.PushNumber(state, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case Enum:
                LuaApi.PushInteger(state, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case byte[] bytes: LuaStack.PushBytes(state, bytes); break;
            case ScriptReference reference: reference.Push(state); break;
            case HostFunction function: LuaEnvironment.Of(state).PushFunction(state, function.Function); break;
            case Type type: PushType(state, type); break;
            case IDictionary map: PushUntypedMap(state, map); break;
            case IList list: PushUntypedSequence(state, list); break;
            default: LuaEnvironment.Of(state).Types.PushObject(state, value); break;
        }
    }

    public static LuaArgumentException Bad(nint state, int index, string expected) => new(index, expected, KindOf(state, index));

    private static string KindOf(nint state, int index) =>
        LuaEnvironment.Of(state).Objects.At(state, index) is { } host ? TypeNames.Of(host.GetType()) : LuaStack.KindName(state, index);

    // A number is copied before it is read as text, which would otherwise change it on the stack.
    private static string CopyString(nint state, int index)
    {
        if (LuaApi.Type(state, index) == LuaKind.String)
            return LuaStack.String(state, index);

        LuaApi.PushValue(state, index);
        var text = LuaStack.String(state, -1);
        LuaApi.Pop(state, 1);
        return text;
    }

    private static void PushUntypedSequence(nint state, IList list)
    {
        LuaApi.CheckStack(state, 3);
        LuaApi.CreateTable(state, list.Count, 0);
        for (var i = 0; i < list.Count; i++)
        {
            PushAny(state, list[i]);
            LuaApi.RawSetIndex(state, -2, i + 1);
        }
    }

    private static void PushUntypedMap(nint state, IDictionary map)
    {
        LuaApi.CheckStack(state, 3);
        LuaApi.CreateTable(state, 0, map.Count);
        foreach (DictionaryEntry entry in map)
        {
            PushAny(state, entry.Key);
            PushAny(state, entry.Value);
            LuaApi.RawSet(state, -3);
        }
    }
}
