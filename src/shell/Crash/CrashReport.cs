/*
 * Builds the whole report as one string from values read at the moment of the call.
 * ExceptionHandler.ReportException passes in the error's three texts and writes the result to the
 * exception logger.
 */
using System.Globalization;
using Core.Common.Device;
using Core.Common.Utilities;

namespace Feltwork.Games;

/// <summary>The text of a crash report: the device, the application and the system, then the error.</summary>
internal static class CrashReport
{
    /// <summary>
    /// The three texts go in unchanged. When the call comes through _reportException, the name is
    /// not empty and the stack trace is either already cleaned or the word "Empty".
    /// </summary>
    public static string Compose(string name, string reason, string stackTrace)
    {
        // Takes the four sources of engine data once, to keep the entries below short.
        var (product, device, folders, graphics) = (Application.Product, Application.Device, Application.Folders, Application.Graphics);
        // Read once because three entries show it: the heading, the unique identifier and the
        // upload line.
        var deviceId = DeviceInfo.DeviceId;
        // The order here is the order of the report. Numbers use the invariant culture, so a
        // battery level of 0.5 reads "0.5" on every device, while the time follows the device's
        // own culture. The error comes last, since its stack trace can run over many lines.
        string[] lines =
        [
            "======================================= " + deviceId + " =======================================",
            Time.Now.ToString(CultureInfo.CurrentCulture),
            DeviceInfo.Platform,
            "公司名称 : " + product.Company,
            "程序标识 : " + AppInfo.Identifier,
            string.Format(CultureInfo.InvariantCulture, "版本号   : {0}.{1}", AppInfo.Version, AppInfo.BuildCode),
            "版本号   : " + AppInfo.FullVersion,
            "AppId   : " + AppInfo.AppId,
            "签名   : " + DeviceInfo.AppSignatures,
            "渠道   : " + AppInfo.ChannelId,
            "包的名称 : " + product.Installer,
            "产品名称 : " + product.Name,
            Application.EngineName + "版本 : " + Application.EngineVersion,
            "唯一标识 : " + deviceId,
            "",
            "Network Upload : " + deviceId + "\n",
            "",
            "Application",
            "", // The console is standard output, which has no file.
            folders.Temporary,
            folders.Installation,
            folders.Persistent,
            folders.Persistent,
            "",
            "SystemInfo",
            string.Format(CultureInfo.InvariantCulture, "电池电量 : {0}", device.ReadBatteryLevel()),
            "设备的型号 : " + device.Model,
            "设备名称 : " + device.Name,
            string.Format(CultureInfo.InvariantCulture, "设备类型 : {0}", device.Type),
            string.Format(CultureInfo.InvariantCulture, "显存容量 : {0}", graphics.MemoryMegabytes),
            "图形设备的供应商 : " + graphics.Vendor,
            string.Format(CultureInfo.InvariantCulture, "最大纹理大小 : {0}", graphics.MaxTextureSize),
            string.Format(CultureInfo.InvariantCulture, "处理器数量 : {0}", device.ProcessorCount),
            string.Format(CultureInfo.InvariantCulture, "处理器频率，单位为 MHz : {0}", device.ProcessorMegahertz),
            "处理器名称 : " + device.ProcessorType,
            string.Format(CultureInfo.InvariantCulture, "系统内存容量 : {0}", device.MemoryMegabytes),
            "",
            "Assets",
            "API Version : " + Bundles.ApiVersion,
            "Manifests Version : " + Bundles.Version,
            "OfflineMode : " + Downloads.OfflineMode,
            "\n",
            "Exception",
            "Exception Name : " + name,
            "Exception Reason : " + reason,
            "Exception StackTrace : " + stackTrace,
        ];
        // Every entry gets its own line end, the last one included. An empty entry thus gives one
        // blank line, and the "\n" entry before the exception gives two.
        return string.Join("", lines.Select(line => line + "\n"));
    }
}
