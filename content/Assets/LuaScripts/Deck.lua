-- Cards as the poker engine writes them: the rank (2 to 14) in the low four bits, the suit (1 to 4) above them.
local Deck = {}

local RANKS = "23456789TJQKA"
local SUITS = "dcsh"
local SUIT_CODES = { d = 1, c = 2, h = 3, s = 4 }

-- What each game deals: its engine type, hole cards a seat and the lowest rank in its deck.
Deck.GAMES = {
  holdem = { engine = 0, hole = 2, lowest = 2 },
  omaha = { engine = 1, hole = 4, lowest = 2 },
  shortdeck = { engine = 2, hole = 2, lowest = 6 },
}

function Deck.code(rank, suit)
  return rank | (suit << 4)
end

-- "As" for the ace of spades.
function Deck.name(code)
  local rank, suit = code & 0x0F, code >> 4
  local suit_letter = ({ "d", "c", "h", "s" })[suit]
  return RANKS:sub(rank - 1, rank - 1) .. suit_letter
end

function Deck.parse(name)
  local rank = RANKS:find(name:sub(1, 1), 1, true)
  local suit = SUIT_CODES[name:sub(2, 2)]
  assert(rank and suit and #name == 2, "not a card: " .. tostring(name))
  return Deck.code(rank + 1, suit)
end

function Deck.names(codes)
  local names = {}
  for i, code in ipairs(codes) do
    names[i] = Deck.name(code)
  end
  return table.concat(names)
end

-- A shuffled deck for the game; `random` is math.random unless a test brings its own.
function Deck.new(kind, random)
  random = random or math.random
  local cards = {}
  for suit_index = 1, #SUITS do
    local suit = SUIT_CODES[SUITS:sub(suit_index, suit_index)]
    for rank = Deck.GAMES[kind].lowest, 14 do
      cards[#cards + 1] = Deck.code(rank, suit)
    end
  end
  for i = #cards, 2, -1 do
    local j = random(i)
    cards[i], cards[j] = cards[j], cards[i]
  end
  return cards
end

function Deck.draw(cards, count)
  local drawn = {}
  for i = 1, count do
    drawn[i] = table.remove(cards)
  end
  return drawn
end

return Deck
