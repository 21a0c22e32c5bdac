// JSON into Lua values, built on the Lua stack as the reader reports them.
#pragma once

#include <cstdint>
#include <string>
#include <vector>

extern "C" {
#include <lauxlib.h>
#include <lua.h>
}

#include <rapidjson/memorystream.h>
#include <rapidjson/reader.h>

#include "common.h"

namespace json {

const char* const ArrayMeta = "rapidjson.array";
const char* const ObjectMeta = "rapidjson.object";

// The stack holds each open container, with an object's pending key above it.
class Builder {
public:
    Builder(lua_State* L, const rapidjson::MemoryStream& stream) : L(L), stream(stream) {}

    std::string error;

    bool Null() { lua_pushlightuserdata(L, nullptr); return add(); }
    bool Bool(bool b) { lua_pushboolean(L, b); return add(); }
    bool Int(int i) { lua_pushinteger(L, i); return add(); }
    bool Uint(unsigned u) { lua_pushinteger(L, u); return add(); }
    bool Int64(int64_t i) { lua_pushinteger(L, i); return add(); }
    // Beyond Lua's integers a whole number becomes a float, as Lua itself reads such a numeral.
    bool Uint64(uint64_t u) {
        if (u > static_cast<uint64_t>(INT64_MAX)) lua_pushnumber(L, static_cast<lua_Number>(u));
        else lua_pushinteger(L, static_cast<lua_Integer>(u));
        return add();
    }
    bool Double(double d) { lua_pushnumber(L, d); return add(); }
    bool RawNumber(const char*, rapidjson::SizeType, bool) { return false; }
    bool String(const char* text, rapidjson::SizeType length, bool) {
        if (!utf8(text, length)) return false;
        lua_pushlstring(L, text, length);
        return add();
    }
    bool Key(const char* text, rapidjson::SizeType length, bool) {
        if (!utf8(text, length)) return false;
        if (!lua_checkstack(L, 3)) return fail("nested too deep");
        lua_pushlstring(L, text, length);
        return true;
    }
    bool StartObject() { return open(false); }
    bool EndObject(rapidjson::SizeType) { return close(); }
    bool StartArray() { return open(true); }
    bool EndArray(rapidjson::SizeType) { return close(); }

private:
    lua_State* L;
    const rapidjson::MemoryStream& stream;
    std::vector<lua_Integer> counts;  // the next index of each open array; -1 for an object

    bool fail(const std::string& message) {
        if (error.empty()) error = message + " at offset " + std::to_string(stream.Tell());
        return false;
    }

    // The reader checks a string's bytes and its pairs of surrogate escapes, but lets a low one alone through.
    bool utf8(const char* text, size_t length) {
        return isUtf8(text, length) || fail("a string holds a \\u escape of half a surrogate pair (\\uDC00 to \\uDFFF alone)");
    }

    bool add() {
        if (counts.empty()) return true;
        if (counts.back() >= 0) {
            lua_rawseti(L, -2, ++counts.back());
            return true;
        }
        // A name that appears twice would lose the first value.
        lua_pushvalue(L, -2);
        if (lua_rawget(L, -4) != LUA_TNIL) {
            size_t length;
            const char* name = lua_tolstring(L, -3, &length);
            return fail("the name " + quote(name, length) + " appears twice in one object");
        }
        lua_pop(L, 1);
        lua_rawset(L, -3);
        return true;
    }

    bool open(bool array) {
        if (counts.size() >= static_cast<size_t>(MaxDepth) || !lua_checkstack(L, 6)) return fail("nested too deep");
        lua_newtable(L);
        luaL_getmetatable(L, array ? ArrayMeta : ObjectMeta);
        lua_setmetatable(L, -2);
        counts.push_back(array ? 0 : -1);
        return true;
    }

    bool close() {
        counts.pop_back();
        return add();
    }
};

}  // namespace json
