using System.Reflection;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting;

/// <summary>
/// Raising Lua errors without a long jump through managed frames: the host function leaves a to-be-closed value
/// whose closing raises, and returns. Lua raises once the managed frame is gone.
/// </summary>
internal static class LuaErrors
{
    /// <summary>What a C function returns after it.</summary>
    /// <param name="level">1 puts the position of the Lua code that called the function before the message; 0 nothing.</param>
    public static int Raise(nint state, string message, int level = 1)
    {
        var environment = LuaEnvironment.Of(state);
        LuaApi.CheckStack(state, 3);
        LuaApi.CreateTable(state, 2, 0);
        LuaStack.PushString(state, message);
        LuaApi.RawSetIndex(state, -2, 1);
        LuaApi.PushInteger(state, level == 0 ? 0 : level + 2);
        LuaApi.RawSetIndex(state, -2, 2);
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, environment.RaiserMetatable);
        LuaApi.SetMetatable(state, -2);
        LuaApi.ToClose(state, -1);
        return 0;
    }

    /// <summary>Raises for an exception out of the host code behind <paramref name="name"/>.</summary>
    /// <param name="first">The stack index of the first argument, which scripts count as #1.</param>
    /// <param name="level">As for <see cref="Raise(nint, string, int)"/>; one more for each function between the script and the host's.</param>
    public static int Raise(nint state, Exception error, string name, int first = 1, int level = 1) => error switch
    {
        ScriptException script => Raise(state, script.Message, level: 0),
        LuaArgumentException { Index: var index } argument when index < first =>
            Raise(state, $"calling '{name}' on bad self ({argument.Message})", level),
        Binding.WrongArgumentsException wrong => Raise(state, $"bad arguments to '{name}' ({wrong.Message})", level),
        Binding.DestroyedObjectException destroyed => Raise(state, $"{name}: {destroyed.Message}", level),
        LuaArgumentException argument =>
            Raise(state, $"bad argument #{argument.Index - first + 1}{(argument.Parameter is { Length: > 0 } parameter ? $" '{parameter}'" : "")} to '{name}' ({argument.Message})", level),
        TargetInvocationException { InnerException: { } inner } => Raise(state, inner, name, first, level),
        _ => Raise(state, $"{name}: {error.GetType().Name}: {error.Message}", level),
    };
}
