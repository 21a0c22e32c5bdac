using System.Globalization;
using Core.Debugging;
using LiteDB;

namespace Core.Common.Storage;

/// <summary>
/// The store: one small document for each key, in named collections of one password-protected file.
/// A blank collection name means the default one. A write is in the file when it returns. Main thread only.
/// </summary>
public static partial class UserDefault
{
    public const string Name = "PlayerPrefs";

    /// <summary>The collection that is emptied when the store closes.</summary>
    public const string ApplicationTemporary = "application_temporary";

    private const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Records the start. A store that can't take it is logged, and the start goes on without it.</summary>
    public static void InitializeAtStartup()
    {
        Log.I(" ======================================= Initialize UserDefault ======================================= ");
        try
        {
            SetValue("start_up", new BsonValue(Time.Now.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or LiteException)
        {
            Log.W(error.Message);
        }
    }

    /// <summary>The name under which a collection is stored. Stored files rely on this mapping.</summary>
    public static string Group(string? name) => string.IsNullOrWhiteSpace(name) || name.Contains(Name)
        ? Name
        : string.Concat(name.Select(unit => char.IsAsciiLetter(unit) ? unit : Letters[unit % Letters.Length]));

    public static int Count(string? name = null) => Collection(name).Count();

    public static bool Exists(string key, string? name = null) => Find(key, name) != null;

    public static bool Delete(string key, string? name = null) =>
        Change($"delete '{key}' from {Group(name)}", () => Collection(name).Delete(key));

    /// <summary>A blank name empties every collection.</summary>
    /// <returns>How many documents went; -1 for a blank name when there is no collection.</returns>
    public static int DeleteAll(string? name = null)
    {
        var stored = string.IsNullOrWhiteSpace(name) ? GetCollectionNames() : [Group(name)];
        return stored is []
            ? -1
            : Change($"empty {string.Join(", ", stored)}", () => stored.Sum(collection => Database.GetCollection(collection).DeleteAll()));
    }

    public static bool DropCollection(string? name) => Change($"drop {Group(name)}", () => Database.DropCollection(Group(name)));

    public static bool CollectionExists(string? name) => Database.CollectionExists(Group(name));

    /// <summary>As they are stored; see <see cref="Group"/>.</summary>
    public static string[] GetCollectionNames() => [.. Database.GetCollectionNames()];

    public static bool IsValue(Type type) => type.IsValueType || type == typeof(string);

    // The key is the document's id, which the database always indexes.
    private static ILiteCollection<Prefs> Collection(string? name) => Database.GetCollection<Prefs>(Group(name));

    private static Prefs? Find(string key, string? name) => Collection(name).FindById(key);

    /// <summary>
    /// Makes one change, which is in the file when this returns. A change that fails leaves the file as it was and
    /// names what it was; the database is then of no further use, so the next use of the store opens the file again.
    /// </summary>
    /// <exception cref="IOException">The change could not be made, with the reason.</exception>
    private static T Change<T>(string what, Func<T> change)
    {
        try
        {
            _ = Database;
            if (_readOnlyBecause != null)
                throw new IOException($"the store can only be read: {_readOnlyBecause}");

            var outcome = change();

            // The database commits on a thread of its own; a checkpoint waits until that has reached the file.
            Database.Checkpoint();
            return outcome;
        }
        catch (Exception error) when (!_disposed && error is not ArgumentException)
        {
            Forget();
            throw new IOException($"UserDefault can't {what}: {error.Message}", error);
        }
    }

    private static void Forget()
    {
        if (_readOnlyBecause != null)
            return;

        try
        {
            _liteDatabase?.Dispose();
        }
        catch (Exception)
        {
            // A database whose write failed has closed itself, and closing it again fails the same way; its files are
            // closed all the same, and the caller hears of the first failure.
        }

        _liteDatabase = null;
    }

    public sealed class Prefs
    {
        [BsonId(autoId: false)]
        public string Key { get; set; } = "";

        /// <summary>Never null: a stored null is the database's null value.</summary>
        public BsonValue Value
        {
            get;
            set => field = value ?? BsonValue.Null;
        } = BsonValue.Null;

        /// <summary>The local time of the last write.</summary>
        public DateTime ChangeTime { get; set; }
    }
}
