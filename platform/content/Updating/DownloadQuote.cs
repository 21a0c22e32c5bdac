namespace Feltwork.Content;

/// <summary>Finds out how much there is to download, and can then start that download.</summary>
public sealed class DownloadQuote : ContentOperation
{
    private readonly Func<Task<DownloadPlan>> _makePlan;
    private DownloadPlan? _plan;

    internal DownloadQuote(Func<Task<DownloadPlan>> makePlan) => _makePlan = makePlan;

    /// <summary>In bytes; 0 until the operation has succeeded.</summary>
    public long Size => _plan?.Size ?? 0;

    public ContentDownload Download() =>
        Started(new ContentDownload(_plan ?? throw new InvalidOperationException("It is not known what to download.")));

    protected override void OnStart() => FinishAfter(MakePlan());

    private async Task MakePlan() => _plan = await _makePlan();
}

/// <param name="Then">Runs once all the files are there.</param>
internal sealed record DownloadPlan(BundleStore Store, IReadOnlyList<StoredFile> Files, Func<Task> Then)
{
    public long Size { get; } = Files.Sum(file => file.Size);
}
