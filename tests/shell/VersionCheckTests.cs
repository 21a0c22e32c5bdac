/*
 * Checks CheckVersion.Check, which asks a version server for a record and decides whether a newer
 * version is on offer. Each test gives a loopback server a reply, starts a game that is configured
 * with the server's address, and awaits the check. The tests tell two kinds of bad answer apart: a
 * failed request sets Error, while a reply that arrives but cannot be used leaves Error null, and
 * its reason goes to the log. Start also imports the languages from which the request takes its
 * language code.
 */
using System.Globalization;
using Feltwork.Games.Plugins.Version;
using Feltwork.Localization;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Shell.Tests;

public sealed class VersionCheckTests
{
    /// <summary>
    /// The version is filled in with Replace and not with string.Format, which would take the
    /// braces of the JSON for format items.
    /// </summary>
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
    [InlineData(302, "", "", false, false)]
    public void The_first_offered_version_is_new_when_it_is_higher_and_has_a_store_page(
        int status, string reply, string version, bool isNew, bool checkAssets)
    {
        // The server answers every row: the word OFFER in the reply becomes the record with the
        // row's version, and a reply without that word goes out unchanged. The row with status 302
        // shows that the check gives up on an endless redirection.
        using var server = new LoopbackServer(context =>
        {
            // A redirection to itself, for ever.
            if (status == 302)
                context.Response.Headers.Location = context.Request.Path + context.Request.QueryString;
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(reply.Replace("OFFER", Offer.Replace("{0}", version, StringComparison.Ordinal), StringComparison.Ordinal));
        });
        using var game = Start(server.Url, "en-GB");

        var check = game.Await(CheckVersion.Check());

        Assert.Equal((isNew, checkAssets), (check.IsNewVersionAvailable, check.CheckAssets));
        // The page of HTML came with status 200, so it offers nothing yet is no error.
        Assert.Equal(status != 200, check.Error != null);
        game.TakeErrors();
    }

    // A member that nothing reads is passed over whatever it holds; one that is read and does not fit is named in
    // the log and left at its default, and the rest of the record stands.
    [Theory]
    [InlineData(""" "releaseDate": "last Tuesday", "bundleId": 7, "trackName": [] """, 42, true, null)]
    [InlineData(""" "releaseDate": "2031-03-14T10:30:00Z", "versionCode": "42" """, 42, true, null)]
    [InlineData(""" "versionCode": "forty-two" """, 0, true, "\"versionCode\" is \"forty-two\", not a whole number")]
    [InlineData(""" "versionCode": 4.2 """, 0, true, "\"versionCode\" is 4.2, not a whole number")]
    [InlineData(""" "checkAssets": "yes" """, 42, false, "\"checkAssets\" is \"yes\", not true or false")]
    [InlineData(""" "fileSize": 1024, "releaseNotes": { } """, 42, true, "\"fileSize\" is 1024, not a text")]
    public void Each_member_of_a_version_record_is_read_on_its_own(string members, long versionCode, bool checkAssets, string? warning)
    {
        // The row's members come last, so a row with versionCode or checkAssets names it twice.
        // The later one counts: "forty-two" gives the default 0, not the 42 before it. The text
        // "42" is taken as a number.
        var record = $$"""{ "version": "2.0", "trackViewUrl": "store://feltwork", "checkAssets": true, "versionCode": 42, {{members}} }""";
        using var server = new LoopbackServer(context => context.Response.WriteAsync($$"""{ "resultCount": 1, "results": [{{record}}] }"""));
        using var game = Start(server.Url, "en-GB");

        var check = game.Await(CheckVersion.Check());

        Assert.True(check.IsNewVersionAvailable);
        Assert.Equal((versionCode, checkAssets), (check.VersionInfo!.versionCode, check.CheckAssets));
        // Rows without a warning must leave no complaint about the reply at all, even where
        // bundleId is a number or trackName an array.
        Assert.Equal(warning != null, game.Console.Any(line => line.Contains("CheckUpdate : in the reply of", StringComparison.Ordinal)));
        if (warning != null)
            Assert.True(game.Logged(warning));
    }

    [Theory]
    [InlineData("", "is not JSON")]
    [InlineData("[1]", "the reply is [1], not an object")]
    [InlineData("""{ "resultCount": "1", "results": [{ "version": "2.0" }] }""", "\"resultCount\" is \"1\", not a whole number")]
    [InlineData("""{ "resultCount": 1, "results": null }""", "\"results\" is null, not an array with a record")]
    [InlineData("""{ "resultCount": 1, "results": [null] }""", "the first of \"results\" is null, not an object")]
    public void A_reply_without_a_record_offers_nothing_and_says_why(string reply, string warning)
    {
        using var server = new LoopbackServer(context => context.Response.WriteAsync(reply));
        using var game = Start(server.Url, "en-GB");

        var check = game.Await(CheckVersion.Check());

        // The request itself went well, so the reason for the missing record is in the log and not
        // in Error.
        Assert.Null(check.Error);
        Assert.Null(check.VersionInfo);
        Assert.True(game.Logged(warning), warning);
    }

    [Fact]
    public void A_reply_too_long_to_be_a_version_record_fails_the_check()
    {
        // The handler sends chunks of 64 KiB until it has passed the limit; with a limit of 128
        // KiB it would send three. It sets no Content-Length, so the excess shows only while the
        // body is read. It stops early once the client has hung up, as the rest would have no
        // reader.
        using var server = new LoopbackServer(async context =>
        {
            var chunk = new byte[64 * 1024];
            for (var sent = 0L; sent <= CheckVersion.MaxReplyBytes && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
        });
        using var game = Start(server.Url, "en-GB");

        var check = game.Await(CheckVersion.Check());

        // The name of the constant is not repeated as a number, so the test follows a change of
        // the limit.
        Assert.Contains($"is longer than {CheckVersion.MaxReplyBytes} bytes", check.Error, StringComparison.Ordinal);
        Assert.Null(check.VersionInfo);
    }

    [Theory]
    [InlineData("fr-FR", "fr")]
    [InlineData("zh-CN", "en")]
    [InlineData("pt-BR", "br")]
    public void The_request_names_the_platform_application_channel_version_and_the_plain_language(string device, string code)
    {
        using var server = new LoopbackServer();
        using var game = Start(server.Url, device);

        // The result is dropped, since this test looks at the request alone.
        game.Await(CheckVersion.Check());

        var request = Assert.Single(server.Requests);
        // The channel is configured as "Play" and appears in lower case. For the language, fr-FR
        // is cut to fr, while zh-CN is sent as en and pt-BR as br.
        Assert.Equal($"/versions/Linux/test.feltwork/play/1.2.3-{code}", request.Path);
    }

    /// <summary>
    /// The language source is added after the game is built and before a test calls Check, so the
    /// request can already choose among its four languages. The address ends in a slash, and the
    /// rest of the path follows it directly.
    /// </summary>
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
