/*
 * Checks how the game fetches its language files from a server and what it falls back on when that
 * goes wrong. A test publishes files in memory, a loopback server hands them out through Serve,
 * and RunRequest plays one start of the game and returns the title that the player would read. The
 * data folder outlives the single game, so a second RunRequest in the same test sees the files and
 * the list that the first one stored. The server's list names each file with a hash, and that hash
 * decides whether a file is fetched again.
 */
using LanguageList = Feltwork.Games.Language.Localization;
using Feltwork.Localization;
using System.Collections.Concurrent;
using System.Text;
using Core.Common.Crypto;
using Feltwork.Content;
using Feltwork.Games.Language;
using Microsoft.AspNetCore.Http;

namespace Feltwork.Translation.Tests;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// The same name is used for the list on the server and for the local copy under "cache/".
    /// </summary>
    private const string ListName = "languages_v1.2.3.json";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder and the served
    /// files start empty every time and are shared by the runs within one case.
    /// </summary>
    private readonly TempFolder _data = new();
    /// <summary>
    /// Keyed by request path without the leading slash. The collections are concurrent because the
    /// server reads them while it answers requests.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> _served = new();
    private readonly ConcurrentBag<string> _trickling = [];
    private readonly ConcurrentBag<string> _redirected = [];

    /// <summary>The game's real seconds that the last request took.</summary>
    private double _seconds;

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
        // The list is asked for at every start. The file is not, because its hash in the list
        // matches the stored one.
        Assert.Equal(["/" + ListName], server.Requests.Select(request => request.Path));

        // Deleted behind the game's back: fetched again although the hash is the same.
        File.Delete(_data["cache/localization/lobby.csv"]);
        Assert.Equal("Lobby two", RunRequest(server.Url));
        Assert.Contains(server.Requests, request => request.Path == "/lobby.csv");
    }

    [Theory]
    [InlineData("down")]
    [InlineData("hanging")]
    [InlineData("trickling list")]
    [InlineData("trickling file")]
    [InlineData("rubbish list")]
    [InlineData("list redirected in a loop")]
    [InlineData("empty list")]
    [InlineData("list of nulls")]
    [InlineData("rubbish file")]
    [InlineData("file cut inside quotes")]
    [InlineData("file not in UTF-8")]
    [InlineData("missing file")]
    public void A_failing_server_leaves_the_texts_that_were_there(string fault)
    {
        // A good start first, so that "Lobby one" is in the data folder before the fault. Its
        // server is gone when the failing one is asked.
        using (var server = new LoopbackServer(Serve))
        {
            Publish("lobby.csv", Lobby("Lobby one"));
            Assert.Equal("Lobby one", RunRequest(server.Url));
        }

        using var failing = new LoopbackServer(fault == "hanging" ? LoopbackServer.Hang : Serve);
        var address = fault == "down" ? LoopbackServer.DeadUrl() : failing.Url;
        switch (fault)
        {
            case "trickling list":
                _trickling.Add(ListName);
                break;
            case "trickling file":
                // The new text changes the hash in the list. Without that the file would not be
                // asked for and the slow answer would never be met.
                Publish("lobby.csv", Lobby("Lobby two"));
                _trickling.Add("lobby.csv");
                break;
            case "rubbish list":
                _served[ListName] = "<html>Service unavailable</html>"u8.ToArray();
                break;
            case "list redirected in a loop":
                _redirected.Add(ListName);
                break;
            case "empty list":
                _served[ListName] = [];
                break;
            case "list of nulls":
                _served[ListName] = """{ "languages": [null, { "file": null, "hash": null }, 7] }"""u8.ToArray();
                break;
            case "rubbish file":
                // Publish puts the hash of the rubbish itself into the list, so the hash fits and
                // the file has to be refused for its content.
                Publish("lobby.csv", "<html>Service unavailable</html>");
                break;
            case "file cut inside quotes":
                // The title row is complete and only the row after it breaks off. Reading "Lobby,
                // two" afterwards would mean that half a file had been taken.
                Publish("lobby.csv", "Key,English [en]\nLobby/title,\"Lobby, two\"\nLobby/rules,\"Deal, then");
                break;
            case "file not in UTF-8":
                // 0xC3 opens a two-byte character and needs a byte from 0x80 to 0xBF after it.
                // 0x28 is not one, so the bytes are not valid UTF-8 although the title before them
                // is.
                Publish("lobby.csv", [.. Encoding.UTF8.GetBytes(Lobby("Lobby two")), 0xC3, 0x28, (byte)'\n']);
                break;
            case "missing file":
                Publish("lobby.csv", Lobby("Lobby two"));
                // The list still names the file with its new hash, but Serve now answers 404 for
                // it.
                _served.TryRemove("lobby.csv", out _);
                break;
        }

        Assert.Equal("Lobby one", RunRequest(address, stallSeconds: 1, timeoutSeconds: 3));
        // The request must end within its three-second limit. The extra 0.1 is slack for the step
        // that notices it.
        Assert.InRange(_seconds, 0, 3.1);

        // And the next good answer is taken.
        _trickling.Clear();
        // The healed server uses the same Serve and the same sets, so a path left in them would go
        // on failing.
        _redirected.Clear();
        using var healed = new LoopbackServer(Serve);
        Publish("lobby.csv", Lobby("Lobby three"));
        Assert.Equal("Lobby three", RunRequest(healed.Url));
    }

    [Fact]
    public void Good_entries_of_a_list_are_taken_beside_bad_ones_and_a_damaged_local_list_keeps_the_files_it_names()
    {
        using var server = new LoopbackServer(Serve);
        Publish("lobby.csv", Lobby("Lobby one"));
        Assert.Equal("Lobby one", RunRequest(server.Url));

        // The local list, damaged beside its good entry, still names the file fetched before.
        var local = _data["cache/" + ListName];
        // Puts a null and an entry with a number for its file ahead of the good entry. The
        // searched text has to match the spacing of the stored JSON exactly, or Replace would
        // leave the list undamaged.
        File.WriteAllText(local, File.ReadAllText(local).Replace("\"languages\":[", "\"languages\":[null,{\"file\":5},", StringComparison.Ordinal));
        // Of the five entries, null, the bare text and the one with a number as hash are unusable,
        // so "Lobby one" has to come from the local list. "rules.csv" has no hash and is named
        // twice, yet is fetched once.
        _served[ListName] = Encoding.UTF8.GetBytes($$"""
            { "languages": [null, "lobby.csv", { "file": "lobby.csv", "hash": 7 }, { "file": "rules.csv" }, { "file": "rules.csv" }] }
            """);
        _served["rules.csv"] = Encoding.UTF8.GetBytes("Key,English [en]\nLobby/rules,Deal\n");
        using var game = StartGame();
        var request = Request(server.Url);
        request.Start();
        game.Await(request);

        Assert.Equal(("Lobby one", "Deal"), (I18N.GetTranslation("Lobby/title"), I18N.GetTranslation("Lobby/rules")));
        Assert.Single(server.Requests, request => request.Path == "/rules.csv");
        Assert.True(game.Logged("entry 1 of \"languages\", null, is not {\"file\": text, \"hash\": text}: it is left out."));
        // Entries are counted from 1 in the log, so the third is the one with hash 7.
        Assert.True(game.Logged("entry 3 of \"languages\", { \"file\": \"lobby.csv\", \"hash\": 7 }, is not"));
        Assert.True(game.Logged("names 'rules.csv' more than once"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_not_fetched_again_while_its_hash_stays()
    {
        using var server = new LoopbackServer(Serve);
        // The mark becomes three bytes at the start of the file, and Publish hashes them with the
        // rest. A hash taken from the text without the mark would never match the list, and the
        // file would be fetched at every start.
        Publish("lobby.csv", "\uFEFF" + Lobby("Lobby one"));
        Assert.Equal("Lobby one", RunRequest(server.Url));

        server.Requests.Clear();
        Assert.Equal("Lobby one", RunRequest(server.Url));
        Assert.Equal(["/" + ListName], server.Requests.Select(request => request.Path));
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
        // The published file replaces the shipped entry because both are called "lobby.csv",
        // though their folders differ. Publish sends the hash in upper case, while the local list
        // must hold it as Md5.Hash returns it.
        Assert.Equal([(_data["cache/localization/lobby.csv"], Md5.Hash(Lobby("Lobby published")))], LocalList());
    }

    [Fact]
    public void A_download_folder_that_can_not_be_made_still_leaves_the_shipped_files()
    {
        const string Shipped = "Assets/Arts/localization/lobby.csv";
        using var content = new TestContent(
            ("Assets/Arts/localization/LanguageSource.json", Json.Write(new LanguageList { languages = [new Language { file = Shipped, hash = "shipped" }] })),
            (Shipped, Lobby("Lobby shipped")),
            ("Bundles.json", """{ "version": 1 }"""));
        // A plain file with the folder's name stops the folder from being made. The server is then
        // not asked at all, as the empty request list below shows.
        File.WriteAllText(_data["cache"], "a file where the folder would be");

        using var server = new LoopbackServer(Serve);
        Assert.Equal("Lobby shipped", RunRequest(server.Url, content: content));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_list_entry_that_leads_out_of_the_download_folder_is_refused()
    {
        using var server = new LoopbackServer(Serve);
        // The server does have the file, so its absence afterwards comes from the refusal and not
        // from a 404.
        _served["evil.csv"] = Encoding.UTF8.GetBytes(Lobby("Evil"));
        _served[ListName] = Encoding.UTF8.GetBytes(Json.Write(new LanguageList { languages = [new Language { file = "../../evil.csv", hash = "x" }] }));

        using var game = StartGame();
        var request = Request(server.Url);
        request.Start();
        game.Await(request);
        Assert.True(game.Logged("'../../evil.csv', which is not a file below it"));
        // Two steps up from "cache/localization" is the data folder itself, so this is where
        // "../../evil.csv" would have landed.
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
        // In Latin-1 the "é" is the single byte 0xE9, here followed by a line break, which is not
        // valid UTF-8.
        File.WriteAllBytes(_data["latin1.csv"], Encoding.Latin1.GetBytes(Lobby("Café")));
        Assert.False(I18N.ImportLanguageSource(_data["latin1.csv"], ',', UpdateMode.Merge));
        Assert.True(game.Logged("is not UTF-8"));
        // The file is separated by commas although ';' is passed, and the import must still
        // succeed and read the title.
        Assert.True(I18N.ImportLanguageSource(_data["good.csv"], ';', UpdateMode.Merge));
        Assert.Equal([_data["good.csv"]], imported);
        Assert.Equal("Good", I18N.GetTranslation("Lobby/title"));
    }

    private IEnumerable<(string, string)> LocalList() =>
        Json.Read<LanguageList>(File.ReadAllText(_data["cache/" + ListName]))!.languages.Select(entry => (entry.file, entry.hash));

    /// <summary>
    /// The title goes in unquoted, so a comma or a quote in it would change the columns.
    /// </summary>
    private static string Lobby(string title) => $"Key,English [en]\nLobby/title,{title}\n";

    private void Publish(string file, string text) => Publish(file, Encoding.UTF8.GetBytes(text));

    /// <summary>Serves the file, and a list that names it with the MD5 of its bytes.</summary>
    private void Publish(string file, byte[] bytes)
    {
        _served[file] = bytes;
        // Replaces the whole list, so after a call it names this one file, though files served
        // earlier can still be fetched by path.
        _served[ListName] = Encoding.UTF8.GetBytes(Json.Write(new LanguageList { languages = [new Language { file = file, hash = Md5.Hash(bytes).ToUpperInvariant() }] }));
    }

    /// <summary>
    /// A path marked as trickling or redirected is answered that way even when it is also served,
    /// so a test can publish a file and then spoil its delivery. A path that is in none of the
    /// three gets a 404.
    /// </summary>
    private Task Serve(HttpContext context)
    {
        var path = context.Request.Path.Value!.TrimStart('/');
        if (_trickling.Contains(path))
            return LoopbackServer.Trickle(TimeSpan.FromMilliseconds(200))(context);
        if (_redirected.Contains(path))
        {
            // Sends the client back to the address it has just asked for, which makes the loop.
            context.Response.Redirect(context.Request.Path + context.Request.QueryString);
            return Task.CompletedTask;
        }

        if (_served.TryGetValue(path, out var bytes))
            return context.Response.Body.WriteAsync(bytes).AsTask();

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
    private string RunRequest(string url, float stallSeconds = 10, TestContent? content = null, double timeoutSeconds = 30)
    {
        using var game = StartGame(content);
        // The setting belongs to the Downloads type and not to the request, so each run sets it
        // again and does not depend on what an earlier run left.
        Downloads.StallSeconds = stallSeconds;
        var request = Request(url);
        request.TimeoutSeconds = timeoutSeconds;
        var started = Time.Real;
        request.Start();
        game.Await(request);
        _seconds = Time.Real - started;
        // A failed download does not count as an error of the request, since this holds for the
        // broken servers too. Failures show in the returned title and in the log.
        Assert.Null(request.Error);
        return I18N.GetTranslation("Lobby/title");
    }
}
