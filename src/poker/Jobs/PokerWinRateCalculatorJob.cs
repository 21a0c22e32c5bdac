namespace Games.Zevov.Poker;

public readonly record struct PlayerInfo(int PlayerId, CardList HoleCards);

/// <summary>Counts who wins and who ties on each completion of the board. Each index is one share of the boards.</summary>
public struct PokerWinRateCalculatorJob : IParallelJob
{
    private const int MostPlayersOnStack = 32;

    public required Evaluator Evaluator;
    public required NativeArray<PlayerInfo> Players;
    public required NativeArray<byte> CommunityCards;
    public required NativeArray<byte> RemainingDeck;
    public required int CardsToDeal;
    public required NativeArray<int> WinCounts;
    public required NativeArray<int> TieCounts;

    /// <inheritdoc cref="PokerProbabilityCalculatorJob.PlainOnly"/>
    public bool PlainOnly;

    public readonly long TotalSamples => CombinationIterator.CombinationCount(RemainingDeck.Length, CardsToDeal);

    /// <summary>Enough for every core to get several batches of the default size.</summary>
    public readonly int Shares => (int)Math.Clamp(TotalSamples / 200, 1, 2048);

    public readonly void Execute(int index)
    {
        // Only players without cards can be more than the limit on known cards allows.
        var count = Players.Length;
        var onStack = count <= MostPlayersOnStack;
        Span<int> wins = onStack ? stackalloc int[count] : new int[count];
        Span<int> ties = onStack ? stackalloc int[count] : new int[count];
        Span<ulong> scores = onStack ? stackalloc ulong[count] : new ulong[count];
        Span<OpenHand> hands = onStack ? stackalloc OpenHand[count] : new OpenHand[count];
        var boards = new CombinationIterator(RemainingDeck.Span, CardsToDeal, Shares, index);

        if (OpenHands(hands) && !PlainOnly)
        {
            while (boards.GetNextCombination(out var dealt))
            {
                for (var i = 0; i < hands.Length; i++)
                    scores[i] = hands[i].Score(dealt);

                UpdateStatistics(scores, wins, ties);
            }
        }
        else
        {
            Span<byte> dealt = stackalloc byte[CardsToDeal];
            while (boards.GetNextCombination(dealt))
            {
                EvaluatePlayers(dealt, scores);
                UpdateStatistics(scores, wins, ties);
            }
        }

        WinCounts.AddAtomically(wins);
        TieCounts.AddAtomically(ties);
    }

    private static void UpdateStatistics(ReadOnlySpan<ulong> scores, Span<int> wins, Span<int> ties)
    {
        ulong maxScore = 0;
        var (winnerCount, firstWinnerIndex) = (0, -1);
        for (var i = 0; i < scores.Length; i++)
        {
            if (scores[i] > maxScore)
                (maxScore, winnerCount, firstWinnerIndex) = (scores[i], 1, i);
            else if (scores[i] == maxScore)
                winnerCount++;
        }

        if (winnerCount > 1)
        {
            for (var i = 0; i < scores.Length; i++)
                ties[i] += scores[i] == maxScore ? 1 : 0;
        }
        else if (firstWinnerIndex >= 0)
        {
            wins[firstWinnerIndex]++;
        }
    }

    /// <returns>Whether the fast path can take every hand.</returns>
    private readonly bool OpenHands(Span<OpenHand> hands)
    {
        for (var i = 0; i < hands.Length; i++)
        {
            var known = KnownCardsOf(i);
            hands[i] = new OpenHand(Evaluator.GameType, known.Span, CardsToDeal);
            if (!hands[i].IsRegular)
                return false;
        }

        return true;
    }

    private readonly void EvaluatePlayers(ReadOnlySpan<byte> dealt, Span<ulong> scores)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            var cards = KnownCardsOf(i);
            cards.AddRange(dealt);
            Evaluator.EvaluateZevov(cards, out var result);
            scores[i] = result.score;
        }
    }

    private readonly CardList KnownCardsOf(int player)
    {
        var cards = Players[player].HoleCards;
        cards.AddRange(CommunityCards.Span);
        return cards;
    }
}
