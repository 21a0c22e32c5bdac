/*
 * Builds the JSON text of a configuration asset from the addresses a test passes, leaving the
 * others as empty strings.
 */
namespace Feltwork.App.Tests;

/// <summary>A configuration asset with the given server addresses, laid over the content's.</summary>
internal static class Config
{
    /// <summary>
    /// Arguments are pasted in unescaped, so a quote or backslash in one would break the JSON. Only
    /// doubled braces are filled in.
    /// </summary>
    public static string With(
        string startUpURL = "", string checkVersionURL = "", string localizationURL = "", string getNoticeURL = "",
        string logReporting = "", bool everyTimeCheckUpdate = true) => $$"""
        {
          "type": "Configuration",
          "address": {
            "startUpURL": "{{startUpURL}}", "checkVersionURL": "{{checkVersionURL}}", "localizationURL": "{{localizationURL}}",
            "getNoticeURL": "{{getNoticeURL}}", "logReporting": "{{logReporting}}"
          },
          "everyTimeCheckUpdate": {{(everyTimeCheckUpdate ? "true" : "false")}},
          "values": [{ "key": "app_id", "value": "feltwork" }, { "key": "channel", "value": "default" }]
        }
        """;
}
