using Games.Zevov.Poker;

namespace Feltwork.Benchmarks;

/// <summary>
/// The real jobs on one thread with no board, heads-up, for six seats and for one player's rank chances, against the
/// plain search and against the times of the fastest exact calculators that we know of (on this machine, one thread:
/// 3.3 ms for the heads-up hold'em enumeration below, 9.1 and 103 ms for rank chances in hold'em and Omaha). Where
/// there is no such figure, the bar is one poll: so long, the work would be in time even on one core. Then each kind
/// of request through <see cref="PokerEvaluator"/>, counted in polls.
/// </summary>
internal static class PokerBenchmarks
{
    private const double OnePoll = 16;

    // Fifteen times what the fast path before this one made of the heads-up hold'em enumeration, against the plain
    // search; the other ratios are held to about what it made of every job.
    private const double HeadsUpHoldemRatio = 15 * 373;
    private const double Ratio = 600;

    // How much of the plain search is timed; the rest is reckoned from it, as every share takes as long.
    private const int PlainSlice = 64;

    private static readonly PokerTable[] Tables =
    [
        new(
            "hold'em",
            PokerGameType.ZevovHoldem,
            "As Ah|7d 2c",
            "As Ah|7d 2c|Kh Qh|Jc Tc|9s 8s|6d 5d",
            "As Ks",
            HeadsUpBar: 3.3,
            RankChancesBar: 9.1,
            HeadsUpRatio: HeadsUpHoldemRatio),
        new(
            "Omaha",
            PokerGameType.Omaha,
            "As Ks Th 9c|Qd Qc 7d 6h",
            "As Ks Th 9c|Qd Qc 7d 6h|Ah Kh 2s 3s|Jd Td 4c 5c|8h 7h 2d 3d|Jc 9d 6s 5h",
            "As Ks Th 9c",
            HeadsUpBar: OnePoll,
            RankChancesBar: 103,
            HeadsUpRatio: Ratio),
        new(
            "short deck",
            PokerGameType.ShortDeck,
            "As Ah|7d 6c",
            "As Ah|7d 6c|Kh Qh|Jc Tc|9s 8s|6d 7s",
            "As Ks",
            HeadsUpBar: OnePoll,
            RankChancesBar: OnePoll,
            HeadsUpRatio: Ratio),
    ];

    public static void Run(Report report)
    {
        foreach (var table in Tables)
        {
            CompareWinRates(report, table, "heads-up", table.HeadsUp, table.HeadsUpBar, table.HeadsUpRatio);
            CompareWinRates(report, table, "six seats", table.SixSeats, OnePoll, Ratio);
            CompareRankChances(report, table);
        }

        PokerPolls.Run(report, Tables);
    }

    /// <summary>Reads cards such as "As Td".</summary>
    private static byte[] Cards(string text) => [.. CardCodes.Of(text).Select(code => checked((byte)code))];

    private static void CompareWinRates(Report report, PokerTable table, string seats, string cards, double bar, double ratio)
    {
        var hands = cards.Split('|').Select(Cards).ToArray();
        using var players = new NativeArray<PlayerInfo>([.. hands.Select((hand, i) => new PlayerInfo(i, new CardList(hand)))]);
        using NativeArray<byte> board = new(0), deck = DeckWithout(table.Game, [.. hands.SelectMany(hand => hand)]);
        using NativeArray<int> wins = new(hands.Length), ties = new(hands.Length);
        using var deal = Deal.Of(table.Game, hands, deck.Span, 5);
        var job = new PokerWinRateCalculatorJob
        {
            Evaluator = new Evaluator(table.Game),
            Players = players,
            CommunityCards = board,
            RemainingDeck = deck,
            CardsToDeal = 5,
            WinCounts = wins,
            TieCounts = ties,
            Deal = deal,
        };

        var what = $"{table.Name} {seats}, all {job.TotalSamples:N0} boards, one thread";
        var fast = OnOneThread(job, job.Shares);
        var plain = job with { PlainOnly = true };
        Compare(report, what, fast, PlainSeconds(plain, plain.Shares), bar, ratio);
        if (hands.Length > 2)
            CompareCores(report, job, fast);
    }

    /// <summary>The largest deals, spread as a request spreads them: the default batch, lowered to keep every core busy.</summary>
    private static void CompareCores(Report report, PokerWinRateCalculatorJob job, double oneThread)
    {
        var cores = Environment.ProcessorCount;
        var batch = Math.Clamp(PokerEvaluator.DEFAULT_BATCH_SIZE, 1, Math.Max(1, job.Shares / (4 * cores)));
        var allCores = Measure.Seconds(() => Jobs.Schedule(job, job.Shares, batch).Complete());
        report.AtLeast($"  one thread against all {cores} cores", oneThread / allCores, Math.Min(cores, 8) / 2.0);
    }

    private static void CompareRankChances(Report report, PokerTable table)
    {
        var hand = Cards(table.RankChances);
        using NativeArray<byte> known = new(hand), deck = DeckWithout(table.Game, hand);
        using NativeArray<int> counts = new(PokerProbabilityCalculatorJob.HandRankCount);
        using var deal = Deal.Of(table.Game, [hand], deck.Span, 5);
        var job = new PokerProbabilityCalculatorJob
        {
            Evaluator = new Evaluator(table.Game),
            KnownCards = known,
            RemainingDeck = deck,
            CardsToDeal = 5,
            RankCounts = counts,
            Deal = deal,
        };

        var what = $"{table.Name} rank chances with no board, one thread";
        var plain = job with { PlainOnly = true };
        Compare(report, what, OnOneThread(job, job.Shares), PlainSeconds(plain, plain.Shares), table.RankChancesBar, Ratio);
    }

    private static void Compare(Report report, string what, double fast, double plain, double bar, double ratio)
    {
        report.AtMost($"{what}, ms", fast * 1000, bar);
        report.AtLeast("  the plain search's time against it", plain / fast, ratio);
    }

    private static double OnOneThread<T>(T job, int count) where T : struct, IParallelJob =>
        Measure.Seconds(() => Jobs.Schedule(job, count, batchSize: count).Complete());

    /// <summary>Every <see cref="PlainSlice"/>th share, on this thread, reckoned up to all of them.</summary>
    private static double PlainSeconds<T>(T job, int shares) where T : struct, IParallelJob
    {
        var timed = Enumerable.Range(0, shares).Where(share => share % PlainSlice == 0).ToArray();
        return Measure.Seconds(() => Array.ForEach(timed, job.Execute)) * shares / timed.Length;
    }

    private static NativeArray<byte> DeckWithout(PokerGameType game, byte[] known)
    {
        CardList deck = default;
        Evaluator.CreateDeck(new CardList(known), ref deck, game == PokerGameType.ShortDeck);
        return new NativeArray<byte>(deck.Span);
    }
}

/// <param name="HeadsUp">Two hands, apart by a bar; <paramref name="SixSeats"/> likewise.</param>
/// <param name="HeadsUpBar">The most milliseconds allowed on one thread; <paramref name="RankChancesBar"/> likewise.</param>
/// <param name="HeadsUpRatio">How many times as fast as the plain search the heads-up enumeration must be at least.</param>
internal sealed record PokerTable(
    string Name,
    PokerGameType Game,
    string HeadsUp,
    string SixSeats,
    string RankChances,
    double HeadsUpBar,
    double RankChancesBar,
    double HeadsUpRatio);
