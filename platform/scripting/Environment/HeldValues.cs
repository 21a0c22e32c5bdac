using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting;

/// <summary>
/// The Lua values that the host holds, in a table of their own by number. The registry's own references keep the
/// room of their busiest moment for good; here the lowest free number goes first, so that after a burst the
/// numbers in use sit low and the table can be made again at the size of what is still held.
/// </summary>
internal sealed class HeldValues
{
    private const int TrimmedBelow = 1024;

    private readonly SortedSet<int> _free = [];
    private readonly int _table;
    private int _top;
    private int _peak;

    public HeldValues(nint state)
    {
        LuaApi.CreateTable(state, 0, 0);
        _table = LuaApi.Reference(state, LuaApi.RegistryIndex);
    }

    /// <summary>Holds the value at the index and answers its number.</summary>
    public int Hold(nint state, int index)
    {
        var number = _free.Count > 0 ? _free.Min : ++_top;
        _free.Remove(number);
        _peak = Math.Max(_peak, _top);
        LuaApi.CheckStack(state, 2);
        LuaApi.PushValue(state, index);
        PushTable(state);
        LuaApi.Rotate(state, -2, 1);
        LuaApi.RawSetIndex(state, -2, number);
        LuaApi.Pop(state, 1);
        return number;
    }

    public void Push(nint state, int number)
    {
        LuaApi.CheckStack(state, 2);
        PushTable(state);
        LuaApi.RawGetIndex(state, -1, number);
        LuaApi.Rotate(state, -2, 1);
        LuaApi.Pop(state, 1);
    }

    public void Release(nint state, int number)
    {
        PushTable(state);
        LuaApi.PushNil(state);
        LuaApi.RawSetIndex(state, -2, number);
        LuaApi.Pop(state, 1);
        _free.Add(number);
        while (_top > 0 && _free.Remove(_top))
            _top--;
    }

    /// <summary>After a burst, moves what is still held into a table of its size.</summary>
    public void TrimExcess(nint state)
    {
        if (_peak < TrimmedBelow || _top > _peak / 4)
            return;

        LuaApi.CreateTable(state, _top, 0);
        PushTable(state);
        for (var number = 1; number <= _top; number++)
        {
            if (LuaApi.RawGetIndex(state, -1, number) == LuaKind.Nil)
                LuaApi.Pop(state, 1);
            else
                LuaApi.RawSetIndex(state, -3, number);
        }

        LuaApi.Pop(state, 1);
        LuaApi.RawSetIndex(state, LuaApi.RegistryIndex, _table);
        _peak = _top;
    }

    private void PushTable(nint state) => LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _table);
}
