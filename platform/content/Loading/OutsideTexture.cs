namespace Feltwork.Content;

/// <summary>Pictures that are not in the bundles, such as players' avatars.</summary>
internal static class OutsideTexture
{
    /// <returns>Null when the text is neither a web address nor the full path of a file.</returns>
    public static async Task<Texture?> LoadAsync(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file"))
            return null;

        var bytes = uri.IsFile ? await File.ReadAllBytesAsync(uri.LocalPath) : await Fetcher.ForAnyAddress().ReadAsync(address);
        var texture = await Task.Run(() => Texture.Decode(address, bytes));
        texture.Name = Path.GetFileNameWithoutExtension(uri.LocalPath);
        return texture;
    }
}
