using System.Runtime.CompilerServices;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>
/// The host objects that Lua holds. A proxy is a userdata with a slot number; Lua's collector frees the slot,
/// and then the host's may take the object. A reference object has one proxy at a time, held weakly by Lua.
/// </summary>
internal sealed unsafe class ObjectTable
{
    /// <summary>Marks our proxies among the userdata of other modules.</summary>
    public const int Magic = 0x46574F42;

    // Slot 0 is never used.
    private readonly List<object?> _slots = [null];
    private Stack<int> _free = [];
    private int _live;
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);

    public int Count => _slotOf.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? At(nint state, int index)
    {
        if (LuaApi.Type(state, index) != LuaKind.UserData)
            return null;

        var proxy = (Proxy*)LuaApi.ToUserData(state, index);
        return LuaApi.RawLength(state, index) == (nuint)sizeof(Proxy) && proxy->Magic == Magic ? _slots[proxy->Slot] : null;
    }

    public bool TryFind(object target, out int slot) => _slotOf.TryGetValue(target, out slot);

    public int Add(object target, bool shared)
    {
        var slot = _free.TryPop(out var reused) ? reused : _slots.Count;
        if (slot == _slots.Count)
            _slots.Add(target);
        else
            _slots[slot] = target;

        if (shared)
            _slotOf[target] = slot;

        _live++;
        return slot;
    }

    /// <summary>Changes what the proxy at the index holds.</summary>
    public void ReplaceAt(nint state, int index, object value)
    {
        if (At(state, index) != null)
            _slots[((Proxy*)LuaApi.ToUserData(state, index))->Slot] = value;
    }

    public void Free(int slot)
    {
        var target = _slots[slot];
        if (target == null)
            return;

        // A newer proxy of the same object may already have its own slot.
        if (_slotOf.TryGetValue(target, out var current) && current == slot)
            _slotOf.Remove(target);

        _slots[slot] = null;
        _free.Push(slot);
        _live--;
    }

    /// <summary>After a burst, gives back the room of the slots above the last one in use.</summary>
    public void TrimExcess()
    {
        _slotOf.GiveBackAfterBurst();

        // With the top slot in use there is nothing above it to give back, and this runs every frame.
        if (_slots.Count < 1024 || _live > _slots.Count / 4 || _slots[^1] != null)
            return;

        var last = Math.Max(0, _slots.FindLastIndex(target => target != null));
        _slots.RemoveRange(last + 1, _slots.Count - last - 1);
        _slots.Capacity = Math.Max(_slots.Count, 16);
        _free = new Stack<int>(_free.Where(slot => slot <= last).Reverse());
    }

    /// <summary>What a proxy userdata holds.</summary>
    public struct Proxy
    {
        public int Slot;
        public int Magic;
    }
}
