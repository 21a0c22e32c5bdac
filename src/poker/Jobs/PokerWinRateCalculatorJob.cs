using System.Runtime.CompilerServices;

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

    /// <summary>The fast way through the boards; null where it can't take every hand, which leaves them to the plain search.</summary>
    public Deal? Deal;

    /// <summary>Seen between shares, so a cancelled job frees the cores soon.</summary>
    public CancellationToken Cancellation;

    /// <summary>Keeps to the plain search even where the fast way would do, to compare the two.</summary>
    public bool PlainOnly;

    public readonly long TotalSamples => CombinationIterator.CombinationCount(RemainingDeck.Length, CardsToDeal);

    public readonly int Shares => Deal != null && !PlainOnly ? Deal.ShareCount : CombinationIterator.SharesOf(TotalSamples);

    /// <summary>Each hand's known cards: its hole cards, then the board.</summary>
    public static IEnumerable<byte[]> KnownCards(IEnumerable<PlayerInfo> players, byte[] board) =>
        players.Select(player => (byte[])[.. player.HoleCards, .. board]);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int index)
    {
        if (Cancellation.IsCancellationRequested)
            return;

        // Only players without cards can be more than the limit on known cards allows.
        var count = Players.Length;
        var onStack = count <= MostPlayersOnStack;
        Span<long> wins = onStack ? stackalloc long[count] : new long[count];
        Span<long> ties = onStack ? stackalloc long[count] : new long[count];
        var tally = new WinTally(wins, ties);
        if (Deal != null && !PlainOnly)
            Deal.Count(index, ref tally);
        else
            CountPlainly(index, onStack ? stackalloc ulong[count] : new ulong[count], ref tally);

        WinCounts.AddAtomically(wins);
        TieCounts.AddAtomically(ties);
    }

    private readonly void CountPlainly(int index, Span<ulong> scores, ref WinTally tally)
    {
        var boards = new CombinationIterator(RemainingDeck.Span, CardsToDeal, Shares, index);
        Span<byte> dealt = stackalloc byte[CardsToDeal];
        while (boards.GetNextCombination(dealt))
        {
            EvaluatePlayers(dealt, scores);
            tally.Add(scores, 1);
        }
    }

    private readonly void EvaluatePlayers(ReadOnlySpan<byte> dealt, Span<ulong> scores)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            var cards = Players[i].HoleCards;
            cards.AddRange(CommunityCards.Span);
            cards.AddRange(dealt);
            Evaluator.EvaluateZevov(cards, out var result);
            scores[i] = result.score;
        }
    }
}
