namespace Core.Graphics.Loading;

/// <summary>How the sprite loaders name what a path shows.</summary>
internal static class SpritePaths
{
    /// <summary>The text after the last "/", cut before its last ".".</summary>
    public static string FileNameWithoutExtension(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "";

        var name = path[(path.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    /// <summary>The text before the last "/"; empty without one.</summary>
    public static string Directory(string? path)
    {
        var slash = string.IsNullOrWhiteSpace(path) ? -1 : path.LastIndexOf('/');
        return slash < 0 ? "" : path![..slash];
    }

    /// <summary>A sprite's name, without the "(Clone)" that copying out of an atlas may add.</summary>
    public static string NameOf(Sprite sprite) => sprite.AtlasName != null ? sprite.Name.Replace("(Clone)", "") : sprite.Name;

    /// <summary>The whole texture, 100 pixels a unit, about its centre.</summary>
    public static Sprite WholeOf(Texture texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), Sprite.DefaultPixelsPerUnit) { Name = texture.Name };
}
