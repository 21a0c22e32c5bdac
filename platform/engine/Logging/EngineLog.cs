using System.Diagnostics;

namespace Feltwork.Engine;

public enum LogType
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}

public delegate void LogListener(string condition, string stackTrace, LogType type);

/// <summary>The engine's console, which the host shows. Any thread may write to it.</summary>
public static class EngineLog
{
    private static readonly Lock ConsoleLock = new();

    [ThreadStatic]
    private static bool _notifying;

    /// <summary>Entries written on the main thread.</summary>
    public static event LogListener? MessageReceived;

    /// <summary>Every entry, on the thread that wrote it.</summary>
    public static event LogListener? MessageReceivedThreaded;

    /// <summary>Whether plain entries carry a stack trace, as all others do. Taking one is slow.</summary>
    public static bool InfoStackTraces { get; set; } = true;

    public static void Info(string message) => Write(LogType.Info, message);

    public static void Warning(string message) => Write(LogType.Warning, message);

    public static void Error(string message) => Write(LogType.Error, message);

    public static void Exception(Exception error)
    {
        var cause = error.InnerException == null ? "" : $"\nCaused by {error.InnerException}";
        Write(LogType.Exception, $"{error.GetType().Name}: {error.Message}", error.StackTrace + cause);
    }

    public static void Write(LogType type, string message)
    {
        var wanted = type != LogType.Info || InfoStackTraces;
        Write(type, message, wanted ? new StackTrace(skipFrames: 1).ToString() : "");
    }

    /// <summary>Runs foreign code; its exception becomes an entry and goes no further.</summary>
    public static void Guard(Action action) => Guard(static run => run(), action);

    /// <summary>The same without a closure, for paths that run every frame.</summary>
    public static void Guard<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception error)
        {
            Exception(error);
        }
    }

    /// <summary>Calls each listener of an event under its own guard, so one that fails does not silence the rest.</summary>
    public static void Raise<T>(T? listeners, Action<T> call) where T : Delegate
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Guard(call, listener);
    }

    private static void Write(LogType type, string message, string stackTrace)
    {
        lock (ConsoleLock)
            GameLoop.Host.Console.WriteLine(type == LogType.Exception ? $"{message}\n{stackTrace}" : message);

        // What a listener writes, or throws, reaches the console only: it would feed on its own entries.
        if (_notifying)
            return;

        _notifying = true;
        Raise(MessageReceivedThreaded, Notify);
        if (MainThread.IsCurrent)
            Raise(MessageReceived, Notify);

        _notifying = false;

        void Notify(LogListener listener) => listener(message, stackTrace, type);
    }
}
