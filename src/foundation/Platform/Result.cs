namespace Core.Common.Result;

/// <summary>The answer to a plugin or native call. The field names are its JSON form.</summary>
public record struct Result
{
    public int code;
    public string? message;

    /// <summary>Usually JSON text.</summary>
    public string? result;
}
