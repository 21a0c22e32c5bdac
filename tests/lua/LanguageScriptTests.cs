using Feltwork.Localization;

namespace Feltwork.Lua.Tests;

public sealed class LanguageScriptTests
{
    [Fact]
    public void Scripts_translate_with_parameters_and_read_the_system_terms()
    {
        using var scripted = new ScriptedGame(("Application", "Application = { StartGame = function() end }"));
        var source = new LanguageSource();
        source.Import("Key,English [en]\nApp_Name,Feltwork Poker\nHall/welcome,\"Welcome, {[name]}\"", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);
        LuaEngine.InitializeAsync("Application");
        scripted.Game.Frames(2);

        Assert.Equal(["Welcome, Ann", "Feltwork Poker", "en"], scripted.Run("""
            local I18N = Host.Feltwork.Games.Language.I18N
            return I18N.GetTranslation("Hall/welcome", { name = "Ann" }), I18N.AppName, I18N.CurrentLanguageCode
            """));
    }
}
