/*
 * Checks what comes back from the key-value store, in kind and in exact content. `LocalStorage`
 * and `UserDefault` work on the same stored data, so a test may write through one and read through
 * the other. A test runs inside a `TestGame` on a temporary folder, and starting a second game on
 * that folder shows what really reached the disk.
 */
using System.Numerics;
using Core.Common.Storage;
using LiteDB;

namespace Feltwork.Foundation.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's store.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("en-US")]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    public void Keys_and_texts_come_back_exactly_under_any_culture(string culture)
    {
        // The texts are distinct only when compared character by character: case, the Turkish
        // dotted and dotless i, and composed against decomposed accents must not merge. The last
        // one looks like a query and must be taken as a plain key.
        string[] texts = ["Id", "id", "ID", "ıd", "İd", "", " ", " padded\t", "e\u0301", "\u00e9", "皇家 ♠", "$.x = @0"];
        // The culture is set before the game starts, so that the startup code runs under it too.
        using (new Culture(culture))
        using (Start())
        {
            Assert.Equal("03/14/2031 10:30:00", LocalStorage.GetString("start_up"));
            foreach (var text in texts)
                LocalStorage.SetValue(text, text, "texts");

            LocalStorage.SetValues("array", texts);
            LocalStorage.SetValue("record", new Seat { Name = " Ann ", Note = "" });
        }

        using var again = Start();
        // A key that was lost or merged would show up as "missing" or as another key's text.
        Assert.Equal(texts, texts.Select(text => LocalStorage.GetString(text, "texts", "missing")));
        Assert.Equal(texts.ToDictionary(text => text), UserDefault.GetValues("texts"));
        Assert.Equal(texts, LocalStorage.GetStringArray("array"));
        // LiteDB's mapper by default trims strings and turns empty ones into null; neither may
        // happen to this record.
        Assert.Equal(new Seat { Name = " Ann ", Note = "" }, LocalStorage.GetValue<Seat>("record"));
    }

    [Fact]
    public void Typed_reads_convert_numbers_and_default_on_other_kinds()
    {
        using var game = Start();
        LocalStorage.SetValue("half", 2.5);
        LocalStorage.SetValue("other half", 3.5m);
        LocalStorage.SetValue("big", 1L << 40);
        LocalStorage.SetValue("flag", true);
        LocalStorage.SetValue("bytes", "牌"u8.ToArray());
        LocalStorage.SetValue("when", Time.Now);
        LocalStorage.SetValue("nothing", (string?)null);

        // Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal((2, 4L, 1L << 40), (LocalStorage.GetInt32("half"), LocalStorage.GetInt64("other half"), LocalStorage.GetInt64("big")));
        // 1L << 40 is 1099511627776, beyond an int. That throws instead of giving the default,
        // which is kept for missing keys and values of another kind.
        Assert.Throws<OverflowException>(() => LocalStorage.GetInt32("big"));
        Assert.Equal((7, 7.0, true), (LocalStorage.GetInt32("flag", 7), LocalStorage.GetDouble("missing", 7), LocalStorage.GetBoolean("flag")));
        Assert.False(LocalStorage.GetBoolean("half"));
        // Bytes are read as UTF-8 text, and other kinds come out as LiteDB's JSON, in which a long
        // is wrapped in `$numberLong`.
        Assert.Equal(["牌", "{\"$numberLong\":\"1099511627776\"}", "null"], new[] { "bytes", "big", "nothing" }.Select(key => LocalStorage.GetString(key)));
        Assert.Equal("牌"u8.ToArray(), LocalStorage.GetBinary("bytes"));
        Assert.Null(LocalStorage.GetBinary("flag"));
        Assert.Equal((Time.Now, DateTime.MinValue), (LocalStorage.GetValue<DateTime>("when"), LocalStorage.GetValue<DateTime>("never")));
    }

    [Fact]
    public void Lists_and_maps_are_stored_unless_they_are_empty()
    {
        using var game = Start();
        LocalStorage.SetValues("numbers", new List<int> { 1 });
        // Storing an empty list changes nothing, so the 1 stays. The two added values are
        // converted only when read: "2" and 2.5 both give 2.
        LocalStorage.SetValues("numbers", Array.Empty<int>());
        UserDefault.AddValue("numbers", "2");
        UserDefault.AddValue("numbers", 2.5);
        LocalStorage.SetValues("map", new Dictionary<string, string> { ["a b"] = " x ", ["c"] = "" });
        LocalStorage.SetValues("map", new Dictionary<string, string>());
        // A map takes no added value; the last assertion finds it unchanged.
        UserDefault.AddValue("map", 1);
        UserDefault.SetValues("raw", new List<BsonValue> { 1, 2 });

        Assert.Equal([1, 2, 2], LocalStorage.GetIntArray("numbers"));
        Assert.Equal([1L, 2L], LocalStorage.GetValues<long>("raw"));
        // An element of the wrong kind throws, whereas a value that is no list at all reads as an
        // empty one.
        Assert.Throws<InvalidCastException>(() => LocalStorage.GetStringArray("numbers"));
        Assert.Empty(LocalStorage.GetIntArray("map"));
        Assert.Empty(UserDefault.GetDocument("numbers"));
        // Keys that differ only in case cannot both be stored. The failed call leaves the earlier
        // map in place.
        Assert.Throws<ArgumentException>(() => LocalStorage.SetValues("map", new Dictionary<string, string> { ["a"] = "1", ["A"] = "2" }));
        Assert.Equal(new() { ["a b"] = " x ", ["c"] = "" }, UserDefault.GetDocument("map"));
    }

    [Fact]
    public void The_engines_value_types_are_stored_as_JSON_text()
    {
        using var game = Start();
        RoundTrip(new Color(1, 0.5f, 0), """{"r":1,"g":0.5,"b":0,"a":1}""");
        RoundTrip(new Vector2(1, 2), """{"x":1,"y":2}""");
        RoundTrip(new Vector3(1, 2, 3), """{"x":1,"y":2,"z":3}""");
        RoundTrip(new Vector4(1, 2, 3, 4), """{"x":1,"y":2,"z":3,"w":4}""");
        RoundTrip(Quaternion.Identity, """{"x":0,"y":0,"z":0,"w":1}""");
        RoundTrip(new Rect(1, 2, 3, 4), """{"x":1,"y":2,"width":3,"height":4}""");
        // The second argument of `Bounds` is the full size, 4, while the stored extents are half
        // of it, 2.
        RoundTrip(new Bounds(Vector3.One, new Vector3(4)), """{"center":{"x":1,"y":1,"z":1},"extents":{"x":2,"y":2,"z":2}}""");

        UserDefault.SetValue("value", BsonValue.Null);
        Assert.Equal(new Color(0, 0, 0, 0), LocalStorage.GetValue<Color>("value"));
        LocalStorage.SetValue("value", 5);
        Assert.Throws<InvalidCastException>(() => LocalStorage.GetValue<Color>("value"));

        // Each call overwrites the same key. `AsString` also proves that the value is kept as text
        // and not as a nested document.
        static void RoundTrip<T>(T value, string stored)
        {
            LocalStorage.SetValue("value", value);
            Assert.Equal((stored, value), (UserDefault.GetBsonValue("value")!.AsString, LocalStorage.GetValue<T>("value")));
        }
    }

    [Fact]
    public void Collections_have_mapped_names_and_closing_empties_the_temporary_one()
    {
        // Started without the hooks of `Start`, because the `start_up` entry written there would
        // add to the counts below.
        using (new TestGame(new TestSetup { DataFolder = _data.Path }))
        {
            // With no collection there yet, the empty name, which stands for all collections,
            // gives -1.
            Assert.Equal((0, false, -1), (LocalStorage.Count("read"), LocalStorage.Delete("key", "read"), LocalStorage.DeleteAll("")));
            // Four names end in three collections: the blank one and `myPlayerPrefs2` both map to
            // `PlayerPrefs`. In the others an underscore becomes R and the digit 1 becomes X.
            foreach (var name in new[] { " ", "myPlayerPrefs2", "user_data_1", LocalStorage.ApplicationTemporary })
                LocalStorage.SetValue(name, 1, name);

            Assert.Equal(["PlayerPrefs", "applicationRtemporary", "userRdataRX"], UserDefault.GetCollectionNames().Order(StringComparer.Ordinal));
            Assert.True(UserDefault.Dispose());
            Assert.ThrowsAny<Exception>(() => LocalStorage.SetValue("closed", 1));
        }

        using var again = new TestGame(new TestSetup { DataFolder = _data.Path });
        Assert.Equal((0, 2), (LocalStorage.Count(LocalStorage.ApplicationTemporary), LocalStorage.Count()));
        // Two entries from `PlayerPrefs` and one from `user_data_1`; the temporary collection was
        // emptied at the close.
        Assert.Equal(3, LocalStorage.DeleteAll(""));
        Assert.Equal((true, false), (LocalStorage.DropCollection("user_data_1"), UserDefault.CollectionExists("user_data_1")));
    }

    /// <summary>
    /// The first hook opens the store and writes `start_up`. Calling this twice in one test, with
    /// the first game disposed, reopens the same folder.
    /// </summary>
    private TestGame Start() => new(new TestSetup
    {
        DataFolder = _data.Path,
        Hooks = new StartupHooks
        {
            BeforeSplashScreen = [UserDefault.InitializeAtStartup],
            BeforeFirstScene = [MappingTypeAutomaticRegistrar.InitializeAtStartup],
        },
    });

    public sealed record Seat
    {
        public string? Name { get; set; }

        public string? Note { get; set; }
    }
}
