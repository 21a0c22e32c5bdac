/*
 * Checks small helpers for hashing, encryption, compression, size formatting, scene paths and
 * files against fixed expected results. The tests are independent of each other and mostly call
 * static methods directly. Those that read logged errors, build scene objects or need a temporary
 * folder open a TestGame first.
 */
using System.Security.Cryptography;
using System.Text;
using Core.Common.Crypto;
using Core.Common.IO;
using Core.Common.Utilities;
using Core.Extension;
using Core.Tools;

namespace Feltwork.Foundation.Tests;

public class HelperTests
{
    /// <summary>
    /// Sixteen ASCII characters make a key of exactly 128 bits, which the key size passed to AES
    /// must match.
    /// </summary>
    private const string Key = "chicken teriyaki";
    /// <summary>
    /// All ASCII and 47 characters long, so cutting it by characters gives the same number of
    /// bytes: 17 is one over a block, 32 is two blocks and 47 is one short of three.
    /// </summary>
    private const string Plain = "I would like the General Gau's Chicken, please,";

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    public void Md5_gives_the_published_digests(string text, string digest)
    {
        // The stream starts behind "skip", so the digests only match if hashing begins at the
        // current position and not at the start.
        var stream = new MemoryStream(Encoding.UTF8.GetBytes("skip" + text)) { Position = 4 };

        Assert.Equal((digest, digest), (Md5.Hash(text), Md5.Hash(stream)));
    }

    // With a zero vector. The CTS lines are those of RFC 3962; the others are what OpenSSL gives.
    [Theory]
    [InlineData(1, 2, 17, "97687268d6ecccc0c07b25e25ecfe5840a0325674e16fec3585c2a5939143fc5")]
    [InlineData(2, 2, 17, "97687268d6ecccc0c07b25e25ecfe584b617cc075da7f5682cbce9921e84f830")]
    [InlineData(3, 1, 35, "1e3f2667b0538d7ad9449ce6ffe757c61012b9f30e0445c96233ec94b0b896f25950da")]
    [InlineData(4, 1, 35, "1e3f2667b0538d7ad9449ce6ffe757c605793778c1bf7697c43df925410ab27b2d342f")]
    [InlineData(5, 1, 17, "c6353568f2bf8cb4d8a580362da7ff7f97")]
    [InlineData(5, 1, 32, "39312523a78662d5be7fcbcc98ebf5a897687268d6ecccc0c07b25e25ecfe584")]
    [InlineData(5, 1, 47, "97687268d6ecccc0c07b25e25ecfe584b3fffd940c16a18c1b5549d2f838029e39312523a78662d5be7fcbcc98ebf5")]
    public void AES_agrees_with_others_in_every_mode(int mode, int padding, int length, string cipherHex)
    {
        var plain = Encoding.UTF8.GetBytes(Plain[..length]);

        Assert.Equal(cipherHex, Md5.ToHash(Encrypt(padding)));
        // Padding 5 is ISO10126, which fills with random bytes, so it can be checked only by a
        // round trip and not against fixed hex.
        Assert.All(new[] { padding, 2, 4, 5 }, any => Assert.Equal(plain, Decrypt(Encrypt(any), any)));
        // The 16-byte key doesn't fit a key size of 256 bits, and AES has no block size of 256
        // bits. The two mistakes raise different exception types.
        Assert.Throws<ArgumentException>(() => AES.Encrypt(plain, Key, new byte[16], 256, 128, (CipherMode)mode, PaddingMode.PKCS7));
        Assert.Throws<CryptographicException>(() => AES.Encrypt(plain, Key, new byte[16], 128, 256, (CipherMode)mode, PaddingMode.PKCS7));

        byte[] Encrypt(int pad) => Base64.Decode(AES.Encrypt(plain, Key, new byte[16], 128, 128, (CipherMode)mode, (PaddingMode)pad));

        byte[] Decrypt(byte[] cipher, int pad) => AES.Decrypt(cipher, Key, new byte[16], 128, 128, (CipherMode)mode, (PaddingMode)pad);
    }

    [Fact]
    public void Unzipping_expects_Base64_text_inside_and_failures_are_logged()
    {
        using var game = new TestGame();
        var inner = Encoding.UTF8.GetBytes(Base64.EncodeString("皇家同花顺"));

        // ZipBuffer packs the bytes as they are, but UnZipBuffer also decodes the Base64 inside,
        // so the result is the plain text and not the bytes that went in.
        Assert.Equal("皇家同花顺"u8.ToArray(), Zip.UnZipBuffer(Zip.ZipBuffer(inner)));
        Assert.Null(Zip.UnZipBuffer(" "));
        // The archive itself is intact; it is the text inside that fails to decode.
        Assert.Null(Zip.UnZipBuffer(Zip.ZipBuffer("not Base64!"u8.ToArray())));
        Assert.Equal("", Zip.ZipBuffer(null!));
        // Three calls above got bad input, yet only two errors may appear: just one of the two
        // failed unzips is logged.
        Assert.Equal(["UnZipBuffer failed", "ZipBuffer failed"], game.TakeErrors().Select(error => error.Split('!')[0]));
    }

    [Theory]
    [InlineData(0, "0 B")]
    [InlineData(1023, "1023 B")]
    [InlineData(1536, "1.5 KB")]
    [InlineData(1048575, "1024 KB")]
    [InlineData(5UL << 30, "5 GB")]
    public void Byte_sizes(ulong bytes, string text)
    {
        // German writes a decimal comma, so "1.5 KB" shows that the result doesn't depend on the
        // culture. 1048575 bytes are 1023.999 KB, which rounds to "1024 KB" and doesn't move up to
        // MB.
        using var culture = new Culture("de-DE");

        Assert.Equal(text, Utility.FormatBytes(bytes));
    }

    [Fact]
    public void Child_paths_and_temporary_files()
    {
        using var game = new TestGame();
        var (table, seat) = (new SceneObject("table").Transform, new SceneObject("seat").Transform);
        seat.SetParent(table);

        Assert.Equal("table/seat", table.GetComponent<Transform>("seat")!.ScenePath());
        // A blank child path means the object itself, while a path that leads nowhere gives null.
        Assert.Same(table, table.GetComponent(typeof(Transform), " "));
        Assert.Null(table.AddComponent(typeof(KeepAcrossScenes), "nobody"));
        Assert.Same(seat.Owner, table.AddComponent(typeof(Camera), "seat")!.Owner);

        var path = FileUtility.GetTemporaryPath("deep/down/note.txt");
        // Reading a file that doesn't exist gives an empty string and throws nothing.
        Assert.Equal("", FileUtility.ReadAllText(path));
        FileUtility.WriteAllText(path, "牌");
        // Comparing raw bytes shows that no byte order mark is written. No step here makes the
        // folders, so the helpers have to.
        Assert.Equal("牌"u8.ToArray(), File.ReadAllBytes(path));
    }
}
