using Core.Debugging;
using LiteDB;

namespace Feltwork.Games;

/// <summary>
/// The shell's own records in the store. A store that can't be read or written costs the record, not the run: the
/// failure is logged and the shell goes on.
/// </summary>
internal static class Records
{
    /// <returns>What was read, or <paramref name="unread"/> when the store can't be read.</returns>
    public static T Read<T>(string key, Func<T> read, T unread)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (IsStoreFailure(error))
        {
            Log.W("The shell reads no record of '{0}' : {1}", key, error.Message);
            return unread;
        }
    }

    public static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (Exception error) when (IsStoreFailure(error))
        {
            Log.W("The shell keeps no record : " + error.Message);
        }
    }

    private static bool IsStoreFailure(Exception error) => error is IOException or UnauthorizedAccessException or LiteException;
}
