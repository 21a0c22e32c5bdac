using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting;

/// <summary>A Lua function that the host can call. Errors come back as <see cref="ScriptException"/>.</summary>
public sealed class ScriptFunction : ScriptReference
{
    internal ScriptFunction(LuaEnvironment environment, nint state, int index) : base(environment, state, index)
    {
    }

    /// <summary>Calls it in protected mode and answers all its results.</summary>
    public object?[] Call(params object?[] arguments)
    {
        var state = Environment.State;
        var top = BeginCall();
        try
        {
            LuaApi.CheckStack(state, arguments.Length + 1);
            foreach (var argument in arguments)
                Converter.PushAny(state, argument);

            EndCall(top, arguments.Length, LuaApi.MultipleResults);
            var results = new object?[LuaApi.GetTop(state) - top - 1];
            for (var i = 0; i < results.Length; i++)
                results[i] = Converter.ReadAny(state, top + 2 + i);

            return results;
        }
        finally
        {
            LuaApi.SetTop(state, top);
        }
    }

    /// <summary>Pushes the error handler and the function; the arguments go on top.</summary>
    /// <returns>The stack top to restore afterwards.</returns>
    internal int BeginCall()
    {
        var state = Environment.State;
        var top = LuaApi.GetTop(state);
        LuaApi.CheckStack(state, 3);
        LuaApi.RawGetIndex(state, LuaApi.RegistryIndex, Environment.Handler);
        try
        {
            Push(state);
        }
        catch
        {
            LuaApi.SetTop(state, top);
            throw;
        }

        return top;
    }

    /// <summary>Runs the call; its results then start just above the function's place.</summary>
    internal void EndCall(int top, int arguments, int results)
    {
        var state = Environment.State;
        if (LuaApi.ProtectedCall(state, arguments, results, top + 1, 0, 0) == 0)
            return;

        var message = LuaApi.Type(state, -1) == LuaKind.String ? LuaStack.String(state, -1) : "(an error without a message)";
        LuaApi.SetTop(state, top);
        throw new ScriptException(message);
    }
}
