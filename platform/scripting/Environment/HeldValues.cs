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

    // The free numbers below the top, lowest first. A number may stand in it more than once, or after it was taken
    // or cut off with the top: what it says is checked against _isFree, the truth.
    private readonly PriorityQueue<int, int> _free = new();
    private bool[] _isFree = new bool[64];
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
        var number = TakeLowestFree() ?? ++_top;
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
        if (number >= _isFree.Length)
            Array.Resize(ref _isFree, Math.Max(number + 1, _isFree.Length * 2));

        _isFree[number] = true;
        _free.Enqueue(number, number);
        while (_top > 0 && IsFree(_top))
            _isFree[_top--] = false;
    }

    private bool IsFree(int number) => number < _isFree.Length && _isFree[number];

    private int? TakeLowestFree()
    {
        while (_free.TryDequeue(out var number, out _))
        {
            if (number <= _top && IsFree(number))
            {
                _isFree[number] = false;
                return number;
            }
        }

        return null;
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

        // The free numbers are those below the top, and the room for those above goes too.
        _free.Clear();
        Array.Resize(ref _isFree, Math.Max(64, _top + 1));
        for (var number = 1; number <= _top; number++)
        {
            if (IsFree(number))
                _free.Enqueue(number, number);
        }

        _free.TrimExcess();
    }

    private void PushTable(nint state) => LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, _table);
}
