namespace Feltwork.Games.Plugins.Version;

public sealed partial class CheckVersion
{
    /// <summary>
    /// One version on offer. The reply is {"resultCount": n, "results": [records]}, and only its first record is used.
    /// </summary>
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
