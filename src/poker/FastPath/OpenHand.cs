using System.Numerics;
using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>
/// A player's hole cards and the board so far, ready to be scored against millions of completions. It answers
/// exactly what <see cref="Evaluator"/> would, from bit masks, and only for a hand that <see cref="IsRegular"/>.
/// </summary>
public readonly struct OpenHand
{
    private readonly PokerGameType _gameType;
    private readonly CardSet _hole;
    private readonly CardSet _board;
    private readonly CardSet _known;
    private readonly RankCounts _holeCounts;
    private readonly RankCounts _boardCounts;
    private readonly RankCounts _knownCounts;

    // Too few or too many cards for the game: every board gives the empty result.
    private readonly bool _unranked;

    /// <param name="known">The hole cards, then the board.</param>
    public OpenHand(PokerGameType gameType, ReadOnlySpan<byte> known, int cardsToDeal)
    {
        _gameType = gameType;
        var (total, omaha) = (known.Length + cardsToDeal, gameType == PokerGameType.Omaha);
        if (gameType > PokerGameType.ShortDeck)
            return;

        if (omaha ? total is < Evaluator.OmahaHoleCards or > Evaluator.OmahaHoleCards + Evaluator.HandSize : total is < 2 or > Evaluator.MaxCards)
        {
            (_unranked, IsRegular) = (true, true);
            return;
        }

        // Apart from Omaha, only the cards together count.
        var holeCount = Math.Min(known.Length, omaha ? Evaluator.OmahaHoleCards : 2);
        var lowest = gameType == PokerGameType.ShortDeck ? Rank.Six : Rank.Two;
        _hole = CardSet.Of(known[..holeCount], lowest);
        _board = CardSet.Of(known[holeCount..], lowest);
        _known = _hole | _board;
        (_holeCounts, _boardCounts, _knownCounts) = (RankCounts.Of(_hole), RankCounts.Of(_board), RankCounts.Of(_known));
        IsRegular = _known.Count == known.Length && (omaha ? total == Evaluator.OmahaHoleCards + Evaluator.HandSize : total >= Evaluator.HandSize);
    }

    /// <summary>
    /// Distinct cards of the game's deck, which the cards to deal make a hand of five to seven cards (in Omaha, of the
    /// four hole cards and five on the board); or so many cards, of any codes, that the game ranks none of them.
    /// </summary>
    public bool IsRegular { get; }

    /// <summary>
    /// The fewest cards of a suit, counted from 0 for Diamonds, that a deal must bring for this hand to hold a flush
    /// in it; more than can be dealt where it never can.
    /// </summary>
    internal int FlushNeed(int suit)
    {
        if (_unranked)
            return Evaluator.HandSize + 1;

        var (hole, board) = (BitOperations.PopCount(_hole.InSuit(suit)), BitOperations.PopCount(_board.InSuit(suit)));
        return _gameType != PokerGameType.Omaha ? Evaluator.HandSize - hole - board
            : hole >= 2 ? 3 - board
            : Evaluator.HandSize + 1;
    }

    /// <param name="dealt">The cards to deal: from the game's deck, and none of the known ones.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ulong Score(CardSet dealt) => _unranked ? 0
        : _gameType == PokerGameType.Omaha ? OmahaCards.Score(_hole, _holeCounts, _board | dealt)
        : SevenCards.Score(_known | dealt, _gameType == PokerGameType.ShortDeck);

    /// <summary>The same for dealt cards known by their ranks alone, where they can make no flush with this hand.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ulong ScoreWithoutFlush(RankCounts dealt) => _unranked ? 0
        : _gameType == PokerGameType.Omaha ? new OmahaCards(_holeCounts, _boardCounts + dealt).ScoreWithoutFlush()
        : SevenCards.ScoreWithoutFlush(_knownCounts + dealt, _gameType == PokerGameType.ShortDeck);
}
