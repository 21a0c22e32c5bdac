-- Helpers that the host builds its bindings from, made once for each environment.
local error, pcall, tostring, traceback, type = error, pcall, tostring, debug.traceback, type

-- A host function raises by leaving one of these to be closed: { message, level }.
local raiser = { __close = function(raised) error(raised[1], raised[2]) end }

local function handler(message)
  if type(message) ~= "string" then
    local shown, text = pcall(tostring, message)
    message = shown and text or "(an error value that can't be shown)"
  end
  return traceback(message, 2)
end

-- A name that is no member goes to an indexer that takes text keys; any other key to any indexer.
local function indexer(methods, getters, indexed, byText, name)
  return function(self, key)
    local method = methods[key]
    if method ~= nil then return method end
    local getter = getters[key]
    if getter ~= nil then return getter(self) end
    if indexed ~= nil and (byText or type(key) ~= "string") then return indexed(self, key) end
    error(name .. " has no member '" .. tostring(key) .. "'", 2)
  end
end

local function newindexer(setters, indexed, byText, name)
  return function(self, key, value)
    local setter = setters[key]
    if setter ~= nil then return setter(self, value) end
    if indexed ~= nil and (byText or type(key) ~= "string") then return indexed(self, key, value) end
    error(name .. " has no member '" .. tostring(key) .. "' that can be set", 2)
  end
end

return raiser, handler, indexer, newindexer, setmetatable({}, { __mode = "v" }), setmetatable({}, { __mode = "k" })
