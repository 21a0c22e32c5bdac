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
        new(typeof(TextAsset), [".json", ".txt", ".csv", ".bytes"], file => new TextAsset(file.Bytes)),
    ];

    /// <summary>The extensions of the files that can be read as this type.</summary>
    public static IEnumerable<string> ExtensionsOf(Type type) =>
        Formats.Where(format => format.Gives(type)).SelectMany(format => format.Extensions).Distinct();

    /// <param name="assets">Loads the other files that this one names.</param>
    /// <exception cref="ContentException">The file is malformed, or is not of this type.</exception>
    public static EngineObject Read(string path, byte[] bytes, Type type, AssetSource assets)
    {
        var extension = Path.GetExtension(path);
        var file = new SourceFile(path, bytes, assets);
        var read = Array.Find(Formats, format => format.Gives(type) && format.Extensions.Contains(extension))?.Read(file);
        if (!type.IsInstanceOfType(read))
            throw new ContentException(path, $"is not a {type.Name}");

        if (read is Asset)
            read.Name = file.Name;

        return read;
    }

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
