namespace Feltwork.Content;

/// <summary>Gets files over HTTP. Make it on the main thread; it then works on any. Every failure names the address.</summary>
internal sealed class Fetcher
{
    private const long MaxUnknownSize = 64 * 1024 * 1024;

    private static readonly HttpClient Client = new(
        new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly bool _trustedOnly;
    private readonly TimeSpan _patience = TimeSpan.FromSeconds(Downloads.StallSeconds);
    private readonly CancellationToken _cancellation = Downloads.Cancellation;
    private readonly CancellationToken _ownCancellation;
    private long _received;

    private Fetcher(bool trustedOnly, CancellationToken ownCancellation = default) =>
        (_trustedOnly, _ownCancellation) = (trustedOnly, ownCancellation);

    /// <summary>Of all its files together.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _received);

    /// <param name="cancellation">Cancels this fetcher's files, beside <see cref="Downloads.CancelAll"/>.</param>
    public static Fetcher ForAnyAddress(CancellationToken cancellation = default) => new(trustedOnly: false, cancellation);

    /// <summary>Bundles carry code, so they and their lists come only from where nobody can tamper on the way.</summary>
    public static Fetcher ForContent() => new(trustedOnly: true);

    public Task<byte[]> ReadAsync(string url) => Task.Run(async () =>
    {
        using var bytes = new MemoryStream();
        await CopyAsync(url, bytes, MaxUnknownSize);
        return bytes.ToArray();
    });

    /// <summary>The file at the path is replaced only by a download that is complete and, where that is known, right.</summary>
    public Task SaveAsync(string url, string path, StoredFile? expected = null) => Task.Run(async () =>
    {
        var partial = path + ".part";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = File.Create(partial);
        try
        {
            using (file)
            {
                await CopyAsync(url, file, expected?.Size ?? MaxUnknownSize);
                file.Flush(flushToDisk: true);
            }

            if (expected?.Matches(partial) == false)
                throw new ContentException(url, "does not have the size and hash that its manifest gives");

            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    });

    private async Task CopyAsync(string url, Stream target, long maxSize)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_cancellation, _ownCancellation);
        try
        {
            stall.CancelAfter(_patience);
            var uri = Checked(new Uri(url));
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stall.Token);

            // Once more, as a redirection may have led elsewhere.
            Checked(response.RequestMessage!.RequestUri!);
            if (!response.IsSuccessStatusCode)
                throw new ContentException(url, $"HTTP status {(int)response.StatusCode}");

            using var body = await response.Content.ReadAsStreamAsync(stall.Token);
            var chunk = new byte[64 * 1024];
            for (int count; (count = await body.ReadAsync(chunk, stall.Token)) > 0; stall.CancelAfter(_patience))
            {
                if (target.Position + count > maxSize)
                    throw new ContentException(url, $"is longer than {maxSize} bytes");

                target.Write(chunk, 0, count);
                Interlocked.Add(ref _received, count);
            }
        }
        catch (OperationCanceledException)
        {
            throw new ContentException(url, _cancellation.IsCancellationRequested || _ownCancellation.IsCancellationRequested ? "was cancelled" : "has stalled");
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw new ContentException(url, error.GetBaseException().Message, error);
        }
    }

    private Uri Checked(Uri uri) => !_trustedOnly || uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback
        ? uri
        : throw new ContentException(uri.OriginalString, "content comes only over HTTPS, or over HTTP from this computer");
}
