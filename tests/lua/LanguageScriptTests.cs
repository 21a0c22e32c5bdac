/*
 * Checks translation as Lua scripts see it, through the host's I18N class, together with file
 * imports, the request that fetches localization over the network, and localized sprites. Each
 * test starts a ScriptedGame, adds a LanguageSource to the static LocalizationManager.Sources and
 * then runs Lua that reads or changes the language. Work that takes time moves on only as the test
 * plays frames.
 */
using Feltwork.Localization;

namespace Feltwork.Lua.Tests;

public sealed class LanguageScriptTests
{
    [Fact]
    public void Scripts_translate_with_parameters_and_read_the_system_terms()
    {
        using var scripted = new ScriptedGame(("Application", "Application = { StartGame = function() end }"));
        var source = new LanguageSource();
        // The welcome text holds a comma and so must be quoted in the CSV. {[name]} is filled from
        // the field "name" of the table that the script passes.
        source.Import("Key,English [en]\nApp_Name,Feltwork Poker\nHall/welcome,\"Welcome, {[name]}\"", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);
        LuaEngine.InitializeAsync("Application");
        // InitializeAsync is not awaited; these frames let the start-up proceed before a script
        // asks for a translation.
        scripted.Game.Frames(2);

        Assert.Equal(["Welcome, Ann", "Feltwork Poker", "en"], scripted.Run("""
            local I18N = Host.Feltwork.Games.Language.I18N
            return I18N.GetTranslation("Hall/welcome", { name = "Ann" }), I18N.AppName, I18N.CurrentLanguageCode
            """));

        // A script may choose its own term marker, and hear of each file imported.
        scripted.Game.Resources.Write("lobby.csv", "Key,English [en]\nLobby/title,Lobby");
        var file = scripted.Game.Resources["lobby.csv"];
        // The path goes in as "..." and is expected back from the import callback unchanged. With
        // the marker set to "T:", "T:x" counts as a term and GetTerm strips it to "x".
        Assert.Equal([true, "x", true, file, "Lobby"], scripted.Lua.DoString("""
            local I18N, file = Host.Feltwork.Games.Language.I18N, ...
            I18N.I18N_KEY = "T:"
            local heard
            I18N.OnImportLanguageSource = function(name) heard = name end
            local imported = I18N.ImportLanguageSource(file, 44, Host.Feltwork.Localization.UpdateMode.Merge)
            return I18N.IsTerm("T:x"), I18N.GetTerm("T:x"), imported, heard, I18N.GetTranslation("Lobby/title")
            """, "import", file));
    }

    [Fact]
    public void A_file_cut_short_does_not_import_and_a_language_request_leaves_a_trickling_server_in_its_time()
    {
        using var scripted = new ScriptedGame(("Application", "Application = { StartGame = function() end }"));
        LocalizationManager.Sources.Add(new LanguageSource());
        // The server hands out its answer in small steps, so a limit that began anew with each
        // piece received might never be reached. The request must be bounded by its total time.
        using var server = new LoopbackServer(LoopbackServer.Trickle(TimeSpan.FromMilliseconds(200)));
        scripted.Game.Resources.Write("lobby.csv", "Key,English [en]\nLobby/title,Lobby");
        // The opening quote is never closed, as when a download breaks off.
        scripted.Game.Resources.Write("cut.csv", "Key,English [en]\nLobby/title,\"Lob");

        // Lua evaluates the results from left to right, so the translation is read after both
        // imports. "Lobby" shows that the failed merge did not put "Lob" in its place.
        Assert.Equal([true, false, "Lobby"], scripted.Lua.DoString("""
            local I18N, folder = Host.Feltwork.Games.Language.I18N, ...
            local merge = Host.Feltwork.Localization.UpdateMode.Merge
            return I18N.ImportLanguageSource(folder .. "/lobby.csv", 44, merge), I18N.ImportLanguageSource(folder .. "/cut.csv", 44, merge),
              I18N.GetTranslation("Lobby/title")
            """, "import", scripted.Game.Resources.Path));

        // The outer parentheses keep just pcall's first result. NaN needs a test of its own, since
        // every ordered comparison with it is false.
        Assert.Equal([false], scripted.Run("""
            return (pcall(function() Host.Feltwork.Games.Language.GetLocalizationRequest().TimeoutSeconds = 0 / 0 end))
            """));
        Assert.Matches(@"GetLocalizationRequest\.TimeoutSeconds: .*more than 0 seconds.*\s+Actual value was -1\.", (string)Assert.Single(scripted.Run("""
            local _, message = pcall(function() Host.Feltwork.Games.Language.GetLocalizationRequest().TimeoutSeconds = -1 end)
            return message
            """))!);
        // The request is kept in the global Game because the polling below runs as separate
        // chunks, which cannot see this one's locals.
        scripted.Lua.DoString("""
            local request = Host.Feltwork.Games.Language.GetLocalizationRequest()
            request.RemoteOrURL = ... .. "/"
            request.TimeoutSeconds = 2
            request:Start()
            Game = { request = request }
            """, "request", server.Url);
        var started = Time.Real;
        // A timed-out request ends with IsDone true and Error nil; the timeout itself is seen in
        // the log.
        scripted.Game.PlayUntil(() => scripted.Run("return Game.request.IsDone, Game.request.Error") is [true, null]);

        Assert.InRange(Time.Real - started, 2, 2.1);
        Assert.True(scripted.Game.Logged("did not arrive within 2 s"));
    }

    [Fact]
    public void A_script_that_switches_the_language_back_and_forth_leaves_one_handle_for_a_localized_sprite()
    {
        using var scripted = new ScriptedGame(encipher: false,
            [("Assets/flags/en.svg", TestContent.Svg("red")), ("Assets/flags/zh.svg", TestContent.Svg("blue"))],
            ("Application", "Application = { StartGame = function() end }"));
        LocalizationManager.BundleLoader = new Games.Language.LocalizationLoadBundle();
        var source = new LanguageSource();
        source.Import("Key,Type,English [en],Chinese [zh]\nFlag,Sprite,Assets/flags/en.svg,Assets/flags/zh.svg", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);
        var flag = new SceneObject("Flag", typeof(SpriteRenderer));
        flag.AddComponent<Localize>().Term = "Flag";

        // The five switches happen with no frame between them and end on Chinese, so a sprite is
        // replaced before the game has moved on.
        scripted.Run("""
            local I18N = Host.Feltwork.Games.Language.I18N
            for _, language in ipairs({ "Chinese", "English", "Chinese", "English", "Chinese" }) do I18N.SetLanguage(language) end
            """);

        // Any handle left over from an earlier switch would show here as another entry or a higher
        // count.
        Assert.Equal(["Assets/flags/zh.svg 1"], Feltwork.Content.Bundles.HeldHandles.Select(handle => $"{handle.Path} {handle.ReferenceCount}"));
        flag.Destroy();
        // The handle is checked after a frame, in which the destroyed object's clean-up can take
        // place.
        scripted.Game.Frame();
        Assert.Empty(Feltwork.Content.Bundles.HeldHandles);
    }
}
