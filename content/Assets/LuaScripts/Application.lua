-- The game's entry. This one lays out a first table: two hands and a flop, and how often each hand wins.
Application = Application or {}

local Engine = Host.Feltwork.Engine
local UI = Host.Feltwork.UI
local Bundles = Host.Feltwork.Content.Bundles
local Poker = Host.Games.Zevov.Poker
local Numerics = Host.System.Numerics

local RANKS = "23456789TJQKA"
local SUITS = { "d", "c", "h", "s" }
local CARD_SCALE = 0.55

local hands = {
  [7] = { name = "West", cards = { 0x4E, 0x4D }, x = -5.2 },
  [9] = { name = "East", cards = { 0x3C, 0x1C }, x = 5.2 },
}
local board = { 0x4B, 0x1A, 0x22 }

-- A card's face, from its code: the rank in the low four bits, the suit in the high four.
local function card_sprite(code)
  local rank, suit = code & 0x0F, code >> 4
  local path = "Assets/Arts/cards/" .. RANKS:sub(rank - 1, rank - 1) .. SUITS[suit] .. ".svg"
  local handle = Bundles.Load(path, Engine.Sprite)
  local sprite = handle.Asset
  handle:Release()
  return sprite
end

-- What the scripts make goes under the hall's "Seats", so that it stays as long as the hall.
local function make(name)
  local object = Engine.SceneObject(name)
  object.Transform:SetParent(Engine.Scenes.FindObject("Seats").Transform, false)
  return object
end

local function place_card(code, x, y, order)
  local card = make("Card " .. code)
  card.Transform.LocalPosition = Numerics.Vector3.Create(x, y, 0)
  card.Transform.LocalScale = Numerics.Vector3.Create(CARD_SCALE, CARD_SCALE, 1)
  local face = card:AddComponent(Engine.SpriteRenderer)
  face.Sprite = card_sprite(code)
  face.SortingOrder = order
end

local function place_label(text, x, y, size)
  local object = make("Label")
  object.Transform.LocalPosition = Numerics.Vector3.Create(x, y, 0)
  local label = object:AddComponent(UI.WorldLabel)
  label.Text = text
  label.FontSize = size
  label.Size = Numerics.Vector2.Create(400, 80)
  label.SortingOrder = 10
  return label
end

function Application.StartGame()
  for _, hand in pairs(hands) do
    place_card(hand.cards[1], hand.x - 0.75, 0.2, 1)
    place_card(hand.cards[2], hand.x + 0.75, 0.2, 2)
    place_label(hand.name, hand.x, 1.75, 40)
    hand.label = place_label("…", hand.x, -1.35, 44)
  end
  for index, code in ipairs(board) do
    place_card(code, (index - 2) * 1.6, 0.2, index)
  end

  local evaluator = Poker.PokerEvaluator(0)
  evaluator:AddWinRateCompleted(function(rates)
    for id, hand in pairs(hands) do
      local rate = rates[id] or 0
      hand.label.Text = string.format("%.1f%%", rate * 100)
      log_info(string.format("%s wins %.1f%%", hand.name, rate * 100))
    end
  end)
  evaluator:WinRateCalculationAsync({ [7] = hands[7].cards, [9] = hands[9].cards }, board)
  Application.GameStart = true
end
