/*
 * Returns true for null, and otherwise calls MoveNext once, with the enumerator disposed even when
 * that call throws.
 */
using System.Collections;

public static class EnumerableExtensions
{
    /// <summary>Asks for the first element only.</summary>
    public static bool IsNullOrEmpty(this IEnumerable? enumerable)
    {
        if (enumerable == null)
            return true;

        var enumerator = enumerable.GetEnumerator();
        try
        {
            return !enumerator.MoveNext();
        }
        finally
        {
            (enumerator as IDisposable)?.Dispose();
        }
    }
}
