using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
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
    private const string Traceback = "stack traceback:";

    /// <summary>Where this engine's sources were built, which a report leaves out of its paths.</summary>
    private static readonly string BuildRoot = BuildRootOf();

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

        if (type != LogType.Error)
            return ("", "", stackTrace);

        var unhandled = UnhandledPattern().Match(message);
        if (!message.StartsWith("Unhandled Exception:", StringComparison.Ordinal) || !unhandled.Success)
        {
            // The Lua host's own entry of a failed script: its message, then the script's traceback.
            var traceAt = message.IndexOf(Traceback, StringComparison.Ordinal);
            return message.Contains(".lua", StringComparison.Ordinal) && traceAt > 0
                ? ("", message[..traceAt].Trim(), stackTrace + "\n" + message[(traceAt + Traceback.Length)..].Trim())
                : ("", "", stackTrace);
        }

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

        var traceback = detail.IndexOf(Traceback, StringComparison.Ordinal);
        if (name == "LuaScriptException" && detail.Contains(".lua", StringComparison.Ordinal) && traceback > 0)
        {
            reason = detail[..traceback];
            stackTrace += "\n" + detail[(traceback + Traceback.Length)..].Replace(" [", " \n[", StringComparison.Ordinal).Trim();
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
                lines.Append(CultureInfo.InvariantCulture, $"(at {SourcePath(file)}:{frame.GetFileLineNumber()})");

            lines.Append('\n');
        }

        return lines.ToString();
    }

    /// <summary>
    /// One shape for every frame, whichever form it came in: the place with each ":" made a ".", then
    /// "(at file:line)" with the file's path below the build folder or the content, never the machine's own.
    /// </summary>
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

            cleaned.Append(Frame(line)).Append('\n');
        }

        return cleaned.ToString();
    }

    private static string Frame(string line)
    {
        if (DotNetFrame().Match(line) is { Success: true } dotNet)
            return Place(dotNet.Groups["place"].Value, dotNet.Groups["file"], dotNet.Groups["line"]);
        if (AtFrame().Match(line) is { Success: true } at)
            return Place(at.Groups["place"].Value, at.Groups["file"], at.Groups["line"]);
        if (LuaFrame().Match(line) is { Success: true } lua)
            return Place(lua.Groups["place"].Value, lua.Groups["file"], lua.Groups["line"]);

        return line.Replace(':', '.');
    }

    private static string Place(string place, Group file, Group line)
    {
        place = place.Trim().Replace(':', '.');
        return file.Success ? $"{place} (at {SourcePath(file.Value)}:{line.Value})" : place;
    }

    /// <summary>
    /// A source's path as a report gives it: below the build folder, from the content's "/Assets/" on, a script's
    /// chunk name as it is, and of any other full path the file's name alone.
    /// </summary>
    private static string SourcePath(string file)
    {
        file = file.Replace('\\', '/');
        if (LuaChunk().Match(file) is { Success: true } chunk)
            return chunk.Groups["name"].Value;
        if (BuildRoot != "" && file.StartsWith(BuildRoot, StringComparison.Ordinal))
            return file[BuildRoot.Length..];

        var assets = file.IndexOf("/assets/", StringComparison.OrdinalIgnoreCase);
        if (assets > 0)
            return file[assets..];

        return Path.IsPathRooted(file) ? Path.GetFileName(file) : file;
    }

    private static string BuildRootOf([CallerFilePath] string path = "")
    {
        path = path.Replace('\\', '/');
        var own = path.LastIndexOf("/src/shell/", StringComparison.Ordinal);
        return own < 0 ? "" : path[..(own + 1)];
    }

    /// <summary>The run time's form: "at Type.Method(Arguments) in /path/File.cs:line 12", the file optional.</summary>
    [GeneratedRegex(@"^at (?<place>.+?)(?: in (?<file>.+):line (?<line>\d+))?$")]
    private static partial Regex DotNetFrame();

    /// <summary>The form of other engines, and of reports of exception objects: "Type.Method () (at File.cs:12)".</summary>
    [GeneratedRegex(@"^(?<place>.*?)\(at (?<file>.+):(?<line>\d+)\)$")]
    private static partial Regex AtFrame();

    /// <summary>A Lua traceback's line: "Assets/LuaScripts/Table.lua.bytes:3: in function 'deal'".</summary>
    [GeneratedRegex(@"^(?<file>[^:\s][^:]*\.lua(?:\.bytes)?|\[string ""[^""]*""\]):(?<line>\d+):(?<place>.*)$")]
    private static partial Regex LuaFrame();

    [GeneratedRegex(@"^\[string ""(?<name>[^""]*)""\]$")]
    private static partial Regex LuaChunk();

    [GeneratedRegex(@"^(?<errorType>\S+):\s*(?<errorMessage>.*)", RegexOptions.Singleline)]
    private static partial Regex ExceptionPattern();

    [GeneratedRegex(@"^Unhandled\s+Exception:\s*(?<exceptionName>\S+):\s*(?<exceptionDetail>.*)", RegexOptions.Singleline)]
    private static partial Regex UnhandledPattern();
}
