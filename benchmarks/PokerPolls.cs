using System.Diagnostics;
using Games.Zevov.Poker;

namespace Feltwork.Benchmarks;

/// <summary>
/// Each kind of request through <see cref="PokerEvaluator"/>, counted in the calculators' polls from request to
/// result, alone and right after a six-seat deal that was cancelled. The clock is the manual one, moved on by a
/// poll's length once as much real time has passed, so the workers have exactly the real time that a game gives them.
/// </summary>
internal static class PokerPolls
{
    private const int Tries = 5;

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(16);

    public static void Run(Report report, PokerTable[] tables)
    {
        Console.WriteLine($"  on {Environment.ProcessorCount} cores; the worst of {Tries} tries");
        using var game = new TestGame();
        foreach (var table in tables)
        {
            using var evaluator = new PokerEvaluator(table.Game);
            var arrived = false;
            evaluator.AddPokerProbabilityCompleted(_ => arrived = true);
            evaluator.AddWinRateCompleted(_ => arrived = true);
            evaluator.AddSingleCardCompleted(_ => arrived = true);

            var hand = CardCodes.Of(table.RankChances);
            var sixSeats = Seats(table.SixSeats);
            // In none of the hands, and in the short deck too.
            var flop = CardCodes.Of("Js 7c 8c");
            (string What, Action Request)[] requests =
            [
                ("rank chances with no board", () => evaluator.CalculationAsync(hand, [])),
                .. Enumerable.Range(2, sixSeats.Count - 1).Select(count => (count, seats: sixSeats.Take(count).ToDictionary())).Select(some =>
                    ((string, Action))($"win rates, {some.count} seats, no board", () => evaluator.WinRateCalculationAsync(some.seats, []))),
                ("win rates, 6 seats, on the flop", () => evaluator.WinRateCalculationAsync(sixSeats, flop)),
                ("outs on the flop", () => evaluator.SingleCardCalculationAsync(hand, flop, 0)),
            ];

            foreach (var (what, request) in requests)
            {
                report.AtMost($"{table.Name} {what}, polls", Worst(() => Polls(request)), 1);
                report.AtMost($"  the same right after a cancelled six-seat deal, polls", Worst(() =>
                {
                    evaluator.WinRateCalculationAsync(sixSeats, []);
                    evaluator.CancelCalculation();
                    return Polls(request);
                }), 1);
            }

            int Polls(Action request)
            {
                var polls = 0;
                var clock = Stopwatch.StartNew();
                arrived = false;
                request();
                while (!arrived)
                {
                    polls++;
                    while (clock.Elapsed < Poll * polls)
                        Thread.Sleep(1);

                    game.Frame(Poll.TotalSeconds);
                }

                return polls;
            }
        }
    }

    private static int Worst(Func<int> polls) => Enumerable.Range(0, Tries).Max(_ => polls());

    private static Dictionary<int, int[]> Seats(string hands) =>
        hands.Split('|').Select((cards, seat) => (seat, CardCodes.Of(cards))).ToDictionary();
}
