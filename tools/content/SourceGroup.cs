namespace Feltwork.ContentBuild;

/// <summary>What becomes one bundle: the files of a folder, or an atlas with the images of the folder named like it.</summary>
internal sealed record SourceGroup(string Name, SourceFile? Atlas, List<SourceFile> Files)
{
    private static readonly string[] JsonSources = [".scene", ".prefab", ".asset", ".material", ".sprite"];

    public string Folder => Files.Count > 0 ? Files[0].Folder : Name;

    public static List<SourceGroup> From(List<SourceFile> files)
    {
        var atlases = files.FindAll(file => file.Extension == SpriteAtlas.Extension);
        if (atlases.GroupBy(atlas => atlas.Name).FirstOrDefault(same => same.Count() > 1)?.ToList() is [var one, var other, ..])
            throw new ContentException(other.Origin, $"has the name of {one.Origin}; atlases are found by name");

        var packed = atlases.ConvertAll(atlas => new SourceGroup(
            atlas.Path, atlas, files.FindAll(file => file.IsImage && file.Folder + SpriteAtlas.Extension == atlas.Path)));
        var loose = files.Except(atlases).Except(packed.SelectMany(group => group.Files)).GroupBy(file => file.Folder);
        return [.. loose.Select(folder => new SourceGroup(folder.Key, null, [.. folder])), .. packed];
    }

    public List<BuiltFile> Convert() => Atlas == null ? Files.ConvertAll(Convert) : AtlasPacker.Pack(Atlas, Files);

    private static BuiltFile Convert(SourceFile file)
    {
        if (JsonSources.Contains(file.Extension))
            AssetReader.CheckSyntax(file.Origin, file.Bytes);

        if (file.IsImage)
        {
            // An image that stays as it is gets read too, so that a broken one fails the build and not the game.
            using var image = Images.Read(file);
            if (file.Extension == ".svg")
                return new BuiltFile(file.Path, file.Path + ".png", Images.ToPng(image));
        }

        return new BuiltFile(file.Path, file.Path, file.Bytes);
    }
}
