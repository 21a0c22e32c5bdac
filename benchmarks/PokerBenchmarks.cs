using Games.Zevov.Poker;

namespace Feltwork.Benchmarks;

/// <summary>The real jobs with no board, each against itself on the plain search.</summary>
internal static class PokerBenchmarks
{
    private static readonly Table Holdem = new("hold'em", PokerGameType.ZevovHoldem, [0x4E, 0x4D], [0x1C, 0x2C]);
    private static readonly Table Omaha = new("Omaha", PokerGameType.Omaha, [0x4E, 0x4D, 0x3A, 0x29], [0x1C, 0x2C, 0x17, 0x36]);

    public static void Run(Report report)
    {
        CompareProbabilities(report, Holdem, bar: 60);
        CompareProbabilities(report, Omaha, bar: 60);
        CompareWinRates(report, Holdem, bar: 50);
        CompareWinRates(report, Omaha, bar: 20);
        TimeRequests(report, Holdem);
        TimeRequests(report, Omaha);
    }

    private static void CompareProbabilities(Report report, Table table, double bar)
    {
        using NativeArray<byte> known = new(table.First), deck = DeckWithout(table.First);
        using NativeArray<int> counts = new(PokerProbabilityCalculatorJob.HandRankCount);
        var job = new PokerProbabilityCalculatorJob
        {
            Evaluator = new Evaluator(table.Game),
            KnownCards = known,
            RemainingDeck = deck,
            CardsToDeal = 5,
            RankCounts = counts,
        };
        job.Initialize();

        var fast = OnOneThread(job, job.JobWorkers);
        var plain = OnOneThread(job with { PlainOnly = true }, job.JobWorkers);
        report.AtLeast($"{table.Name} rank probabilities, plain / fast", plain / fast, bar);
        report.Note($"{table.Name} nanoseconds a hand, fast", fast / job.TotalCombinations * 1e9);
        report.Note($"{table.Name} nanoseconds a hand, plain", plain / job.TotalCombinations * 1e9);
    }

    private static void CompareWinRates(Report report, Table table, double bar)
    {
        using NativeArray<PlayerInfo> players = new([new(1, new CardList(table.First)), new(2, new CardList(table.Second))]);
        using NativeArray<byte> board = new(0), deck = DeckWithout([.. table.First, .. table.Second]);
        using NativeArray<int> wins = new(2), ties = new(2);
        var job = new PokerWinRateCalculatorJob
        {
            Evaluator = new Evaluator(table.Game),
            Players = players,
            CommunityCards = board,
            RemainingDeck = deck,
            CardsToDeal = 5,
            WinCounts = wins,
            TieCounts = ties,
        };

        var fast = OnOneThread(job, job.Shares);
        var plain = OnOneThread(job with { PlainOnly = true }, job.Shares);
        var allCores = Measure.Seconds(() => Jobs.Schedule(job, job.Shares, PokerEvaluator.DEFAULT_BATCH_SIZE).Complete());
        var cores = Environment.ProcessorCount;
        report.AtLeast($"{table.Name} two-player win rates, plain / fast", plain / fast, bar);
        report.AtLeast($"{table.Name} win rates, one thread / {cores} cores", fast / allCores, Math.Min(cores, 8) / 2.0);
    }

    private static void TimeRequests(Report report, Table table)
    {
        using var game = new TestGame(new TestSetup { Clock = TimeProvider.System });
        using var evaluator = new PokerEvaluator(table.Game);
        int[] first = [.. table.First], second = [.. table.Second];
        var arrived = false;
        evaluator.AddPokerProbabilityCompleted(_ => arrived = true);
        evaluator.AddWinRateCompleted(_ => arrived = true);

        TimeRequest("rank probabilities", () => evaluator.CalculationAsync(first, []));
        TimeRequest("win rates", () => evaluator.WinRateCalculationAsync(new() { [1] = first, [2] = second }, []));

        void TimeRequest(string what, Action request)
        {
            var seconds = Measure.Seconds(() =>
            {
                arrived = false;
                request();
                for (; !arrived; Thread.Sleep(1))
                    game.Frame();
            });
            report.Note($"{table.Name} {what}, milliseconds from request to result", seconds * 1000);
        }
    }

    private static double OnOneThread<T>(T job, int count) where T : struct, IParallelJob =>
        Measure.Seconds(() => Jobs.Schedule(job, count, batchSize: count).Complete());

    private static NativeArray<byte> DeckWithout(byte[] known)
    {
        CardList deck = default;
        Evaluator.CreateDeck(new CardList(known), ref deck);
        return new NativeArray<byte>(deck.Span);
    }

    private sealed record Table(string Name, PokerGameType Game, byte[] First, byte[] Second);
}
