/*
 * Plays content updates from end to end: a game with version 1 installed fetches version 2 from a
 * loopback server that can also send faults. Start opens the game on the installed content and
 * points Downloads at the server, Update goes through the whole update and collects its errors,
 * and AssertServes checks which version the game now loads. Games within a test share the _data
 * folder, so closing one and starting another acts as a restart that keeps the downloads. The game
 * must be open before Downloads, Updates or Bundles are used, as these are static.
 */
using Microsoft.AspNetCore.Http;

namespace Feltwork.Content.Tests;

public sealed class UpdateTests : IDisposable
{
    /// <summary>
    /// Both versions hold the same art.svg and differ in their two texts, so an update has
    /// something to leave alone.
    /// </summary>
    private readonly TestContent _installed = Version(1, "old");
    private readonly TestContent _published = Version(2, "new");
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _installed.Dispose();
        _published.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void An_update_fetches_only_what_changed_and_outlasts_a_restart_but_not_a_newer_installation()
    {
        using (var server = new LoopbackServer(_published.Serve))
        using (var game = Start(server.Url))
        {
            // Loaded before the update and held across it: the asset keeps its old text while new
            // loads give the new one.
            var heldBefore = Bundles.Load("Assets/A/text.txt", typeof(TextAsset));
            // The query shows that a custom address may carry more than the file name.
            Downloads.CustomUrl = name => $"{Downloads.BaseUrl}{Downloads.PlatformFolder}/{name}?t=1";

            Assert.Empty(Update(game));
            AssertServes(2, "new");
            Assert.Equal("old", ((TextAsset)heldBefore.Asset!).Text);
            // The bundles of the two texts have changed; the one with the shared picture is not
            // fetched.
            Assert.Equal(2, server.Requests.Count(request => request.Path.EndsWith(".bundle", StringComparison.Ordinal)));

            server.Requests.Clear();
            Assert.Empty(Update(game));
            // Repeating a finished update takes two requests in all, counted from the cleared
            // list.
            Assert.Equal(2, server.Requests.Count);
        }

        // No server answers here, so version 2 can come only from the data folder that the first
        // game filled.
        using (var game = Start(LoopbackServer.DeadUrl()))
        {
            Assert.Single(Update(game));
            AssertServes(2, "new");
        }

        // Replaces the version number and leaves the texts, so "old" now belongs to version 3. The
        // downloaded and the published version 2 must both give way to it, without an error.
        _installed.Build(("Bundles.json", """{ "version": 3 }"""));
        using (var server = new LoopbackServer(_published.Serve))
        using (var game = Start(server.Url))
        {
            Assert.Empty(Update(game));
            AssertServes(3, "old");
        }
    }

    [Theory]
    [InlineData("truncated", "size and hash")]
    [InlineData("corrupt", "size and hash")]
    [InlineData("endless", "is longer than")]
    [InlineData("missing", "HTTP status 404")]
    [InlineData("stalled", "has stalled")]
    public void A_bad_bundle_leaves_the_earlier_version_whole_and_the_next_attempt_fetches_only_the_rest(string fault, string expected)
    {
        // Counts over both games. The && lets only bundle requests raise it, so the second bundle
        // is spoiled once and later ones are served properly.
        var bundlesServed = 0;
        using var server = new LoopbackServer(context => IsBundle(context) && ++bundlesServed == 2 ? Spoil(context) : _published.Serve(context));
        using (var game = Start(server.Url))
        {
            // The short limit is for the stalled case; elsewhere a slow machine should not turn
            // the expected error into a stall.
            Downloads.StallSeconds = fault == "stalled" ? 3 : 60;
            Assert.Contains(expected, Assert.Single(Update(game)));
            AssertServes(1, "old");
        }

        using (var game = Start(server.Url))
        {
            AssertServes(1, "old");
            Assert.Empty(Update(game));
            AssertServes(2, "new");
            // One good bundle, the spoiled one and its repeat. A fourth would mean that the good
            // one was fetched again.
            Assert.Equal(3, bundlesServed);
        }

        async Task Spoil(HttpContext context)
        {
            // No length is announced in the response, so a body cut to 20 bytes still ends like a
            // complete one and the client has to compare sizes itself. The corrupt body keeps its
            // length and differs in the last byte, which only the hash can show.
            var bytes = File.ReadAllBytes(_published.Output + context.Request.Path);
            context.Response.StatusCode = fault == "missing" ? 404 : 200;
            await context.Response.Body.WriteAsync(fault switch
            {
                "corrupt" => [.. bytes[..^1], (byte)~bytes[^1]],
                "endless" => [.. bytes, .. bytes],
                _ => bytes[..20],
            });
            if (fault == "stalled")
                await LoopbackServer.Hang(context);
        }
    }

    [Fact]
    public void What_a_kill_leaves_in_the_middle_of_a_download_still_starts_and_still_updates()
    {
        var bundlesServed = 0;
        using var server = new LoopbackServer(context =>
            IsBundle(context) && ++bundlesServed == 2 ? LoopbackServer.Hang(context) : _published.Serve(context));
        using var leftByKill = new TempFolder();
        using (var game = Start(server.Url))
        {
            // Returns as soon as the second bundle is asked for, with the first one served and the
            // second left hanging.
            Update(game, killedWhen: () => bundlesServed == 2);
            // Copied while the download is still open, because closing the game in an orderly way
            // might tidy up what a kill would leave. cp puts the folder itself into leftByKill,
            // which then serves as a data folder.
            using var copy = new ChildProcess("cp", ["-r", Downloads.Folder, leftByKill.Path]);
            Assert.Equal(0, copy.WaitForExit());
        }

        using (var game = Start(server.Url, leftByKill))
        {
            AssertServes(1, "old");
            Assert.Empty(Update(game));
            AssertServes(2, "new");
            Assert.Empty(Directory.GetFiles(Downloads.Folder, "*.part"));
        }
    }

    /// <summary>
    /// The cases fail at three stages: a reply that is not JSON, a file name that leads out of the
    /// folder, and well-formed JSON that does not match its announced hash.
    /// </summary>
    [Theory]
    [InlineData("update.json", "<html>", "update.json: ")]
    [InlineData("update.json", """{ "version": 2, "file": { "name": "../../store.db", "size": 1 } }""", "is not the name of a content file")]
    [InlineData(".json", """{ "version": 2, "manifests": [] }""", "does not have the expected hash")]
    public void A_server_that_answers_rubbish_changes_nothing(string ending, string reply, string expected)
    {
        using var server = new LoopbackServer(context =>
            context.Request.Path.Value!.EndsWith(ending, StringComparison.Ordinal) && context.Request.Path.Value.Contains("update") == ending.Contains("update")
                ? context.Response.WriteAsync(reply)
                : _published.Serve(context));
        using var game = Start(server.Url);

        Assert.Contains(expected, Assert.Single(Update(game)));
        AssertServes(1, "old");
    }

    [Fact]
    public void Content_is_not_taken_offline_nor_over_an_untrusted_connection()
    {
        using var selfSigned = new LoopbackServer(_published.Serve, selfSigned: true);
        using var game = Start(selfSigned.Url);
        Assert.Contains("certificate", Assert.Single(Update(game)));

        Downloads.BaseUrl = "http://content.invalid/";
        Assert.Contains("only over HTTPS", Assert.Single(Update(game)));

        // The address is still the refused one, so this error shows that offline mode is checked
        // first.
        Downloads.OfflineMode = true;
        Assert.Contains("offline", Assert.Single(Update(game)));
        Assert.Empty(selfSigned.Requests);
    }

    [Fact]
    public void Damaged_or_cleared_downloads_give_way_to_the_installed_content_whose_own_damage_fails_the_start()
    {
        using var server = new LoopbackServer(_published.Serve);
        using (var game = Start(server.Url))
        {
            Update(game);
            game.Await(Downloads.Clear([]));
            AssertServes(1, "old");
            Update(game);
        }

        // The game above is closed and version 2 is in the data folder again, so the next start
        // meets the damage.
        Damage(_data["Bundles"]);
        using (var game = Start(server.Url))
        {
            Assert.True(game.Logged("The downloaded content can't be used"));
            AssertServes(1, "old");
            Assert.Empty(Update(game));
            AssertServes(2, "new");
        }

        Damage(_installed.Bundles);
        using (var game = new TestGame(new TestSetup { Content = _installed }))
            Assert.Contains("is missing or damaged", game.ContentStart!.Error);

        // Fills the bundle with zeros but keeps its length, so a look at the size can't find the
        // damage.
        static void Damage(string folder)
        {
            var bundle = Directory.GetFiles(folder, "*.bundle")[0];
            File.WriteAllBytes(bundle, new byte[new FileInfo(bundle).Length]);
        }
    }

    [Fact]
    public void A_delivery_pack_is_read_from_its_folder_or_downloaded_when_the_installation_lacks_it()
    {
        (string, string) settings = ("Bundles.json", """{ "version": 2, "packs": { "extras": ["Assets/B"] } }""");
        _published.Build(settings);
        using (new TestGame(new TestSetup { Content = _published }))
            AssertServes(2, "new");

        // Both sides now have version 2 with the same texts; the installation lacks just the
        // folder of the pack. The update has to notice this without a higher version number.
        _installed.Build(settings, ("Assets/A/text.txt", "new"), ("Assets/B/text.txt", "new"));
        Directory.Delete($"{_installed.Bundles}/packs/extras", recursive: true);
        using var server = new LoopbackServer(_published.Serve);
        using var game = Start(server.Url);

        Assert.StartsWith("Assets/B/text.txt: packs/extras/", Bundles.Load("Assets/B/text.txt", typeof(TextAsset)).Error);
        Assert.Empty(Update(game));
        AssertServes(2, "new");
    }

    [Fact]
    public void A_plain_download_replaces_its_file_only_when_complete_and_stays_in_the_temporary_folder()
    {
        using var server = new LoopbackServer(context => context.Request.Path == "/hang" ? LoopbackServer.Hang(context) : context.Response.WriteAsync("first"));
        using var game = Start(server.Url);
        var path = Downloads.TemporaryPath("texts/en.csv");
        Assert.Null(game.Await(Downloads.Start(server.Url, path)).Error);

        // Aims at the file that the first download completed; the cancelled one must leave it as
        // it was.
        var hanging = Downloads.Start($"{server.Url}/hang", path);
        Downloads.CancelAll();

        Assert.EndsWith("was cancelled", game.Await(hanging).Error);
        Assert.Equal("first", File.ReadAllText(path));
        // Climbing out, absolute paths, backslashes, drive letters and an empty name are refused,
        // also where the system would take some of them for plain names.
        Assert.All(["../x", "a/../../x", "/etc/x", @"a\..\..\x", "C:x", ""], name => Assert.Throws<ArgumentException>(() => Downloads.TemporaryPath(name)));
    }

    /// <summary>
    /// The doubled dollar sign makes {{number}} the placeholder and leaves single braces to the
    /// JSON.
    /// </summary>
    private static TestContent Version(int number, string text) => new(
        ("Bundles.json", $$"""{ "version": {{number}} }"""),
        ("Assets/A/text.txt", text),
        ("Assets/A/Same/art.svg", TestContent.Svg("red")),
        ("Assets/B/text.txt", text));

    private static bool IsBundle(HttpContext context) => Path.GetExtension(context.Request.Path) == ".bundle";

    private static void AssertServes(int version, string text)
    {
        Assert.Equal(version, Bundles.Version);
        // A failed load gives null here, so it shows up as a wrong text and not as an exception.
        Assert.All(["Assets/A/text.txt", "Assets/B/text.txt"], path => Assert.Equal(text, (Bundles.Load(path, typeof(TextAsset)).Asset as TextAsset)?.Text));
        Assert.Null(Bundles.Load("Assets/A/Same/art.svg", typeof(Sprite)).Error);
    }

    /// <returns>The errors on the way.</returns>
    private static List<string> Update(TestGame game, Func<bool>? killedWhen = null)
    {
        // Without update information there is nothing to go on with, so its error is the only one
        // returned.
        var request = game.Await(Updates.GetUpdateInfo());
        if (request.Info == null)
            return [request.Error!];

        var errors = new List<string>();
        // Comes before the loop, which reads Updates.Manifests after this download has ended.
        Download(Updates.Check(Downloads.UrlOf(request.Info.File.Name)));
        foreach (var manifest in Updates.Manifests)
            Download(Updates.GetDownloadSize(manifest.Name));

        return errors;

        void Download(DownloadQuote quote)
        {
            var download = game.Await(quote).Size > 0 ? quote.Download() : null;
            // With a size of 0 or a failed quote download is null, and null != false lets the wait
            // end at once. Otherwise it ends when the download is done or killedWhen says so.
            game.PlayUntil(() => download?.IsDone != false || killedWhen?.Invoke() == true);
            // An error is noted and the loop goes on to the next manifest. A download cut short by
            // killedWhen is neither failed nor done, so nothing is checked for it.
            if ((quote.Error ?? download?.Error) is { } error)
                errors.Add(error);
            else if (download is { IsDone: true })
                Assert.Equal(quote.Size, download.DownloadedBytes);
        }
    }

    private TestGame Start(string server, TempFolder? data = null)
    {
        // Without a folder of its own the game gets _data and finds what earlier games of the same
        // test downloaded.
        var game = new TestGame(new TestSetup { Content = _installed, DataFolder = (data ?? _data).Path });
        Downloads.BaseUrl = $"{server}/";
        return game;
    }
}
