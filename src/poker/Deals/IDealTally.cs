namespace Games.Zevov.Poker;

/// <summary>What a job counts of each completion of the board, given every hand's score.</summary>
internal interface IDealTally
{
    /// <param name="weight">How many completions end alike.</param>
    void Add(scoped ReadOnlySpan<ulong> scores, long weight);
}
