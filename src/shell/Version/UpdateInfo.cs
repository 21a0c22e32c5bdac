namespace Feltwork.Games.Plugins.Version;

/// <summary>The version server's reply. Its keys are matched exactly.</summary>
public sealed class UpdateInfo
{
    public int resultCount;
    public List<CheckVersion.Results>? results;
}

public sealed partial class CheckVersion
{
    /// <summary>One version on offer; only the first of a reply is used.</summary>
    public sealed class Results
    {
        public string? bundleId;
        public string? fileSize;
        public bool forcedUpgrade;
        public bool checkAssets;
        public string? releaseNotes;
        public string? trackName;
        public string? trackViewUrl;
        public string? version;
        public long versionCode;
        public DateTime releaseDate;
    }
}
