namespace Feltwork.Games.Plugins.Version;

/// <summary>Versions written as two to four dot-separated numbers: major, minor, build and revision.</summary>
public static class VersionText
{
    /// <summary>
    /// Whether the offered version is above the current one. An absent build or revision counts below 0, so 1.2 is
    /// below 1.2.0; a text that is not such a version is never newer.
    /// </summary>
    public static bool IsNewer(string? offered, string? current) =>
        TryParse(offered, out var next) && TryParse(current, out var now) && next > now;

    private static bool TryParse(string? text, out System.Version version)
    {
        version = new System.Version();
        var parts = text?.Split('.') ?? [];
        return parts.Length is >= 2 and <= 4
            && parts.All(part => part.Length > 0 && part.All(char.IsAsciiDigit))
            && System.Version.TryParse(text, out version!);
    }
}
