using System.IO.Compression;

namespace Core.Common.Crypto;

/// <summary>Gzip inside Base64 text. The two directions are not inverses: unpacking expects Base64 text inside.</summary>
public static class Zip
{
    /// <summary>Base64 of the gzipped bytes; the empty text after a failure, which is logged.</summary>
    public static string ZipBuffer(byte[] binary)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(binary);
            using var packed = new MemoryStream();
            using (var gzip = new GZipStream(packed, CompressionMode.Compress))
                gzip.Write(binary);

            return Base64.Encode(packed.ToArray());
        }
        catch (Exception error)
        {
            EngineLog.Error("ZipBuffer failed! " + error.Message);
            return "";
        }
    }

    /// <summary>Base64-decodes, gunzips and Base64-decodes again; null for a blank text and after a logged failure.</summary>
    public static byte[]? UnZipBuffer(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            return null;

        try
        {
            using var gzip = new GZipStream(new MemoryStream(Base64.Decode(value)), CompressionMode.Decompress);
            using var text = new StreamReader(gzip);
            return Base64.Decode(text.ReadToEnd());
        }
        catch (Exception error)
        {
            EngineLog.Error("UnZipBuffer failed! " + error.Message);
            return null;
        }
    }
}
