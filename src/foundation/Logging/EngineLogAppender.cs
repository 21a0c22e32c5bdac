/*
 * Passes NLog entries to the engine's console, as text rendered by the target's layout.
 */
using NLog;
using NLog.Targets;

namespace Core.Debugging;

/// <summary>Writes entries to the engine's console.</summary>
internal sealed class EngineLogAppender : TargetWithLayout
{
    protected override void Write(LogEventInfo entry)
    {
        // Fatal also shows as an error, Debug and Trace as info.
        var type = entry.Level >= LogLevel.Error ? LogType.Error
            : entry.Level == LogLevel.Warn ? LogType.Warning
            : LogType.Info;
        EngineLog.Write(type, Layout.Render(entry));
    }
}
