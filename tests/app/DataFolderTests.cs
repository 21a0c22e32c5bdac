using System.Text.Json;

namespace Feltwork.App.Tests;

/// <summary>Whole runs of the real executable on a data folder that takes no writes.</summary>
public sealed class DataFolderTests : IDisposable
{
    private const string TableIsUp = "LUA: table ready";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DiskTheory]
    [InlineData("full", "No space left on device")]
    [InlineData("read-only", "the store can only be read: Read-only file system")]
    public void The_table_comes_up_on_a_disk_that_takes_no_writes_and_nothing_stored_before_is_lost(string fault, string reason)
    {
        using var disk = new SmallDisk(megabytes: 32);
        var data = disk["game"];
        RunToTable(data);
        if (fault == "full")
            disk.Fill();
        else
            disk.MakeReadOnly();

        using (var starved = Start(data))
        {
            starved.WaitForLine(TableIsUp);
            Assert.Contains(starved.Output, line => line.Contains($"UserDefault can't store 'start_up' in PlayerPrefs: {reason}", StringComparison.Ordinal));
            Assert.Contains(starved.Output, line => line.Contains("The start keeps no record : UserDefault can't store 'device_id'", StringComparison.Ordinal));
            Assert.Equal(0, starved.Stop());
            Assert.Empty(starved.Errors);
        }

        disk.Free();
        disk.MakeWritable();
        RunToTable(data);

        // The version keys of the first run were still there to read, so the last run was no new installation.
        Assert.Equal(["ct_start_up", "ct_cover_install", "ct_start_game", "ct_start_up", "ct_start_game"], ShellEvents(data));
    }

    [Fact]
    public void The_table_comes_up_on_a_data_folder_that_is_not_a_folder_and_says_that_nothing_is_kept()
    {
        _folder.Write("game", "a file where the folder should be");
        using var game = Start(_folder["game"]);
        game.WaitForLine(TableIsUp);
        Assert.Contains(game.Output, line => line.StartsWith($"The data folder '{_folder["game"]}' can't be written, so this run keeps nothing: ", StringComparison.Ordinal));
        Assert.Equal(0, game.Stop());
        Assert.Equal("a file where the folder should be", File.ReadAllText(_folder["game"]));
    }

    private static void RunToTable(string data)
    {
        using var game = Start(data);
        game.WaitForLine(TableIsUp);
        Assert.Equal(0, game.Stop());
    }

    private static List<string> ShellEvents(string data) => File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
        .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("#event_name").GetString()!)
        .Where(name => name.StartsWith("ct_", StringComparison.Ordinal))
        .ToList();

    private static ChildProcess Start(string data) => ChildProcess.Game(["--headless", "--data", data]);
}
