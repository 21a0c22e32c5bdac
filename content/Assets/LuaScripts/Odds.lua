-- The odds of one deal, from the poker engine's three calculators. Each calculator takes one request at a time and
-- refuses the next while it runs, so a new request first cancels the old one. A win rate comes back under the player
-- id it was asked for, and the ids carry the number of the request, so a late answer to an earlier deal is dropped.
local Poker = Host.Games.Zevov.Poker
local Deck = require("Deck")

local Odds = {}

local evaluator
local request = 0
local waiting = {}

local function on_rates(rates)
  local rates_by_seat = {}
  for id, rate in pairs(rates) do
    if id // 10 ~= request then
      return
    end
    rates_by_seat[id % 10] = rate
  end
  local handler = waiting.rates
  waiting.rates = nil
  if handler then
    handler(rates_by_seat)
  end
end

local function answer(kind)
  return function(result)
    local handler = waiting[kind]
    waiting[kind] = nil
    if handler then
      handler(result)
    end
  end
end

-- A new game needs an evaluator of its kind; the old one goes with its listeners.
function Odds.use(kind)
  if evaluator then
    evaluator:Dispose()
  end
  waiting = {}
  evaluator = Poker.PokerEvaluator(Deck.GAMES[kind].engine)
  evaluator:AddWinRateCompleted(on_rates)
  evaluator:AddPokerProbabilityCompleted(answer("ranks"))
  evaluator:AddSingleCardCompleted(answer("outs"))
end

-- The best hand that the hole cards make with the board, at once.
function Odds.best_hand(hole, board)
  return evaluator:EvaluateHand(hole, board)
end

function Odds.cancel()
  evaluator:CancelCalculation()
  waiting = {}
end

-- Asks for every seat's win rate; `done(rates_by_seat)` gets only the answer to this request.
function Odds.win_rates(hands, board, done)
  Odds.cancel()
  request = request + 1
  local players = {}
  for seat, hole in pairs(hands) do
    players[request * 10 + seat] = hole
  end
  waiting.rates = done
  evaluator:WinRateCalculationAsync(players, board)
end

-- Asks for one seat's chance of ending with each hand rank, and its outs while a card is still to come.
-- `ranks(chances)` gets ten chances in the order of hand ranks; `outs(cards_by_rank)` the cards that lift the hand.
function Odds.seat(hole, board, current_rank, ranks, outs)
  waiting.ranks, waiting.outs = ranks, outs
  evaluator:CalculationAsync(hole, board)
  if #board == 3 or #board == 4 then
    evaluator:SingleCardCalculationAsync(hole, board, current_rank + 1)
  end
end

return Odds
