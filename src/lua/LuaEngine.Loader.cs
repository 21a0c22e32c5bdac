using System.Collections;
using Core.Debugging;
using KeraLua;

namespace Core.Lua;

// Module names to script assets, and the loading of scripts.
public sealed partial class LuaEngine
{
    private static readonly LuaFunction SearcherFunction = Searcher;
    private static readonly LuaFunction RequireAsyncFunction = RequireAsyncGlobal;

    public static List<Search> SearchPathArray { get; } = [new(".", LuaUtility.LuaRuntimePath)];

    public static List<string> SearchResolutionsOrderArray { get; } = [""];

    /// <summary>The path found for each name asked, "" for none. It only grows: answers don't change in a run.</summary>
    public static Dictionary<string, string> FullPathCache { get; } = [];

    public static void AddSearchPath(string searchpath, string inextricable, bool front)
    {
        if (front)
            SearchPathArray.Insert(0, new Search(inextricable, searchpath));
        else
            SearchPathArray.Add(new Search(inextricable, searchpath));
    }

    public static void AddSearchResolutionsOrder(string order, bool front)
    {
        if (front)
            SearchResolutionsOrderArray.Insert(0, order);
        else
            SearchResolutionsOrderArray.Add(order);
    }

    /// <summary>The first script asset for the module name, or "".</summary>
    public static string FullPathForFilename(string filename)
    {
        if (string.IsNullOrWhiteSpace(filename))
            return "";

        foreach (var search in SearchPathArray)
        {
            var name = string.IsNullOrWhiteSpace(search.Inextricable) ? filename : filename.Replace(".", search.Inextricable);
            foreach (var order in SearchResolutionsOrderArray)
            {
                var path = string.IsNullOrWhiteSpace(order)
                    ? search.Searchpath + name + LuaUtility.LuaByteExtension
                    : search.Searchpath + order + search.Inextricable + name + LuaUtility.LuaByteExtension;
                if (Bundles.Contains(path))
                    return path;
            }
        }

        return "";
    }

    public static string GetLuaPath(string filename)
    {
        if (FullPathCache.TryGetValue(filename, out var known))
            return known;

        var path = Bundles.Contains(filename) ? filename : FullPathForFilename(filename);
        FullPathCache[filename] = path;
        return path;
    }

    public static bool Contains(string name) => Bundles.Contains(GetLuaPath(name));

    /// <summary>Compiles the script at an asset path as it is stored; null when it can't be had.</summary>
    public static ScriptFunction? LoadFile(string path, string chunkName, ScriptTable? env)
    {
        var handle = Bundles.Load(path, typeof(TextAsset));
        try
        {
            if (handle.Error != null || handle.Asset is not TextAsset script)
                return null;

            return ScriptEnvironment.Load(script.Bytes, chunkName, env);
        }
        catch (ScriptException error)
        {
            Log.E($"LoadFile ScriptException : {path}\n{error.Message}");
            return null;
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>Loads the script in the background, then requires it; the callback gets null or the load's error.</summary>
    public static Routine RequireAsync(string name, Action<string?>? completed) =>
        Instance.StartRoutine(RequiringAsync(name, completed));

    private static IEnumerator RequiringAsync(string name, Action<string?>? completed)
    {
        var path = GetLuaPath(name ?? "");
        if (string.IsNullOrWhiteSpace(path))
        {
            completed?.Invoke("Load lua script failed : " + name);
            yield break;
        }

        var handle = Bundles.LoadAsync(path, typeof(TextAsset));
        try
        {
            yield return handle;
            if (handle.Error == null && handle.Asset != null)
            {
                Require(name!);
                completed?.Invoke(null);
            }
            else
            {
                completed?.Invoke(handle.Error);
            }
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>The searcher in <c>package.searchers</c>: a compiled script and its path, or why there is none.</summary>
    private static int Searcher(nint state)
    {
        try
        {
            if (HostCalls.TryRead<string>(state, 1) is not { } name || LoadScript(GetLuaPath(name)) is not { } script)
                return HostCalls.Return(state, "\n\tno script asset for it");

            return HostCalls.ReturnCompiled(state, script.Bytes, "@" + script.Path);
        }
        catch (Exception error)
        {
            return HostCalls.Raise(state, error, "require");
        }
    }

    private static (byte[] Bytes, string Path)? LoadScript(string path)
    {
        if (!Bundles.Contains(path))
            return null;

        var handle = Bundles.Load(path, typeof(TextAsset));
        try
        {
            if (handle.Asset is TextAsset script)
                return (LuaUtility.Decode(script.Bytes), path);

            if (handle.Error != null)
                Log.E("Load lua script failed : " + path + " error :  " + handle.Error);

            return null;
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>require_async(name) or require_async(name, done).</summary>
    private static int RequireAsyncGlobal(nint state)
    {
        try
        {
            var count = HostCalls.ArgumentCount(state);
            if (count is < 1 or > 2 || HostCalls.KindAt(state, 1) is not (LuaKind.String or LuaKind.Nil))
                return 0;

            Action<string?>? done = null;
            if (count == 2 && (done = HostCalls.TryRead<Action<string?>>(state, 2)) == null)
                return 0;

            RequireAsync(HostCalls.TryRead<string>(state, 1)!, done);
        }
        catch (Exception error)
        {
            Log.E("_require_async exception!!! {0}", error.Message);
        }

        return 0;
    }
}
