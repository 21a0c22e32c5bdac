using Feltwork.App;

namespace Feltwork.Lua.Tests;

/// <summary>
/// A test game whose installed content holds the given scripts, with the Lua host ready on them. A script is given
/// by its module name ("Application", "ui.panel"), which is also its file name under Assets/LuaScripts/.
/// </summary>
public sealed class ScriptedGame : IDisposable
{
    public const string Version = "return '1.0.0'";

    public ScriptedGame(params (string Module, string Source)[] scripts) : this(encipher: false, scripts)
    {
    }

    public ScriptedGame(bool encipher, params (string Module, string Source)[] scripts) : this(encipher, [], scripts)
    {
    }

    /// <param name="files">Further content by its path, such as templates.</param>
    public ScriptedGame(bool encipher, (string Path, string Text)[] files, params (string Module, string Source)[] scripts)
        : this(encipher, files, dataFolder: null, scripts)
    {
    }

    /// <param name="dataFolder">A data folder that outlives the game; by default one of its own.</param>
    public ScriptedGame(
        bool encipher, (string Path, string Text)[] files, string? dataFolder, params (string Module, string Source)[] scripts)
    {
        var sources = scripts.Select(script => script.Module == "application_version"
                ? ("Assets/application_version.lua", script.Source)
                : ($"Assets/LuaScripts/{script.Module}.lua", script.Source))
            .Concat(files)
            .ToList();
        if (!scripts.Any(script => script.Module == "application_version"))
            sources.Add(("Assets/application_version.lua", Version));

        sources.Add(("Bundles.json", $$"""{ "version": 1, "encipherScripts": {{(encipher ? "true" : "false")}} }"""));
        Content = new TestContent([.. sources]);
        Game = new TestGame(new TestSetup { Content = Content, DataFolder = dataFolder });
        LuaEngine.ExposedTypes = ScriptTypes.All;
    }

    public TestContent Content { get; }

    public TestGame Game { get; }

    public LuaEnvironment Lua => LuaEngine.ScriptEnvironment;

    public object?[] Run(string code) => Lua.DoString(code);

    public void Dispose()
    {
        try
        {
            Game.Dispose();
        }
        finally
        {
            Content.Dispose();
        }
    }
}
