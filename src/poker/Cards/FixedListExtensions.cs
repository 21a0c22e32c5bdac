/*
 * Writes card lists as text through a growing builder, so long lists are not cut short as in the
 * joins of `CardHelper`.
 */
using System.Text;

namespace Games.Zevov.Poker;

public static class FixedListExtensions
{
    public static StringBuilder AppendCard(this StringBuilder sb, byte card) => sb.Append(CardHelper.ToString(card));

    public static string JoinCards(this CardList list, string separator = ",")
    {
        var text = new StringBuilder();
        for (var i = 0; i < list.Count; i++)
            text.Append(i == 0 ? "" : separator).AppendCard(list[i]);

        return text.ToString();
    }
}
