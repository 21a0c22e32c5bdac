-- The menu popup: the language and the music, which the library remembers across runs, and one entry each for a
-- rewarded video, a purchase, support and a review, which the game services show.
local I18N = Host.Feltwork.Games.Language.I18N
local AudioKit = Host.Feltwork.Engine.AudioKit
local ServiceLocator = Host.Core.Common.Sevice.ServiceLocator
local Advertisements = Host.Feltwork.Games.Service.Ad.Advertisements
local GamePurchasing = Host.Feltwork.Games.Service.Purchasing.GamePurchasing
local CustomerService = Host.Feltwork.Games.Service.Customer.CustomerService
local InApplicationReview = Host.Feltwork.Games.Service.Review.InApplicationReview
local Texts = require("Texts")

local Menu = {}

local LANGUAGES = {
  { name = "English", code = "en" },
  { name = "Chinese (Simplified)", code = "zh-CN" },
}
local VIDEO_UNIT, PRODUCT = "rv_table", "chips_small"

local popup, entries, on_language
local purchases = 0

local function service(name)
  return ServiceLocator.Global:Get("Feltwork.Games.Service." .. name)
end

local function show_settings()
  entries.language.Text = Texts.get("menu/language")
  entries.music.Text = Texts.get(AudioKit.MusicOn and "menu/music_on" or "menu/music_off")
end

local function switch_language()
  local next = I18N.CurrentLanguageCode == "zh-CN" and LANGUAGES[1] or LANGUAGES[2]
  I18N.SetLanguageAndCode(next.name, next.code, true)
  CustomerService.UpdateSDKLanguage(next.code)
  show_settings()
  on_language()
end

local function switch_music()
  AudioKit.MusicOn = not AudioKit.MusicOn
  show_settings()
end

-- A video that is not loaded yet is shown as soon as it is.
local function show_video()
  local ads = service("Ad.Advertisements")
  if ads.IsRewardVideoLoadSuccess then
    ads:ShowRewardVideo("player", "table_menu")
    return
  end
  local function loaded()
    Advertisements.remove_onRewardVideoLoadSuccess(loaded)
    ads:ShowRewardVideo("player", "table_menu")
  end
  Advertisements.add_onRewardVideoLoadSuccess(loaded)
  ads:LoadRewardVideo(VIDEO_UNIT, "")
end

local function buy()
  purchases = purchases + 1
  service("Purchasing.GamePurchasing"):Purchase(PRODUCT, string.format("table-%d-%d", os.time(), purchases))
end

-- This table grants nothing, so a delivered purchase is closed at once.
local function confirm(product)
  service("Purchasing.GamePurchasing"):ConfirmPurchase(product.Definition.Id)
end

local function entry(object, name, action)
  object:Button(name).OnClick:AddListener(function()
    Menu.close()
    action()
  end)
end

-- `object` is the menu in the table's layout; `language_changed` is called after the player picks a language.
function Menu.init(object, language_changed)
  popup, on_language = object:UIPopup(), language_changed
  local panel = object:SceneObject("Panel")
  entries = { language = panel:UILabel("Language/Label"), music = panel:UILabel("Music/Label") }
  panel:Button("Language").OnClick:AddListener(switch_language)
  panel:Button("Music").OnClick:AddListener(switch_music)
  entry(panel, "Video", show_video)
  entry(panel, "Purchase", buy)
  entry(panel, "Support", function() CustomerService.Service("table_menu") end)
  entry(panel, "Review", function() InApplicationReview.StoreReview() end)
  panel:Button("Close").OnClick:AddListener(Menu.close)
  object:Button("Shade").OnClick:AddListener(Menu.close)
  GamePurchasing.add_onPurchaseSuccess(confirm)
  show_settings()
end

function Menu.open()
  show_settings()
  popup:Open()
end

function Menu.close()
  popup:Close(function() popup.Owner:SetActive(false) end)
end

return Menu
