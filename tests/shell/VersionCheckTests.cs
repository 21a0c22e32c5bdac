using System.Globalization;
using Feltwork.Games.Plugins.Version;
using Feltwork.Localization;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Shell.Tests;

public sealed class VersionCheckTests
{
    private const string Offer = """{ "trackViewUrl": "store://feltwork", "checkAssets": true, "version": "{0}" }""";

    // The application is version 1.2.3.
    [Theory]
    [InlineData(200, """{ "resultCount": 1, "results": [OFFER] }""", "1.3", true, true)]
    [InlineData(200, """{ "resultCount": 1, "results": [OFFER] }""", "1.2.3.0", true, true)]
    [InlineData(200, """{ "resultCount": 1, "results": [OFFER] }""", "1.2.3", false, true)]
    [InlineData(200, """{ "resultCount": 1, "results": [OFFER] }""", "1.2", false, true)]
    [InlineData(200, """{ "resultCount": 1, "results": [OFFER] }""", "one.two", false, true)]
    [InlineData(200, """{ "resultCount": 1, "results": [{ "version": "2.0", "trackViewUrl": " ", "checkAssets": true }] }""", "", false, true)]
    [InlineData(200, """{ "resultCount": 0, "results": [OFFER] }""", "2.0", false, false)]
    [InlineData(200, "<html>Service unavailable</html>", "", false, false)]
    [InlineData(500, "", "", false, false)]
    public void The_first_offered_version_is_new_when_it_is_higher_and_has_a_store_page(
        int status, string reply, string version, bool isNew, bool checkAssets)
    {
        using var server = new LoopbackServer(context =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(reply.Replace("OFFER", Offer.Replace("{0}", version, StringComparison.Ordinal), StringComparison.Ordinal));
        });
        using var game = Start(server.Url, "en-GB");

        var check = game.Await(CheckVersion.Check());

        Assert.Equal((isNew, checkAssets), (check.IsNewVersionAvailable, check.CheckAssets));
        Assert.Equal(status != 200, check.Error != null);
        game.TakeErrors();
    }

    [Theory]
    [InlineData("fr-FR", "fr")]
    [InlineData("zh-CN", "en")]
    [InlineData("pt-BR", "br")]
    public void The_request_names_the_platform_application_channel_version_and_the_plain_language(string device, string code)
    {
        using var server = new LoopbackServer();
        using var game = Start(server.Url, device);

        game.Await(CheckVersion.Check());

        var request = Assert.Single(server.Requests);
        Assert.Equal($"/versions/Linux/test.feltwork/play/1.2.3-{code}", request.Path);
    }

    private static TestGame Start(string url, string language)
    {
        var game = new TestGame(new TestSetup
        {
            Device = new DeviceFacts { Platform = DevicePlatform.Linux, Language = new CultureInfo(language) },
            Files =
            {
                ["Config/Production.asset"] = $$"""
                    { "type": "Configuration", "address": { "checkVersionURL": "{{url}}/versions/" },
                      "values": [{ "key": "channel", "value": "Play" }] }
                    """,
            },
        });
        var source = new LanguageSource();
        source.Import("Key,French [fr],Chinese [zh-CN],Portuguese [pt-BR],Brazil [BR]\nApp_Name,Feltwork,Feltwork,Feltwork,Feltwork", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);
        return game;
    }
}
