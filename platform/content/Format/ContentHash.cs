using System.Security.Cryptography;

namespace Feltwork.Content;

public static class ContentHash
{
    /// <summary>The SHA-256, as 64 lower-case hex digits.</summary>
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
