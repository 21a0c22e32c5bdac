using System.Security.Cryptography;
using System.Text;

namespace Core.Common.Crypto;

/// <summary>Digests as 32 lower-case hex digits: for names and change detection, not for security.</summary>
public static class Md5
{
    public static string Hash(byte[] bytes) => ToHash(MD5.HashData(bytes));

    /// <summary>Of the text's UTF-8 bytes.</summary>
    public static string Hash(string text) => Hash(Encoding.UTF8.GetBytes(text));

    /// <summary>From the stream's position to its end.</summary>
    public static string Hash(Stream stream) => ToHash(MD5.HashData(stream));

    public static string ToHash(byte[] bytes) => Convert.ToHexStringLower(bytes);
}
