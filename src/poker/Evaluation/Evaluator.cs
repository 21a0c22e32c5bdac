namespace Games.Zevov.Poker;

/// <summary>
/// Finds the best hand by trying every allowed five cards: plain, and the reference for everything else.
/// It checks no codes, keeps no state and allocates nothing, so any number of threads can use it.
/// </summary>
public partial struct Evaluator(PokerGameType gameType) : IDisposable
{
    public const int HandSize = 5;

    /// <summary>The most cards of a hold'em or short-deck hand.</summary>
    public const int MaxCards = 7;

    public const int RankCount = 15;
    public const int SuitCount = 5;

    internal const int OmahaHoleCards = 4;

    public PokerGameType GameType { get; set; } = gameType;

    /// <summary>The game's deck without the known cards: Diamonds to Spades, and upwards within each suit.</summary>
    public static void CreateDeck(in CardList knownCards, ref CardList deck, bool shortDeck = false)
    {
        deck.Clear();
        for (var suit = Suit.Diamonds; suit <= Suit.Spades; suit++)
        {
            for (var rank = shortDeck ? Rank.Six : Rank.Two; rank <= Rank.Ace; rank++)
            {
                var card = CardHelper.CreateCard(suit, rank);
                if (!knownCards.Span.Contains(card))
                    deck.Add(card);
            }
        }
    }

    /// <summary>Of equal hands the first one tried stays. A count that the game does not allow gives the empty result.</summary>
    /// <param name="cards">The hole cards, then the board.</param>
    public readonly void EvaluateZevov(in CardList cards, out HandEvaluationResult bestResult) => bestResult = GameType switch
    {
        PokerGameType.ZevovHoldem => EvaluateZevovHoldem(cards.Span),
        PokerGameType.Omaha => EvaluateOmahaHoldem(cards.Span),
        PokerGameType.ShortDeck => EvaluateShortDeck(cards.Span),
        _ => throw new ArgumentOutOfRangeException(nameof(GameType), GameType, "The game type is not supported."),
    };

    public readonly void Dispose()
    {
        // It owns nothing.
    }

    /// <summary>Steps increasing positions below <paramref name="n"/> to their lexicographic successor, if any.</summary>
    internal static bool NextCombination(Span<int> indices, int n)
    {
        for (var i = indices.Length - 1; i >= 0; i--)
        {
            if (indices[i] >= n - indices.Length + i)
                continue;

            indices[i]++;
            for (var j = i + 1; j < indices.Length; j++)
                indices[j] = indices[j - 1] + 1;

            return true;
        }

        return false;
    }

    private static HandEvaluationResult EvaluateZevovHoldem(ReadOnlySpan<byte> cards) =>
        BestSubset(cards, Math.Min(cards.Length, HandSize), shortDeck: false);

    private static HandEvaluationResult EvaluateShortDeck(ReadOnlySpan<byte> cards) =>
        BestSubset(cards, HandSize, shortDeck: true);

    private static HandEvaluationResult BestSubset(ReadOnlySpan<byte> cards, int size, bool shortDeck)
    {
        HandEvaluationResult best = default;
        if (cards.Length is < 2 or > MaxCards)
            return best;

        Span<int> indices = [0, 1, 2, 3, 4];
        Span<byte> combination = stackalloc byte[size];
        do
        {
            GetCombination(cards, indices[..size], combination);
            HandEvaluationResult result;
            if (shortDeck)
                EvaluateShortDeckHand(combination, out result);
            else
                EvaluateHand(combination, out result);

            if (result.score > best.score)
                best = result;
        }
        while (NextCombination(indices[..size], cards.Length));

        return best;
    }

    /// <summary>Exactly two of the four hole cards with exactly three of the board.</summary>
    private static HandEvaluationResult EvaluateOmahaHoldem(ReadOnlySpan<byte> cards)
    {
        HandEvaluationResult best = default;
        if (cards.Length is < OmahaHoleCards or > OmahaHoleCards + HandSize)
            return best;

        var hole = cards[..OmahaHoleCards];
        var board = cards[OmahaHoleCards..];
        Span<int> holeIndices = [0, 1];
        Span<byte> combination = stackalloc byte[HandSize];
        do
        {
            Span<int> boardIndices = [0, 1, 2];
            do
            {
                CombineCards(hole, board, holeIndices, boardIndices, combination);
                EvaluateOmahaHand(combination, out var result);
                if (result.score > best.score)
                    best = result;
            }
            while (NextCombination(boardIndices, board.Length));
        }
        while (NextCombination(holeIndices, hole.Length));

        return best;
    }

    /// <summary>A position past the end gives code 0.</summary>
    private static void GetCombination(ReadOnlySpan<byte> source, ReadOnlySpan<int> indices, Span<byte> combination)
    {
        for (var i = 0; i < indices.Length; i++)
            combination[i] = indices[i] < source.Length ? source[indices[i]] : (byte)0;
    }

    private static void CombineCards(
        ReadOnlySpan<byte> holeCards,
        ReadOnlySpan<byte> communityCards,
        ReadOnlySpan<int> holeIndices,
        ReadOnlySpan<int> communityIndices,
        Span<byte> combination)
    {
        GetCombination(holeCards, holeIndices, combination);
        GetCombination(communityCards, communityIndices, combination[holeIndices.Length..]);
    }
}
