using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Games.Zevov.Poker;

/// <summary>
/// Every completion of the board for a few open hands, in shares that workers count on their own. Where no hand
/// can make a flush, a completion's scores depend on its ranks alone, so each multiset of ranks is scored once and
/// counted as often as the deck can deal it without a flush. The completions that could make one are dealt card by
/// card in that suit, each level keeping the cards dealt so far, and by their ranks alone in the others, which can't
/// make a flush then. Counts are exactly those of going through every board.
/// </summary>
public sealed partial class Deal : IDisposable
{
    private const int Ranks = 13;
    private const int Suits = 4;
    private const ulong SuitRanks = (1 << Ranks) - 1;

    // The Twos of all suits.
    private const ulong RankColumn = 0x0001_0001_0001_0001;

    // The scores of one completion are kept on the stack.
    private const int MostHands = 32;

    // A share of boards starts with this many cards chosen: small enough to be cancelled soon, many enough to spread.
    private const int PrefixLength = 2;

    // Filled afresh for each deal and copied out, so that a deal allocates no list of its shares.
    [ThreadStatic]
    private static List<DealShare>? _made;

    private readonly NativeArray<OpenHand> _hands;
    private readonly NativeArray<DealShare> _shares;
    private readonly ulong _deck;
    private readonly int _cardsToDeal;

    // For each suit, the fewest of its cards that a completion must bring for some hand to hold a flush.
    private readonly int[] _flushNeeds = new int[Suits];

    private Deal(OpenHand[] hands, ulong deck, int cardsToDeal)
    {
        (_deck, _cardsToDeal) = (deck, cardsToDeal);
        for (var suit = 0; suit < Suits; suit++)
            _flushNeeds[suit] = hands.Min(hand => hand.FlushNeed(suit));

        _hands = new NativeArray<OpenHand>(hands);
        // Larger shares come first, within the rank classes and within each suit's boards, and all are small.
        var shares = _made ??= [];
        shares.Clear();
        MakeShares(shares);
        _shares = new NativeArray<DealShare>(CollectionsMarshal.AsSpan(shares));
    }

    public int ShareCount => _shares.Length;

    /// <param name="knownCards">Each hand's hole cards, then the board.</param>
    /// <param name="deck">What is left to deal from: valid codes and none of the known ones.</param>
    /// <returns>
    /// Null where a hand is not regular (see <see cref="OpenHand.IsRegular"/>) or there are more than 32: those take
    /// the plain search.
    /// </returns>
    public static Deal? Of(PokerGameType gameType, IEnumerable<byte[]> knownCards, ReadOnlySpan<byte> deck, int cardsToDeal)
    {
        OpenHand[] hands = [.. knownCards.Select(known => new OpenHand(gameType, known, cardsToDeal))];
        return hands.Length is > 0 and <= MostHands && Array.TrueForAll(hands, hand => hand.IsRegular)
            ? new Deal(hands, CardSet.Of(deck).Bits, cardsToDeal)
            : null;
    }

    /// <summary>Counts one share into the tally. Any thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Count<TTally>(int share, ref TTally tally) where TTally : IDealTally, allows ref struct
    {
        Span<ulong> scores = stackalloc ulong[_hands.Length];
        var piece = _shares[share];
        if (piece.IsRankClasses)
            CountRankClasses(piece.FirstRank, scores, ref tally);
        else
            DealBoards(piece, piece.PrefixCount, piece.Prefix, piece.Above, scores, ref tally);
    }

    public void Dispose()
    {
        _hands.Dispose();
        _shares.Dispose();
    }

    private static ulong InSuit(ulong cards, int suit) => cards >> (16 * suit) & SuitRanks;

    /// <summary>The cards above the single card <paramref name="bit"/>.</summary>
    private static ulong AboveOf(ulong bit) => 0UL - (bit << 1);

    private static ulong Lowest(ulong cards) => cards & (0UL - cards);

    private static ulong SuitOf(int suit) => SuitRanks << (16 * suit);

    /// <summary>The ways to choose <paramref name="m"/> of <paramref name="n"/> cards of one rank, so both are at most 4.</summary>
    private static long Choose(int n, int m) => SmallBinomials[n * 5 + m];

    private static ReadOnlySpan<byte> SmallBinomials =>
    [
        1, 0, 0, 0, 0,
        1, 1, 0, 0, 0,
        1, 2, 1, 0, 0,
        1, 3, 3, 1, 0,
        1, 4, 6, 4, 1,
    ];

    private void MakeShares(List<DealShare> shares)
    {
        // Two suits can't both come near a flush, as each would need three of the five board cards.
        if (Array.FindIndex(_flushNeeds, need => need <= 0) is >= 0 and var certain)
        {
            // Some hand holds a flush whatever comes, so only its suit's cards tell.
            for (var count = 0; count <= _cardsToDeal; count++)
                AddBoards(shares, certain, count);

            return;
        }

        AddRankClasses(shares);
        for (var suit = 0; suit < Suits; suit++)
        {
            for (var count = _flushNeeds[suit]; count <= _cardsToDeal; count++)
                AddBoards(shares, suit, count);
        }
    }

    private void AddRankClasses(List<DealShare> shares)
    {
        if (_cardsToDeal == 0)
        {
            shares.Add(new DealShare(true, -1, 0, 0, 0, 0, 0, 0));
            return;
        }

        var ranks = (uint)(InSuit(_deck, 0) | InSuit(_deck, 1) | InSuit(_deck, 2) | InSuit(_deck, 3));
        for (; ranks != 0; ranks &= ranks - 1)
            shares.Add(new DealShare(true, BitOperations.TrailingZeroCount(ranks), 0, 0, 0, 0, 0, 0));
    }

    /// <summary>Adds the boards with exactly <paramref name="count"/> cards of the suit, a share for each start.</summary>
    private void AddBoards(List<DealShare> shares, int suit, int count)
    {
        var (suited, others) = (_deck & SuitOf(suit), _deck & ~SuitOf(suit));
        if (BitOperations.PopCount(suited) >= count)
            AddStarts(shares, new DealShare(false, -1, suited, count, others, 0, 0, ulong.MaxValue), Math.Min(PrefixLength, count));
    }

    private void AddStarts(List<DealShare> shares, DealShare start, int length)
    {
        if (start.PrefixCount == length)
        {
            // A start too high in the suit to be followed by enough of its cards has no boards.
            if (BitOperations.PopCount(start.Suited & start.Above) >= start.SuitedCount - start.PrefixCount)
                shares.Add(start);

            return;
        }

        for (var candidates = start.Suited & start.Above; candidates != 0; candidates &= candidates - 1)
        {
            var card = Lowest(candidates);
            AddStarts(
                shares,
                start with { Prefix = start.Prefix | card, PrefixCount = start.PrefixCount + 1, Above = AboveOf(card) },
                length);
        }
    }
}
