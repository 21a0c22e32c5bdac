/*
 * Configures the log once per run and closes it at the end. The first request for a logger, or a
 * direct call, builds one rule per target: console, file and, on mobile platforms, two uploads.
 * Only then is the engine's console hooked, so that its messages flow on to the file and upload
 * loggers. Dispose undoes this in reverse: it unhooks first, then flushes and shuts down.
 */
using System.Text;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Utilities;
using NLog;
using NLog.Config;
using NLog.Layouts;
using NLog.Targets;
using static System.FormattableString;

namespace Core.Debugging;

public static partial class Log
{
    private const string Level = "${level:uppercase=true}";
    private const string Failure = "${exception:format=tostring,data}";
    /// <summary>
    /// Used outside debug builds; it leaves out level and time, which the file's own layout adds.
    /// </summary>
    private const string ShortLine = "- ${message}  " + Failure;
    private const string FullLine = "[" + Level + " ${longdate}] " + ShortLine;

    // The longest that a slow or dead upload server can hold up the quit.
    private static readonly TimeSpan UploadGrace = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Never reset, not even by Dispose, so a logger requested after the end doesn't configure the
    /// log again.
    /// </summary>
    private static LogFactory? _factory;

    /// <summary>The configuration has been tried. That happens once in a run, whatever came of it.</summary>
    public static bool Initialize => _factory != null;

    public static string Dirs => Path.Combine(Application.Folders.Persistent, "data");

    /// <summary>Today's file. A run keeps writing to the one of the day on which it started.</summary>
    public static string FileName => Path.Combine(Dirs, Invariant($"{FileStem}-{Time.Now:yyyy-MM-dd}.log"));

    private static string FileStem =>
        string.IsNullOrWhiteSpace(AppInfo.Identifier) ? Application.Product.Name : AppInfo.Identifier;

    /// <summary>
    /// Any first use of the log sets it up, so callers need no order of their own.
    /// </summary>
    public static Logger GetLogger(string name)
    {
        InitializeAtStartup();
        return _factory!.GetLogger(name);
    }

    public static void InitializeAtStartup()
    {
        if (Initialize)
            return;

        // Assigned before anything else, because the banner below asks for a logger and would
        // otherwise start the setup again.
        _factory = new LogFactory();
        EngineLog.InfoStackTraces = DeviceInfo.IsEditor;
        var deviceId = DeviceInfo.DeviceId;
        var buildLevel = DeviceInfo.Release ? LogLevel.Info : LogLevel.Trace;
        // Read once, so that folder, target and banner agree even if midnight passes during the
        // setup.
        var fileName = FileName;
        var rules = new LoggingConfiguration(_factory);

        Route(rules, buildLevel, new EngineLogAppender { Name = "console", Layout = DeviceInfo.Debug ? FullLine : ShortLine });
        if (MakeFolderFor(fileName))
        {
            // Straight to the engine's console, since the rules are not active yet. The hook isn't
            // set either, so this line doesn't reach the file.
            EngineLog.Info("Log Directory : " + fileName);
            Route(rules, buildLevel, RollingFile(fileName));
        }

        RouteUploads(rules, buildLevel, deviceId);

        _factory.Configuration = rules;
        _factory.AutoShutdown = true;
        _factory.GlobalThreshold = buildLevel;
        // Comes after the configuration, so that forwarded messages find their targets, and before
        // the banner, so that the banner reaches the file too.
        EngineLog.MessageReceivedThreaded += OnLogMessage;
        AppDomain.CurrentDomain.UnhandledException += _OnUncaughtExceptionHandler;

        I(StartBanner.Compose(deviceId));
        I("[Log File] : " + fileName);
    }

    /// <summary>Flushes and closes the log for the rest of the run.</summary>
    public static void Dispose()
    {
        // Unhooked first, so that console messages during the shutdown are no longer forwarded to
        // targets that are closing.
        EngineLog.MessageReceivedThreaded -= OnLogMessage;
        AppDomain.CurrentDomain.UnhandledException -= _OnUncaughtExceptionHandler;
        if (_factory?.Configuration is not { } rules)
            return;

        // Waits up to the grace period for pending entries. Uploads still open after that are
        // abandoned before the shutdown closes the targets.
        _factory.Flush(UploadGrace);
        foreach (var upload in rules.AllTargets.OfType<UploadTarget>())
            upload.Abandon();

        _factory.Shutdown();
    }

    public static void CreateDirectoryIfNecessary(string path) => Utility.CreateDirectoryIfNecessary(path);

    /// <summary>A log folder that can't be made costs the file, not the console or the uploads.</summary>
    private static bool MakeFolderFor(string fileName)
    {
        try
        {
            CreateDirectoryIfNecessary(fileName);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Without a route the "file" logger has no target, so its entries are dropped and
            // callers needn't check. Other kinds of exception leave the setup.
            EngineLog.Warning($"Can't write the log file {fileName}, so the log of this run is only on the console: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// The paths are literals so that NLog doesn't read a "${" in them as a layout. Above 5 MiB
    /// (5,242,880 bytes) the file is moved to an archive named by day and number, such as 01. In
    /// the editor each run starts with an empty file; elsewhere the runs of one day append to the
    /// same one.
    /// </summary>
    private static FileTarget RollingFile(string fileName) => new("file")
    {
        FileName = Layout.FromLiteral(fileName),
        Layout = FullLine,
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        LineEnding = LineEndingMode.CRLF,
        ArchiveAboveSize = 5 * 1024 * 1024,

        // No day in the stem, so that the two limits hold for the archives of all days together.
        ArchiveFileName = Layout.FromLiteral(Path.Combine(Dirs, $"{FileStem}-archive.log")),
        ArchiveSuffixFormat = "-{1:yyyy-MM-dd}-{0:00}",
        MaxArchiveFiles = 5,
        MaxArchiveDays = 7,
        CreateDirs = true,
        KeepFileOpen = false,
        OpenFileCacheSize = 1,
        OpenFileCacheTimeout = 20,
        AutoFlush = false,
        DeleteOldFileOnStartup = DeviceInfo.IsEditor,
    };

    private static void RouteUploads(LoggingConfiguration rules, LogLevel buildLevel, string deviceId)
    {
        var server = Configuration.Config.address.logReporting;
        // A blank address, or one of at most eight characters, turns uploads off without a
        // warning.
        if (!DeviceInfo.IsMobile || string.IsNullOrWhiteSpace(server) || server.Length <= 8)
            return;

        if (!Uri.TryCreate(server, UriKind.Absolute, out var parsed) || parsed.Scheme is not ("http" or "https"))
        {
            EngineLog.Warning($"logReporting is not a web address, so nothing is uploaded: {server}");
            return;
        }

        // The day is fixed at startup, so a run that passes midnight keeps its upload addresses.
        var reports = Invariant($"{server}/{DeviceInfo.Platform.ToLowerInvariant()}-exception-{Time.Now:yyyyMMdd}");
        Route(rules, buildLevel, new UploadTarget(Invariant($"{server}/{deviceId}-{Time.Now:yyyyMMdd}"))
        {
            Name = "netwrok",
            Layout = "[" + Level + " " + deviceId + " ${longdate}] - ${message} " + Failure,
        });
        // Entries below Error that are written to this logger are dropped, whatever the build.
        Route(rules, LogLevel.Error, new UploadTarget(reports) { Name = "exception", Layout = "${message} \n \n \n" });
        EngineLog.Info($"Log exception upload url : {reports}");
    }

    /// <summary>Each logger writes to the target of its own name.</summary>
    private static void Route(LoggingConfiguration rules, LogLevel from, Target target) =>
        rules.AddRule(from, LogLevel.Fatal, target, target.Name);
}
