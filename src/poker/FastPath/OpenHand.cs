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
        IsRegular = (_hole | _board).Count == known.Length && _board.Count + cardsToDeal == Evaluator.HandSize;
    }

    /// <summary>Distinct cards of the game's deck, which the cards to deal make a complete hand.</summary>
    public bool IsRegular { get; }

    /// <param name="dealt">The cards to deal: from the game's deck, and none of the known ones.</param>
    public ulong Score(CardSet dealt) => _gameType == PokerGameType.Omaha
        ? new OmahaCards(_hole, _board | dealt).Score()
        : SevenCards.Score(_hole | _board | dealt, _gameType == PokerGameType.ShortDeck);

    /// <inheritdoc cref="Score"/>
    public HandRank RankWith(CardSet dealt) => _gameType == PokerGameType.Omaha
        ? Scores.RankOf(Score(dealt))
        : SevenCards.Rank(_hole | _board | dealt, _gameType == PokerGameType.ShortDeck);
}
