using System.Numerics;
using System.Runtime.CompilerServices;
using static Games.Zevov.Poker.RankMasks;

namespace Games.Zevov.Poker;

/// <summary>
/// The best two of four hole cards with three of five board cards, read from masks instead of trying all sixty.
/// For each rank it lists the ways to split that hand between hole and board, and takes the best. Each
/// may assume that no stronger hand can be made.
/// </summary>
internal readonly struct OmahaCards(RankCounts hole, RankCounts board)
{
    private readonly uint _hole = hole.Once;
    private readonly uint _holePairs = hole.Twice;
    private readonly uint _board = board.Once;
    private readonly uint _boardPairs = board.Twice;
    private readonly uint _boardThree = board.Thrice;

    /// <param name="holeCounts">The ranks of <paramref name="hole"/>, which the caller keeps.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ulong Score(CardSet hole, RankCounts holeCounts, CardSet board)
    {
        var cards = new OmahaCards(holeCounts, RankCounts.Of(board));
        if (board.SuitWith(3) is >= 0 and var suit && BitOperations.PopCount(hole.InSuit(suit)) >= 2)
        {
            var (own, shared) = (hole.InSuit(suit), board.InSuit(suit));
            return Straight(own, shared) is > 0 and var suited
                ? Scores.StraightFlush(suited)
                : Math.Max(cards.BestSets(), Scores.Flush(Highest(own, 2) | Highest(shared, 3)));
        }

        return cards.ScoreWithoutFlush();
    }

    /// <summary>The score where the hole and the board can't make a flush together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ulong ScoreWithoutFlush() =>
        Straight(_hole, _board) is > 0 and var straight ? Math.Max(BestSets(), Scores.Straight(straight)) : BestSets();

    /// <summary>Ranks that both sides hold can go to either, so two and three within the run are enough.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Straight(uint own, uint shared)
    {
        if (BestStraight(own | shared, shortDeck: false) == 0)
            return 0;

        foreach (var run in Straights)
        {
            if (((own | shared) & run) == run
                && BitOperations.PopCount(own & run) >= 2
                && BitOperations.PopCount(shared & run) >= 3)
            {
                return run;
            }
        }

        return 0;
    }

    /// <summary>The best hand when straights and flushes are left aside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong BestSets()
    {
        if (((_holePairs & _board) | (_hole & _boardPairs) | _boardThree) != 0)
            return FourOfAKind() is > 0 and var four ? four : FullHouse() is > 0 and var full ? full : ThreeOfAKind();

        if ((_holePairs | (_hole & _board) | _boardPairs) != 0)
            return TwoPair() is > 0 and var two ? two : Pair();

        return Scores.HighCard(Highest(_hole, 2) | Highest(_board, 3));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong FourOfAKind() => Math.Max(
        (_holePairs & _boardPairs) is > 0 and var twoAndTwo ? Scores.FourOfAKind(twoAndTwo, _board ^ Highest(twoAndTwo)) : 0,
        (_hole & _boardThree) is > 0 and var oneAndThree ? Scores.FourOfAKind(oneAndThree, _hole ^ oneAndThree) : 0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong FullHouse()
    {
        ulong best = 0;
        if ((_holePairs & _board) is > 0 and var twoAndOne && _boardPairs != 0)
            best = Scores.FullHouse(twoAndOne, _boardPairs);
        if (_boardThree != 0 && _holePairs != 0)
            best = Math.Max(best, Scores.FullHouse(_boardThree, _holePairs));
        if ((_hole & _boardPairs) is > 0 and var oneAndTwo && ((_hole & _board) ^ Highest(oneAndTwo)) is > 0 and var matched)
            best = Math.Max(best, Scores.FullHouse(oneAndTwo, matched));

        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong ThreeOfAKind()
    {
        if ((_holePairs & _board) is > 0 and var twoAndOne)
            return Scores.ThreeOfAKind(twoAndOne, _board ^ Highest(twoAndOne));

        var oneAndTwo = _hole & _boardPairs;
        return Math.Max(
            oneAndTwo != 0 ? Scores.ThreeOfAKind(oneAndTwo, Highest(_hole ^ oneAndTwo) | Highest(_board ^ oneAndTwo)) : 0,
            _boardThree != 0 ? Scores.ThreeOfAKind(_boardThree, _hole) : 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong TwoPair()
    {
        var matched = _hole & _board;
        var best = BitOperations.PopCount(matched) >= 2 ? Scores.TwoPair(matched, _board ^ Highest(matched, 2)) : 0;
        if (_boardPairs == 0)
            return best;

        var boardPair = Highest(_boardPairs);
        if (_holePairs != 0)
            best = Math.Max(best, Scores.TwoPair(Highest(_holePairs) | boardPair, _board ^ boardPair));
        if (matched != 0)
            best = Math.Max(best, Scores.TwoPair(Highest(matched) | boardPair, _hole ^ Highest(matched)));

        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong Pair()
    {
        if (_boardPairs != 0)
            return Scores.Pair(_boardPairs, Highest(_hole, 2) | Highest(_board ^ Highest(_boardPairs)));

        var matched = _hole & _board;
        return Math.Max(
            _holePairs != 0 ? Scores.Pair(_holePairs, _board) : 0,
            matched != 0 ? Scores.Pair(matched, Highest(_hole ^ matched) | Highest(_board ^ matched, 2)) : 0);
    }
}
