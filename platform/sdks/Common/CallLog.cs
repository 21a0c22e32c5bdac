using System.Globalization;

namespace Feltwork.Sdks;

/// <summary>Where a stand-in appends each call that a real service would have been sent, one JSON object a line.</summary>
public sealed class CallLog(string fileName, string tag)
{
    private readonly JsonLinesFile _output = new(fileName);

    /// <summary>A failed write is a warning: the game goes on without the record.</summary>
    public void Write(string call, Dictionary<string, object?> arguments)
    {
        var record = new Dictionary<string, object?> { ["call"] = call, ["time"] = Time.UtcNow.ToString("O", CultureInfo.InvariantCulture) };
        foreach (var (key, value) in arguments)
            record[key] = value;

        try
        {
            _output.Append(record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[{tag}] Can't write {_output.FilePath}: {error.Message}");
        }
    }

    public List<Dictionary<string, object?>> ReadAll() => _output.ReadAll();
}
