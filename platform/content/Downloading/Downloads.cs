namespace Feltwork.Content;

/// <summary>Where downloads come from and where they go.</summary>
public static class Downloads
{
    /// <summary>The folder on the server. Bundles are the same on every platform, so one serves them all.</summary>
    public const string PlatformFolder = "Bundles";

    private static CancellationTokenSource? _cancellation;

    /// <summary>The server's address, ending in a slash.</summary>
    public static string BaseUrl { get; set; } = "";

    /// <summary>Gives a content file's address from its name, in place of the usual rule.</summary>
    public static Func<string, string>? CustomUrl { get; set; }

    /// <summary>While it is set, no content is asked of the server.</summary>
    public static bool OfflineMode { get; set; }

    /// <summary>A download fails after this much real time without a byte.</summary>
    public static float StallSeconds { get; set; } = 10;

    /// <summary>Holds the downloaded bundles.</summary>
    public static string Folder => Path.Combine(Application.Folders.Persistent, PlatformFolder);

    internal static CancellationToken Cancellation => (_cancellation ??= new CancellationTokenSource()).Token;

    public static string UrlOf(string fileName) => CustomUrl?.Invoke(fileName) ?? $"{BaseUrl}{PlatformFolder}/{fileName}";

    /// <summary>A place in the temporary folder, whose own folder exists afterwards.</summary>
    /// <exception cref="ArgumentException">The name leads out of the temporary folder.</exception>
    public static string TemporaryPath(string name)
    {
        if (!StaysInside(name))
            throw new ArgumentException($"'{name}' is not a path below the temporary folder.", nameof(name));

        var path = Path.Combine(Application.Folders.Temporary, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>Whether a relative path names a file below whatever folder it is joined to.</summary>
    public static bool StaysInside(string? name) =>
        name != null && name.IndexOfAny([':', '\0']) < 0 && name.Split('/', '\\').All(part => part is not ("" or "." or ".."));

    /// <summary>Downloads any file. One that is at the path already is replaced only by a complete download.</summary>
    /// <param name="cancellation">Fails this download, beside <see cref="CancelAll"/>.</param>
    public static ContentOperation Start(string url, string savePath, CancellationToken cancellation = default) =>
        ContentOperation.Run(() => Fetcher.ForAnyAddress(cancellation).SaveAsync(url, savePath));

    /// <summary>Fails every download that is under way.</summary>
    public static void CancelAll()
    {
        _cancellation?.Cancel();
        _cancellation = null;
    }

    /// <summary>
    /// Deletes the downloaded content, but for the files named. The game goes on with the newest version that is
    /// left.
    /// </summary>
    public static ContentOperation Clear(IEnumerable<string> keep) => ContentOperation.Run(async () =>
    {
        var (store, kept) = (Bundles.NewStore(), keep.ToList());
        await Task.Run(() => store.DeleteDownloads(kept));
        Updates.Abandon();
        if (Bundles.Library != null)
            await Bundles.OpenNewest();
    });
}
