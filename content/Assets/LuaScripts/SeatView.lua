-- One seat at the table: its hole cards, its name, its best hand and a win rate that rolls to each new value.
local TweenPresets = Host.Core.Tween.TweenPresets
local Ease = Host.Feltwork.Motion.Ease
local Vector2 = Host.System.Numerics.Vector2
local CardView = require("CardView")
local Texts = require("Texts")

local SeatView = {}
SeatView.__index = SeatView

local CARD_WIDTH, CARD_HEIGHT = 62, 87
local ROLL_SECONDS = 0.6

-- `object` is a clone of the seat template; `choose` is called when the player clicks the seat.
function SeatView.new(object, number, choose)
  local seat = setmetatable({ object = object, number = number, rate = 0 }, SeatView)
  seat.cards = object.Transform:SceneObject("Cards").Transform
  seat.hand = object:UILabel("Plate/Hand")
  seat.rate_label = object:UILabel("Plate/Rate")
  seat.title = object:UILabel("Plate/Title")
  seat.chosen = object:SceneObject("Plate/Chosen")
  object:Button("Plate").OnClick:AddListener(function() choose(number) end)
  seat:clear()
  return seat
end

function SeatView:place(x, y)
  self.object.Transform.AnchoredPosition = Vector2(x, y)
end

function SeatView:show(visible, chosen)
  self.object:SetActive(visible)
  self.chosen:SetActive(chosen)
  self.title.Text = Texts.get("seat", { number = tostring(self.number) })
end

function SeatView:clear()
  if self.roll then
    self.roll:Kill()
  end
  self.rate = 0
  self.hand.Text, self.rate_label.Text = "", ""
end

-- Deals the hole cards, fanned out so that four still fit; `delay` is when the first one leaves the deck.
function SeatView:deal(codes, delay, step)
  local spacing = #codes > 2 and 38 or 66
  for i, code in ipairs(codes) do
    local x = (i - (#codes + 1) / 2) * spacing
    CardView.deal(self.cards, code, CARD_WIDTH, CARD_HEIGHT, Vector2(x, 0), delay + (i - 1) * step, true)
  end
end

function SeatView:show_hand(name)
  self.hand.Text = name
end

-- Rolls the shown win rate to `rate` (0 to 1) and calls `settled` once it stands there.
function SeatView:roll_to(rate, settled)
  if self.roll then
    self.roll:Kill()
  end
  local label = self.rate_label
  self.roll = TweenPresets.To(label.Transform, self.rate, rate, ROLL_SECONDS, function(value)
    self.rate = value
    label.Text = string.format("%.1f%%", value * 100)
  end):SetEase(Ease.OutCubic):OnComplete(function()
    self.roll = nil
    settled()
  end)
end

return SeatView
