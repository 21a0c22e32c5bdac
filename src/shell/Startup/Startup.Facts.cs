/*
 * Writes facts about the device, its region, the application and its folders to the log, mostly
 * one per line. OnCreate calls LogFacts once the screen is prepared, before Run has set the
 * download address or initialized the bundles, so nothing logged here can rely on content being
 * ready. The method only reads and logs; it leaves the component's state as it was.
 */
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Debugging;

namespace Feltwork.Games;

// What the log says about the device at the start, to make sense of a player's log later.
public sealed partial class Startup
{
    private static void LogFacts()
    {
        // Logged only when the flag is set, so a log without this line and the next one comes from
        // a run with both flags off.
        if (DeviceInfo.Development)
            Log.W("Development Mode : {0}", "True");
        if (DeviceInfo.Debug)
            Log.W("Debug Mode : {0}", "True");

        // Both are read once and reused below, so the region, memory, model and language all come
        // from the same device object.
        var (device, folders) = (Application.Device, Application.Folders);
        var region = device.Region;
        Log.I("Name : " + region.Name);
        Log.I("EnglishName : " + region.EnglishName);
        Log.I("DisplayName : " + region.DisplayName);
        Log.I("CurrencySymbol : " + region.CurrencySymbol);
        Log.I("CurrencyNativeName : " + region.CurrencyNativeName);
        Log.I("CurrencyEnglishName :" + region.CurrencyEnglishName);
        Log.I("GeoId : " + region.GeoId);
        Log.I("IsMetric : " + region.IsMetric);
        Log.I("TwoLetterISORegionName : " + region.TwoLetterISORegionName);
        Log.I("ThreeLetterWindowsRegionName :" + region.ThreeLetterWindowsRegionName);
        Log.I("ThreeLetterISORegionName : " + region.ThreeLetterISORegionName);
        Log.I("ISOCurrencySymbol : " + region.ISOCurrencySymbol);

        Log.I("identifier : {0}", AppInfo.Identifier);
        Log.I("version : {0}", AppInfo.Version);
        Log.I("buildGUID : {0}", Application.BuildGuid);
        Log.I("cloudProjectId : {0}", "");
        Log.I("maxTextureSize : {0}", Application.Graphics.MaxTextureSize);
        Log.I("systemMemorySize : {0}", device.MemoryMegabytes);
        Log.I("DeviceId : {0}", DeviceInfo.DeviceId);
        Log.I("deviceModel : {0}", device.Model);
        Log.I("operatingSystem: {0}", device.OperatingSystem);
        Log.I("installMode: {0}", Application.InstallMode);
        Log.I("engineVersion: {0} {1}", Application.EngineName, Application.EngineVersion);
        Log.I("systemLanguage: {0}", device.Language.EnglishName);

        // The console is standard output, which has no file.
        Log.D("consoleLogPath : {0}", "");
        // The folder paths go out through Log.D, while the facts above use Log.I, so a log that
        // leaves out debug entries lacks them.
        Log.D("temporary Cache Path : {0}", folders.Temporary);
        Log.D("data Path : {0}", folders.Installation);
        Log.D("persistent Data Path : {0}", folders.Persistent);
        Log.D("Download DataPath: {0}", Downloads.Folder);
    }
}
