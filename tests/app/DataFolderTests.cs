/*
 * Runs the game on data folders that are full, read-only, damaged or no folder at all, and checks
 * that the table still comes up. The constructor writes a configuration that sends the run's
 * requests to a local server, and each test then starts one or more child processes. What a run
 * kept is judged from outside, by its output lines and by the events in analytics.jsonl. Runs on
 * the same data path share its state, so their order matters: a normal run comes first wherever
 * stored data must survive.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using static Feltwork.App.Tests.TableLines;

namespace Feltwork.App.Tests;

/// <summary>
/// Whole runs of the real executable on a data folder that takes no writes, with servers that answer, so that the
/// downloads of the loading road have something to write.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Answers at once but with HTML, so requests succeed while their bodies are of no use to the
    /// loading.
    /// </summary>
    private readonly LoopbackServer _server = new(context => context.Response.WriteAsync("<html>not what you asked for"));

    public DataFolderTests()
    {
        var config = Config.With(_server.Url, _server.Url + "/", _server.Url, _server.Url);
        // All three names get the same addresses, so the test does not depend on which one the run
        // reads.
        foreach (var name in new[] { "Production", "Development", "Android" })
            _folder.Write($"content/Resources/Config/{name}.asset", config);
    }

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    [DiskTheory]
    [InlineData("full", "No space left on device")]
    [InlineData("read-only", "the store can only be read: Read-only file system")]
    public void The_table_comes_up_on_a_disk_that_takes_no_writes_and_nothing_stored_before_is_lost(string fault, string reason)
    {
        using var disk = new SmallDisk(megabytes: 32);
        var data = disk["game"];
        // Stores the version keys and first events while the disk still takes writes; the checks
        // at the end rely on them.
        RunToTable(data);
        if (fault == "full")
            disk.Fill();
        else
            disk.MakeReadOnly();

        // The block ends the starved run before the disk is made writable again.
        using (var starved = Start(data))
        {
            starved.WaitForLine(TableIsUp);
            Assert.Contains(starved.Output, line => line.Contains($"UserDefault can't store 'start_up' in PlayerPrefs: {reason}", StringComparison.Ordinal));
            Assert.Contains(starved.Output, line => line.Contains("The shell keeps no record : UserDefault can't store 'device_id'", StringComparison.Ordinal));
            Assert.Equal(0, starved.Stop());
            Assert.DoesNotContain(starved.Errors, line => !line.StartsWith("Building", StringComparison.Ordinal));
        }

        // Both are undone whichever fault was set, so the two cases share one ending.
        disk.Free();
        disk.MakeWritable();
        RunToTable(data);

        // The version keys of the first run were still there to read, so no later run was a new installation. Whether
        // the starved run's own events were kept depends on what space the run freed as it went.
        var events = ShellEvents(data);
        // The first three events belong to the first run and the last two to the final one. What
        // lies between is left open, and the single install event covers the whole list.
        Assert.Equal(["ct_start_up", "ct_cover_install", "ct_start_game"], events[..3]);
        Assert.Equal(["ct_start_up", "ct_start_game"], events[^2..]);
        Assert.Single(events, "ct_cover_install");
    }

    [Fact]
    public void A_journal_that_a_power_loss_left_zero_filled_is_set_aside_and_the_store_keeps_what_it_had()
    {
        var data = _folder["game"];
        RunToTable(data);
        // Replaces the journal of a finished run with 32768 zero bytes, so the next start finds a
        // file of plausible size without content.
        File.WriteAllBytes(Path.Combine(data, "Feltwork-log"), new byte[4 * 8192]);

        using (var game = Start(data))
        {
            game.WaitForLine(TableIsUp);
            game.WaitForLine(GameStarted);
            Assert.Contains(game.Output, line => line.Contains($"UserDefault set {Path.Combine(data, "Feltwork-log")} aside as ", StringComparison.Ordinal));
            Assert.Equal(0, game.Stop());
        }

        Assert.Single(Directory.GetFiles(data, "Feltwork-log.damaged-*"));
        // Three events from the first run and two from the second: a second ct_cover_install would
        // mean that the stored version keys were lost.
        Assert.Equal(["ct_start_up", "ct_cover_install", "ct_start_game", "ct_start_up", "ct_start_game"], ShellEvents(data));
    }

    [Fact]
    public void The_table_comes_up_on_a_data_folder_that_is_not_a_folder_and_says_that_nothing_is_kept()
    {
        // Puts a file at the very path that is passed as the data folder; it must come out
        // unchanged.
        _folder.Write("game", "a file where the folder should be");
        using var game = Start(_folder["game"]);
        game.WaitForLine(TableIsUp);
        Assert.Contains(game.Output, line => line.StartsWith($"The data folder '{_folder["game"]}' can't be written, so this run keeps nothing: ", StringComparison.Ordinal));
        Assert.Equal(0, game.Stop());
        Assert.Equal("a file where the folder should be", File.ReadAllText(_folder["game"]));
        Assert.True(_server.Requests.Count > 0);
    }

    /// <summary>
    /// Waits for both lines before stopping, since callers expect this run's ct_start_game among
    /// the events.
    /// </summary>
    private void RunToTable(string data)
    {
        using var game = Start(data);
        game.WaitForLine(TableIsUp);
        game.WaitForLine(GameStarted);
        Assert.Equal(0, game.Stop());
    }

    /// <summary>
    /// Reads one JSON document per line in file order and keeps the names that start with "ct_", so
    /// events of successive runs follow one another.
    /// </summary>
    private static List<string> ShellEvents(string data) => File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
        .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("#event_name").GetString()!)
        .Where(name => name.StartsWith("ct_", StringComparison.Ordinal))
        .ToList();

    private ChildProcess Start(string data) => ChildProcess.Run(["--headless", "--data", data, "--content", _folder["content"]]);
}
