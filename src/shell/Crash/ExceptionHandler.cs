using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Core.Debugging;

namespace Feltwork.Games;

/// <summary>
/// Turns the engine's errors and the run time's uncaught exceptions into crash reports on the "exception" logger,
/// whose upload exists on mobile devices with a log address. Nothing here fails outward.
/// </summary>
public static partial class ExceptionHandler
{
    private const string OwnEntries = "[CrashAgent] <Log>";

    public static void InitializeAtStartup()
    {
        Log.I(" ======================================= Exception Handler  ======================================= ");
        EngineLog.MessageReceived += OnLogMessage;
        AppDomain.CurrentDomain.UnhandledException += _OnUncaughtExceptionHandler;
    }

    public static void _OnUncaughtExceptionHandler(object? sender, UnhandledExceptionEventArgs args)
    {
        // A derived exception also reaches the engine's log, and is reported from there.
        if (args.ExceptionObject is Exception error && error.GetType() == typeof(Exception))
            _HandleException(error, null);
    }

    /// <summary>An entry of the engine's log.</summary>
    public static void _HandleException(LogType logLevel, string? name, string? message, string? stackTrace)
    {
        var (errorName, reason) = ("", "");
        if (!string.IsNullOrEmpty(message))
        {
            try
            {
                (errorName, reason, stackTrace) = ParseMessage(logLevel, message, stackTrace ?? "");
            }
            catch (Exception)
            {
                // A message that can't be taken apart is reported whole.
            }

            if (reason == "")
                reason = message;
        }

        name = !string.IsNullOrEmpty(name) ? name : errorName != "" ? errorName : Application.EngineName + logLevel;
        _reportException(name, reason, stackTrace);
    }

    /// <summary>An exception object.</summary>
    public static void _HandleException(Exception e, string? message)
    {
        var reason = e.Message + (string.IsNullOrEmpty(message) ? "" : "\n***" + message);
        _reportException(e.GetType().Name, reason, StackTraceOf(e));
    }

    public static void _reportException(string? name, string? reason, string? stackTrace)
    {
        if (string.IsNullOrEmpty(name))
            return;

        if (string.IsNullOrEmpty(stackTrace))
            stackTrace = Environment.StackTrace;

        if (string.IsNullOrEmpty(stackTrace))
            stackTrace = "Empty";
        else
        {
            try
            {
                stackTrace = CleanStackTrace(stackTrace);
            }
            catch (Exception)
            {
                Log.W("Error to parse the stack trace");
            }
        }

        ReportException(name, reason ?? "", stackTrace);
    }

    public static void ReportException(string name, string reason, string stackTrace)
    {
        if (Log.Exception.IsErrorEnabled)
            Log.Exception.Error(CrashReport.Compose(name, reason, stackTrace));
    }

    private static void OnLogMessage(string condition, string stackTrace, LogType type)
    {
        if (!condition.Contains(OwnEntries, StringComparison.Ordinal) && type is LogType.Error or LogType.Exception)
            _HandleException(type, null, condition, stackTrace);
    }

    private static (string Name, string Reason, string StackTrace) ParseMessage(LogType type, string message, string stackTrace)
    {
        if (type == LogType.Exception && message.Contains("Exception", StringComparison.Ordinal))
        {
            var match = ExceptionPattern().Match(message);
            return match.Success
                ? (match.Groups["errorType"].Value.Trim(), match.Groups["errorMessage"].Value.Trim(), stackTrace)
                : ("", "", stackTrace);
        }

        if (type != LogType.Error || !message.StartsWith("Unhandled Exception:", StringComparison.Ordinal))
            return ("", "", stackTrace);

        var unhandled = UnhandledPattern().Match(message);
        if (!unhandled.Success)
            return ("", "", stackTrace);

        var name = unhandled.Groups["exceptionName"].Value.Trim();
        var dot = name.LastIndexOf('.');
        if (dot > 0)
            name = name[(dot + 1)..];

        var detail = unhandled.Groups["exceptionDetail"].Value.Trim();
        var reason = detail;
        var at = detail.IndexOf(" at ", StringComparison.Ordinal);
        if (at > 0)
        {
            reason = detail[..at];
            var frames = detail[(at + 3)..].Replace(" at ", "\n", StringComparison.Ordinal)
                .Replace("in <filename unknown>:0", "", StringComparison.Ordinal)
                .Replace("[0x00000]", "", StringComparison.Ordinal)
                .Trim();
            stackTrace += "\n" + frames;
        }

        var traceback = detail.IndexOf("stack traceback:", StringComparison.Ordinal);
        if (name == "LuaScriptException" && detail.Contains(".lua", StringComparison.Ordinal) && traceback > 0)
        {
            reason = detail[..traceback];
            stackTrace += "\n" + detail[(traceback + 16)..].Replace(" [", " \n[", StringComparison.Ordinal).Trim();
        }

        return (name, reason, stackTrace);
    }

    private static string StackTraceOf(Exception error)
    {
        var lines = new System.Text.StringBuilder();
        foreach (var frame in new StackTrace(error, fNeedFileInfo: true).GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is { } type)
                lines.Append(type.Name).Append('.').Append(method.Name);

            var parameters = method?.GetParameters() ?? [];
            lines.Append(parameters.Length == 0
                ? " () "
                : " (" + string.Join(", ", parameters.Select(parameter => $"{parameter.ParameterType.Name} {parameter.Name}")) + ") ");
            if (frame.GetFileName() is { } file && !file.Equals("unknown", StringComparison.OrdinalIgnoreCase))
            {
                file = file.Replace('\\', '/');
                var start = file.IndexOf("/assets/", StringComparison.OrdinalIgnoreCase);
                if (start < 0)
                    start = file.IndexOf("assets/", StringComparison.OrdinalIgnoreCase);
                if (start > 0)
                    file = file[start..];

                lines.Append(CultureInfo.InvariantCulture, $"(at {file}:{frame.GetFileLineNumber()})");
            }

            lines.Append('\n');
        }

        return lines.ToString();
    }

    private static string CleanStackTrace(string stackTrace)
    {
        var cleaned = new System.Text.StringBuilder();
        foreach (var raw in stackTrace.Split('\n'))
        {
            if (string.IsNullOrWhiteSpace(raw))
                continue;

            var line = raw.Trim();
            if (line.StartsWith("System.Collections.Generic.", StringComparison.Ordinal) || line.StartsWith("ShimEnumerator", StringComparison.Ordinal)
                || line.StartsWith("CrashAgent", StringComparison.Ordinal) || line.Contains("..ctor", StringComparison.Ordinal))
            {
                continue;
            }

            var lower = line.ToLowerInvariant();
            var (at, assets) = (lower.IndexOf("(at", StringComparison.Ordinal), lower.IndexOf("/assets/", StringComparison.Ordinal));
            cleaned.Append(at > 0 && assets > 0
                ? $"{line[..at].Replace(':', '.')}(at {line[assets..]}"
                : line.Replace(':', '.'));
            cleaned.Append('\n');
        }

        return cleaned.ToString();
    }

    [GeneratedRegex(@"^(?<errorType>\S+):\s*(?<errorMessage>.*)", RegexOptions.Singleline)]
    private static partial Regex ExceptionPattern();

    [GeneratedRegex(@"^Unhandled\s+Exception:\s*(?<exceptionName>\S+):\s*(?<exceptionDetail>.*)", RegexOptions.Singleline)]
    private static partial Regex UnhandledPattern();
}
