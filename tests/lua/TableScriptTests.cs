/*
 * Plays the shipped table scripts without a real interface: a Lua view stores what it is told to
 * show in the global table seen, and the tests read it back. The constructor starts the Lua side,
 * runs two frames and then hands that view to Table.start, in this order. Tests press the table's
 * buttons by calling Table functions, then play frames until the awaited answers have been
 * recorded. Odds are checked against a separate evaluator run, and winners against a prearranged
 * deck.
 */
using System.Globalization;
using Games.Zevov.Poker;

namespace Feltwork.Lua.Tests;

/// <summary>The shipped table's own scripts, on a view that only records what it is told to show.</summary>
public sealed class TableScriptTests : IDisposable
{
    // Remembers what the table shows; each win rate settles at once. A test waits for every answer that it asked
    // for, so that no calculation is left running when the game closes.
    private const string RecordingView = """
        Table = require("Table")
        seen = { rates = {}, holes = {}, board = {} }
        local view = setmetatable({
          deal_hole = function(_, seat, codes) seen.holes[seat] = codes end,
          deal_board = function(_, index, code) seen.board[index] = code end,
          show_rate = function(_, seat, rate, settled)
            table.insert(seen.rates, { street = Table.street, seat = seat, rate = rate })
            settled()
          end,
          show_winners = function(_, winners) seen.winners = winners end,
          show_rank_chances = function() seen.ranks = true end,
          show_outs = function() seen.outs = true end,
        }, { __index = function() return function() end end })
        Table.start(view)
        """;

    /// <summary>
    /// The Application module is a stub whose StartGame does nothing, so that the tests start the
    /// table themselves with their own view.
    /// </summary>
    private readonly ScriptedGame _scripted = new([("Application", "Application = { StartGame = function() end }"), .. TableScripts()]);

    public TableScriptTests()
    {
        // The start is not awaited, so the frames after it give it room to go on before the view's
        // script requires Table.
        LuaEngine.InitializeAsync("Application");
        _scripted.Game.Frames(2);
        _scripted.Run(RecordingView);
    }

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void A_quick_second_click_shows_only_the_odds_of_the_cards_on_the_table()
    {
        // Both advances run in one script, with no frame between them, so the table moves on to
        // the flop while the odds for the street before are still wanted.
        _scripted.Run("""Table.choose_game("omaha") Table.choose_seats(6) Table.advance() Table.advance()""");
        _scripted.Game.PlayUntil(() => RatesShown() == 6 && Answered("seen.ranks and seen.outs"));
        // Playing on after all the answers are in gives a late preflop result the chance to
        // appear; it would raise the count above 6.
        _scripted.Game.Play(1);

        Assert.Equal(6, RatesShown());
        Assert.Equal(["flop"], _scripted.Run("return seen.rates[1].street"));
        var holes = Enumerable.Range(1, 6).ToDictionary(seat => seat, seat => Codes($"seen.holes[{seat}]"));
        // The expected rates come from the very cards that the view was shown, so the test needs
        // no fixed deal.
        var expected = ExpectedRates(PokerGameType.Omaha, holes, Codes("seen.board"));
        var shown = Enumerable.Range(1, 6).Select(i => _scripted.Run($"return seen.rates[{i}].seat, seen.rates[{i}].rate"))
            .ToDictionary(pair => (int)Number(pair[0]), pair => (float)Number(pair[1]));
        // Rates may arrive in any order of seats, so both sides are sorted by seat before they are
        // compared.
        Assert.Equal(expected.OrderBy(rate => rate.Key), shown.OrderBy(rate => rate.Key));
        Assert.True(_scripted.Game.Logged("table odds flop seat 1 "));
        Assert.False(_scripted.Game.Logged("table odds preflop"));
    }

    [Theory]
    // Two pair of aces and nines: the king beats the queen, and fills the hand to five.
    [InlineData("As Kd|Ah Qc|7c 2d", "Ac 9s 9d 5h 3c", "1: As Ac 9s 9d Kd")]
    // A royal flush on the board: every seat plays it.
    [InlineData("As Kd|Ah Qd|7c 2d", "Ac Kc Qc Jc Tc", "1: Ac Kc Qc Jc Tc|2: Ac Kc Qc Jc Tc|3: Ac Kc Qc Jc Tc")]
    public void At_the_river_the_winners_and_their_five_cards_are_shown(string holes, string board, string winners)
    {
        // Flattens the case into dealing order: the seats' cards one seat after another, then the
        // board. For three seats that is 6 + 5 = 11 cards, with none burnt in between.
        var dealt = string.Join(" ", holes.Replace('|', ' '), board).Split(' ');
        // The deck is filled in reverse because cards are taken from its end. Since require hands
        // out the same Deck table to all scripts, replacing Deck.new also changes what Table uses,
        // and it has to happen before the first advance. Four advances lead from ready to the
        // river.
        _scripted.Run($$"""
            local Deck = require("Deck")
            local dealt = { {{string.Join(", ", dealt.Reverse().Select(card => $"\"{card}\""))}} }
            Deck.new = function()
              local cards = {}
              for i, name in ipairs(dealt) do cards[i] = Deck.parse(name) end
              return cards
            end
            Table.choose_seats({{holes.Split('|').Length}})
            for _ = 1, 4 do Table.advance() end
            """);
        // Waits for as many rates as there are seats, three for "As Kd|Ah Qc|7c 2d", and for the
        // rank chances.
        _scripted.Game.PlayUntil(() => Answered($"#seen.rates == {holes.Split('|').Length} and seen.ranks"));

        var shown = _scripted.Run("""
            local Deck, lines = require("Deck"), {}
            for _, winner in ipairs(seen.winners) do
              local names = {}
              for i, code in ipairs(winner.cards) do names[i] = Deck.name(code) end
              table.insert(lines, winner.seat .. ": " .. table.concat(names, " "))
            end
            return table.concat(lines, "|")
            """);
        Assert.Equal(Normalised(winners), Normalised((string)shown[0]!));
        Assert.Equal("river", _scripted.Run("return Table.street")[0]);
    }

    [Fact]
    public void The_buttons_refuse_a_game_or_a_number_of_seats_that_the_table_does_not_have()
    {
        Assert.Contains("no game named poker", Error("""Table.choose_game("poker")"""));
        Assert.Contains("2 to 6 seats, not 7", Error("Table.choose_seats(7)"));
        // The refused calls must leave the table as it was: still hold'em, two seats, and nothing
        // dealt.
        Assert.Equal(["holdem", 2, "ready"], _scripted.Run("return Table.kind, Table.seat_count, Table.street"));
    }

    /// <summary>
    /// Takes just the modules that the table needs. An Application script in that folder is passed
    /// over, so it can't collide with the stub.
    /// </summary>
    private static IEnumerable<(string, string)> TableScripts() =>
        Directory.GetFiles(Path.Combine(Repository.Root, "content/Assets/LuaScripts"), "*.lua")
            .Select(path => (Path.GetFileNameWithoutExtension(path), File.ReadAllText(path)))
            .Where(script => script.Item1 is "Table" or "Deck" or "Odds" or "Texts");

    /// <summary>Each winner's cards from the highest, so that the order in which the hand counts them does not matter.</summary>
    private static string Normalised(string shown) => string.Join("|", shown.Split('|').Select(line =>
    {
        // The cards start two characters after the colon. They are sorted by rank and then by suit
        // in the order s, c, d, h, so "1: As Ac 9s 9d Kd" becomes "1: As Ac Kd 9s 9d".
        var (seat, cards) = (line[..line.IndexOf(':')], line[(line.IndexOf(':') + 2)..].Split(' '));
        return $"{seat}: {string.Join(" ", cards.OrderBy(card => "AKQJT98765432".IndexOf(card[0])).ThenBy(card => "scdh".IndexOf(card[1])))}";
    }));

    /// <summary>
    /// The second result of pcall is the error text. If the code succeeds there is no second
    /// result, and the helper fails the test instead of returning.
    /// </summary>
    private string Error(string code) =>
        Assert.IsType<string>(_scripted.Run($"return select(2, pcall(function() {code} end))")[0]);

    private static double Number(object? value) => Convert.ToDouble(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// A condition such as "seen.ranks and seen.outs" yields nil until both are set; matching
    /// against true treats that as not answered yet.
    /// </summary>
    private bool Answered(string condition) => _scripted.Run($"return {condition}")[0] is true;

    private int RatesShown() => (int)Number(_scripted.Run("return #seen.rates")[0]);

    private int[] Codes(string table) => [.. _scripted.Run($"return table.unpack({table})").Select(code => (int)Number(code))];

    /// <summary>
    /// Works out the rates with an evaluator of its own. The callback is added before the
    /// calculation starts, so the result can't be missed, and frames are played until it arrives,
    /// while the evaluator is still undisposed.
    /// </summary>
    private Dictionary<int, float> ExpectedRates(PokerGameType game, Dictionary<int, int[]> holes, int[] board)
    {
        using var evaluator = new PokerEvaluator(game);
        Dictionary<int, float>? rates = null;
        evaluator.AddWinRateCompleted(result => rates = result);
        evaluator.WinRateCalculationAsync(holes, board);
        _scripted.Game.PlayUntil(() => rates != null);
        return rates!;
    }
}
