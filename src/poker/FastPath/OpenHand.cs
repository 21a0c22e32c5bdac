using System.Numerics;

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

    /// <param name="known">The hole cards, then the board.</param>
    public OpenHand(PokerGameType gameType, ReadOnlySpan<byte> known, int cardsToDeal)
    {
        _gameType = gameType;
        var holeCount = gameType == PokerGameType.Omaha ? Evaluator.OmahaHoleCards : 2;
        if (gameType > PokerGameType.ShortDeck || known.Length < holeCount)
            return;

        var lowest = gameType == PokerGameType.ShortDeck ? Rank.Six : Rank.Two;
        _hole = CardSet.Of(known[..holeCount], lowest);
        _board = CardSet.Of(known[holeCount..], lowest);
        _known = _hole | _board;
        (_holeCounts, _boardCounts, _knownCounts) = (RankCounts.Of(_hole), RankCounts.Of(_board), RankCounts.Of(_known));
        IsRegular = _known.Count == known.Length && _board.Count + cardsToDeal == Evaluator.HandSize;
    }

    /// <summary>Distinct cards of the game's deck, which the cards to deal make a complete hand.</summary>
    public bool IsRegular { get; }

    /// <summary>
    /// The fewest cards of a suit, counted from 0 for Diamonds, that a deal must bring for this hand to hold a flush
    /// in it; more than can be dealt where it never can.
    /// </summary>
    internal int FlushNeed(int suit)
    {
        var (hole, board) = (BitOperations.PopCount(_hole.InSuit(suit)), BitOperations.PopCount(_board.InSuit(suit)));
        return _gameType != PokerGameType.Omaha ? Evaluator.HandSize - hole - board
            : hole >= 2 ? 3 - board
            : Evaluator.HandSize + 1;
    }

    /// <param name="dealt">The cards to deal: from the game's deck, and none of the known ones.</param>
    public ulong Score(CardSet dealt) => _gameType == PokerGameType.Omaha
        ? OmahaCards.Score(_hole, _board | dealt)
        : SevenCards.Score(_known | dealt, _gameType == PokerGameType.ShortDeck);

    /// <summary>The same for dealt cards known by their ranks alone, where they can make no flush with this hand.</summary>
    public ulong ScoreWithoutFlush(RankCounts dealt) => _gameType == PokerGameType.Omaha
        ? new OmahaCards(_holeCounts, _boardCounts + dealt).ScoreWithoutFlush()
        : SevenCards.ScoreWithoutFlush(_knownCounts + dealt, _gameType == PokerGameType.ShortDeck);
}
