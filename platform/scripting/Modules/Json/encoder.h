// A Lua value into JSON, refusing what JSON can't hold rather than changing it.
#pragma once

#include <algorithm>
#include <cmath>
#include <cstdint>
#include <cstring>
#include <string>
#include <vector>

extern "C" {
#include <lauxlib.h>
#include <lua.h>
}

#include <rapidjson/internal/dtoa.h>

#include "common.h"

namespace json {

const size_t MaxString = UINT32_MAX;

inline bool isNull(lua_State* L, int index) {
    return lua_islightuserdata(L, index) && lua_touserdata(L, index) == nullptr;
}

// "array", "object" or nullptr, from the table's metatable.
inline const char* markOf(lua_State* L, int index) {
    const char* mark = nullptr;
    if (lua_getmetatable(L, index)) {
        lua_pushstring(L, "__jsontype");
        if (lua_rawget(L, -2) == LUA_TSTRING) mark = lua_tostring(L, -1);
        lua_pop(L, 2);
    }
    return mark;
}

// The shortest text that reads back as the same double, as the writer gives numbers.
inline std::string numberText(lua_Number number) {
    char buffer[32];
    char* end = rapidjson::internal::dtoa(number, buffer);
    return std::string(buffer, end);
}

inline std::string nonFinite(lua_Number number) { return std::isnan(number) ? "nan" : number > 0 ? "inf" : "-inf"; }

// An object's key, its name in the JSON and how to find its value again.
struct Key {
    enum Kind { Text, Integer, Float } kind = Text;
    std::string name;
    lua_Integer integer = 0;
    lua_Number number = 0;

    void push(lua_State* L) const {
        if (kind == Text) lua_pushlstring(L, name.data(), name.size());
        else if (kind == Integer) lua_pushinteger(L, integer);
        else lua_pushnumber(L, number);
    }
    std::string shown() const { return kind == Text ? quote(name.data(), name.size()) : name; }
};

template <typename Writer>
class Encoder {
public:
    Encoder(lua_State* L, Writer& writer, bool sortKeys) : L(L), writer(writer), sortKeys(sortKeys) {}

    // What failed, and where below the value given to encode.
    std::string failure() const { return where.empty() ? error : "at " + shorten(where) + ": " + error; }

    bool value(int index, int depth) {
        index = lua_absindex(L, index);
        switch (lua_type(L, index)) {
        case LUA_TNIL: return writer.Null();
        case LUA_TBOOLEAN: return writer.Bool(lua_toboolean(L, index));
        case LUA_TNUMBER:
            if (lua_isinteger(L, index)) return writer.Int64(lua_tointeger(L, index));
            if (!std::isfinite(lua_tonumber(L, index)))
                return fail("the number " + nonFinite(lua_tonumber(L, index)) + " has no JSON form (NaN and infinity have none)");
            return writer.Double(lua_tonumber(L, index));
        case LUA_TSTRING: {
            size_t length;
            const char* text = lua_tolstring(L, index, &length);
            if (!checkText(text, length, "string")) return false;
            return writer.String(text, static_cast<rapidjson::SizeType>(length));
        }
        case LUA_TLIGHTUSERDATA:
            if (isNull(L, index)) return writer.Null();
            break;
        case LUA_TTABLE: return table(index, depth);
        default: break;
        }
        return fail(std::string("a ") + luaL_typename(L, index) + " has no JSON form");
    }

private:
    lua_State* L;
    Writer& writer;
    bool sortKeys;
    std::string error, where;

    bool fail(const std::string& message) {
        error = message;
        return false;
    }

    // Adds the step into a table to the path of a failure below it.
    bool failedAt(const std::string& step) {
        where = step + where;
        return false;
    }

    bool checkText(const char* text, size_t length, const char* what) {
        if (length > MaxString)
            return fail(std::string("a ") + what + " of " + std::to_string(length) + " bytes is too long to write");
        if (!isUtf8(text, length))
            return fail(std::string("the ") + what + " " + quote(text, length) + " is not UTF-8 text, and JSON holds nothing else");
        return true;
    }

    bool table(int index, int depth) {
        if (depth >= MaxDepth || !lua_checkstack(L, 6))
            return fail("tables nested too deep, or a table that contains itself");
        const char* mark = markOf(L, index);
        lua_Integer length;
        if (mark && std::strcmp(mark, "array") == 0) {
            if (!markedArray(index, &length)) return false;
            return array(index, length, depth);
        }
        if (!mark && sequence(index, &length)) return array(index, length, depth);
        return object(index, depth);
    }

    // Unmarked, a table is an array when its keys are exactly 1..n with n > 0.
    bool sequence(int index, lua_Integer* length) {
        *length = static_cast<lua_Integer>(lua_rawlen(L, index));
        if (*length == 0) return false;
        lua_Integer count = 0;
        lua_pushnil(L);
        while (lua_next(L, index)) {
            lua_pop(L, 1);
            lua_Integer key;
            if (!lua_isinteger(L, -1) || (key = lua_tointeger(L, -1)) < 1 || key > *length) {
                lua_pop(L, 1);
                return false;
            }
            count++;
        }
        return count == *length;
    }

    // Marked, it must be one: keys 1..n, without holes, which JSON can't show.
    bool markedArray(int index, lua_Integer* length) {
        lua_Integer count = 0, highest = 0;
        lua_pushnil(L);
        while (lua_next(L, index)) {
            lua_pop(L, 1);
            if (!lua_isinteger(L, -1) || lua_tointeger(L, -1) < 1) {
                Key key;
                bool named = keyOf(-1, key);
                lua_pop(L, 1);
                return named ? fail("a table marked as an array has the key " + key.shown()) : false;
            }
            highest = std::max(highest, lua_tointeger(L, -1));
            count++;
        }
        if (highest != count)
            return fail("a table marked as an array has holes: " + std::to_string(count) + " elements up to [" +
                        std::to_string(highest) + "]");
        *length = count;
        return true;
    }

    bool array(int index, lua_Integer length, int depth) {
        writer.StartArray();
        for (lua_Integer i = 1; i <= length; i++) {
            lua_rawgeti(L, index, i);
            bool written = value(-1, depth + 1);
            lua_pop(L, 1);
            if (!written) return failedAt("[" + std::to_string(i) + "]");
        }
        return writer.EndArray();
    }

    bool keyOf(int index, Key& key) {
        int type = lua_type(L, index);
        if (type == LUA_TSTRING) {
            size_t length;
            const char* name = lua_tolstring(L, index, &length);
            if (!checkText(name, length, "key")) return false;
            key.name.assign(name, length);
            return true;
        }
        if (type == LUA_TNUMBER && lua_isinteger(L, index)) {
            key.kind = Key::Integer;
            key.integer = lua_tointeger(L, index);
            key.name = std::to_string(key.integer);
            return true;
        }
        if (type == LUA_TNUMBER && std::isfinite(lua_tonumber(L, index))) {
            key.kind = Key::Float;
            key.number = lua_tonumber(L, index);
            key.name = numberText(key.number);
            return true;
        }
        std::string shown = type == LUA_TBOOLEAN ? (lua_toboolean(L, index) ? "the key true" : "the key false")
                            : type == LUA_TNUMBER ? "the key " + nonFinite(lua_tonumber(L, index))
                                                  : std::string("a ") + luaL_typename(L, index) + " as a key";
        return fail(shown + " has no JSON form; an object's keys are strings and numbers");
    }

    bool object(int index, int depth) {
        std::vector<Key> keys;
        bool strings = false, numbers = false;
        lua_pushnil(L);
        while (lua_next(L, index)) {
            lua_pop(L, 1);
            keys.emplace_back();
            if (!keyOf(-1, keys.back())) {
                lua_pop(L, 1);
                return false;
            }
            (keys.back().kind == Key::Text ? strings : numbers) = true;
        }
        std::vector<const Key*> order;
        for (const Key& key : keys) order.push_back(&key);
        // A number key and a string key can give the same name, which JSON must not repeat.
        if (sortKeys || (strings && numbers)) {
            std::vector<const Key*> sorted = order;
            std::sort(sorted.begin(), sorted.end(), [](const Key* a, const Key* b) {
                return a->name != b->name ? a->name < b->name : a->kind > b->kind;  // of one name, the number first
            });
            for (size_t i = 1; i < sorted.size(); i++) {
                if (sorted[i - 1]->name == sorted[i]->name)
                    return fail("the keys " + sorted[i - 1]->shown() + " and " + sorted[i]->shown() + " would both be the name " +
                                quote(sorted[i]->name.data(), sorted[i]->name.size()));
            }
            if (sortKeys) order = sorted;
        }
        writer.StartObject();
        for (const Key* key : order) {
            writer.Key(key->name.data(), static_cast<rapidjson::SizeType>(key->name.size()));
            key->push(L);
            lua_rawget(L, index);
            bool written = value(-1, depth + 1);
            lua_pop(L, 1);
            if (!written) return failedAt("[" + key->shown() + "]");
        }
        return writer.EndObject();
    }
};

}  // namespace json
