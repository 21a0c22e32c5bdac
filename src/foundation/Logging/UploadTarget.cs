using NLog;
using NLog.Targets;

namespace Core.Debugging;

/// <summary>Posts each entry to a server, in order and in the background. An entry that can't be sent is dropped.</summary>
internal sealed class UploadTarget(string address) : AsyncTaskTarget
{
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly CancellationTokenSource _abandoned = new();

    /// <summary>Breaks off the upload under way and drops those that wait.</summary>
    public void Abandon() => _abandoned.Cancel();

    protected override async Task WriteAsyncTask(LogEventInfo entry, CancellationToken cancellationToken)
    {
        if (_abandoned.IsCancellationRequested)
            return;

        try
        {
            using var body = new StringContent(RenderLogEvent(Layout, entry));
            using var reply = await _client.PostAsync(address, body, _abandoned.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            // Logging this would only queue another upload.
        }
    }

    protected override void CloseTarget()
    {
        base.CloseTarget();
        _client.Dispose();
    }
}
