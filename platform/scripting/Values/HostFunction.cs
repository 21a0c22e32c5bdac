using KeraLua;

namespace Feltwork.Scripting;

/// <summary>
/// A host function as a value for Lua. It follows Lua's rules for host code: it catches every exception,
/// raises only through the environment's own way, and calls into Lua only in protected mode.
/// </summary>
public sealed record HostFunction(LuaFunction Function);
