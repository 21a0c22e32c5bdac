using System.Numerics;

namespace Games.Zevov.Poker;

/// <summary>Distinct cards as bits: 16 for each suit, of which the low 13 are its ranks from Two up.</summary>
public readonly struct CardSet
{
    private readonly ulong _bits;

    internal CardSet(ulong bits) => _bits = bits;

    internal ulong Bits => _bits;

    public int Count => BitOperations.PopCount(_bits);

    internal uint Diamonds => (ushort)_bits;

    internal uint Clubs => (ushort)(_bits >> 16);

    internal uint Hearts => (ushort)(_bits >> 32);

    internal uint Spades => (ushort)(_bits >> 48);

    /// <summary>The ranks held at least once; the three below likewise.</summary>
    internal uint Ranks => Diamonds | Clubs | Hearts | Spades;

    internal uint Twice => (Diamonds & Clubs) | (Hearts & Spades) | ((Diamonds | Clubs) & (Hearts | Spades));

    internal uint Thrice => (Diamonds & Clubs & (Hearts | Spades)) | (Hearts & Spades & (Diamonds | Clubs));

    internal uint FourTimes => Diamonds & Clubs & Hearts & Spades;

    public static CardSet operator |(CardSet a, CardSet b) => new(a._bits | b._bits);

    /// <param name="card">A valid code: its suit nibble times 16 plus its rank is the bit, less an offset.</param>
    public static CardSet Of(byte card) => new(1UL << (card - (CardHelper.DiamondsValue | (int)Rank.Two)));

    /// <summary>Leaves out invalid codes and ranks below <paramref name="lowest"/>; a repeated code counts once.</summary>
    public static CardSet Of(ReadOnlySpan<byte> cards, Rank lowest = Rank.Two)
    {
        CardSet set = default;
        foreach (var card in cards)
        {
            var rank = (Rank)CardHelper.GetRank(card);
            if ((Suit)CardHelper.GetSuit(card) is >= Suit.Diamonds and <= Suit.Spades && rank >= lowest && rank <= Rank.Ace)
                set |= Of(card);
        }

        return set;
    }

    /// <summary>The ranks held in a suit, counted from 0 for Diamonds.</summary>
    internal uint InSuit(int suit) => (ushort)(_bits >> (16 * suit));

    /// <summary>The suit, counted from 0, that has at least so many cards; -1 when none has.</summary>
    internal int SuitWith(int count) =>
        BitOperations.PopCount(Diamonds) >= count ? 0
        : BitOperations.PopCount(Clubs) >= count ? 1
        : BitOperations.PopCount(Hearts) >= count ? 2
        : BitOperations.PopCount(Spades) >= count ? 3
        : -1;
}
