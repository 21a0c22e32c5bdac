/*
 * Runs as a stepped operation in two rounds of downloads: first the server's list, then the files
 * whose hashes differ from the local list. OnStart reads the local list, adds the shipped entries
 * and queues the server's list; OnStep waits until the queue is done and moves to the next round.
 * Each file is taken over by Install only after a trial import. Every route, including a timeout
 * and a failure, leads to ImportAll, which imports the files of _local, saves that list for the
 * next start and calls Finish.
 */
using System.Globalization;
using System.Text;
using Core.Common.Crypto;
using Core.Debugging;

namespace Feltwork.Games.Language;

/// <summary>
/// Brings the language files up to date with those of the server, then imports every file that is there.
/// A file is replaced only by a complete download that reads as a language file, so a failure of the server
/// leaves the texts as they were. A server that takes longer than <see cref="TimeoutSeconds"/> is left, and what
/// is there is imported. It always succeeds.
/// </summary>
public sealed class GetLocalizationRequest : ContentOperation
{
    /// <summary>The list of the files that come with the content.</summary>
    public const string ShippedList = "Assets/Arts/localization/LanguageSource.json";

    public const double DefaultTimeoutSeconds = 30;

    private const string DownloadFolder = "localization/";

    private readonly List<Download> _operations = [];
    private readonly CancellationTokenSource _cancellation = new();
    /// <summary>
    /// The files to import, with the hashes last recorded for them. Install and ImportAll update
    /// it, and ImportAll writes it to disk.
    /// </summary>
    private Localization _local = new();
    private Localization? _server;
    private string _serverLanguage = "";
    private double _deadline;
    private Step _step;

    /// <summary>
    /// Names the round whose downloads OnStep is waiting for, not work that is already done.
    /// </summary>
    public enum Step
    {
        DownloadServerLanguage,
        LoadServerLanguage,
        LoadLanguage,
    }

    /// <summary>The server's address, to which the list's name and the files' names are appended.</summary>
    public string RemoteOrURL { get; set; } = "";

    /// <summary>Real seconds from the start for the server's list and files together.</summary>
    public double TimeoutSeconds
    {
        get;
        // NaN is refused as well, since NaN > 0 is false. The value is turned into a deadline in
        // OnStart, so a later change does not move that deadline.
        set => field = value > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(TimeoutSeconds), value, "The languages must be given more than 0 seconds.");
    } = DefaultTimeoutSeconds;

    protected override void OnStart()
    {
        _deadline = Time.Real + TimeoutSeconds;
        try
        {
            // A missing, blank or unreadable list counts as empty, so the shipped entries fill it.
            _local = ReadList(Downloads.TemporaryPath(Localization.Filename)) ?? new Localization();
            MergeShippedList();

            _serverLanguage = Downloads.TemporaryPath($"{Localization.Filename}.{Time.Now.Second}");
            // QueueChangedFiles takes the existence of this file as the sign that the list
            // arrived, so one left by an earlier run must go first.
            File.Delete(_serverLanguage);
            Queue(RemoteOrURL + Localization.Filename, _serverLanguage, entry: null);
            _step = Step.DownloadServerLanguage;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A download folder that can't be written still leaves the shipped files.
            Log.W($"The languages of {RemoteOrURL} can't be fetched: {error.Message}: the files that are here are imported.");
            // Needed when the failure came before the first merge. If that merge has already run,
            // a second one adds nothing, because known file names are skipped.
            MergeShippedList();
            ImportAll();
        }
    }

    protected override void OnStep()
    {
        // An empty queue counts as finished, so a round with nothing to fetch goes straight on to
        // the import.
        if (_operations.Any(download => !download.Operation.IsDone))
        {
            if (Time.Real >= _deadline)
                GiveUp();
            return;
        }

        // The queue is emptied before the switch because QueueChangedFiles fills it again for the
        // next round.
        var finished = _operations.ToList();
        _operations.Clear();
        try
        {
            switch (_step)
            {
                case Step.DownloadServerLanguage:
                    QueueChangedFiles();
                    _step = Step.LoadServerLanguage;
                    // Returns without importing; the next step waits for the files queued just
                    // now.
                    return;
                case Step.LoadServerLanguage:
                    finished.ForEach(TakeDownloaded);
                    break;
            }
        }
        catch (Exception error)
        {
            Log.W($"The languages of {RemoteOrURL}: {error.Message}: the files that are here are imported.");
        }

        ImportAll();
    }

    /// <summary>Leaves the downloads under way, keeps those that have arrived, and imports what is there.</summary>
    private void GiveUp()
    {
        Log.W($"The languages of {RemoteOrURL} did not arrive within {TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s: the files that are here are imported.");
        _cancellation.Cancel();
        // In the first round the queue holds only the server's list, so there is no language file
        // to keep.
        if (_step == Step.LoadServerLanguage)
        {
            foreach (var download in _operations.Where(download => download.Operation.IsDone))
                TakeDownloaded(download);
        }

        _operations.Clear();
        ImportAll();
    }

    /// <summary>
    /// Adds the shipped entries that the local list lacks. It can run more than once without making
    /// duplicates.
    /// </summary>
    private void MergeShippedList()
    {
        if (!Bundles.Contains(ShippedList))
            return;

        var handle = Bundles.Load(ShippedList, typeof(TextAsset));
        // The text is taken out before the handle is released.
        var text = (handle.Asset as TextAsset)?.Text;
        handle.Release();
        try
        {
            foreach (var shipped in (text == null ? null : Localization.Read(text, ShippedList))?.languages ?? [])
            {
                // Entries match by file name without the folder. If the local list holds a
                // downloaded en.csv, a shipped en.csv is skipped and the downloaded one stays in
                // use.
                if (!_local.TryGetValue(shipped.file, out _))
                    _local.languages.Add(shipped);
            }
        }
        catch (Exception error)
        {
            Log.E($"{ShippedList}: {error.Message}");
        }
    }

    private void QueueChangedFiles()
    {
        // Without a readable list nothing is queued, and the next step imports what is here.
        _server = File.Exists(_serverLanguage) ? ReadList(_serverLanguage) : null;
        File.Delete(_serverLanguage);
        var queued = new HashSet<string>();
        foreach (var entry in _server?.languages ?? [])
        {
            // The name comes from the server and becomes part of a local path, so it is checked
            // before that path is built.
            if (!Downloads.StaysInside(entry.file))
            {
                Log.W($"The language list of {RemoteOrURL} names '{entry.file}', which is not a file below it: it is left out.");
                continue;
            }

            // Two downloads of one name would write to the same target file.
            if (!queued.Add(entry.file))
            {
                Log.W($"The language list of {RemoteOrURL} names '{entry.file}' more than once: only the first is taken.");
                continue;
            }

            var savePath = Downloads.TemporaryPath(DownloadFolder + entry.file);
            var localHash = _local.GetHash(entry.file);
            // An empty hash on either side counts as changed, and case is ignored: "AB12" and
            // "ab12" are equal, "" and "" are not.
            var unchanged = localHash != "" && entry.hash != "" && string.Equals(localHash, entry.hash, StringComparison.OrdinalIgnoreCase);
            // Equal hashes are not enough: the file must also exist in the download folder, so a
            // file that is only shipped is fetched too.
            if (!unchanged || !File.Exists(savePath))
                Queue(RemoteOrURL + entry.file, savePath, entry);
        }
    }

    private void Queue(string url, string savePath, Language? entry)
    {
        Log.D("Language url : {0}, savePath : {1}", url, savePath);
        var address = $"{url}?t={Time.Game.ToString(CultureInfo.InvariantCulture)}";

        // A language file arrives beside the one it replaces, which stays until the new one has proved itself.
        var target = entry == null ? savePath : savePath + ".new";
        _operations.Add(new Download(Downloads.Start(address, target, _cancellation.Token), target, savePath, entry));
    }

    private void TakeDownloaded(Download download)
    {
        // The server's list has no entry; QueueChangedFiles reads it instead.
        if (download.Entry == null)
            return;

        if (download.Operation.Error != null)
        {
            Log.W($"Language file {download.Entry.file}: {download.Operation.Error}");
            return;
        }

        try
        {
            Install(download, download.Entry);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.W($"Language file {download.Entry.file}: {error.Message}: the one before stays.");
        }
    }

    private void Install(Download download, Language entry)
    {
        var bytes = File.ReadAllBytes(download.Target);
        // Both calls return null on success, so the import is tried only if the bytes could be
        // read as text. It goes into a throwaway source, which leaves the texts in use untouched.
        if ((I18N.ReadText(bytes, out var text) ?? new LanguageSource().Import(text, UpdateMode.Replace)) is { } error)
        {
            Log.W($"Language file {entry.file} from {RemoteOrURL} is not a language file ({error}): the one before stays.");
            File.Delete(download.Target);
            return;
        }

        File.Move(download.Target, download.SavePath, overwrite: true);
        // The hash is computed from the bytes received, not copied from the list. That is why a
        // mismatch makes the comparison at the next start fail and the file is fetched again.
        var hash = Md5.Hash(bytes);
        if (entry.hash != "" && !string.Equals(hash, entry.hash, StringComparison.OrdinalIgnoreCase))
            Log.W($"Language file {entry.file} from {RemoteOrURL} has the MD5 {hash}, but its list gives '{entry.hash}': it will be fetched again at every start.");
        // Matching by file name turns a shipped entry into one that points at the downloaded file.
        _local.AddLanguage(download.SavePath, hash);
    }

    // Each file on its own: one that can't be read keeps none of the others from being imported.
    private void ImportAll()
    {
        // Walks a copy, so that AddLanguage may change the list during the loop.
        foreach (var entry in _local.languages.ToList())
        {
            try
            {
                var isAsset = Bundles.Contains(entry.file);
                // An entry found neither in the bundles nor on disk is skipped but stays in the
                // list. A file on disk is hashed afresh, so an edit made to it shows as a
                // difference at the next start; an asset keeps its listed hash.
                if ((isAsset || File.Exists(entry.file)) && I18N.ImportLanguageSource(entry.file, ',', UpdateMode.Merge))
                    _local.AddLanguage(entry.file, isAsset ? entry.hash : Md5.Hash(File.ReadAllBytes(entry.file)));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ContentException)
            {
                Log.W($"Language file {entry.file}: {error.Message}");
            }
        }

        // Called once, after the last import, so that it works with all the merged texts.
        LocalizationManager.LocalizeAll(force: false);
        try
        {
            // OnStart reads this list at the next run. A failed write is only logged, and the
            // operation still finishes.
            AtomicFile.Write(Downloads.TemporaryPath(Localization.Filename), Encoding.UTF8.GetBytes(Json.Write(_local)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.W($"The language list {Localization.Filename} can't be written: {error.Message}");
        }

        Finish();
    }

    /// <summary>
    /// Gives null for a file that is missing, blank, not JSON or unreadable. A denied access is not
    /// caught here and reaches the handlers in OnStart or OnStep.
    /// </summary>
    private static Localization? ReadList(string path)
    {
        try
        {
            var text = File.Exists(path) ? File.ReadAllText(path) : "";
            return string.IsNullOrWhiteSpace(text) ? null : Localization.Read(text, path);
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or IOException)
        {
            Log.W($"The language list {path} can't be read: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Target is where the download is written and SavePath where it ends up. They differ only for
    /// a language file, and a null Entry marks the server's list.
    /// </summary>
    private sealed record Download(ContentOperation Operation, string Target, string SavePath, Language? Entry);
}
