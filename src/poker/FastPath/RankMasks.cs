using System.Numerics;
using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>Questions about a mask of 13 ranks, bit 0 being the Two. The tables take 32 KB together.</summary>
internal static class RankMasks
{
    public const uint Wheel = 0b1_0000_0000_1111;
    public const uint ShortDeckWheel = 0b1_0000_1111_0000;
    public const uint Broadway = 0b1_1111_0000_0000;

    private const int MaskCount = 1 << 13;

    /// <summary>Each straight's ranks, from the highest down to the wheel.</summary>
    public static readonly uint[] Straights = [.. Enumerable.Range(0, 9).Select(step => Broadway >> step), Wheel];

    private static readonly ushort[] BestStraights = new ushort[MaskCount];
    private static readonly ushort[] TopFours = new ushort[MaskCount];

    static RankMasks() => Fill();

    // Compiled optimised at once: it runs only once, but over every mask.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill()
    {
        for (uint ranks = 1; ranks < MaskCount; ranks++)
        {
            foreach (var straight in Straights)
            {
                if ((ranks & straight) == straight)
                {
                    BestStraights[ranks] = (ushort)straight;
                    break;
                }
            }

            TopFours[ranks] = (ushort)(HighestRank(ranks) << 12 | (uint)TopFours[ranks ^ Highest(ranks)] >> 4);
        }
    }

    /// <summary>The highest bit alone. The mask must not be empty.</summary>
    public static uint Highest(uint ranks) => 1u << BitOperations.Log2(ranks);

    /// <summary>The <paramref name="count"/> highest bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Highest(uint ranks, int count)
    {
        for (var surplus = BitOperations.PopCount(ranks) - count; surplus > 0; surplus--)
            ranks &= ranks - 1;

        return ranks;
    }

    /// <summary>The value, 2 to 14, of the highest rank. The mask must not be empty.</summary>
    public static ulong HighestRank(uint ranks) => (ulong)BitOperations.Log2(ranks) + 2;

    /// <summary>The values of the four highest ranks, a nibble each from the top; 0 where there are fewer.</summary>
    public static uint TopFour(uint ranks) => TopFours[ranks];

    /// <summary>The ranks of the best straight among these, or 0.</summary>
    public static uint BestStraight(uint ranks, bool shortDeck)
    {
        uint straight = BestStraights[ranks];
        return shortDeck && straight == 0 && (ranks & ShortDeckWheel) == ShortDeckWheel ? ShortDeckWheel : straight;
    }
}
