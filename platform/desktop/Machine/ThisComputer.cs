/*
 * Gathers the device facts from .NET and from Linux's system files. A file that is missing or
 * unreadable gives no lines, which ReadLine, ValueOf and Number pass on as null, and Describe then
 * puts a fallback in its place. Most facts are read once, while battery and reachability are
 * delegates that look again at each call.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Feltwork.Engine;

namespace Feltwork.Desktop;

/// <summary>Facts about the computer. Those that only Linux tells are unknown elsewhere.</summary>
internal static class ThisComputer
{
    public static DeviceFacts Describe(ProductInfo product)
    {
        // In the usual x86 layout, ten lines reach the first processor's "model name" and "cpu
        // MHz".
        var processor = ReadLines("/proc/cpuinfo", count: 10);
        // The shift by 20 turns bytes into megabytes. A battery file holding "87" gives 0.87;
        // without one, the null survives the division and becomes -1.
        return new DeviceFacts
        {
            Platform = OperatingSystem.IsWindows() ? DevicePlatform.Windows
                : OperatingSystem.IsMacOS() ? DevicePlatform.MacOS
                : DevicePlatform.Linux,
            UniqueIdentifier = UniqueIdentifier(product),
            Model = ReadLine("/sys/class/dmi/id/product_name") ?? "PC",
            Name = Environment.MachineName,
            OperatingSystem = RuntimeInformation.OSDescription,
            ProcessorType = ValueOf("model name", processor) ?? RuntimeInformation.ProcessArchitecture.ToString(),
            ProcessorCount = Environment.ProcessorCount,
            ProcessorMegahertz = (int)(Number(ValueOf("cpu MHz", processor)) ?? 0),
            MemoryMegabytes = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
            Language = CultureInfo.CurrentUICulture,
            ReadBatteryLevel = () => Number(ReadLine("/sys/class/power_supply/BAT0/capacity")) / 100 ?? -1,
            ReadReachability = () =>
                NetworkInterface.GetIsNetworkAvailable() ? Reachability.LocalNetwork : Reachability.NotReachable,
        };
    }

    // The machine's own id is meant to stay on the machine, so each product gets one derived from it.
    private static string UniqueIdentifier(ProductInfo product) => ReadLine("/etc/machine-id") is { } machine
        ? Convert.ToHexStringLower(
            HMACSHA256.HashData(Encoding.UTF8.GetBytes(machine), Encoding.UTF8.GetBytes(product.Identifier)))
        : DeviceFacts.Unknown;

    /// <summary>
    /// The invariant culture reads "2400.000" alike where a comma is the decimal sign.
    /// </summary>
    private static float? Number(string? text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>
    /// Takes the first line that starts with the key, and splits only at its first colon, so a
    /// value may contain colons.
    /// </summary>
    private static string? ValueOf(string key, string[] lines) =>
        Array.Find(lines, line => line.StartsWith(key, StringComparison.Ordinal))?.Split(':', 2)[^1].Trim();

    /// <summary>
    /// An empty first line counts as missing.
    /// </summary>
    private static string? ReadLine(string path) => ReadLines(path, count: 1) is [{ Length: > 0 } line] ? line : null;

    private static string[] ReadLines(string path, int count)
    {
        try
        {
            // File.ReadLines is lazy: the spread reads inside the try, so its errors are caught
            // here, and no more than count lines are taken.
            return File.Exists(path) ? [.. File.ReadLines(path).Take(count)] : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
