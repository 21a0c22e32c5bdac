namespace Games.Zevov.Poker;

/// <summary>A next card, and the hand rank that it makes.</summary>
public readonly record struct KeyCardPair(int RankIndex, byte Card);

/// <summary>Finds the next cards that are part of a good enough hand. Each index is one card of the deck.</summary>
public struct SingleCardProbabilityJob : IParallelJob
{
    public required Evaluator Evaluator;
    public required NativeArray<byte> HoleCards;
    public required NativeArray<byte> CommunityCards;
    public required NativeArray<byte> RemainingDeck;
    public required HandRank MiniRank;
    public required NativeQueue<KeyCardPair> KeyCardsQueue;

    /// <inheritdoc cref="PokerWinRateCalculatorJob.Cancellation"/>
    public CancellationToken Cancellation;

    public readonly void Execute(int index)
    {
        if (Cancellation.IsCancellationRequested)
            return;

        var card = RemainingDeck[index];
        var cards = new CardList(HoleCards.Span);
        cards.AddRange(CommunityCards.Span);
        cards.Add(card);

        Evaluator.EvaluateZevov(cards, out var result);
        if (result.rank >= MiniRank && result.madeHandCards.Span.Contains(card))
            KeyCardsQueue.Enqueue(new KeyCardPair((int)result.rank, card));
    }
}
