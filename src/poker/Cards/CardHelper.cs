using System.Text;

namespace Games.Zevov.Poker;

/// <summary>A card is one byte: its rank in the low nibble, its suit in the high one. Code 0 is no card.</summary>
public static class CardHelper
{
    public const byte RankMask = 0x0F;
    public const byte SuitMask = 0xF0;
    public const byte DiamondsValue = 0x10;
    public const byte ClubsValue = 0x20;
    public const byte HeartsValue = 0x30;
    public const byte SpadesValue = 0x40;

    private const int MaxJoinedBytes = 509;

    private static readonly string[] RankStrings = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A"];
    private static readonly string[] SuitStrings = ["♦", "♣", "♥", "♠"];

    public static byte CreateCard(Suit suit, Rank rank) => CreateCard((byte)suit, (byte)rank);

    public static byte CreateCard(byte suit, byte rank) => (byte)(rank | suit << 4);

    public static byte GetRank(byte card) => (byte)(card & RankMask);

    public static byte GetSuit(byte card) => (byte)(card >> 4);

    /// <summary>Sorts the highest rank first.</summary>
    public static int CompareByRank(byte a, byte b) => Math.Sign(GetRank(b) - GetRank(a));

    public static bool IsSameSuit(byte card1, byte card2) => (card1 & SuitMask) == (card2 & SuitMask);

    /// <summary>The ace counts as the highest rank only.</summary>
    public static bool IsSequential(byte card1, byte card2) => Math.Abs(GetRank(card1) - GetRank(card2)) == 1;

    public static string ToRankString(byte rank) => RankStrings.ElementAtOrDefault(rank - (int)Rank.Two) ?? "?";

    public static string ToSuitString(byte suit) => SuitStrings.ElementAtOrDefault(suit - (int)Suit.Diamonds) ?? "?";

    public static string ToString(byte value) => ToRankString(GetRank(value)) + ToSuitString(GetSuit(value));

    /// <inheritdoc cref="JoinCards(int[], string)"/>
    public static string JoinCards(NativeArray<byte> cards, string separator = ",") => Join(cards.Span, separator);

    /// <inheritdoc cref="JoinCards(int[], string)"/>
    public static string JoinCards(NativeArray<int> cards, string separator = ",") => JoinCards(cards.Span.ToArray(), separator);

    /// <summary>At most 509 bytes of UTF-8: a card or separator that no longer fits is left out.</summary>
    public static string JoinCards(int[] cards, string separator = ",") => Join(Narrow(cards.AsSpan(0, cards.Length)), separator);

    /// <summary>Scripts pass codes as 32-bit numbers, of which the low byte counts.</summary>
    internal static byte[] Narrow(ReadOnlySpan<int> cards)
    {
        var codes = new byte[cards.Length];
        for (var i = 0; i < codes.Length; i++)
            codes[i] = (byte)cards[i];

        return codes;
    }

    private static string Join(ReadOnlySpan<byte> cards, string separator)
    {
        Span<byte> text = stackalloc byte[MaxJoinedBytes];
        var length = 0;
        for (var i = 0; i < cards.Length; i++)
        {
            if (i > 0)
                length += WriteIfItFits(separator, text[length..]);

            length += WriteIfItFits(ToString(cards[i]), text[length..]);
        }

        return Encoding.UTF8.GetString(text[..length]);
    }

    private static int WriteIfItFits(string piece, Span<byte> room) =>
        Encoding.UTF8.TryGetBytes(piece, room, out var written) ? written : 0;
}
