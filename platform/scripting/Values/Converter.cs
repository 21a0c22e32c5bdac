using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Feltwork.Scripting.Binding;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>
/// Values between the stack and the host. Numbers (read in <see cref="Numbers"/>), booleans and text are themselves;
/// byte arrays are strings; enumerations are numbers; arrays, lists and maps are tables, copied; anything else is a
/// proxy of the object. A value that is not of the kind asked fails, naming itself.
/// </summary>
internal static unsafe class Converter
{
    public static bool ReadBoolean(nint state, int index) => LuaApi.Type(state, index) == LuaKind.Boolean
        ? LuaApi.ToBoolean(state, index) != 0
        : throw Bad(state, index, "boolean");

    public static string? ReadString(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.String when Text.IsUtf8(state, index) => LuaStack.String(state, index),
        _ => throw Bad(state, index, "string"),
    };

    public static byte[]? ReadBytes(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.String => LuaStack.Bytes(state, index).ToArray(),
        _ => throw Bad(state, index, "string"),
    };

    /// <summary>A whole number in the range of the enumeration's own type; it need not name a member.</summary>
    public static T ReadEnum<T>(nint state, int index) where T : struct, Enum
    {
        if (LuaApi.Type(state, index) == LuaKind.UserData && LuaEnvironment.Of(state).Objects.At(state, index) is T typed)
            return typed;

        if (Acceptance.Of<T>(state, index) >= Acceptance.None || !Numbers.Whole(state, index, out var value))
            throw Bad(state, index, TypeNames.Of(typeof(T)));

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

    public static Type? ReadType(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.Table => TypeOfTable(state, index) ?? throw Bad(state, index, "type"),
        _ => LuaEnvironment.Of(state).Objects.At(state, index) as Type ?? throw Bad(state, index, "type"),
    };

    /// <summary>The host type that a type table stands for; null for any other table.</summary>
    public static Type? TypeOfTable(nint state, int index)
    {
        var environment = LuaEnvironment.Of(state);
        index = LuaApi.AbsIndex(state, index);
        LuaApi.CheckStack(state, 2);
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, environment.TypeTables);
        LuaApi.PushValue(state, index);
        LuaApi.RawGet(state, -2);
        var type = environment.Objects.At(state, -1) as Type;
        LuaApi.Pop(state, 2);
        return type;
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

    /// <summary>A host object of the type, a value that the type converts from implicitly, or nil for a reference type.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T ReadHost<T>(nint state, int index)
    {
        if (LuaEnvironment.Of(state).Objects.At(state, index) is T value)
            return value;

        if (!typeof(T).IsValueType && LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None)
            return default!;

        return Conversions.TryRead(typeof(T), state, index, out var converted) && converted is T done
            ? done
            : throw Bad(state, index, TypeNames.Of(typeof(T)));
    }

    public static T[]? ReadArray<T>(nint state, int index) => ReadList<T>(state, index)?.ToArray();

    /// <summary>A host object that already is such a collection, as it is; a table copied into a list.</summary>
    public static TList? ReadSequence<TList, T>(nint state, int index) where TList : class =>
        LuaEnvironment.Of(state).Objects.At(state, index) as TList ?? (TList?)(object?)ReadList<T>(state, index);

    /// <summary>A host collection as it is; a table copied as a list or a map, as inside an <c>object</c> list.</summary>
    public static T? ReadCollection<T>(nint state, int index) where T : class, IEnumerable => LuaApi.Type(state, index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        LuaKind.Table => (T)Tables.Copy(state, index),
        _ => LuaEnvironment.Of(state).Objects.At(state, index) as T ?? throw Bad(state, index, "table"),
    };

    /// <summary>A host object that already is such a map, as it is; a table copied into a dictionary.</summary>
    public static TMap? ReadMapping<TMap, TKey, TValue>(nint state, int index) where TMap : class where TKey : notnull =>
        LuaEnvironment.Of(state).Objects.At(state, index) as TMap ?? (TMap?)(object?)ReadDictionary<TKey, TValue>(state, index);

    /// <summary>A sequence from 1, every entry of which converts; a table with other keys is not a list.</summary>
    public static List<T>? ReadList<T>(nint state, int index)
    {
        if (LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None)
            return null;

        if (LuaApi.Type(state, index) != LuaKind.Table)
            throw Bad(state, index, "table");

        index = LuaApi.AbsIndex(state, index);
        var count = (int)LuaApi.RawLength(state, index);
        if (Tables.OtherKey(state, index, count) is { } other)
            throw new LuaArgumentException(index, "a sequence from 1", $"a table with {other}");

        var list = new List<T>(count);
        LuaApi.CheckStack(state, 2);
        for (var i = 1; i <= count; i++)
        {
            LuaApi.RawGetIndex(state, index, i);
            try
            {
                list.Add(Element<T>.Read(state, -1));
            }
            catch (LuaArgumentException error)
            {
                throw new LuaArgumentException(index, $"table of {error.Expected} at [{i}]", error.Given);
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
            // A copy of the key, so that nothing read from it can change the one that the walk goes on from.
            LuaApi.PushValue(state, -2);
            try
            {
                var key = Element<TKey>.Read(state, -1);
                try
                {
                    map[key] = Element<TValue>.Read(state, -2);
                }
                catch (LuaArgumentException error)
                {
                    throw new LuaArgumentException(index, $"table of {error.Expected} at [{Describe.Value(state, -1)}]", error.Given);
                }
            }
            catch (LuaArgumentException error) when (!error.Expected.StartsWith("table of", StringComparison.Ordinal))
            {
                LuaApi.Pop(state, 3);
                throw new LuaArgumentException(index, $"table with {error.Expected} keys", $"the key {error.Given}");
            }
            catch (LuaArgumentException)
            {
                LuaApi.Pop(state, 3);
                throw;
            }

            LuaApi.Pop(state, 2);
        }

        return map;
    }

    /// <summary>
    /// Whatever is at the index, as the host sees an <c>object</c>: an int, a long or a double, a bool, a string, or
    /// bytes that aren't text as a byte array; a table is itself, a host object itself.
    /// </summary>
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
                return Text.IsUtf8(state, index) ? LuaStack.String(state, index) : LuaStack.Bytes(state, index).ToArray();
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

    /// <summary>
    /// An <c>object</c> inside an array, list or map: as <see cref="ReadAny"/>, but a table is copied, a sequence
    /// as a list and a table of text keys as a map, so that what the host walks is what the script wrote.
    /// </summary>
    public static object? ReadElement(nint state, int index) => LuaApi.Type(state, index) == LuaKind.Table
        ? Tables.Copy(state, index)
        : ReadAny(state, index);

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
            case int or long or short or byte or sbyte or uint or ushort or Enum:
                LuaApi.PushInteger(state, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double number: LuaApi.PushNumber(state, number); break;
            case float single: Writers.PushSingle(state, single); break;
            case ulong big: Writers.PushUInt64(state, big); break;
            case decimal exact: Writers.PushDecimal(state, exact); break;
            case char code: Writers.PushChar(state, code); break;
            case byte[] bytes: LuaStack.PushBytes(state, bytes); break;
            case ScriptReference reference: reference.Push(state); break;
            case HostFunction function: LuaEnvironment.Of(state).PushFunction(state, function.Function); break;
            case Type type: PushType(state, type); break;
            case IDictionary map: PushUntypedMap(state, map); break;
            case IList list: PushUntypedSequence(state, list); break;
            default: LuaEnvironment.Of(state).Types.PushObject(state, value); break;
        }
    }

    public static LuaArgumentException Bad(nint state, int index, string expected) => new(index, expected, Describe.Value(state, index));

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
