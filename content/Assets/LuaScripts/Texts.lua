-- What the player reads, through the translation of the terms under "Table/".
local I18N = Host.Feltwork.Games.Language.I18N

local Texts = {}

-- In the order of the engine's hand ranks, in English for the log.
Texts.HAND_NAMES = {
  "High card", "Pair", "Two pair", "Three of a kind", "Straight",
  "Flush", "Full house", "Four of a kind", "Straight flush", "Royal flush",
}
local HAND_TERMS = {
  "HighCard", "Pair", "TwoPair", "ThreeOfAKind", "Straight",
  "Flush", "FullHouse", "FourOfAKind", "StraightFlush", "RoyalFlush",
}

function Texts.get(key, parameters)
  return I18N.GetTranslation("Table/" .. key, parameters)
end

function Texts.hand(rank)
  return Texts.get("hand/" .. HAND_TERMS[rank + 1])
end

return Texts
