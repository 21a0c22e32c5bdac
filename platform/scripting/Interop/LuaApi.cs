/*
 * Declares the native entry points through which the binding layer drives a Lua state, as thin
 * generated calls that add no checks of their own. Work goes over the state's stack: callers push
 * operands, an operation consumes or replaces them, and results are read by index, positive from
 * the bottom of the current frame or negative from the top. Callers must therefore count slots
 * exactly and leave the stack balanced. A state comes from NewState and must not be used after
 * Close.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Feltwork.Scripting.Interop;

/// <summary>
/// The parts of Lua's embedding interface that the binding layer uses, over the library that KeraLua ships.
/// None of these raises a Lua error, as long as tables are read raw: the host never calls one that does.
/// The calls marked with a suppressed transition neither allocate nor run Lua code, so they can skip it.
/// </summary>
internal static unsafe partial class LuaApi
{
    public const string Library = "lua54";
    /// <summary>
    /// A pseudo-index, not a stack slot, so it stays valid whatever is pushed. The number is
    /// compiled into the native library and must match it.
    /// </summary>
    public const int RegistryIndex = -1001000;
    public const int GlobalsInRegistry = 2;
    public const int MultipleResults = -1;

    [LibraryImport(Library, EntryPoint = "lua_gettop"), SuppressGCTransition]
    public static partial int GetTop(nint state);

    /// <summary>
    /// Callers save GetTop and restore it here, often in a finally block, so that a failure leaves
    /// no stray values.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_settop")]
    public static partial void SetTop(nint state, int index);

    [LibraryImport(Library, EntryPoint = "lua_absindex"), SuppressGCTransition]
    public static partial int AbsIndex(nint state, int index);

    /// <summary>
    /// With index -2 and count 1 it swaps the top two: table, value becomes value, table, and a Pop
    /// of 1 then leaves just the value.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rotate")]
    public static partial void Rotate(nint state, int index, int count);

    /// <summary>
    /// Pushing does not grow the stack, so room is reserved here before a run of pushes.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_checkstack")]
    public static partial int CheckStack(nint state, int count);

    [LibraryImport(Library, EntryPoint = "lua_type"), SuppressGCTransition]
    public static partial LuaKind Type(nint state, int index);

    /// <summary>
    /// Failure also yields 0, so only isNumber tells it from a real zero. A numeric string such as
    /// "10" converts too.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_tonumberx"), SuppressGCTransition]
    public static partial double ToNumber(nint state, int index, out int isNumber);

    /// <summary>
    /// Converts by value: 3.0 gives 3, while 3.5 sets isInteger to 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_tointegerx"), SuppressGCTransition]
    public static partial long ToInteger(nint state, int index, out int isInteger);

    /// <summary>
    /// Tests how the number is stored, not its value: 3 passes, 3.0 does not.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_isinteger"), SuppressGCTransition]
    public static partial int IsInteger(nint state, int index);

    [LibraryImport(Library, EntryPoint = "lua_toboolean"), SuppressGCTransition]
    public static partial int ToBoolean(nint state, int index);

    /// <summary>Turns a number on the stack into a string: check the type first.</summary>
    [LibraryImport(Library, EntryPoint = "lua_tolstring")]
    public static partial byte* ToString(nint state, int index, out nuint length);

    [LibraryImport(Library, EntryPoint = "lua_rawlen"), SuppressGCTransition]
    public static partial nuint RawLength(nint state, int index);

    [LibraryImport(Library, EntryPoint = "lua_touserdata"), SuppressGCTransition]
    public static partial void* ToUserData(nint state, int index);

    [LibraryImport(Library, EntryPoint = "lua_topointer"), SuppressGCTransition]
    public static partial nint ToPointer(nint state, int index);

    [LibraryImport(Library, EntryPoint = "lua_pushnil"), SuppressGCTransition]
    public static partial void PushNil(nint state);

    [LibraryImport(Library, EntryPoint = "lua_pushnumber"), SuppressGCTransition]
    public static partial void PushNumber(nint state, double value);

    [LibraryImport(Library, EntryPoint = "lua_pushinteger"), SuppressGCTransition]
    public static partial void PushInteger(nint state, long value);

    [LibraryImport(Library, EntryPoint = "lua_pushboolean"), SuppressGCTransition]
    public static partial void PushBoolean(nint state, int value);

    /// <summary>
    /// Lua copies the bytes, which lets LuaStack return its rented buffer straight afterwards.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pushlstring")]
    public static partial byte* PushBytes(nint state, byte* bytes, nuint length);

    /// <summary>
    /// Lua holds only the bare pointer, so the delegate behind it must be kept alive elsewhere, as
    /// LuaEnvironment does in its list of functions.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pushcclosure")]
    public static partial void PushClosure(nint state, nint function, int upvalues);

    [LibraryImport(Library, EntryPoint = "lua_pushvalue")]
    public static partial void PushValue(nint state, int index);

    /// <summary>
    /// Replaces the key on top with its value; a relative table index counts that key, hence -2 for
    /// a table just below it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawget")]
    public static partial LuaKind RawGet(nint state, int table);

    [LibraryImport(Library, EntryPoint = "lua_rawgeti")]
    public static partial LuaKind RawGetIndex(nint state, int table, long key);

    [LibraryImport(Library, EntryPoint = "lua_rawset")]
    public static partial void RawSet(nint state, int table);

    /// <summary>
    /// Pops the value but not the table. Storing nil removes the entry, which is how HeldValues
    /// releases a number.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawseti")]
    public static partial void RawSetIndex(nint state, int table, long key);

    [LibraryImport(Library, EntryPoint = "lua_createtable")]
    public static partial void CreateTable(nint state, int sequence, int named);

    [LibraryImport(Library, EntryPoint = "lua_newuserdatauv")]
    public static partial void* NewUserData(nint state, nuint size, int userValues);

    [LibraryImport(Library, EntryPoint = "lua_setmetatable")]
    public static partial int SetMetatable(nint state, int index);

    /// <summary>Raises only for a key that is not in the table, which the host never passes.</summary>
    [LibraryImport(Library, EntryPoint = "lua_next")]
    public static partial int Next(nint state, int table);

    /// <summary>
    /// Pops the function and its arguments. Zero means the results are on the stack; otherwise a
    /// single error value is.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pcallk")]
    public static partial int ProtectedCall(nint state, int arguments, int results, int handler, nint context, nint continuation);

    /// <summary>
    /// A loaded chunk's first upvalue is its globals table, so setting index 1 gives the chunk its
    /// own environment.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_setupvalue")]
    public static partial nint SetUpValue(nint state, int function, int index);

    /// <summary>
    /// The value must already have its closing metamethod, so LuaErrors sets the metatable first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_toclose")]
    public static partial void ToClose(nint state, int index);

    /// <summary>
    /// Selector 3 answers whole kilobytes and 4 the remaining bytes: 5 and 100 make 5 * 1024 + 100
    /// = 5220.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_gc")]
    public static partial int Collect(nint state, int what, int argument);

    [LibraryImport(Library, EntryPoint = "luaL_newstate")]
    public static partial nint NewState();

    /// <summary>
    /// Runs pending finalizers, which may call back into the host, so delegates are let go only
    /// afterwards.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_close")]
    public static partial void Close(nint state);

    [LibraryImport(Library, EntryPoint = "luaL_openlibs")]
    public static partial void OpenLibraries(nint state);

    [LibraryImport(Library, EntryPoint = "luaL_loadbufferx")]
    public static partial int LoadBuffer(nint state, byte* bytes, nuint length, byte* name, byte* mode);

    /// <summary>
    /// Pops the value it stores, so Bootstrap collects its six results last to first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "luaL_ref")]
    public static partial int Reference(nint state, int table);

    [LibraryImport(Library, EntryPoint = "luaL_unref")]
    public static partial void Unreference(nint state, int table, int reference);

    /// <summary>
    /// Pop of 1 becomes SetTop(-2), making the second value from the top the new top.
    /// </summary>
    public static void Pop(nint state, int count) => SetTop(state, -count - 1);

    /// <summary>The slot that every thread of a state shares, just before the state's own memory.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref nint ExtraSpace(nint state) => ref *(nint*)(state - sizeof(nint));
}
