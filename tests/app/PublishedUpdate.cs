using Feltwork.ContentBuild;

namespace Feltwork.App.Tests;

/// <summary>A content update for the whole-run tests to serve.</summary>
internal static class PublishedUpdate
{
    public const string ScriptRuns = "the updated script runs";

    /// <summary>Builds content of version 2, whose script logs <see cref="ScriptRuns"/>, into the folder's "site".</summary>
    public static void Build(TempFolder folder)
    {
        folder.Write("published/Bundles.json", """{ "version": 2 }""");
        folder.Write("published/Assets/LuaScripts/Application.lua", $$"""
            Application = {}
            function Application.StartGame()
              log_info("{{ScriptRuns}}")
              Application.GameStart = true
            end
            """);
        ContentBuilder.Build([Path.Combine(Repository.Root, "content"), folder["published"]], folder["site"], folder["cache"]);
    }
}
