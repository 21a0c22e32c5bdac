namespace Feltwork.Engine;

/// <summary>Turns the bytes of a content file into the object that it describes.</summary>
public static class AssetReader
{
    private static readonly string[] Images = [".png", ".jpg", ".jpeg", ".webp"];

    private static readonly Format[] Formats =
    [
        new(typeof(SceneAsset), [".scene"], file => new SceneAsset(file.Json, file.Assets)),
        new(typeof(SceneObject), [".prefab"], file => ObjectReader.Read([file.Json], file.Assets)[0]),
        new(typeof(DataAsset), [".asset"], file => DataAsset.Read(file.Json, file.Name, file.Assets)),
        new(typeof(Material), [".material"], file => Material.Read(file.Json, file.Assets)),
        new(typeof(Shader), [".sksl"], file => Shader.Compile(file.Path, TextAsset.Decode(file.Bytes))),
        new(typeof(Texture), Images, file => Texture.Decode(file.Path, file.Bytes)),
        new(typeof(Sprite), [".sprite"], file => Sprite.Read(file.Json, file.Assets)),
        new(typeof(Sprite), Images, file => new Sprite((Texture)file.Assets(file.Path, typeof(Texture))!)),
        new(typeof(SpriteAtlas), [SpriteAtlas.Extension], file => SpriteAtlas.Read(file.Json, file.Name, file.Assets)),
        new(typeof(AudioClip), [".wav"], file => new AudioClip(file.Path, file.Bytes)),
        new(typeof(TextAsset), [".json", ".txt", ".csv", ".bytes"], file => new TextAsset(file.Bytes)),
    ];

    public static bool IsImage(string path) => Images.Contains(Path.GetExtension(path));

    /// <summary>The extensions of the files that can be read as this type.</summary>
    public static IEnumerable<string> ExtensionsOf(Type type) =>
        Formats.Where(format => format.Gives(type)).SelectMany(format => format.Extensions).Distinct();

    /// <param name="assets">Loads the other files that this one names.</param>
    /// <param name="storedAs">The file's name after a conversion, which tells its format in place of the path.</param>
    /// <exception cref="ContentException">The file is malformed, or is not of this type.</exception>
    public static EngineObject Read(string path, byte[] bytes, Type type, AssetSource assets, string? storedAs = null)
    {
        var extension = Path.GetExtension(storedAs ?? path);
        var file = new SourceFile(path, bytes, assets);
        var read = type == typeof(TextAsset)
            ? new TextAsset(bytes)
            : Array.Find(Formats, format => format.Gives(type) && format.Extensions.Contains(extension))?.Read(file);
        if (!type.IsInstanceOfType(read))
            throw new ContentException(path, $"is not a {type.Name}");

        if (read is Asset)
            read.Name = file.Name;

        return read;
    }

    /// <summary>Reads a file of settings into the editor fields of a plain record.</summary>
    /// <exception cref="ContentException">The file is malformed.</exception>
    public static T ReadSettings<T>(string path, byte[] bytes) =>
        new ValueReader(assets: null).Read<T>(JsonField.Parse(path, bytes));

    /// <exception cref="ContentException">The file is not JSON.</exception>
    public static void CheckSyntax(string path, byte[] bytes) => JsonField.Parse(path, bytes);

    private sealed record Format(Type Type, string[] Extensions, Func<SourceFile, EngineObject> Read)
    {
        public bool Gives(Type wanted) => wanted.IsAssignableFrom(Type) || wanted.IsSubclassOf(Type);
    }

    private sealed record SourceFile(string Path, byte[] Bytes, AssetSource Assets)
    {
        public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

        public JsonField Json => JsonField.Parse(Path, Bytes);
    }
}
