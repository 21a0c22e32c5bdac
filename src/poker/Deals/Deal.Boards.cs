namespace Games.Zevov.Poker;

/// <summary>Completions dealt card by card.</summary>
public sealed partial class Deal
{
    private void DealBoards<TTally>(
        in DealShare share, int level, ulong dealt, ulong above, scoped Span<ulong> scores, ref TTally tally)
        where TTally : IDealTally, allows ref struct
    {
        var candidates = share.Candidates(level, above);
        if (level == _cardsToDeal - 1)
        {
            for (; candidates != 0; candidates &= candidates - 1)
                ScoreBoard(new CardSet(dealt | DealShare.Lowest(candidates)), scores, ref tally);

            return;
        }

        for (; candidates != 0; candidates &= candidates - 1)
        {
            var card = DealShare.Lowest(candidates);
            DealBoards(share, level + 1, dealt | card, DealShare.AboveOf(card), scores, ref tally);
        }
    }

    private void ScoreBoard<TTally>(CardSet dealt, scoped Span<ulong> scores, ref TTally tally) where TTally : IDealTally, allows ref struct
    {
        var hands = _hands.Span;
        for (var i = 0; i < hands.Length; i++)
            scores[i] = hands[i].Score(dealt);

        tally.Add(scores, 1);
    }
}
