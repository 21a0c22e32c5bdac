/*
 * Runs an update check from a script's call to the event it hears, with a local server answering
 * in members of the wrong type: a number as text, "no" for a truth value, words for a date and a
 * null.
 */
using Feltwork.Games.Plugins.Version;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Lua.Tests;

public sealed class VersionScriptTests
{
    [Fact]
    public void A_script_hears_of_a_newer_version_whose_reply_has_members_that_do_not_fit()
    {
        using var scripted = new ScriptedGame(("Application", """
            Application = {}
            local EventManager = Host.Core.Event.EventManager
            EventManager.StartListening("LUA_EVENT_CALLBACK", function()
              local answer = require("rapidjson").decode(EventManager.GetData("result").result)
              Application.heard = string.format("%s %s %s", answer.latestVersion, math.tointeger(answer.versionCode), tostring(answer.forcedUpgrade))
            end)
            """));
        using var server = new LoopbackServer(context => context.Response.WriteAsync("""
            { "resultCount": 1, "results": [{ "version": "9.0", "versionCode": "90", "trackViewUrl": "store://feltwork",
              "forcedUpgrade": "no", "releaseDate": "next spring", "bundleId": null }] }
            """));
        // The address is in the configuration before the plugin is initialized, and the
        // Application module is listening before the check is called for, so the reply finds its
        // listener.
        scripted.Game.Resources.Write("Config/Production.asset", $$"""{ "type": "Configuration", "address": { "checkVersionURL": "{{server.Url}}/" } }""");
        new CheckVersionPlugin().Initialize();
        LuaEngine.Initialize("Application");

        scripted.Run("""Host.Core.Platform.PluginHub.Call("check_app_update", "{}")""");
        // The reply comes over HTTP, so frames are run until the listener has stored a string.
        scripted.Game.PlayUntil(() => scripted.Run("return Application.heard") is [string]);

        Assert.Equal(["9.0 90 false"], scripted.Run("return Application.heard"));
        Assert.True(scripted.Game.Logged("\"forcedUpgrade\" is \"no\", not true or false: taken as false."));
    }
}
