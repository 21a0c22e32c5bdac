/*
 * Lists a whole deck, full or short, with no card left out.
 */
namespace Feltwork.Poker.Tests;

internal static class Cards
{
    public static byte[] Deck(bool shortDeck = false)
    {
        CardList deck = default;
        Evaluator.CreateDeck(default, ref deck, shortDeck);
        return [.. deck];
    }
}
