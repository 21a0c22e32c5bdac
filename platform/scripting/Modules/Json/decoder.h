// JSON into Lua values, built on the Lua stack as the reader reports them.
#pragma once

#include <charconv>
#include <clocale>
#include <cmath>
#include <cstdint>
#include <cstdlib>
#include <string>
#include <vector>

extern "C" {
#include <lauxlib.h>
#include <lua.h>
}

#include <locale.h>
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
    // Numbers come as text, below; the reader asks for these only without that flag.
    bool Int(int) { return false; }
    bool Uint(unsigned) { return false; }
    bool Int64(int64_t) { return false; }
    bool Uint64(uint64_t) { return false; }
    bool Double(double) { return false; }

    // The reader hands numbers over as text (its own conversion of the most precise kind can crash on an exponent
    // far below the smallest double), and they become Lua's numbers here.
    bool RawNumber(const char* text, rapidjson::SizeType length, bool) {
        std::string numeral(text, length);
        if (numeral.find_first_of(".eE") == std::string::npos) {
            long long integer;
            auto read = std::from_chars(numeral.data(), numeral.data() + numeral.size(), integer);
            if (read.ec == std::errc() && read.ptr == numeral.data() + numeral.size()) {
                lua_pushinteger(L, integer);
                return add();
            }
            // Beyond Lua's integers a whole number becomes a float, as Lua itself reads such a numeral.
        }
        static locale_t plain = newlocale(LC_ALL_MASK, "C", nullptr);
        double number = strtod_l(numeral.c_str(), nullptr, plain);
        if (std::isinf(number)) return fail("the number " + quote(text, length) + " is too big for a double");
        lua_pushnumber(L, number);
        return add();
    }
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
