-- The game's entry: it lays the table's template into the hall, so that it stays as long as the hall, and starts
-- the table on it.
Application = Application or {}

local Bundles = Host.Feltwork.Content.Bundles
local Scenes = Host.Feltwork.Engine.Scenes
local Table = require("Table")
local TableView = require("TableView")

local TEMPLATE = "Assets/Arts/table/Table.prefab"

function Application.StartGame()
  local making = Bundles.InstantiateAsync(TEMPLATE, Scenes.FindObject("Hall").Transform)
  making:add_Completed(function()
    if not making.Result then
      log_error("The table could not be laid out: " .. tostring(making.Error))
      return
    end
    Table.start(TableView.new(making.Result, Table))
    Application.GameStart = true
  end)
end
