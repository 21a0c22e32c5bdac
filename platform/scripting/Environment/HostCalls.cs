using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting;

/// <summary>What a hand-written host function needs: its arguments, its results, and a safe way to raise.</summary>
public static class HostCalls
{
    public static int ArgumentCount(nint state) => LuaApi.GetTop(state);

    public static LuaKind KindAt(nint state, int index) => LuaApi.Type(state, index);

    /// <summary>The value converted as for a parameter of the type; null when it does not convert.</summary>
    public static T? TryRead<T>(nint state, int index)
    {
        try
        {
            return Reader<T>.Read(state, index);
        }
        catch (LuaArgumentException)
        {
            return default;
        }
    }

    public static int Return(nint state, object? value)
    {
        Converter.PushAny(state, value);
        return 1;
    }

    /// <summary>Returns a chunk compiled from the bytes, and its name, as a searcher of <c>require</c> does.</summary>
    /// <exception cref="ScriptException">It does not compile.</exception>
    public static int ReturnCompiled(nint state, ReadOnlySpan<byte> code, string chunkName)
    {
        if (!LuaStack.Load(state, code, chunkName))
        {
            var message = LuaStack.String(state, -1);
            LuaApi.Pop(state, 1);
            throw new ScriptException(message);
        }

        LuaStack.PushString(state, chunkName.TrimStart('@', '='));
        return 2;
    }

    /// <summary>Raises a Lua error once the host function has returned its result.</summary>
    /// <returns>What the host function returns.</returns>
    public static int Raise(nint state, string message) => LuaErrors.Raise(state, message);

    /// <inheritdoc cref="Raise(nint, string)"/>
    public static int Raise(nint state, Exception error, string functionName) => LuaErrors.Raise(state, error, functionName);

    /// <summary>Calls a function value in protected mode with one argument, and answers what it returns as text.</summary>
    /// <exception cref="ScriptException">The function failed or returned no text.</exception>
    public static string CallForText(nint state, int function, int argument)
    {
        var top = LuaApi.GetTop(state);
        LuaApi.CheckStack(state, 2);
        LuaApi.PushValue(state, function);
        LuaApi.PushValue(state, argument);
        try
        {
            if (LuaApi.ProtectedCall(state, 1, 1, 0, 0, 0) != 0)
                throw new ScriptException(LuaApi.Type(state, -1) == LuaKind.String ? LuaStack.String(state, -1) : "(an error without a message)");

            // Text that isn't UTF-8 is shown with replacement characters: this is for people to read.
            return LuaApi.Type(state, -1) == LuaKind.String
                ? LuaStack.String(state, -1)
                : throw new ScriptException("'tostring' must return a string");
        }
        finally
        {
            LuaApi.SetTop(state, top);
        }
    }

    /// <summary>Pushes a global, raw, and answers its kind.</summary>
    public static LuaKind PushGlobal(nint state, string name)
    {
        LuaEnvironment.PushGlobals(state);
        LuaStack.PushString(state, name);
        var kind = LuaApi.RawGet(state, -2);
        LuaApi.Rotate(state, -2, 1);
        LuaApi.Pop(state, 1);
        return kind;
    }
}
