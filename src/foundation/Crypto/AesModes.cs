using System.Security.Cryptography;

namespace Core.Common.Crypto;

/// <summary>The cipher modes that .NET lacks, or offers for whole blocks only, made from those that it has.</summary>
internal static class AesModes
{
    public const int Block = 16;

    private const CipherMode OutputFeedback = (CipherMode)3;

    // .NET pads only while it enciphers, so a round trip that pads in one direction leaves just the padding.
    public static byte[] Pad(Aes aes, byte[] text, PaddingMode padding) =>
        padding == PaddingMode.None ? text : aes.DecryptEcb(aes.EncryptEcb(text, padding), PaddingMode.None);

    public static byte[] Unpad(Aes aes, byte[] text, PaddingMode padding) =>
        padding == PaddingMode.None ? text : aes.DecryptEcb(aes.EncryptEcb(text, PaddingMode.None), padding);

    /// <summary>OFB and CFB, which differ in what each block feeds back: the key stream or the cipher text.</summary>
    public static byte[] ApplyKeyStream(Aes aes, byte[] input, byte[] iv, CipherMode cipher, bool encrypting)
    {
        if (cipher is not (OutputFeedback or CipherMode.CFB))
            throw new ArgumentOutOfRangeException(nameof(cipher), cipher, "The cipher mode must be 1 to 5.");

        var output = new byte[input.Length];
        var feedback = iv;
        for (var start = 0; start < input.Length; start += Block)
        {
            var keyStream = aes.EncryptEcb(feedback, PaddingMode.None);
            var end = Math.Min(start + Block, input.Length);
            for (var i = start; i < end; i++)
                output[i] = (byte)(input[i] ^ keyStream[i - start]);

            feedback = cipher == OutputFeedback ? keyStream : (encrypting ? output : input)[start..end];
        }

        return output;
    }

    public static byte[] EncryptCts(Aes aes, byte[] plain, byte[] iv)
    {
        var last = StartOfLastBlock(plain);
        var chained = aes.EncryptCbc(plain, iv, PaddingMode.Zeros);
        if (last == 0)
            return chained;

        var beforeLast = last - Block;
        return [.. chained[..beforeLast], .. chained[last..], .. chained[beforeLast..(plain.Length - Block)]];
    }

    public static byte[] DecryptCts(Aes aes, byte[] stolen, byte[] iv)
    {
        var last = StartOfLastBlock(stolen);
        if (last == 0)
            return aes.DecryptCbc(stolen, iv, PaddingMode.None);

        // The final plain block was filled up with zeros, so deciphering it shows the bytes that were left out.
        var finalBlock = stolen[(last - Block)..last];
        var leftOut = aes.DecryptEcb(finalBlock, PaddingMode.None)[(stolen.Length - last)..];
        byte[] chained = [.. stolen[..(last - Block)], .. stolen[last..], .. leftOut, .. finalBlock];
        return aes.DecryptCbc(chained, iv, PaddingMode.None)[..stolen.Length];
    }

    private static int StartOfLastBlock(byte[] text) => text.Length >= Block
        ? (text.Length - 1) / Block * Block
        : throw new ArgumentException($"CTS needs at least {Block} bytes.", nameof(text));
}
