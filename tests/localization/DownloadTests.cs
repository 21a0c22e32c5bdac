using LanguageList = Feltwork.Games.Language.Localization;
using Feltwork.Localization;
using System.Collections.Concurrent;
using Core.Common.Crypto;
using Feltwork.Content;
using Feltwork.Games.Language;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Translation.Tests;

public sealed class DownloadTests : IDisposable
{
    private const string ListName = "languages_v1.2.3.json";

    private readonly TempFolder _data = new();
    private readonly ConcurrentDictionary<string, string> _served = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_changed_file_on_the_server_changes_the_text_and_an_unchanged_one_is_not_fetched_again()
    {
        using var server = new LoopbackServer(Serve);
        Publish("lobby.csv", Lobby("Lobby one"));
        Assert.Equal("Lobby one", RunRequest(server.Url));

        Publish("lobby.csv", Lobby("Lobby two"));
        Assert.Equal("Lobby two", RunRequest(server.Url));

        server.Requests.Clear();
        Assert.Equal("Lobby two", RunRequest(server.Url));
        Assert.Equal(["/" + ListName], server.Requests.Select(request => request.Path));

        // Deleted behind the game's back: fetched again although the hash is the same.
        File.Delete(_data["cache/localization/lobby.csv"]);
        Assert.Equal("Lobby two", RunRequest(server.Url));
        Assert.Contains(server.Requests, request => request.Path == "/lobby.csv");
    }

    [Theory]
    [InlineData("down")]
    [InlineData("hanging")]
    [InlineData("rubbish list")]
    [InlineData("rubbish file")]
    [InlineData("missing file")]
    public void A_failing_server_leaves_the_texts_that_were_there(string fault)
    {
        using (var server = new LoopbackServer(Serve))
        {
            Publish("lobby.csv", Lobby("Lobby one"));
            Assert.Equal("Lobby one", RunRequest(server.Url));
        }

        using var failing = new LoopbackServer(fault == "hanging" ? LoopbackServer.Hang : Serve);
        var address = fault == "down" ? LoopbackServer.DeadUrl() : failing.Url;
        switch (fault)
        {
            case "rubbish list":
                _served[ListName] = "<html>Service unavailable</html>";
                break;
            case "rubbish file":
                Publish("lobby.csv", "<html>Service unavailable</html>");
                break;
            case "missing file":
                Publish("lobby.csv", Lobby("Lobby two"));
                _served.TryRemove("lobby.csv", out _);
                break;
        }

        Assert.Equal("Lobby one", RunRequest(address, stallSeconds: 1));

        // And the next good answer is taken.
        using var healed = new LoopbackServer(Serve);
        Publish("lobby.csv", Lobby("Lobby three"));
        Assert.Equal("Lobby three", RunRequest(healed.Url));
    }

    [Fact]
    public void A_shipped_file_serves_until_the_server_publishes_one_of_the_same_name_which_takes_its_place()
    {
        const string Shipped = "Assets/Arts/localization/lobby.csv";
        using var content = new TestContent(
            ("Assets/Arts/localization/LanguageSource.json", Json.Write(new LanguageList { languages = [new Language { file = Shipped, hash = "shipped" }] })),
            (Shipped, Lobby("Lobby shipped")),
            ("Bundles.json", """{ "version": 1 }"""));

        Assert.Equal("Lobby shipped", RunRequest(LoopbackServer.DeadUrl(), content: content));
        Assert.Equal([(Shipped, "shipped")], LocalList());

        using var server = new LoopbackServer(Serve);
        Publish("lobby.csv", Lobby("Lobby published"));
        Assert.Equal("Lobby published", RunRequest(server.Url, content: content));
        Assert.Equal([(_data["cache/localization/lobby.csv"], Md5.Hash(Lobby("Lobby published")))], LocalList());
    }

    [Fact]
    public void A_list_entry_that_leads_out_of_the_download_folder_is_refused()
    {
        using var server = new LoopbackServer(Serve);
        _served["evil.csv"] = Lobby("Evil");
        _served[ListName] = Json.Write(new LanguageList { languages = [new Language { file = "../../evil.csv", hash = "x" }] });

        using var game = StartGame();
        var request = Request(server.Url);
        request.Start();
        game.Await(request);
        Assert.True(game.Logged("'../../evil.csv', which is not a file below it"));
        Assert.False(File.Exists(_data["evil.csv"]));
        Assert.DoesNotContain(server.Requests, request => request.Path.Contains("evil", StringComparison.Ordinal));
    }

    [Fact]
    public void Importing_a_file_that_is_not_there_or_not_a_language_file_answers_false()
    {
        using var game = StartGame();
        _data.Write("broken.csv", "just words");
        _data.Write("good.csv", Lobby("Good"));
        var imported = new List<string>();
        I18N.OnImportLanguageSource = imported.Add;

        Assert.False(I18N.ImportLanguageSource(_data["absent.csv"], ',', UpdateMode.Merge));
        Assert.False(I18N.ImportLanguageSource(_data["broken.csv"], ',', UpdateMode.Merge));
        Assert.True(I18N.ImportLanguageSource(_data["good.csv"], ';', UpdateMode.Merge));
        Assert.Equal([_data["good.csv"]], imported);
        Assert.Equal("Good", I18N.GetTranslation("Lobby/title"));
    }

    private IEnumerable<(string, string)> LocalList() =>
        Json.Read<LanguageList>(File.ReadAllText(_data["cache/" + ListName]))!.languages.Select(entry => (entry.file, entry.hash));

    private static string Lobby(string title) => $"Key,English [en]\nLobby/title,{title}\n";

    private void Publish(string file, string text)
    {
        _served[file] = text;
        _served[ListName] = Json.Write(new LanguageList { languages = [new Language { file = file, hash = Md5.Hash(text).ToUpperInvariant() }] });
    }

    private Task Serve(HttpContext context)
    {
        if (_served.TryGetValue(context.Request.Path.Value!.TrimStart('/'), out var text))
            return context.Response.WriteAsync(text);

        context.Response.StatusCode = 404;
        return Task.CompletedTask;
    }

    private TestGame StartGame(TestContent? content = null)
    {
        var game = new TestGame(new TestSetup { DataFolder = _data.Path, Content = content });
        LocalizationManager.Sources.Add(new LanguageSource());
        return game;
    }

    private static GetLocalizationRequest Request(string url) => new() { RemoteOrURL = url + "/" };

    /// <summary>One start of the game: the request, then the title as it reads afterwards.</summary>
    private string RunRequest(string url, float stallSeconds = 10, TestContent? content = null)
    {
        using var game = StartGame(content);
        Downloads.StallSeconds = stallSeconds;
        var request = Request(url);
        request.Start();
        game.Await(request);
        Assert.Null(request.Error);
        return I18N.GetTranslation("Lobby/title");
    }
}
