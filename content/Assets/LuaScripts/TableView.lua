-- What the table looks like: the layout of the table template, the seats placed around the felt, the board, the
-- odds panel and the menu. Table.lua decides what happens; this draws it and hands the clicks back.
local Engine = Host.Feltwork.Engine
local Bundles = Host.Feltwork.Content.Bundles
local TemplatePooler = Host.Feltwork.Games.Pooler.TemplatePooler
local Vector2 = Host.System.Numerics.Vector2
local CardView = require("CardView")
local SeatView = require("SeatView")
local OddsPanel = require("OddsPanel")
local Menu = require("Menu")
local Texts = require("Texts")

local TableView = {}
TableView.__index = TableView

local SEAT_TEMPLATE = "Assets/Arts/table/Seat.prefab"
local BOARD_WIDTH, BOARD_HEIGHT, BOARD_STEP = 70, 98, 78
local DEAL_STEP = 0.07

-- Places around the felt, clockwise from the bottom, and which of them each number of seats takes.
local PLACES = { { -165, -200 }, { -495, -110 }, { -495, 150 }, { -165, 205 }, { 165, 150 }, { 165, -110 } }
local PLACES_TAKEN = { [2] = { 1, 4 }, [3] = { 1, 3, 5 }, [4] = { 2, 3, 5, 6 }, [5] = { 1, 2, 3, 5, 6 }, [6] = { 1, 2, 3, 4, 5, 6 } }
local GAMES = { "holdem", "omaha", "shortdeck" }

-- The labels of the layout that change only with the language, below the safe area, and their terms.
local LABELS = {
  ["Controls/Games/holdem/Label"] = "game/holdem",
  ["Controls/Games/omaha/Label"] = "game/omaha",
  ["Controls/Games/shortdeck/Label"] = "game/shortdeck",
  ["Controls/Seats/Title"] = "seats",
  ["Controls/Deal/Label"] = "deal",
  ["Play/Panel/RanksTitle"] = "panel/ranks",
  ["Menu/Panel/Title"] = "menu/title",
  ["Menu/Panel/Video/Label"] = "menu/video",
  ["Menu/Panel/Purchase/Label"] = "menu/purchase",
  ["Menu/Panel/Support/Label"] = "menu/support",
  ["Menu/Panel/Review/Label"] = "menu/review",
}

local function sprite(path)
  local handle = Bundles.Load(path, Engine.Sprite)
  local loaded = handle.Asset
  handle:Release()
  return loaded
end

local function on_click(object, path, action)
  object:Button(path).OnClick:AddListener(action)
end

-- `root` is the clone of the table template; `table` gets the clicks.
function TableView.new(root, table)
  local view = setmetatable({ seats = {}, seat_count = 2, street_name = "ready" }, TableView)
  view.safe = root:SceneObject("SafeLeft/SafeRight")
  local play, controls = view.safe:SceneObject("Play"), view.safe:SceneObject("Controls")
  view.board = play:SceneObject("Board").Transform
  view.street = play:UILabel("Street")
  view.button_sprites = { off = sprite("Assets/Arts/table/button.sprite"), on = sprite("Assets/Arts/table/button-on.sprite") }
  CardView.init(root, play:SceneObject("Deck/Top").Transform)
  OddsPanel.init(play:SceneObject("Panel"))
  Menu.init(view.safe:SceneObject("Menu"), table.refresh_texts)

  local seats_parent = play:SceneObject("Seats").Transform
  local pooler = root:AddComponent(TemplatePooler)
  for number = 1, 6 do
    view.seats[number] = SeatView.new(pooler:GetObject(SEAT_TEMPLATE, seats_parent), number, table.choose_seat)
  end

  view.game_buttons, view.seat_buttons = {}, {}
  for _, kind in ipairs(GAMES) do
    view.game_buttons[kind] = controls:Image("Games/" .. kind)
    on_click(controls, "Games/" .. kind, function() table.choose_game(kind) end)
  end
  for count = 2, 6 do
    view.seat_buttons[count] = controls:Image("Seats/" .. count)
    on_click(controls, "Seats/" .. count, function() table.choose_seats(count) end)
  end
  on_click(controls, "Deal", table.advance)
  on_click(controls, "Menu", Menu.open)
  view:refresh_texts()
  return view
end

function TableView:clear(seat_count)
  CardView.clear()
  OddsPanel.clear()
  for _, seat in ipairs(self.seats) do
    seat:clear()
  end
  self.seat_count = seat_count
  self:show_street("ready")
end

function TableView:show_choices(kind, seat_count, chosen)
  self.kind = kind
  for name, image in pairs(self.game_buttons) do
    image.Sprite = name == kind and self.button_sprites.on or self.button_sprites.off
  end
  for count, image in pairs(self.seat_buttons) do
    image.Sprite = count == seat_count and self.button_sprites.on or self.button_sprites.off
  end
  for number, seat in ipairs(self.seats) do
    local place = PLACES[PLACES_TAKEN[seat_count][number] or 1]
    seat:place(place[1], place[2])
    seat:show(number <= seat_count, number == chosen)
  end
  if chosen ~= self.chosen then
    self.chosen = chosen
    OddsPanel.await_outs(self.street_name)
  end
  OddsPanel.show_seat(chosen, self.seats[chosen].hand.Text)
  self.street.Text = Texts.get("street/" .. self.street_name)
end

function TableView:show_street(street)
  self.street_name = street
  self.street.Text = Texts.get("street/" .. street)
  OddsPanel.await_outs(street)
end

-- The dealer goes round the table once for each hole card.
function TableView:deal_hole(number, codes)
  local first = (number - 1) * DEAL_STEP
  self.seats[number]:deal(codes, first, self.seat_count * DEAL_STEP)
end

function TableView:deal_board(index, code)
  local delay = index <= 3 and (index - 1) * DEAL_STEP * 1.5 or 0
  CardView.deal(self.board, code, BOARD_WIDTH, BOARD_HEIGHT, Vector2((index - 3) * BOARD_STEP, 0), delay, false)
end

function TableView:show_hand(number, name)
  self.seats[number]:show_hand(name)
  if number == self.chosen then
    OddsPanel.show_seat(number, name)
  end
end

function TableView:show_rate(number, rate, settled)
  self.seats[number]:roll_to(rate, settled)
end

function TableView:show_rank_chances(number, chances)
  if number == self.chosen then
    OddsPanel.show_rank_chances(chances)
  end
end

function TableView:show_outs(number, outs)
  if number == self.chosen then
    OddsPanel.show_outs(outs)
  end
end

-- Every winner's five cards stand out; the other cards step back.
function TableView:show_winners(winners)
  local winning = {}
  for _, winner in ipairs(winners) do
    for _, code in ipairs(winner.cards) do
      winning[code] = true
    end
  end
  CardView.show_winning(winning)
end

function TableView:refresh_texts()
  for path, term in pairs(LABELS) do
    self.safe:UILabel(path).Text = Texts.get(term)
  end
  OddsPanel.refresh_texts()
  if self.chosen then
    self:show_choices(self.kind, self.seat_count, self.chosen)
  end
end

return TableView
