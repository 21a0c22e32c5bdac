using System.Globalization;
using System.Text;
using Core.Common.Crypto;
using Core.Debugging;

namespace Feltwork.Games.Language;

/// <summary>
/// Brings the language files up to date with those of the server, then imports every file that is there.
/// A file is replaced only by a complete download that reads as a language file, so a failure of the server
/// leaves the texts as they were. It always succeeds.
/// </summary>
public sealed class GetLocalizationRequest : ContentOperation
{
    /// <summary>The list of the files that come with the content.</summary>
    public const string ShippedList = "Assets/Arts/localization/LanguageSource.json";

    private const string DownloadFolder = "localization/";

    private readonly List<Download> _operations = [];
    private Localization _local = new();
    private Localization? _server;
    private string _serverLanguage = "";
    private Step _step;

    public enum Step
    {
        DownloadServerLanguage,
        LoadServerLanguage,
        LoadLanguage,
    }

    /// <summary>The server's address, to which the list's name and the files' names are appended.</summary>
    public string RemoteOrURL { get; set; } = "";

    protected override void OnStart()
    {
        _local = ReadList(Downloads.TemporaryPath(Localization.Filename)) ?? new Localization();
        MergeShippedList();

        _serverLanguage = Downloads.TemporaryPath($"{Localization.Filename}.{Time.Now.Second}");
        File.Delete(_serverLanguage);
        Queue(RemoteOrURL + Localization.Filename, _serverLanguage, entry: null);
        _step = Step.DownloadServerLanguage;
    }

    protected override void OnStep()
    {
        if (_operations.Any(download => !download.Operation.IsDone))
            return;

        var finished = _operations.ToList();
        _operations.Clear();
        switch (_step)
        {
            case Step.DownloadServerLanguage:
                QueueChangedFiles();
                _step = Step.LoadServerLanguage;
                break;
            case Step.LoadServerLanguage:
                finished.ForEach(TakeDownloaded);
                _step = Step.LoadLanguage;
                break;
            case Step.LoadLanguage:
                ImportAll();
                break;
        }
    }

    private void MergeShippedList()
    {
        if (!Bundles.Contains(ShippedList))
            return;

        var handle = Bundles.Load(ShippedList, typeof(TextAsset));
        var text = (handle.Asset as TextAsset)?.Text;
        handle.Release();
        try
        {
            foreach (var shipped in (text == null ? null : Json.Read<Localization>(text))?.languages ?? [])
            {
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
        _server = File.Exists(_serverLanguage) ? ReadList(_serverLanguage) : null;
        File.Delete(_serverLanguage);
        foreach (var entry in _server?.languages ?? [])
        {
            if (!Downloads.StaysInside(entry.file))
            {
                Log.W($"The language list of {RemoteOrURL} names '{entry.file}', which is not a file below it: it is left out.");
                continue;
            }

            var savePath = Downloads.TemporaryPath(DownloadFolder + entry.file);
            var localHash = _local.GetHash(entry.file);
            var unchanged = localHash != "" && entry.hash != "" && string.Equals(localHash, entry.hash, StringComparison.OrdinalIgnoreCase);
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
        _operations.Add(new Download(Downloads.Start(address, target), target, savePath, entry));
    }

    private void TakeDownloaded(Download download)
    {
        if (download.Entry == null)
            return;

        if (download.Operation.Error != null)
        {
            Log.W($"Language file {download.Entry.file}: {download.Operation.Error}");
            return;
        }

        var text = File.ReadAllText(download.Target, Encoding.UTF8);
        if (new LanguageSource().Import(text, UpdateMode.Replace) is { } error)
        {
            Log.W($"Language file {download.Entry.file} from {RemoteOrURL} is not a language file ({error}): the one before stays.");
            File.Delete(download.Target);
            return;
        }

        File.Move(download.Target, download.SavePath, overwrite: true);
        _local.AddLanguage(download.SavePath, download.Entry.hash);
    }

    private void ImportAll()
    {
        foreach (var entry in _local.languages.ToList())
        {
            var isAsset = Bundles.Contains(entry.file);
            if ((isAsset || File.Exists(entry.file)) && I18N.ImportLanguageSource(entry.file, ',', UpdateMode.Merge))
                _local.AddLanguage(entry.file, isAsset ? entry.hash : Md5.Hash(File.ReadAllText(entry.file)));
        }

        LocalizationManager.LocalizeAll(force: false);
        AtomicFile.Write(Downloads.TemporaryPath(Localization.Filename), Encoding.UTF8.GetBytes(Json.Write(_local)));
        Finish();
    }

    private static Localization? ReadList(string path)
    {
        try
        {
            var text = File.Exists(path) ? File.ReadAllText(path) : "";
            return string.IsNullOrWhiteSpace(text) ? null : Json.Read<Localization>(text);
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or IOException)
        {
            Log.W($"The language list {path} can't be read: {error.Message}");
            return null;
        }
    }

    private sealed record Download(ContentOperation Operation, string Target, string SavePath, Language? Entry);
}
