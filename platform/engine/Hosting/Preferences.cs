using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Feltwork.Engine;

/// <summary>
/// The player's few small settings. Every change is on disk before its call returns, or, where the disk can't take
/// it, lasts for this run only, with a warning: a setting is never worth stopping the game for.
/// </summary>
public static class Preferences
{
    private static Dictionary<string, string> _values = [];

    private static string FilePath => Path.Combine(Application.Folders.Persistent, "preferences.json");

    public static bool HasKey(string key) => _values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key) ?? defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static void SetString(string key, string value)
    {
        if (_values.GetValueOrDefault(key) != value)
            Save(new Dictionary<string, string>(_values) { [key] = value });
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key)
    {
        if (HasKey(key))
            Save(_values.Where(entry => entry.Key != key).ToDictionary());
    }

    internal static void Load()
    {
        try
        {
            if (File.Exists(FilePath))
                _values = ReadOrSetAside();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"Can't read {FilePath}: {error.Message}", error);
        }
    }

    private static Dictionary<string, string> ReadOrSetAside()
    {
        try
        {
            return Json.Read<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? [];
        }
        catch (JsonException error)
        {
            var copy = FilePath + ".damaged";
            try
            {
                File.Move(FilePath, copy, overwrite: true);
                EngineLog.Error($"{FilePath} is damaged and was moved to {copy}: {error.Message}");
            }
            catch (Exception moving) when (moving is IOException or UnauthorizedAccessException)
            {
                // A folder that can't be written keeps the file as it is; it is read as empty all the same.
                EngineLog.Error($"{FilePath} is damaged and stays where it is ({moving.Message}): {error.Message}");
            }

            return [];
        }
    }

    /// <summary>When the write fails, the file keeps the old values, and the next write that works saves them all.</summary>
    private static void Save(Dictionary<string, string> values)
    {
        _values = values;
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(Json.Write(values)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Can't save {FilePath}, so the change lasts for this run only: {error.Message}");
        }
    }
}
