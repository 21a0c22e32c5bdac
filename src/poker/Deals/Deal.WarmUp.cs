namespace Games.Zevov.Poker;

/// <summary>A first pass through the fast way, before any request.</summary>
public sealed partial class Deal
{
    private static int _warming;

    /// <summary>
    /// Goes once a process through every path of the fast way, in every game, on small deals off the main thread, so
    /// that the runtime has compiled it before the first request: compiling it on the way costs a request polls. Its
    /// hot methods are compiled optimised at their first call, as the first requests would otherwise run slow code.
    /// </summary>
    internal static void WarmUp()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 0)
            Task.Run(WarmUpNow);
    }

    private static void WarmUpNow()
    {
        // A flush draw on the flop, for the first hand, gives both rank classes and boards dealt card by card.
        byte[] board = [0x4C, 0x4B, 0x37];
        Span<long> wins = stackalloc long[2], ties = stackalloc long[2], ranks = stackalloc long[10];
        foreach (var gameType in (PokerGameType[])[PokerGameType.ZevovHoldem, PokerGameType.Omaha, PokerGameType.ShortDeck])
        {
            byte[] first = gameType == PokerGameType.Omaha ? [0x4E, 0x4D, 0x3C, 0x3B] : [0x4E, 0x4D];
            byte[] second = gameType == PokerGameType.Omaha ? [0x1A, 0x19, 0x28, 0x26] : [0x1A, 0x19];
            CardList deck = default;
            Evaluator.CreateDeck(new CardList([.. first, .. second, .. board]), ref deck, gameType == PokerGameType.ShortDeck);

            using var both = Of(gameType, [[.. first, .. board], [.. second, .. board]], deck.Span, 2)!;
            var winTally = new WinTally(wins, ties);
            for (var share = 0; share < both.ShareCount; share++)
                both.Count(share, ref winTally);

            using var one = Of(gameType, [[.. first, .. board]], deck.Span, 2)!;
            var rankTally = new RankTally(ranks);
            for (var share = 0; share < one.ShareCount; share++)
                one.Count(share, ref rankTally);
        }
    }
}
