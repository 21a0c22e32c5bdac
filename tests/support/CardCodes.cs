using System.Globalization;

namespace Feltwork.Testing;

/// <summary>Cards written as people write them, as the table's codes: the rank in the low four bits, the suit above.</summary>
public static class CardCodes
{
    /// <summary>Reads cards such as "As Td"; "0x.." gives a raw code.</summary>
    public static int[] Of(string text) =>
    [
        .. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(card => card is ['0', 'x', .. var hex]
            ? int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture)
            : ("23456789TJQKA".IndexOf(card[0]) + 2) | ("dchs".IndexOf(card[1]) + 1) << 4),
    ];
}
