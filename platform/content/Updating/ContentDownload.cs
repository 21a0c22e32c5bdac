namespace Feltwork.Content;

/// <summary>Downloads content files. When one fails, those that have arrived are kept for the next attempt.</summary>
public sealed class ContentDownload : ContentOperation
{
    private const int FilesAtOnce = 4;

    private readonly DownloadPlan _plan;
    private readonly Fetcher _fetcher = Fetcher.ForContent();

    internal ContentDownload(DownloadPlan plan) => _plan = plan;

    public long DownloadedBytes => _fetcher.ReceivedBytes;

    public long TotalBytes => _plan.Size;

    protected override void OnStart() => FinishAfter(DownloadAll());

    protected override void OnStep() => Progress = (float)DownloadedBytes / Math.Max(TotalBytes, 1);

    private async Task DownloadAll()
    {
        // The addresses are made here, since a custom rule expects the main thread.
        var wanted = _plan.Files.Select(file => (Url: Downloads.UrlOf(file.Name), File: file)).ToList();
        await Parallel.ForEachAsync(
            wanted,
            new ParallelOptions { MaxDegreeOfParallelism = FilesAtOnce },
            async (next, _) => await _fetcher.SaveAsync(next.Url, _plan.Store.DownloadPath(next.File), next.File));
        await _plan.Then();
    }
}
