using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Feltwork.Testing;

public static class Eventually
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Waits for other threads and processes. Game time never needs this: a test advances its clock.</summary>
    public static void True(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience)
                throw new TimeoutException($"Never came true: {what}");

            Thread.Sleep(2);
        }
    }
}
