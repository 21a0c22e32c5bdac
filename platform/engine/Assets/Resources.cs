using System.Runtime.CompilerServices;

namespace Feltwork.Engine;

/// <summary>The files that are built into the application, by their path below the resource folder.</summary>
public static class Resources
{
    // One file can be loaded as two types: an image is a texture and a sprite.
    private static readonly List<(string Name, EngineObject Asset)> Loaded = [];
    private static readonly HashSet<(string Name, Type Type)> Loading = [];

    /// <inheritdoc cref="Load(string, Type)"/>
    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>The same object on every call; null when there is no such file. The extension may be left out.</summary>
    /// <exception cref="ContentException">The file is there but can't be used.</exception>
    public static EngineObject? Load(string path, Type type)
    {
        if (Locate(path, type) is not var (name, file))
            return null;

        Loaded.RemoveAll(entry => entry.Asset.IsDestroyed);
        if (Loaded.Find(entry => entry.Name == name && type.IsInstanceOfType(entry.Asset)).Asset is { } known)
            return known;

        if (!Loading.Add((name, type)))
            throw new ContentException(name, "refers to itself");

        try
        {
            var asset = AssetReader.Read(name, File.ReadAllBytes(file), type, Load);
            Loaded.Add((name, asset));
            return asset;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, error.Message, error);
        }
        finally
        {
            Loading.Remove((name, type));
        }
    }

    /// <summary>Lets go of every resource that nothing else refers to. It collects garbage, so it is slow.</summary>
    public static void UnloadUnused()
    {
        var weak = LoosenLoaded();
        GC.Collect();
        foreach (var (name, reference) in weak)
        {
            if (reference.TryGetTarget(out var asset))
                Loaded.Add((name, asset));
        }
    }

    // Its own frame, so that no local of the caller keeps an asset alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string, WeakReference<EngineObject>)> LoosenLoaded()
    {
        var weak = Loaded.ConvertAll(entry => (entry.Name, new WeakReference<EngineObject>(entry.Asset)));
        Loaded.Clear();
        return weak;
    }

    private static (string Name, string File)? Locate(string path, Type type)
    {
        if (Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
            return null;

        var names = AssetReader.ExtensionsOf(type)
            .Select(extension => path.EndsWith(extension, StringComparison.Ordinal) ? path : path + extension);
        foreach (var folder in Application.Folders.Resources)
        {
            if (names.FirstOrDefault(name => File.Exists(Path.Combine(folder, name))) is { } found)
                return (found, Path.Combine(folder, found));
        }

        return null;
    }
}
