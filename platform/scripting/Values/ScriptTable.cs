using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting;

/// <summary>
/// A Lua table that the host holds. It reads and writes the table itself, raw, so it is also a map from text keys
/// (whole-number keys read as their digits). Given back to Lua it is the same table. Main thread only.
/// </summary>
public sealed class ScriptTable : ScriptReference, IDictionary<string, object?>, IReadOnlyDictionary<string, object?>
{
    internal ScriptTable(LuaEnvironment environment, nint state, int index) : base(environment, state, index)
    {
    }

    public int Count => Entries().Count;

    public bool IsReadOnly => false;

    public ICollection<string> Keys => [.. Entries().Select(entry => entry.Key)];

    public ICollection<object?> Values => [.. Entries().Select(entry => entry.Value)];

    IEnumerable<string> IReadOnlyDictionary<string, object?>.Keys => Keys;

    IEnumerable<object?> IReadOnlyDictionary<string, object?>.Values => Values;

    /// <summary>Null for a missing key, as in Lua.</summary>
    public object? this[string key]
    {
        get => Get(key);
        set => Set(key, value);
    }

    public object? Get(object key)
    {
        var state = Environment.State;
        var top = LuaApi.GetTop(state);
        Push(state);
        Converter.PushAny(state, key);
        LuaApi.RawGet(state, -2);
        var value = Converter.ReadAny(state, -1);
        LuaApi.SetTop(state, top);
        return value;
    }

    /// <summary>A null value removes the key.</summary>
    public void Set(object key, object? value)
    {
        var state = Environment.State;
        var top = LuaApi.GetTop(state);
        Push(state);
        Converter.PushAny(state, key);
        Converter.PushAny(state, value);
        LuaApi.RawSet(state, -3);
        LuaApi.SetTop(state, top);
    }

    /// <summary>The sequence 1..n, as Lua's length operator sees it without metamethods.</summary>
    public object?[] ToArray()
    {
        var state = Environment.State;
        var top = LuaApi.GetTop(state);
        Push(state);
        var values = new object?[(int)LuaApi.RawLength(state, -1)];
        for (var i = 0; i < values.Length; i++)
        {
            LuaApi.RawGetIndex(state, top + 1, i + 1);
            values[i] = Converter.ReadAny(state, -1);
            LuaApi.Pop(state, 1);
        }

        LuaApi.SetTop(state, top);
        return values;
    }

    public void Add(string key, object? value)
    {
        if (ContainsKey(key))
            throw new ArgumentException($"The table already has the key '{key}'.", nameof(key));

        Set(key, value);
    }

    public void Add(KeyValuePair<string, object?> item) => Add(item.Key, item.Value);

    public bool ContainsKey(string key) => Get(key) != null;

    public bool Contains(KeyValuePair<string, object?> item) => Equals(Get(item.Key), item.Value);

    public bool Remove(string key)
    {
        var had = ContainsKey(key);
        Set(key, null);
        return had;
    }

    public bool Remove(KeyValuePair<string, object?> item) => Contains(item) && Remove(item.Key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object? value) => (value = Get(key)) != null;

    public void Clear()
    {
        foreach (var entry in Entries())
            Set(entry.Key, null);
    }

    public void CopyTo(KeyValuePair<string, object?>[] array, int arrayIndex) => Entries().CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => Entries().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"table ({Count} entries)";

    /// <summary>A snapshot, so that the table may change while it is gone through.</summary>
    private List<KeyValuePair<string, object?>> Entries()
    {
        var state = Environment.State;
        var top = LuaApi.GetTop(state);
        var entries = new List<KeyValuePair<string, object?>>();
        Push(state);
        LuaApi.PushNil(state);
        while (LuaApi.Next(state, top + 1) != 0)
        {
            // The key is read from a copy: turning a number into text in place would confuse the walk.
            LuaApi.PushValue(state, -2);
            if (KeyText(state) is not { } key)
            {
                var shown = Describe.Value(state, -1);
                LuaApi.SetTop(state, top);
                throw new InvalidOperationException($"The table has the key {shown}, which can't name an entry of a map of text.");
            }

            entries.Add(new(key, Converter.ReadAny(state, -2)));
            LuaApi.Pop(state, 2);
        }

        LuaApi.SetTop(state, top);
        return entries;
    }

    /// <summary>Text as it is, a number as Lua writes it; null for a key that no text can stand for.</summary>
    private static unsafe string? KeyText(nint state)
    {
        if (LuaApi.Type(state, -1) == LuaKind.Number)
            LuaApi.ToString(state, -1, out _);

        return Text.IsText(state, -1) ? Text.Read(state, -1) : null;
    }
}
