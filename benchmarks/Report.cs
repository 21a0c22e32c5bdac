/*
 * Judges figures against their bars and remembers whether all were met, which decides the
 * program's exit code.
 */
namespace Feltwork.Benchmarks;

/// <summary>Prints each figure beside its bar.</summary>
internal sealed class Report
{
    public bool AllMet { get; private set; } = true;

    /// <summary>
    /// A figure equal to its bar passes, so a bar of 0 demands exactly none or less. NaN fails
    /// either way.
    /// </summary>
    public void AtMost(string what, double measured, double bar) => Judge(what, measured, $"at most {bar}", measured <= bar);

    public void AtLeast(string what, double measured, double bar) => Judge(what, measured, $"at least {bar}", measured >= bar);

    /// <summary>A figure without a bar.</summary>
    public void Note(string what, double measured) => Print(what, measured, "");

    private static void Print(string what, double measured, string verdict) =>
        Console.WriteLine($"  {what,-64} {measured,9:0.##}  {verdict}".TrimEnd());

    private void Judge(string what, double measured, string bar, bool met)
    {
        // One miss keeps this false for good.
        AllMet &= met;
        Print(what, measured, $"{bar,-14} {(met ? "ok" : "FALLS SHORT")}");
    }
}
