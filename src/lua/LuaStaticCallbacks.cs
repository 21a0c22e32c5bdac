/*
 * Turns a script's logging call into one entry in the host log. Each Lua-facing function only
 * picks a level and passes the state to Print, which joins the arguments into one text and hands
 * it to Write. Failures on the way go back to the script through HostCalls.Raise instead of
 * crossing the native call as exceptions.
 */
using System.Text;
using Core.Debugging;
using NLog;

namespace Core.Lua;

/// <summary>The logging globals: each writes its arguments, as <c>tostring</c> shows them, separated by tabs.</summary>
public static class LuaStaticCallbacks
{
    public static int log_debug(nint state) => Print(state, LogLevel.Debug);

    public static int log_info(nint state) => Print(state, LogLevel.Info);

    public static int log_warn(nint state) => Print(state, LogLevel.Warn);

    public static int log_error(nint state) => Print(state, LogLevel.Error);

    public static int log_fatal(nint state) => Print(state, LogLevel.Fatal);

    private static int Print(nint state, LogLevel level)
    {
        try
        {
            // Counted before tostring is pushed, since the push adds a stack slot. With two
            // arguments, tostring then sits at index 3 and the loop still covers 1 and 2.
            var count = HostCalls.ArgumentCount(state);
            if (HostCalls.PushGlobal(state, "tostring") != LuaKind.Function)
                return HostCalls.Raise(state, "can not get tostring in print:");

            var tostring = count + 1;
            var text = new StringBuilder("LUA: ");
            for (var i = 1; i <= count; i++)
            {
                if (i > 1)
                    text.Append('\t');

                text.Append(HostCalls.CallForText(state, tostring, i));
            }

            Write(level, text.ToString());
            // Zero tells Lua that the call returns no values.
            return 0;
        }
        catch (ScriptException error)
        {
            return HostCalls.Raise(state, error.Message);
        }
        catch (Exception error)
        {
            return HostCalls.Raise(state, "host exception while printing: " + error.Message);
        }
    }

    private static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Debug)
            Log.D(text);
        else if (level == LogLevel.Info)
            Log.I(text);
        else if (level == LogLevel.Warn)
            Log.W(text);
        else if (level == LogLevel.Error)
            Log.E(text);
        else
            Log.F(text);
    }
}
