using System.Globalization;

namespace Core.Common.Utilities;

public static class Utility
{
    private static readonly double[] ByteUnits = [1 << 30, 1 << 20, 1 << 10, 1];
    private static readonly string[] ByteUnitsNames = ["GB", "MB", "KB", "B"];

    /// <summary>Creates the folder that would hold <paramref name="path"/>, not the path itself.</summary>
    public static void CreateDirectoryIfNecessary(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
    }

    /// <summary>In the largest unit that fits, with at most two decimals: "1.5 KB".</summary>
    public static string FormatBytes(ulong bytes)
    {
        if (bytes == 0)
            return "0 B";

        var unit = Array.FindIndex(ByteUnits, size => size <= bytes);
        return string.Format(CultureInfo.InvariantCulture, "{0:##.##} {1}", bytes / ByteUnits[unit], ByteUnitsNames[unit]);
    }
}
