/*
 * Every short method ends in Write, which hands the entry to the console logger alone. The
 * engine's console then raises its message event, and OnLogMessage copies the text to the file and
 * network loggers. Messages that other code writes to the engine's console take the same path.
 */
using System.Globalization;
using NLog;

namespace Core.Debugging;

/// <summary>
/// The log, for any thread. An entry goes to the engine's console, and whatever reaches that console goes on
/// to the log file and, on mobile platforms, to the upload. Formats are filled only for enabled levels.
/// </summary>
public static partial class Log
{
    private static Logger? _console;

    public static Logger Console => _console ??= GetLogger("console");

    public static Logger File => GetLogger("file");

    /// <summary>
    /// Without an upload route this logger has no target, and writing to it does nothing.
    /// </summary>
    public static Logger Network => GetLogger("netwrok");

    /// <summary>Crash reports: errors written here are uploaded, and go nowhere else.</summary>
    public static Logger Exception => GetLogger("exception");

    /// <summary>
    /// Without arguments the text is not a format, so braces in it stay as they are.
    /// </summary>
    public static void D(string? message) => Write(LogLevel.Debug, message);

    public static void D(string format, params object?[] args) => Write(LogLevel.Debug, format, args: args);

    public static void I(string? message) => Write(LogLevel.Info, message);

    public static void I(string format, params object?[] args) => Write(LogLevel.Info, format, args: args);

    public static void W(string? message) => Write(LogLevel.Warn, message);

    public static void W(string? message, Exception exception) => Write(LogLevel.Warn, message, exception);

    public static void W(string format, params object?[] args) => Write(LogLevel.Warn, format, args: args);

    public static void E(string? message) => Write(LogLevel.Error, message);

    public static void E(Exception exception) => Write(LogLevel.Error, exception.Message, exception);

    /// <summary>
    /// A single exception after the text picks this overload, not the format one: a "{0}" in the
    /// text is not filled, and the exception is attached.
    /// </summary>
    public static void E(string? message, Exception exception) => Write(LogLevel.Error, message, exception);

    public static void E(string format, params object?[] args) => Write(LogLevel.Error, format, args: args);

    public static void F(string? message) => Write(LogLevel.Fatal, message);

    public static void F(string? message, Exception exception) => Write(LogLevel.Fatal, message, exception);

    public static void F(string format, params object?[] args) => Write(LogLevel.Fatal, format, args: args);

    public static void WriteFileLog(string condition, LogType type) => File.Log(LevelOf(type), condition);

    public static void WriteNetworkLog(string condition, LogType type) => Network.Log(LevelOf(type), condition);

    /// <summary>
    /// Takes the usual path through the console, so the error also reaches the file and the upload.
    /// An exception object of another type is ignored.
    /// </summary>
    public static void _OnUncaughtExceptionHandler(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception error)
            E($"Exception : {error.Message} \n {error.Source} \n {error.StackTrace}");
    }

    /// <summary>
    /// Must not call Write or its short forms: their entries come back here through the console and
    /// would loop. The text already has the console's layout, with any exception in it.
    /// </summary>
    private static void OnLogMessage(string condition, string stackTrace, LogType type)
    {
        WriteFileLog(condition, type);
        WriteNetworkLog(condition, type);
    }

    /// <summary>
    /// The engine's types are coarser than the levels, so a Debug entry arrives in the file as INFO
    /// and a Fatal one as ERROR.
    /// </summary>
    private static LogLevel LevelOf(LogType type) => type switch
    {
        LogType.Warning => LogLevel.Warn,
        LogType.Error => LogLevel.Error,
        _ => LogLevel.Info,
    };

    private static void Write(LogLevel level, string? message, Exception? exception = null, object?[]? args = null)
    {
        // The invariant culture writes 1.5 with a point on every system. A null message becomes
        // the empty text.
        if (Console.IsEnabled(level))
            Console.Log(new LogEventInfo(level, Console.Name, CultureInfo.InvariantCulture, message ?? "", args, exception));
    }
}
