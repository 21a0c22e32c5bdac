using System.Security.Cryptography;
using System.Text;

namespace Core.Common.Crypto;

/// <summary>
/// AES with every parameter passed in. The key is the UTF-8 bytes of its text, and sizes are in bits.
/// Modes: 1 CBC, 2 ECB, 3 OFB, 4 CFB (whole-block feedback), 5 CTS (on CBC, the last two blocks swapped).
/// Paddings: 1 none, 2 PKCS #7, 3 zeros, 4 ANSI X9.23, 5 ISO 10126.
/// </summary>
public static class AES
{
    /// <returns>The cipher bytes as Base64 text.</returns>
    public static string Encrypt(
        byte[] text, string key, byte[]? iv, int keySize, int blocksize, CipherMode cipher, PaddingMode padding)
    {
        using var aes = Create(key, keySize, blocksize);
        return Base64.Encode(cipher switch
        {
            CipherMode.ECB => aes.EncryptEcb(text, padding),
            CipherMode.CBC => aes.EncryptCbc(text, Vector(iv), padding),
            CipherMode.CTS => AesModes.EncryptCts(aes, AesModes.Pad(aes, text, padding), Vector(iv)),
            _ => AesModes.ApplyKeyStream(aes, AesModes.Pad(aes, text, padding), Vector(iv), cipher, encrypting: true),
        });
    }

    /// <param name="text">The raw cipher bytes, not their Base64 text.</param>
    public static byte[] Decrypt(
        byte[] text, string key, byte[]? iv, int keySize, int blocksize, CipherMode cipher, PaddingMode padding)
    {
        using var aes = Create(key, keySize, blocksize);
        return cipher switch
        {
            CipherMode.ECB => aes.DecryptEcb(text, padding),
            CipherMode.CBC => aes.DecryptCbc(text, Vector(iv), padding),
            CipherMode.CTS => AesModes.Unpad(aes, AesModes.DecryptCts(aes, text, Vector(iv)), padding),
            _ => AesModes.Unpad(aes, AesModes.ApplyKeyStream(aes, text, Vector(iv), cipher, encrypting: false), padding),
        };
    }

    private static Aes Create(string key, int keySize, int blocksize)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length * 8 != keySize)
            throw new ArgumentException($"The key has {keyBytes.Length * 8} bits, not {keySize}.", nameof(key));

        var aes = Aes.Create();
        aes.BlockSize = blocksize;
        aes.Key = keyBytes;
        return aes;
    }

    private static byte[] Vector(byte[]? iv) => iv is { Length: AesModes.Block }
        ? iv
        : throw new ArgumentException($"The initialisation vector must have {AesModes.Block} bytes.", nameof(iv));
}
