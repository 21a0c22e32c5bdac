using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>Tables copied for the host where it takes them as plain values.</summary>
internal static class Tables
{
    private const int Deepest = 100;

    /// <summary>What keeps the table from being the sequence 1..count, as an error shows it: a key outside it or a
    /// hole in it; null when there is nothing.</summary>
    public static string? OtherKey(nint state, int table, int count)
    {
        LuaApi.CheckStack(state, 3);
        LuaApi.PushNil(state);
        var entries = 0;
        while (LuaApi.Next(state, table) != 0)
        {
            if (!(Numbers.IsInteger(state, -2) && LuaApi.ToInteger(state, -2, out _) is var key && key >= 1 && key <= count))
            {
                var shown = Describe.Value(state, -2);
                LuaApi.Pop(state, 2);
                return $"the key {shown}";
            }

            entries++;
            LuaApi.Pop(state, 1);
        }

        if (entries == count)
            return null;

        var hole = 1;
        while (LuaApi.RawGetIndex(state, table, hole) != LuaKind.Nil)
        {
            LuaApi.Pop(state, 1);
            hole++;
        }

        LuaApi.Pop(state, 1);
        return $"nothing at [{hole}]";
    }

    /// <summary>A sequence as a list, a table of text keys as a map (an empty table is an empty list), and so on inside.</summary>
    public static object Copy(nint state, int table, int depth = 0)
    {
        table = LuaApi.AbsIndex(state, table);
        if (depth > Deepest)
            throw new LuaArgumentException(table, $"tables nested at most {Deepest} deep", "deeper ones (does one hold itself?)");

        var count = (int)LuaApi.RawLength(state, table);
        LuaApi.CheckStack(state, 3);
        var other = OtherKey(state, table, count);
        if (other == null)
        {
            var list = new List<object?>(count);
            for (var i = 1; i <= count; i++)
            {
                LuaApi.RawGetIndex(state, table, i);
                list.Add(Value(state, depth));
                LuaApi.Pop(state, 1);
            }

            return list;
        }

        var map = new Dictionary<string, object?>();
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, table) != 0)
        {
            if (!Text.IsText(state, -2))
            {
                // A sequence with a hole says where the hole is; a table of mixed keys, the first that isn't text.
                var key = Numbers.IsInteger(state, -2) ? other : $"the key {Describe.Value(state, -2)}";
                LuaApi.Pop(state, 2);
                throw new LuaArgumentException(table, "a sequence from 1 or a table of text keys", $"a table with {key}");
            }

            map[Text.Read(state, -2)] = Value(state, depth);
            LuaApi.Pop(state, 1);
        }

        return map;
    }

    private static object? Value(nint state, int depth) =>
        LuaApi.Type(state, -1) == LuaKind.Table ? Copy(state, -1, depth + 1) : Converter.ReadAny(state, -1);
}
