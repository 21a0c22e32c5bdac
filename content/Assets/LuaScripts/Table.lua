-- One poker table: the game and the number of seats, the deal and the streets, and the odds of every seat.
-- The buttons call choose_game, choose_seats and advance; what is drawn is the business of the view.
local Deck = require("Deck")
local Odds = require("Odds")
local Texts = require("Texts")

local Table = { street = "ready", kind = "holdem", seat_count = 2, chosen = 1 }

local NEXT_STREET = { ready = "preflop", preflop = "flop", flop = "turn", turn = "river", river = "preflop" }
local BOARD_CARDS = { flop = 3, turn = 1, river = 1 }

local view
local deck, holes, board = {}, {}, {}

local function hand_of(seat)
  return Odds.best_hand(holes[seat], board)
end

local function log_settled(street, seat, rate)
  log_info(string.format("table odds %s seat %d %s %s %.1f%%", street, seat, Deck.names(holes[seat]),
    Texts.HAND_NAMES[hand_of(seat).rank + 1], rate * 100))
end

-- The winners at the river: every seat whose score is the best, and the five cards of its hand.
function Table.winners()
  local best, winners = -1, {}
  for seat = 1, Table.seat_count do
    local hand = hand_of(seat)
    if hand.score > best then
      best, winners = hand.score, {}
    end
    if hand.score == best then
      -- The made cards, then the kickers that fill the hand up to five.
      local cards = {}
      for _, list in ipairs({ hand.madeHandCards, hand.kickers }) do
        for i = 0, list.Count - 1 do
          if #cards < 5 then
            cards[#cards + 1] = list[i]
          end
        end
      end
      winners[#winners + 1] = { seat = seat, cards = cards }
    end
  end
  return winners
end

local function ask_for_odds()
  local street = Table.street
  Odds.win_rates(holes, board, function(rates)
    for seat, rate in pairs(rates) do
      view:show_rate(seat, rate, function() log_settled(street, seat, rate) end)
    end
  end)
  local chosen = Table.chosen
  Odds.seat(holes[chosen], board, hand_of(chosen).rank,
    function(chances) view:show_rank_chances(chosen, chances) end,
    function(outs) view:show_outs(chosen, outs) end)
end

local function show_hands()
  for seat = 1, Table.seat_count do
    view:show_hand(seat, Texts.hand(hand_of(seat).rank))
  end
end

local function deal()
  deck = Deck.new(Table.kind)
  holes, board = {}, {}
  view:clear(Table.seat_count)
  for seat = 1, Table.seat_count do
    holes[seat] = Deck.draw(deck, Deck.GAMES[Table.kind].hole)
    view:deal_hole(seat, holes[seat])
  end
end

local function turn_cards(count)
  for _, card in ipairs(Deck.draw(deck, count)) do
    board[#board + 1] = card
    view:deal_board(#board, card)
  end
end

local function clear()
  Odds.cancel()
  Table.street, holes, board = "ready", {}, {}
  Table.chosen = math.min(Table.chosen, Table.seat_count)
  view:clear(Table.seat_count)
  view:show_choices(Table.kind, Table.seat_count, Table.chosen)
end

-- What the deal button does: deal, flop, turn, river, then a new deal.
function Table.advance()
  local street = NEXT_STREET[Table.street]
  Table.street = street
  if street == "preflop" then
    deal()
  else
    turn_cards(BOARD_CARDS[street])
  end
  view:show_street(street)
  show_hands()
  if street == "river" then
    view:show_winners(Table.winners())
  end
  ask_for_odds()
end

-- "holdem", "omaha" or "shortdeck"; clears the table for a new deal.
function Table.choose_game(kind)
  assert(Deck.GAMES[kind], "Table.choose_game: no game named " .. tostring(kind))
  Table.kind = kind
  Odds.use(kind)
  clear()
end

-- From 2 to 6; clears the table for a new deal.
function Table.choose_seats(count)
  assert(math.type(count) == "integer" and count >= 2 and count <= 6, "Table.choose_seats: 2 to 6 seats, not " .. tostring(count))
  Table.seat_count = count
  clear()
end

-- The seat whose rank chances and outs are shown.
function Table.choose_seat(seat)
  if seat == Table.chosen or seat > Table.seat_count then
    return
  end
  Table.chosen = seat
  view:show_choices(Table.kind, Table.seat_count, seat)
  if Table.street ~= "ready" then
    ask_for_odds()
  end
end

-- Starts the table on its view; the view calls back the functions above.
function Table.start(table_view)
  view = table_view
  Odds.use(Table.kind)
  clear()
  log_info("table ready")
end

function Table.refresh_texts()
  if Table.street ~= "ready" then
    show_hands()
  end
  view:refresh_texts()
end

return Table
