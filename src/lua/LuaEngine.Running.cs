using Core.Debugging;

namespace Core.Lua;

// Running scripts from the host; failures are logged, never thrown.
public sealed partial class LuaEngine
{
    /// <summary>The module's values, or null when it fails (which is logged).</summary>
    public static object?[]? Require(string name)
    {
        try
        {
            // The name goes in as a value, so that no name can change what the chunk does.
            return ScriptEnvironment.DoString("return require(...)", "chunk", name);
        }
        catch (ScriptException error)
        {
            Log.E($"Lua script failed : return require('{name}')\n{error.Message}");
            return null;
        }
    }

    public static object?[]? SafeDoString(string scriptContent)
    {
        try
        {
            return ScriptEnvironment.DoString(scriptContent, "chunk");
        }
        catch (ScriptException error)
        {
            Log.E($"Lua script failed : {scriptContent}\n{error.Message}");
            return null;
        }
    }

    /// <exception cref="ScriptException">It does not compile.</exception>
    public static ScriptFunction LoadString(string chunk, string chunkName, ScriptTable? env) =>
        ScriptEnvironment.Load(System.Text.Encoding.UTF8.GetBytes(chunk), chunkName, env);

    /// <summary>A global as a delegate, a function or a table; null when absent.</summary>
    public static T? GetFunc<T>(string name) => ScriptEnvironment.GetGlobal<T>(name);
}
