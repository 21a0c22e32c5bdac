using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Games.Zevov.Poker;

namespace Feltwork.App.Tests;

/// <summary>The shipped table in a real window, played with real clicks from the start to the close.</summary>
public sealed partial class TableWindowTests
{
    private const int Seats = 3;
    private const double Rounding = 0.05;

    // Where the controls stand, as fractions of a 1280×720 window from its top left corner.
    private static readonly (double X, double Y) DealButton = (0.885, 0.935);
    private static readonly (double X, double Y) ThreeSeats = (0.165, 0.935);
    private static readonly (double X, double Y) MenuButton = (0.955, 0.065);
    private static readonly (double X, double Y) LanguageEntry = (0.5, 0.3);

    private static readonly string[] Streets = ["preflop", "flop", "turn", "river"];

    [Fact]
    public void A_hand_dealt_to_the_river_shows_the_engines_odds_and_a_language_chosen_in_the_menu_is_kept()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var game = ChildProcess.Game(["--data", data.Path], display.Environment);
        var window = display.FindWindow("Feltwork");
        game.WaitForLine("table ready");

        Click(ThreeSeats);
        var hand = new Dictionary<string, Odds[]>();
        foreach (var street in Streets)
        {
            var seen = game.Output.Count;
            Click(DealButton);
            Eventually.True(() => OddsSince(game, seen, street).Count == Seats, $"the odds of {Seats} seats at the {street}");
            hand[street] = [.. OddsSince(game, seen, street).OrderBy(odds => odds.Seat)];
        }

        CheckOdds(hand);

        // The line of pixels through the language entry changes as the menu opens, and again with its text.
        var closed = Settled(LanguageEntry);
        Click(MenuButton);
        Eventually.True(() => Line(LanguageEntry) != closed, "the menu open");
        var english = Settled(LanguageEntry);
        Click(LanguageEntry);
        Eventually.True(() => Line(LanguageEntry) != english, "the language switched");

        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal("Chinese (Simplified)", RememberedLanguage(data));
        Assert.Empty(game.Errors);
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(data["data"])));
        Assert.DoesNotContain(log, line => Regex.IsMatch(line, "WARN|ERROR|Exception:"));

        void Click((double X, double Y) place) => display.Do(
            $"mousemove --window {window} {(int)(place.X * 1280)} {(int)(place.Y * 720)} click 1");

        // A picture counts its rows from the bottom.
        string Line((double X, double Y) place)
        {
            var shot = display.Screenshot(window);
            var (x, y) = ((int)(place.X * 1280), (int)((1 - place.Y) * 720));
            return string.Concat(Enumerable.Range(-80, 161).Select(dx => shot[x + dx, y]));
        }

        // Read until two readings a tenth of a second apart agree, so that no opening animation is caught halfway.
        string Settled((double X, double Y) place)
        {
            var (last, now) = ("", Line(place));
            while (now != last)
            {
                Thread.Sleep(100);
                (last, now) = (now, Line(place));
            }

            return now;
        }
    }

    private static void CheckOdds(Dictionary<string, Odds[]> hand)
    {
        foreach (var (street, seats) in hand)
        {
            Assert.Equal(Enumerable.Range(1, Seats), seats.Select(odds => odds.Seat));
            Assert.Equal(hand["preflop"].Select(odds => odds.Cards), seats.Select(odds => odds.Cards));
            Assert.All(seats, odds => Assert.InRange(odds.Rate, 0, 100));

            // Every board has a winner; a tie counts in full for each seat in it, so ties push the sum above 100.
            Assert.True(seats.Sum(odds => odds.Rate) >= 100 - (Rounding * Seats), $"The rates at the {street} add up to less than 100%.");
        }

        // Before the flop the board is empty, so the engine here can work out the same odds from the logged cards.
        var engine = EngineRates(hand["preflop"]);
        Assert.All(hand["preflop"], odds => Assert.Equal(engine[odds.Seat] * 100, odds.Rate, Rounding + 0.001));

        // At the river nothing is left to deal: each seat has won, tied, or lost, and the winners share a hand.
        var river = hand["river"];
        Assert.All(river, odds => Assert.Contains(odds.Rate, new[] { 0.0, 100.0 }));
        var winners = river.Where(odds => odds.Rate == 100).ToList();
        Assert.NotEmpty(winners);
        Assert.Single(winners.Select(odds => odds.HandName).Distinct());
    }

    private static Dictionary<int, double> EngineRates(Odds[] seats)
    {
        using var game = new TestGame();
        using var evaluator = new PokerEvaluator(PokerGameType.ZevovHoldem);
        Dictionary<int, float>? answer = null;
        evaluator.AddWinRateCompleted(rates => answer = rates);
        evaluator.WinRateCalculationAsync(seats.ToDictionary(odds => odds.Seat, odds => Codes(odds.Cards)), []);
        game.PlayUntil(() => answer != null);
        return answer!.ToDictionary(pair => pair.Key, pair => (double)pair.Value);
    }

    /// <summary>"AsKd" as card codes: the rank in the low four bits, the suit (diamonds 1 to spades 4) in the high four.</summary>
    private static int[] Codes(string cards) => [.. cards.Chunk(2).Select(card =>
        ("23456789TJQKA".IndexOf(card[0], StringComparison.Ordinal) + 2) | (("dchs".IndexOf(card[1], StringComparison.Ordinal) + 1) << 4))];

    /// <summary>The latest odds of each seat at the street, from the lines after the first <paramref name="skip"/>.</summary>
    private static List<Odds> OddsSince(ChildProcess game, int skip, string street) =>
        [.. game.Output.Skip(skip)
            .Select(line => OddsLine().Match(line))
            .Where(match => match.Success && match.Groups["street"].Value == street)
            .Select(match => new Odds(
                int.Parse(match.Groups["seat"].Value, CultureInfo.InvariantCulture),
                match.Groups["cards"].Value,
                match.Groups["hand"].Value,
                double.Parse(match.Groups["rate"].Value, CultureInfo.InvariantCulture)))
            .GroupBy(odds => odds.Seat)
            .Select(seat => seat.Last())];

    private static string? RememberedLanguage(TempFolder data)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(data["preferences.json"]));
        return preferences.RootElement.TryGetProperty("localization_language", out var language) ? language.ToString() : null;
    }

    [GeneratedRegex(@"table odds (?<street>\w+) seat (?<seat>\d+) (?<cards>(?:[2-9TJQKA][dchs])+) (?<hand>.+) (?<rate>\d+\.\d)%\s*$")]
    private static partial Regex OddsLine();

    private sealed record Odds(int Seat, string Cards, string HandName, double Rate);
}
