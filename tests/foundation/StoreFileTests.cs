/*
 * Checks the store as a file on disk: its encryption, and what happens to it when it is damaged,
 * locked, copied, out of space or cut off by a killed process. The tests mostly follow one path:
 * store something in one `TestGame`, close it, tamper with the files or the preferences, then
 * start another game on the same folder and see what it reads. The preference `player_prefs_file`
 * names the file in use and `user_prefs_password` can override its password, so both decide what a
 * new game opens. Two tests run this assembly as a second process through `StoreWriter.Main`.
 */
using System.Globalization;
using Core.Common.Device;
using Core.Common.Storage;
using LiteDB;

namespace Feltwork.Foundation.Tests;

public sealed class StoreFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    private string StoreFile => _data["TestGame"];

    /// <summary>
    /// LiteDB keeps its write-ahead journal beside the file under the same name with "-log" added.
    /// </summary>
    private string Journal => _data["TestGame-log"];

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_file_is_enciphered_with_the_device_id_unless_an_earlier_version_left_a_password()
    {
        string deviceId;
        using (Start())
        {
            LocalStorage.SetValue("key", "a secret value");
            deviceId = DeviceInfo.DeviceId;
            Assert.Equal("TestGame", Preferences.GetString("player_prefs_file"));
        }

        // The bytes are read after the game has closed, when the value has reached the file, so
        // its absence as plain text means it was enciphered.
        Assert.Equal(-1, File.ReadAllBytes(StoreFile).AsSpan().IndexOf("a secret value"u8));
        using (var database = new LiteDatabase(new ConnectionString { Filename = StoreFile, Password = deviceId }))
            Assert.Equal("a secret value", database.GetCollection("PlayerPrefs").FindById("key")["Value"].AsString);

        using var game = Start();
        // Both preferences are changed before the first storage call, because that call opens the
        // file. The file still has the old device id as its password, so reading succeeds only if
        // the stored password is preferred to the new id.
        Preferences.SetString("device_id", "another");
        Preferences.SetString("user_prefs_password", deviceId);
        Assert.Equal("a secret value", LocalStorage.GetString("key"));
    }

    [Theory]
    [InlineData("wrong password")]
    [InlineData("not a database")]
    [InlineData("damaged header")]
    [InlineData("damaged contents")]
    [InlineData("cut short")]
    public void An_unusable_file_is_set_aside_and_a_fresh_one_takes_its_place(string fault)
    {
        using (Start())
            LocalStorage.SetValue("key", "old");

        var bytes = File.ReadAllBytes(StoreFile);
        // Removing 100 bytes leaves a length that is no multiple of the 8192-byte page.
        if (fault == "cut short")
            bytes = bytes[..(bytes.Length - 100)];
        else if (fault != "wrong password")
            new Random(1).NextBytes(bytes.AsSpan(fault switch { "not a database" => 0, "damaged header" => 8192, _ => 16384 }));

        File.WriteAllBytes(StoreFile, bytes);
        using (var game = Start())
        {
            if (fault == "wrong password")
                Preferences.SetString("user_prefs_password", "wrong");

            // The first access opens the store, finds it unusable and changes over to an empty
            // one, so the old key is gone.
            Assert.False(LocalStorage.Exists("key"));
            LocalStorage.SetValue("key", "new");
            Assert.True(game.Logged($"UserDefault Connect Error {StoreFile} : "));
            // The old file is renamed with its bytes untouched, so its contents are not destroyed
            // by the changeover.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_data.Path, "TestGame.damaged-*"))));
            Assert.False(File.Exists(StoreFile));
            // The fresh file gets a random-looking name of 32 hex digits, recorded in the
            // preferences. The old password is dropped, as it does not belong to the new file.
            Assert.Matches("^[0-9a-f]{32}$", Preferences.GetString("player_prefs_file"));
            Assert.False(Preferences.HasKey("user_prefs_password"));
        }

        // The next start must follow the recorded name to the new file.
        using (Start())
            Assert.Equal("new", LocalStorage.GetString("key"));
    }

    [Theory]
    [InlineData("whole", "replayed")]
    [InlineData("zero-filled", null)]
    [InlineData("first page damaged", null)]
    [InlineData("another file's", null)]
    [InlineData("whole, over a file that is whole only with it", "replayed")]
    public void A_journal_is_replayed_only_when_it_is_whole_and_the_files_own(string journal, string? replayed)
    {
        // A null `replayed` means that the journal must be refused and set aside; otherwise its
        // write must appear in the store.
        var (file, log) = CrashedStore();
        switch (journal)
        {
            case "zero-filled":
                log = new byte[log.Length];
                break;
            case "first page damaged":
                new Random(1).NextBytes(log.AsSpan(0, 8192));
                break;
            case "another file's":
                (_, log) = CrashedStore();
                break;
            case "whole, over a file that is whole only with it":
                // As a run that ended in the middle of a checkpoint leaves it: a page that the journal rewrites is
                // half copied into the file.
                new Random(1).NextBytes(file.AsSpan(3 * 8192, 8192));
                break;
        }

        File.WriteAllBytes(StoreFile, file);
        File.WriteAllBytes(Journal, log);
        using (var game = Start())
        {
            // The explicit null default tells a missing "journal" entry from one that is stored
            // but empty.
            Assert.Equal(("kept", replayed), (LocalStorage.GetString("kept"), LocalStorage.GetString("journal", null, null)));
            LocalStorage.SetValue("after", "written");
            var aside = Directory.GetFiles(_data.Path, "TestGame-log.damaged-*");
            if (replayed == null)
            {
                Assert.Equal(log, File.ReadAllBytes(Assert.Single(aside)));
                Assert.True(game.Logged($"UserDefault set {Journal} aside as "));
            }
            else
                Assert.Empty(aside);
        }

        // The journal's name must be free again after the close, and the write made after the
        // recovery must survive a restart.
        Assert.False(File.Exists(Journal));
        using (Start())
            Assert.Equal(("kept", "written"), (LocalStorage.GetString("kept"), LocalStorage.GetString("after")));
    }

    [Fact]
    public void A_journal_with_a_damaged_page_costs_at_most_its_own_writes_and_never_a_later_one()
    {
        // The damage reads differently under each journal's key, so the same damage is tried on several.
        for (var round = 0; round < 5; round++)
        {
            var (file, log) = CrashedStore();
            // Only the journal's second page is damaged; the first stays readable. Whether
            // "journal" comes back is left open, but "kept" and the later write must be there.
            new Random(round).NextBytes(log.AsSpan(8192, 8192));
            File.WriteAllBytes(StoreFile, file);
            File.WriteAllBytes(Journal, log);
            using (Start())
            {
                Assert.Equal("kept", LocalStorage.GetString("kept"));
                LocalStorage.SetValue("after", "written");
            }

            // Reading again after a restart shows that no remnant of the damaged journal undoes
            // the write made after it.
            using (Start())
                Assert.Equal(("kept", "written"), (LocalStorage.GetString("kept"), LocalStorage.GetString("after")));

            // Makes the next `CrashedStore` begin with a new file instead of adding to this
            // round's.
            File.Delete(StoreFile);
        }
    }

    [Theory]
    [InlineData("in use")]
    [InlineData("held by another process")]
    [InlineData("disk failure")]
    public void A_file_that_cannot_be_had_right_now_stays_and_so_do_the_preferences(string fault)
    {
        using (Start())
        {
            // Set before the first write, so the file is created with this password.
            Preferences.SetString("user_prefs_password", "legacy");
            LocalStorage.SetValue("key", "kept");
        }

        using var game = Start();
        // A disk failure needs nothing held open: `using` accepts null and does nothing at the
        // end.
        using (fault switch { "in use" => UserDefault.Connect(), "held by another process" => Holder(), _ => (IDisposable?)null })
        {
            // A directory under the journal's name keeps the database from creating the journal
            // file.
            if (fault == "disk failure")
                Directory.CreateDirectory(Journal);

            Assert.ThrowsAny<IOException>(() => LocalStorage.SetValue("key", "lost"));
        }

        // The obstacle has to go before the store is read again below.
        if (fault == "disk failure")
            Directory.Delete(Journal);

        // A passing fault must not be treated like damage: the file name and password stay, and
        // nothing is set aside. Changing over to a fresh file here would lose good data.
        Assert.Equal(("TestGame", "legacy"), (Preferences.GetString("player_prefs_file"), Preferences.GetString("user_prefs_password")));
        Assert.Equal("kept", LocalStorage.GetString("key"));
        Assert.Empty(Directory.GetFiles(_data.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_copied_data_folder_opens_its_own_store_and_a_full_path_stored_earlier_is_read_inside_it()
    {
        using (Start())
            LocalStorage.SetValue("where", "original");

        using var copy = new TempFolder();
        // Copied after the game has closed, so the files are complete and not in use.
        foreach (var file in Directory.GetFiles(_data.Path))
            File.Copy(file, copy[Path.GetFileName(file)]);

        // What earlier versions stored: the full path of the original's file.
        var preferences = File.ReadAllText(copy["preferences.json"]);
        // The quotes limit the replacement to a value that is exactly the file name.
        File.WriteAllText(copy["preferences.json"], preferences.Replace("\"TestGame\"", $"\"{StoreFile}\"", StringComparison.Ordinal));
        using (new TestGame(new TestSetup { DataFolder = copy.Path }))
        {
            Assert.Equal("original", LocalStorage.GetString("where"));
            // Both files hold "original" at this point, so only this write can tell which of them
            // was opened. The last assertion proves that it did not reach the first folder.
            LocalStorage.SetValue("where", "copy");
            Assert.Equal("TestGame", Preferences.GetString("player_prefs_file"));
        }

        using (Start())
            Assert.Equal("original", LocalStorage.GetString("where"));
    }

    [DiskTheory]
    [InlineData("full", "No space left on device")]
    [InlineData("read-only", "the store can only be read: Read-only file system")]
    public void A_disk_that_takes_no_writes_fails_each_write_by_its_key_and_keeps_what_was_stored(string disk, string reason)
    {
        using var place = new SmallDisk();
        // With this hook the game writes `start_up` as it starts, so the bad disk is met before
        // any call of the test. That failure is logged and does not stop the start.
        var setup = new TestSetup { DataFolder = place.Path, Hooks = new() { BeforeSplashScreen = [UserDefault.InitializeAtStartup] } };
        using (new TestGame(setup))
            LocalStorage.SetValue("chips", 250, "wallet");

        if (disk == "full")
            place.Fill();
        else
            place.MakeReadOnly();

        using (var game = new TestGame(setup))
        {
            Assert.True(game.Logged($"UserDefault can't store 'start_up' in PlayerPrefs: {reason}"));
            // Each change must name its key and collection in the exception, and the old value 250
            // must still be readable right after it.
            foreach (var change in new Action[] { () => LocalStorage.SetValue("chips", 500, "wallet"), () => LocalStorage.Delete("chips", "wallet") })
            {
                var error = Assert.Throws<IOException>(change);
                Assert.Matches($"^UserDefault can't (store 'chips' in|delete 'chips' from) wallet: {reason}", error.Message);
                Assert.Equal(250, LocalStorage.GetInt32("chips", "wallet"));
            }
        }

        // Both remedies are applied whichever fault was chosen. A restart must then find 250 and
        // accept a new value, so the failed writes left nothing harmful behind.
        place.Free();
        place.MakeWritable();
        using (new TestGame(setup))
        {
            Assert.Equal(250, LocalStorage.GetInt32("chips", "wallet"));
            LocalStorage.SetValue("chips", 500, "wallet");
        }

        using (new TestGame(setup))
            Assert.Equal(500, LocalStorage.GetInt32("chips", "wallet"));
    }

    [DiskFact]
    public void A_first_start_on_a_full_disk_leaves_no_half_made_file_behind()
    {
        using var place = new SmallDisk();
        var setup = new TestSetup { DataFolder = place.Path, Hooks = new() { BeforeSplashScreen = [UserDefault.InitializeAtStartup] } };
        // Filled before the first start, so the file has to be created on a disk without room.
        place.Fill();
        using (var game = new TestGame(setup))
        {
            Assert.True(game.Logged("UserDefault can't store 'start_up' in PlayerPrefs: No space left on device"));
            // The pattern covers the journal as well as the file. A partial file left here would
            // be met by the next start.
            Assert.Empty(Directory.GetFiles(place.Path, "TestGame*"));
        }

        place.Free();
        using (new TestGame(setup))
            LocalStorage.SetValue("chips", 250);

        using (new TestGame(setup))
            Assert.Equal(250, LocalStorage.GetInt32("chips"));
    }

    [Fact]
    public void A_killed_process_loses_no_write_that_had_returned()
    {
        for (var round = 0; round < 6; round++)
        {
            // Each round has its own collection, "r", "rr" and so on. The writer uses the same
            // keys and values every time, so a shared collection would hide a loss behind an
            // earlier round's entries.
            var collection = new string('r', round + 1);
            using var writer = new ChildProcess(
                "dotnet", [typeof(StoreWriter).Assembly.Location, _data.Path, collection], new() { ["TMPDIR"] = _data.Path });
            // The kill comes after key 10, 27, 44, 61, 78 or 95, while the writer goes on writing,
            // so it may strike at any point of a later write.
            writer.WaitForLine($"{10 + 17 * round}");
            writer.Stop(ChildProcess.Kill);

            using var game = Start();
            // Only printed keys are checked, since a write that was under way may or may not have
            // been kept.
            Assert.All(writer.Output, key => Assert.Equal(StoreWriter.ValueFor(key), LocalStorage.GetString(key, collection)));
            // The first round's data must outlive the later kills too.
            Assert.True(LocalStorage.Exists("10", "r"));
        }
    }

    /// <summary>
    /// Has no startup hooks, so the store stays closed until the first storage call and a test can
    /// change preferences before that.
    /// </summary>
    private TestGame Start() => new(new TestSetup { DataFolder = _data.Path });

    /// <summary>Another process with the file open, as the database itself opens it.</summary>
    private ChildProcess Holder()
    {
        // The arguments follow the order that `StoreWriter.Main` expects: file, mode, password.
        var holder = new ChildProcess("dotnet", [typeof(StoreWriter).Assembly.Location, StoreFile, StoreWriter.Hold, Preferences.GetString("user_prefs_password")]);
        // Without this wait the test could reach the file before the other process has it open.
        holder.WaitForLine(StoreWriter.Hold);
        return holder;
    }

    /// <summary>
    /// The store as a power loss leaves it: "kept" is in the file, and "journal" only in the journal beside it.
    /// Each call makes a store of its own, so the journal of one call is another file's to the next.
    /// </summary>
    private (byte[] File, byte[] Journal) CrashedStore()
    {
        // Closing this game brings "kept" into the file itself, so it does not depend on the
        // journal.
        using (Start())
            LocalStorage.SetValue("kept", "kept");

        using var game = Start();
        // Opened directly because the journal must stay unmerged. The password and collation have
        // to match those of the store, and the game around it supplies the device id without
        // opening the file.
        using (var database = new LiteDatabase(
            new ConnectionString { Filename = StoreFile, Password = DeviceInfo.DeviceId, Collation = Collation.Binary }))
        {
            // Without its checkpoint at the close, the database leaves its journal as it stands.
            database.Pragma("CHECKPOINT", 0);
            database.GetCollection("PlayerPrefs").Upsert(new BsonDocument { ["_id"] = "journal", ["Value"] = "replayed" });
        }

        // Read once the database has closed. Both files are then deleted, so that the caller
        // decides exactly which bytes to put back.
        var crashed = (File.ReadAllBytes(StoreFile), File.ReadAllBytes(Journal));
        File.Delete(StoreFile);
        File.Delete(Journal);
        return crashed;
    }
}

/// <summary>The process that the test above kills: it writes values, and prints each key once its write has returned.</summary>
internal static class StoreWriter
{
    /// <summary>Instead of writing, holds the file open until it is killed.</summary>
    public const string Hold = "hold";

    /// <summary>
    /// Ends the process by itself if nobody kills it.
    /// </summary>
    private const int MostWrites = 100_000;

    /// <summary>Some of the values span several pages of the file.</summary>
    public static string ValueFor(string key) => string.Concat(Enumerable.Repeat(key, key.EndsWith('7') ? 9000 : 3));

    /// <summary>
    /// The second argument chooses the mode. With `Hold`, the first is the path of the database
    /// file; otherwise it is a data folder and the second names the collection to write to.
    /// </summary>
    private static void Main(string[] args)
    {
        if (args[1] == Hold)
        {
            using var database = new LiteDatabase(new ConnectionString { Filename = args[0], Password = args[2], Collation = Collation.Binary });
            // Reads from the database before announcing itself, so the file is in use when the
            // line appears.
            _ = database.GetCollectionNames().ToList();
            Console.WriteLine(Hold);
            // Never returns, so holding does not run on into the writing below.
            Task.Delay(Timeout.Infinite).Wait();
        }

        using var game = new TestGame(new TestSetup { DataFolder = args[0] });
        for (var number = 0; number < MostWrites; number++)
        {
            var key = number.ToString(CultureInfo.InvariantCulture);
            LocalStorage.SetValue(key, ValueFor(key), args[1]);
            // Must stay after the write, because the test takes a printed key as proof that its
            // value is stored.
            Console.WriteLine(key);
        }
    }
}
