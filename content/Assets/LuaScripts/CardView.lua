-- Cards on the table, taken from a pool of card templates: each flies from the deck to its place with the deal
-- sound, a hole card can be dragged and slides home when let go, and a card of the winning hand glows.
local Engine = Host.Feltwork.Engine
local Bundles = Host.Feltwork.Content.Bundles
local TemplatePooler = Host.Feltwork.Games.Pooler.TemplatePooler
local TweenPresets = Host.Core.Tween.TweenPresets
local Tweens = Host.Feltwork.Motion.Tweens
local Ease = Host.Feltwork.Motion.Ease
local Vector2, Vector3 = Host.System.Numerics.Vector2, Host.System.Numerics.Vector3
local Deck = require("Deck")

local CardView = {}

local TEMPLATE = "Assets/Arts/table/Card.prefab"
local DEAL_SOUND = "Assets/Arts/common/Audios/deal.wav"
local FLIGHT = 0.32
local WHITE, DIMMED = Engine.Color(1, 1, 1, 1), Engine.Color(0.55, 0.55, 0.55, 1)

local pooler, deck_spot, highlight
local faces = {}
local shown = {}

local function face(code)
  if not faces[code] then
    local handle = Bundles.Load("Assets/Arts/cards/" .. Deck.name(code) .. ".svg", Engine.Sprite)
    faces[code] = handle.Asset
    handle:Release()
  end
  return faces[code]
end

local function slide_home(card)
  TweenPresets.TweenAnchorPos(card.rect, card.home, 0.2):SetEase(Ease.OutBack)
end

local function make_draggable(card)
  local drag = card.object:GetComponent(Host.Feltwork.Games.UI.Widget.UICardEvent)
  drag.active, drag.isDraging = card.draggable, card.draggable
  drag.onBeginDrag = function()
    Tweens.Kill(card.rect)
    card.rect:SetAsLastSibling()
  end
  drag.onDragEnd = function() slide_home(card) end
end

-- `owner` keeps the pool; cards fly from the place of `deck`.
function CardView.init(owner, deck)
  pooler = owner:AddComponent(TemplatePooler)
  deck_spot = deck
end

-- Puts a card face up on `parent` at `home`, flying in from the deck after `delay` seconds.
function CardView.deal(parent, code, width, height, home, delay, draggable)
  local object = pooler:GetObject(TEMPLATE, parent)
  object.Transform:SetParent(parent, false)
  -- It stays in the deck, face down, until its turn to fly.
  object:SetActive(delay <= 0)
  local card = { object = object, rect = object.Transform, code = code, home = home, draggable = draggable }
  card.image = object:Image()
  card.image.Sprite, card.image.Color = face(code), WHITE
  object:SceneObject("Glow"):SetActive(false)
  card.rect.SizeDelta = Vector2(width, height)
  card.rect.Position = deck_spot.Position
  card.rect.LocalScale = Vector3(0.7, 0.7, 1)
  make_draggable(card)

  TweenPresets.TweenAnchorPos(card.rect, home, FLIGHT):SetDelay(delay):SetEase(Ease.OutCubic)
  TweenPresets.TweenScale(card.rect, Vector3(1, 1, 1), FLIGHT):SetDelay(delay):SetEase(Ease.OutCubic)
  card.sound = Tweens.Delay(delay, function()
    object:SetActive(true)
    Engine.AudioKit.PlaySound(DEAL_SOUND)
  end)
  shown[#shown + 1] = card
  return card
end

local function stand_out(winning)
  for _, card in ipairs(shown) do
    local wins = winning[card.code] == true
    card.object:SceneObject("Glow"):SetActive(wins)
    card.image.Color = wins and WHITE or DIMMED
    if wins then
      card.home = card.home + Vector2(0, 10)
      slide_home(card)
    end
  end
end

-- Once the last card has landed, raises the cards whose codes are in `winning` and dims the rest.
function CardView.show_winning(winning)
  highlight = Tweens.Delay(FLIGHT + 0.1, function() stand_out(winning) end)
end

-- Puts every card back into the pool.
function CardView.clear()
  if highlight then
    highlight:Kill()
  end
  for _, card in ipairs(shown) do
    Tweens.Kill(card.rect)
    card.sound:Kill()
    pooler:Release(TEMPLATE, card.object)
  end
  shown = {}
end

return CardView
