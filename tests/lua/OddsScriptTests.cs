/*
 * Starts two win-rate calculations from a script, cancels the first, and checks that only the
 * second reports, with exact rates, and that a fractional card is refused.
 */
namespace Feltwork.Lua.Tests;

public sealed class OddsScriptTests
{
    [Fact]
    public void A_request_after_a_cancelled_six_seat_deal_delivers_alone_and_exact()
    {
        using var scripted = new ScriptedGame(("odds", """
            local evaluator = Host.Games.Zevov.Poker.PokerEvaluator(0)
            odds = { results = {} }
            evaluator:AddWinRateCompleted(function(rates) table.insert(odds.results, rates) end)
            evaluator:WinRateCalculationAsync({
              [1] = { 0x4E, 0x3E }, [2] = { 0x17, 0x22 }, [3] = { 0x3D, 0x3C },
              [4] = { 0x2B, 0x2A }, [5] = { 0x49, 0x48 }, [6] = { 0x16, 0x15 } }, {})
            evaluator:CancelCalculation()
            -- 0x14E is cut to its low byte, the ace of spades.
            evaluator:WinRateCalculationAsync({ [7] = { 0x14E, 0x3E }, [9] = { 0x17, 0x22 } }, {})
            odds.fraction = select(2, pcall(function() evaluator:WinRateCalculationAsync({ [7] = { 0x4E, 1.5 } }, {}) end))
            return odds
            """));
        var odds = (ScriptTable)LuaEngine.Require("odds")![0]!;
        // Rates arrive some time after the call, so the game plays until one result is there;
        // three more frames give a cancelled calculation the chance to show up.
        scripted.Game.PlayUntil(() => scripted.Run("return #odds.results") is [1]);
        scripted.Game.Frames(3);

        var rates = (ScriptTable)Assert.Single(scripted.Run("return odds.results[1]"))!;
        // Four known cards leave 48, and C(48,5) = 1,712,304 boards. Multiplying a rate by that
        // and rounding recovers the whole number behind it, 1,500,056 for seat 7.
        Assert.Equal(
            (1_500_056, 218_484),
            ((int)Math.Round((double)rates.Get(7)! * 1_712_304), (int)Math.Round((double)rates.Get(9)! * 1_712_304)));
        Assert.Equal([1], scripted.Run("return #odds.results"));
        // The path reads from the inside out: entry 2 of the table at key 7 held the 1.5.
        Assert.EndsWith(
            "bad argument #1 'playersHoleCards' to 'Games.Zevov.Poker.PokerEvaluator.WinRateCalculationAsync' (table of table of int at [2] at [7] expected, got 1.5)",
            (string)odds["fraction"]!);
    }
}
