/*
 * Enciphers and deciphers asset bytes with a text key. Encipher turns the bytes into words,
 * appends the length and mixes every word with its neighbours over several rounds; Decipher undoes
 * the same steps in exactly the opposite order and then checks the length. Both rely on Rounds,
 * Mix and KeyWords giving the same results, so a change to any of these makes existing enciphered
 * files unreadable.
 */
using System.Buffers.Binary;
using System.Text;

namespace Feltwork.Content;

/// <summary>
/// Enciphered assets: a header, then XXTEA over little-endian words of which the last holds the plain length.
/// The key travels with the content, so this keeps out casual readers only.
/// </summary>
public static class ContentCipher
{
    private const uint Delta = 0x9E3779B9;

    /// <summary>Begins with a zero, as no text does.</summary>
    public static ReadOnlySpan<byte> Header => "\0FWX"u8;

    /// <summary>
    /// Ask this before Decipher, which skips the header's four bytes without comparing them.
    /// </summary>
    public static bool HasHeader(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Header);

    public static byte[] Encipher(ReadOnlySpan<byte> plain, string key)
    {
        // Empty input becomes the header alone, which Decipher turns back into an empty array.
        if (plain.IsEmpty)
            return [.. Header];

        uint[] words = [.. ToWords(plain), (uint)plain.Length];
        var keyWords = KeyWords(key);
        for (var round = 1u; round <= Rounds(words); round++)
        {
            for (var i = 0; i < words.Length; i++)
                words[i] += Mix(words, i, round * Delta, keyWords);
        }

        return [.. Header, .. ToBytes(words)];
    }

    /// <exception cref="InvalidDataException">The key is wrong or the bytes are damaged.</exception>
    public static byte[] Decipher(ReadOnlySpan<byte> enciphered, string key)
    {
        var words = ToWords(enciphered[Header.Length..]);
        if (words.Length == 0)
            return [];

        var keyWords = KeyWords(key);
        for (var round = Rounds(words); round >= 1; round--)
        {
            // Runs from the last word to the first, so that Mix sees the same neighbours as when
            // this word was enciphered: the one before already changed, the one after not yet
            // restored.
            for (var i = words.Length - 1; i >= 0; i--)
                words[i] -= Mix(words, i, round * Delta, keyWords);
        }

        // Five plain bytes fill two words, so room is 8 and only lengths from 5 to 8 pass.
        var (length, room) = (words[^1], (words.Length - 1) * 4L);
        return length <= room && length > room - 4
            ? ToBytes(words)[..(int)length]
            : throw new InvalidDataException("The bytes were not enciphered with this key.");
    }

    /// <summary>
    /// Short data gets more rounds: 32 for two words, 6 from 53 words on.
    /// </summary>
    private static uint Rounds(uint[] words) => 6 + 52 / (uint)words.Length;

    private static uint Mix(uint[] words, int i, uint sum, uint[] key)
    {
        // The neighbours wrap around, so the first and last words are next to each other.
        var (before, after) = (words[(i + words.Length - 1) % words.Length], words[(i + 1) % words.Length]);
        return (((before >> 5) ^ (after << 2)) + ((after >> 3) ^ (before << 4)))
            ^ ((sum ^ after) + (key[(i ^ (sum >> 2)) & 3] ^ before));
    }

    private static uint[] KeyWords(string key)
    {
        var bytes = Encoding.UTF8.GetBytes(key);
        // Pads a shorter key with zeros and cuts a longer one, so only its first 16 UTF-8 bytes
        // count.
        Array.Resize(ref bytes, 16);
        return ToWords(bytes);
    }

    private static uint[] ToWords(ReadOnlySpan<byte> bytes)
    {
        // Rounds up, so the last word may be partly filled, its missing high bytes left zero.
        var words = new uint[(bytes.Length + 3) / 4];
        for (var i = 0; i < bytes.Length; i++)
            words[i / 4] |= (uint)bytes[i] << (8 * (i % 4));

        return words;
    }

    private static byte[] ToBytes(uint[] words)
    {
        var bytes = new byte[words.Length * 4];
        for (var i = 0; i < words.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), words[i]);

        return bytes;
    }
}
