using System.Globalization;

namespace Feltwork.Poker.Tests;

internal static class Cards
{
    /// <summary>Reads cards such as "As Td"; "0x.." gives a raw code.</summary>
    public static int[] Of(string text) =>
    [
        .. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(card => card is ['0', 'x', .. var hex]
            ? int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture)
            : ("23456789TJQKA".IndexOf(card[0]) + 2) | ("dchs".IndexOf(card[1]) + 1) << 4),
    ];

    public static byte[] Deck(bool shortDeck = false)
    {
        CardList deck = default;
        Evaluator.CreateDeck(default, ref deck, shortDeck);
        return [.. deck];
    }
}
