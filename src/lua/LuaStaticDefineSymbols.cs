/*
 * Publishes host values and callbacks as Lua globals. DefineSymbols sends its flags one after
 * another to the object overload of Define, while LuaEngine.Initialize calls Define itself for the
 * logging functions. Both overloads report a disposed environment or a script error as an
 * InvalidOperationException that names the global.
 */
using Core.Common.Device;

namespace Core.Lua;

/// <summary>The mode flags that scripts read as globals.</summary>
public static class LuaStaticDefineSymbols
{
    /// <exception cref="InvalidOperationException">A global could not be set; the later ones are not.</exception>
    public static void DefineSymbols(LuaEnvironment env)
    {
        // The flags are copied at this moment, so scripts do not see a later change in DeviceInfo.
        Define(env, "EDITOR_MODE", DeviceInfo.IsEditor);
        Define(env, "MOBILE_MODE", DeviceInfo.IsMobile);
        Define(env, "DEVELOPMENT_MODE", DeviceInfo.Development);
        Define(env, "DEBUG_MODE", DeviceInfo.Debug);
    }

    internal static void Define(LuaEnvironment env, string name, object value)
    {
        try
        {
            env.SetGlobal(name, value);
        }
        catch (Exception error) when (error is ObjectDisposedException or ScriptException)
        {
            throw new InvalidOperationException($"Setting the Lua global '{name}' failed: {error.Message}", error);
        }
    }

    /// <summary>
    /// A failure on a logging function ends LuaEngine.Initialize before it runs any script.
    /// </summary>
    internal static void Define(LuaEnvironment env, string name, KeraLua.LuaFunction function)
    {
        try
        {
            env.SetGlobal(name, function);
        }
        catch (Exception error) when (error is ObjectDisposedException or ScriptException)
        {
            throw new InvalidOperationException($"Setting the Lua global '{name}' failed: {error.Message}", error);
        }
    }
}
