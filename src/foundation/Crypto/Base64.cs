using System.Text;

namespace Core.Common.Crypto;

/// <summary>Standard, padded Base64 of bytes and of UTF-8 text.</summary>
public static class Base64
{
    public static string Encode(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] Decode(string text) => Convert.FromBase64String(text);

    public static string EncodeString(string text) => Encode(Encoding.UTF8.GetBytes(text));

    public static string DecodeString(string text) => Encoding.UTF8.GetString(Decode(text));
}
