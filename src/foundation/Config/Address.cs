namespace Core.Common.Config;

/// <summary>The servers that the client talks to. A blank address switches its feature off.</summary>
public sealed class Address
{
    /// <summary>The base of content downloads.</summary>
    public string startUpURL = "";

    public string? checkVersionURL;

    /// <summary>The base of language files.</summary>
    public string localizationURL = "";

    /// <summary>For the scripts.</summary>
    public string? ipReportURL;

    public string? getNoticeURL;

    /// <summary>The base of log and crash-report uploads.</summary>
    public string? logReporting;
}
