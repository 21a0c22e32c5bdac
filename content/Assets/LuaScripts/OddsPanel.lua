-- The chosen seat's panel: its chance of ending with each hand rank, as rolling figures over filling bars, and its
-- outs, the cards that would lift its hand on the next street.
local TweenPresets = Host.Core.Tween.TweenPresets
local Tweens = Host.Feltwork.Motion.Tweens
local Ease = Host.Feltwork.Motion.Ease
local Vector2 = Host.System.Numerics.Vector2
local Deck = require("Deck")
local Texts = require("Texts")

local OddsPanel = {}

local ROW_STEP = 25
local ROLL_SECONDS = 0.5
local SUIT_MARKS = { d = "<color=#ff7a7a>♦</color>", h = "<color=#ff7a7a>♥</color>", c = "♣", s = "♠" }

local panel, shown_outs, awaited_street
local rows = {}

local function show_chance(row, chance)
  row.chance = chance
  row.figure.Text = string.format("%.1f%%", chance * 100)
  row.fill.AnchorMax = Vector2(chance, 1)
end

-- Makes the ten rows from the template row, the strongest hand at the top.
function OddsPanel.init(object)
  panel = {
    title = object:UILabel("Title"),
    hand = object:UILabel("Hand"),
    outs_title = object:UILabel("OutsTitle"),
    outs = object:UILabel("Outs"),
  }
  local template = object:SceneObject("Ranks/Row")
  for rank = 9, 0, -1 do
    local row = template:Clone(template.Transform.Parent, false)
    row:SetActive(true)
    row.Transform.AnchoredPosition = Vector2(0, -(9 - rank) * ROW_STEP)
    rows[rank] = { object = row, name = row:UILabel("Name"), figure = row:UILabel("Chance"), fill = row.Transform:RectTransform("Track/Fill") }
  end
  OddsPanel.clear()
end

function OddsPanel.refresh_texts()
  for rank, row in pairs(rows) do
    row.name.Text = Texts.hand(rank)
  end
  if shown_outs then
    OddsPanel.show_outs(shown_outs)
  elseif awaited_street then
    OddsPanel.await_outs(awaited_street)
  end
end

function OddsPanel.clear()
  for _, row in pairs(rows) do
    Tweens.Kill(row.figure.Transform)
    show_chance(row, 0)
  end
  panel.hand.Text, panel.outs.Text, shown_outs = "", "", nil
  OddsPanel.refresh_texts()
end

function OddsPanel.show_seat(number, hand_name)
  panel.title.Text = Texts.get("seat", { number = tostring(number) })
  panel.hand.Text = hand_name or ""
end

-- Until the outs come, says why there are none or that they are on their way.
function OddsPanel.await_outs(street)
  shown_outs, awaited_street = nil, street
  panel.outs_title.Text = Texts.get("panel/outs")
  if street == "ready" or street == "preflop" then
    panel.outs.Text = Texts.get("panel/outs_after_flop")
  elseif street == "river" then
    panel.outs.Text = Texts.get("panel/no_more_cards")
  else
    panel.outs.Text = "…"
  end
end

-- `chances` holds ten chances, from a high card up.
function OddsPanel.show_rank_chances(chances)
  for rank, row in pairs(rows) do
    Tweens.Kill(row.figure.Transform)
    TweenPresets.To(row.figure.Transform, row.chance, chances[rank + 1], ROLL_SECONDS, function(value)
      show_chance(row, value)
    end):SetEase(Ease.OutCubic)
  end
end

local function card_text(code)
  local name = Deck.name(code)
  return name:sub(1, 1):gsub("T", "10") .. SUIT_MARKS[name:sub(2, 2)]
end

-- `outs` holds, by hand rank, the next cards that make it.
function OddsPanel.show_outs(outs)
  shown_outs, awaited_street = outs, nil
  local lines, count = {}, 0
  for rank = 9, 0, -1 do
    local cards = outs[rank]
    if cards and #cards > 0 then
      table.sort(cards, function(a, b) return (a & 0x0F) > (b & 0x0F) or ((a & 0x0F) == (b & 0x0F) and a > b) end)
      local texts = {}
      for i, code in ipairs(cards) do
        texts[i] = card_text(code)
      end
      lines[#lines + 1] = "<b>" .. Texts.hand(rank) .. "</b>  " .. table.concat(texts, " ")
      count = count + #cards
    end
  end
  panel.outs_title.Text = Texts.get("panel/outs_count", { count = tostring(count) })
  panel.outs.Text = #lines > 0 and table.concat(lines, "\n") or Texts.get("panel/no_outs")
end

return OddsPanel
