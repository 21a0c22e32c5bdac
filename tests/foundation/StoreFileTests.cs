using System.Globalization;
using Core.Common.Device;
using Core.Common.Storage;
using LiteDB;

namespace Feltwork.Foundation.Tests;

public sealed class StoreFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    private string StoreFile => _data["TestGame"];

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_file_is_enciphered_with_the_device_id_unless_an_earlier_version_left_a_password()
    {
        string deviceId;
        using (Start())
        {
            LocalStorage.SetValue("key", "a secret value");
            deviceId = DeviceInfo.DeviceId;
            Assert.Equal(StoreFile, Preferences.GetString("player_prefs_file"));
        }

        Assert.Equal(-1, File.ReadAllBytes(StoreFile).AsSpan().IndexOf("a secret value"u8));
        using (var database = new LiteDatabase(new ConnectionString { Filename = StoreFile, Password = deviceId }))
            Assert.Equal("a secret value", database.GetCollection("PlayerPrefs").FindById("key")["Value"].AsString);

        using var game = Start();
        Preferences.SetString("device_id", "another");
        Preferences.SetString("user_prefs_password", deviceId);
        Assert.Equal("a secret value", LocalStorage.GetString("key"));
    }

    [Theory]
    [InlineData("wrong password")]
    [InlineData("not a database")]
    [InlineData("damaged header")]
    [InlineData("damaged contents")]
    public void An_unusable_file_is_replaced_by_a_fresh_one(string fault)
    {
        using (Start())
            LocalStorage.SetValue("key", "old");

        var bytes = File.ReadAllBytes(StoreFile);
        if (fault != "wrong password")
            new Random(1).NextBytes(bytes.AsSpan(fault switch { "not a database" => 0, "damaged header" => 8192, _ => 16384 }));

        File.WriteAllBytes(StoreFile, bytes);
        using (var game = Start())
        {
            if (fault == "wrong password")
                Preferences.SetString("user_prefs_password", "wrong");

            Assert.False(LocalStorage.Exists("key"));
            LocalStorage.SetValue("key", "new");
            Assert.True(game.Logged($"UserDefault Connect Error {StoreFile} : "));
            Assert.Empty(Directory.GetFiles(_data.Path, "TestGame*"));
            Assert.Matches("/[0-9a-f]{32}$", Preferences.GetString("player_prefs_file"));
            Assert.False(Preferences.HasKey("user_prefs_password"));
        }

        using (Start())
            Assert.Equal("new", LocalStorage.GetString("key"));
    }

    [Theory]
    [InlineData("in use")]
    [InlineData("disk failure")]
    public void A_file_that_cannot_be_had_right_now_stays_and_so_do_the_preferences(string fault)
    {
        using (Start())
        {
            Preferences.SetString("user_prefs_password", "legacy");
            LocalStorage.SetValue("key", "kept");
        }

        using var game = Start();
        var journal = _data["TestGame-log"];
        using (fault == "in use" ? UserDefault.Connect() : null)
        {
            if (fault == "disk failure")
                File.CreateSymbolicLink(journal, journal);

            Assert.ThrowsAny<IOException>(() => LocalStorage.SetValue("key", "lost"));
        }

        File.Delete(journal);
        Assert.Equal((StoreFile, "legacy"), (Preferences.GetString("player_prefs_file"), Preferences.GetString("user_prefs_password")));
        Assert.Equal("kept", LocalStorage.GetString("key"));
    }

    [Fact]
    public void A_killed_process_loses_no_write_that_had_returned()
    {
        for (var round = 0; round < 6; round++)
        {
            var collection = new string('r', round + 1);
            using var writer = new ChildProcess(
                "dotnet", [typeof(StoreWriter).Assembly.Location, _data.Path, collection], new() { ["TMPDIR"] = _data.Path });
            writer.WaitForLine($"{10 + 17 * round}");
            writer.Stop(ChildProcess.Kill);

            using var game = Start();
            Assert.All(writer.Output, key => Assert.Equal(StoreWriter.ValueFor(key), LocalStorage.GetString(key, collection)));
            Assert.True(LocalStorage.Exists("10", "r"));
        }
    }

    private TestGame Start() => new(new TestSetup { DataFolder = _data.Path });
}

/// <summary>The process that the test above kills: it writes values, and prints each key once its write has returned.</summary>
internal static class StoreWriter
{
    private const int MostWrites = 100_000;

    /// <summary>Some of the values span several pages of the file.</summary>
    public static string ValueFor(string key) => string.Concat(Enumerable.Repeat(key, key.EndsWith('7') ? 9000 : 3));

    private static void Main(string[] args)
    {
        using var game = new TestGame(new TestSetup { DataFolder = args[0] });
        for (var number = 0; number < MostWrites; number++)
        {
            var key = number.ToString(CultureInfo.InvariantCulture);
            LocalStorage.SetValue(key, ValueFor(key), args[1]);
            Console.WriteLine(key);
        }
    }
}
