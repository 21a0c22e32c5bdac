/*
 * Builds the text that opens the log: start time, product, device and folders. The log's setup
 * composes it once, after its targets are ready, and writes it as a single entry of many lines, so
 * no other entry can land in between.
 */
using System.Globalization;
using Core.Common.Utilities;

namespace Core.Debugging;

/// <summary>The first entry of every run's log.</summary>
internal static class StartBanner
{
    /// <summary>
    /// The id is passed in, so that the banner shows the one the upload address uses.
    /// </summary>
    public static string Compose(string deviceId)
    {
        var (product, device, folders) = (Application.Product, Application.Device, Application.Folders);
        // The empty first line moves the heading below the prefix that the log's layout puts
        // before the message.
        string[] lines =
        [
            "",
            "======================================= start games =======================================",
            "",
            Time.Now.ToString(CultureInfo.CurrentCulture),
            $"公司名称 : {product.Company}",
            $"程序标识 : {product.Identifier}",
            $"版本号   : {product.Version}.{AppInfo.BuildCode}",
            $"包的名称 : {product.Installer}",
            $"产品名称 : {product.Name}",
            $"{Application.EngineName}版本 : {Application.EngineVersion}",
            $"唯一标识 : {deviceId}",
            $"设备的型号 : {device.Model}",
            $"设备名称 : {device.Name}",
            $"设备类型 : {device.Type}",
            $"设备分辨率 : {Screen.Width} x {Screen.Height}",
            $"Network Upload : {deviceId}\n",
            "", // The console's file: it is standard output, and has none.
            folders.Temporary,
            folders.Installation,
            folders.Persistent,
            folders.Persistent,
        ];
        return string.Join('\n', lines) + '\n';
    }
}
