/*
 * Keeps the codes and their count inside the struct, so assigning a list copies its cards, and
 * only the codes below the count are ever read.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Games.Zevov.Poker;

/// <summary>Up to 62 card codes held inline, so that jobs can build hands without allocating.</summary>
public struct CardList : IReadOnlyList<byte>
{
    public const int Capacity = 62;

    private ushort _count;
    private Codes _codes;

    public CardList(scoped ReadOnlySpan<byte> cards) => AddRange(cards);

    public readonly int Count => _count;

    [UnscopedRef]
    public readonly ReadOnlySpan<byte> Span => ((ReadOnlySpan<byte>)_codes)[.._count];

    public readonly byte this[int index] => Span[index];

    /// <summary>
    /// A card beyond the capacity throws at the store, before the count has changed.
    /// </summary>
    public void Add(byte card)
    {
        _codes[_count] = card;
        _count++;
    }

    public void AddRange(scoped ReadOnlySpan<byte> cards)
    {
        // Throws when the cards don't fit, leaving the count as it was.
        cards.CopyTo(_codes[_count..]);
        _count += (ushort)cards.Length;
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Walks a copy on the heap, so hot code should use `Span`.
    /// </summary>
    public readonly IEnumerator<byte> GetEnumerator() => Span.ToArray().AsEnumerable().GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    [InlineArray(Capacity)]
    private struct Codes
    {
        private byte _first;
    }
}
