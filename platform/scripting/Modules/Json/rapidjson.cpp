// The Lua module "rapidjson": encode and decode JSON over RapidJSON.
// Lua errors are long jumps, so no C++ object may be alive when one is raised: every function does its work in
// an inner scope, remembers a failure as text in a plain buffer, and raises only after the scope has ended.
#include <algorithm>
#include <cmath>
#include <cstdio>
#include <string>
#include <vector>

extern "C" {
#include <lauxlib.h>
#include <lua.h>
}

#include <rapidjson/error/en.h>
#include <rapidjson/prettywriter.h>
#include <rapidjson/reader.h>
#include <rapidjson/stringbuffer.h>
#include <rapidjson/writer.h>

namespace {

const int MaxDepth = 1000;
const char* const ArrayMeta = "rapidjson.array";
const char* const ObjectMeta = "rapidjson.object";

struct Failure {
    char text[256] = {0};
    bool failed() const { return text[0] != 0; }
    void set(const char* message) { std::snprintf(text, sizeof text, "%s", message); }
};

bool isNull(lua_State* L, int index) {
    return lua_islightuserdata(L, index) && lua_touserdata(L, index) == nullptr;
}

// "array", "object" or nullptr, from the table's metatable.
const char* markOf(lua_State* L, int index) {
    const char* mark = nullptr;
    if (lua_getmetatable(L, index)) {
        lua_pushstring(L, "__jsontype");
        if (lua_rawget(L, -2) == LUA_TSTRING) mark = lua_tostring(L, -1);
        lua_pop(L, 2);
    }
    return mark;
}

// A table is an array when marked so, or when its keys are exactly 1..n with n > 0.
bool isArray(lua_State* L, int index, lua_Integer* length) {
    const char* mark = markOf(L, index);
    *length = (lua_Integer)lua_rawlen(L, index);
    if (mark) return std::string(mark) == "array";
    if (*length == 0) return false;
    lua_Integer count = 0;
    lua_pushnil(L);
    while (lua_next(L, index)) {
        lua_pop(L, 1);
        if (!lua_isinteger(L, -1)) { lua_pop(L, 1); return false; }
        lua_Integer key = lua_tointeger(L, -1);
        if (key < 1 || key > *length) { lua_pop(L, 1); return false; }
        count++;
    }
    return count == *length;
}

template <typename Writer>
struct Encoder {
    lua_State* L;
    Writer& writer;
    bool sortKeys;
    Failure& failure;

    bool key(int index) {
        if (lua_type(L, index) == LUA_TSTRING) {
            size_t length;
            const char* text = lua_tolstring(L, index, &length);
            return writer.Key(text, (rapidjson::SizeType)length);
        }
        if (lua_type(L, index) == LUA_TNUMBER) {
            lua_pushvalue(L, index);
            size_t length;
            const char* text = lua_tolstring(L, -1, &length);
            bool written = writer.Key(text, (rapidjson::SizeType)length);
            lua_pop(L, 1);
            return written;
        }
        failure.set("rapidjson.encode: an object's keys must be strings or numbers");
        return false;
    }

    bool value(int index, int depth) {
        index = lua_absindex(L, index);
        switch (lua_type(L, index)) {
        case LUA_TNIL: return writer.Null();
        case LUA_TBOOLEAN: return writer.Bool(lua_toboolean(L, index));
        case LUA_TNUMBER:
            if (lua_isinteger(L, index)) return writer.Int64(lua_tointeger(L, index));
            if (!std::isfinite(lua_tonumber(L, index))) {
                failure.set("rapidjson.encode: NaN and infinity have no JSON form");
                return false;
            }
            return writer.Double(lua_tonumber(L, index));
        case LUA_TSTRING: {
            size_t length;
            const char* text = lua_tolstring(L, index, &length);
            return writer.String(text, (rapidjson::SizeType)length);
        }
        case LUA_TLIGHTUSERDATA:
            if (isNull(L, index)) return writer.Null();
            break;
        case LUA_TTABLE:
            return table(index, depth);
        default:
            break;
        }
        std::snprintf(failure.text, sizeof failure.text, "rapidjson.encode: a %s has no JSON form", luaL_typename(L, index));
        return false;
    }

    bool table(int index, int depth) {
        if (depth >= MaxDepth || !lua_checkstack(L, 4)) {
            failure.set("rapidjson.encode: tables nested too deep, or a table that contains itself");
            return false;
        }
        lua_Integer length;
        if (isArray(L, index, &length)) {
            writer.StartArray();
            for (lua_Integer i = 1; i <= length; i++) {
                lua_rawgeti(L, index, i);
                bool written = value(-1, depth + 1);
                lua_pop(L, 1);
                if (!written) return false;
            }
            return writer.EndArray();
        }
        writer.StartObject();
        if (!sortKeys) {
            lua_pushnil(L);
            while (lua_next(L, index)) {
                if (!key(-2) || !value(-1, depth + 1)) { lua_pop(L, 2); return false; }
                lua_pop(L, 1);
            }
            return writer.EndObject();
        }
        std::vector<std::string> keys;
        lua_pushnil(L);
        while (lua_next(L, index)) {
            lua_pop(L, 1);
            if (lua_type(L, -1) != LUA_TSTRING && lua_type(L, -1) != LUA_TNUMBER) {
                lua_pop(L, 1);
                failure.set("rapidjson.encode: an object's keys must be strings or numbers");
                return false;
            }
            lua_pushvalue(L, -1);
            size_t size;
            const char* text = lua_tolstring(L, -1, &size);
            keys.emplace_back(text, size);
            lua_pop(L, 1);
        }
        std::sort(keys.begin(), keys.end());
        for (const std::string& name : keys) {
            writer.Key(name.data(), (rapidjson::SizeType)name.size());
            lua_pushlstring(L, name.data(), name.size());
            if (lua_rawget(L, index) == LUA_TNIL) {
                // A number key: its text form was what sorted.
                lua_pop(L, 1);
                lua_pushlstring(L, name.data(), name.size());
                lua_Number number = lua_tonumber(L, -1);
                lua_pop(L, 1);
                if (number == (lua_Integer)number) lua_pushinteger(L, (lua_Integer)number); else lua_pushnumber(L, number);
                lua_rawget(L, index);
            }
            bool written = value(-1, depth + 1);
            lua_pop(L, 1);
            if (!written) return false;
        }
        return writer.EndObject();
    }
};

bool option(lua_State* L, int options, const char* name) {
    if (lua_type(L, options) != LUA_TTABLE) return false;
    lua_pushstring(L, name);
    lua_rawget(L, options);
    bool set = lua_toboolean(L, -1);
    lua_pop(L, 1);
    return set;
}

int encode(lua_State* L) {
    luaL_checkany(L, 1);
    bool pretty = option(L, 2, "pretty"), sortKeys = option(L, 2, "sort_keys");
    lua_settop(L, 1);
    Failure failure;
    {
        rapidjson::StringBuffer buffer;
        bool written;
        if (pretty) {
            rapidjson::PrettyWriter<rapidjson::StringBuffer> writer(buffer);
            writer.SetIndent(' ', 2);
            written = Encoder<decltype(writer)>{L, writer, sortKeys, failure}.value(1, 0);
        } else {
            rapidjson::Writer<rapidjson::StringBuffer> writer(buffer);
            written = Encoder<decltype(writer)>{L, writer, sortKeys, failure}.value(1, 0);
        }
        if (written) lua_pushlstring(L, buffer.GetString(), buffer.GetSize());
        else if (!failure.failed()) failure.set("rapidjson.encode: the value could not be written");
    }
    if (failure.failed()) {
        lua_settop(L, 0);
        return luaL_error(L, "%s", failure.text);
    }
    return 1;
}

// Builds the decoded value on the Lua stack: each open container, with an object's pending key above it.
struct Builder {
    lua_State* L;
    Failure& failure;
    std::vector<lua_Integer> counts;  // the next index of each open array; -1 for an object

    bool add() {
        if (counts.empty()) return true;
        if (counts.back() < 0) lua_rawset(L, -3);
        else lua_rawseti(L, -2, ++counts.back());
        return true;
    }
    bool open(bool array) {
        if (counts.size() >= (size_t)MaxDepth || !lua_checkstack(L, 4)) {
            failure.set("rapidjson.decode: nested too deep");
            return false;
        }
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

    bool Null() { lua_pushlightuserdata(L, nullptr); return add(); }
    bool Bool(bool b) { lua_pushboolean(L, b); return add(); }
    bool Int(int i) { lua_pushinteger(L, i); return add(); }
    bool Uint(unsigned u) { lua_pushinteger(L, u); return add(); }
    bool Int64(int64_t i) { lua_pushinteger(L, i); return add(); }
    bool Uint64(uint64_t u) {
        if (u > (uint64_t)INT64_MAX) lua_pushnumber(L, (lua_Number)u); else lua_pushinteger(L, (lua_Integer)u);
        return add();
    }
    bool Double(double d) { lua_pushnumber(L, d); return add(); }
    bool RawNumber(const char*, rapidjson::SizeType, bool) { return false; }
    bool String(const char* text, rapidjson::SizeType length, bool) { lua_pushlstring(L, text, length); return add(); }
    bool StartObject() { return open(false); }
    bool Key(const char* text, rapidjson::SizeType length, bool) {
        if (!lua_checkstack(L, 2)) return false;
        lua_pushlstring(L, text, length);
        return true;
    }
    bool EndObject(rapidjson::SizeType) { return close(); }
    bool StartArray() { return open(true); }
    bool EndArray(rapidjson::SizeType) { return close(); }
};

int decode(lua_State* L) {
    size_t length;
    const char* text = luaL_checklstring(L, 1, &length);
    lua_settop(L, 1);
    Failure failure;
    {
        Builder builder{L, failure, {}};
        rapidjson::Reader reader;
        rapidjson::MemoryStream stream(text, length);
        rapidjson::ParseResult result = reader.Parse<rapidjson::kParseIterativeFlag | rapidjson::kParseFullPrecisionFlag>(stream, builder);
        if (!result && !failure.failed())
            std::snprintf(failure.text, sizeof failure.text, "rapidjson.decode: %s at offset %zu",
                          rapidjson::GetParseError_En(result.Code()), result.Offset());
    }
    if (failure.failed()) {
        lua_settop(L, 0);
        return luaL_error(L, "%s", failure.text);
    }
    return 1;
}

int mark(lua_State* L, const char* meta) {
    if (lua_isnoneornil(L, 1)) {
        lua_settop(L, 0);
        lua_newtable(L);
    }
    luaL_checktype(L, 1, LUA_TTABLE);
    lua_settop(L, 1);
    luaL_getmetatable(L, meta);
    lua_setmetatable(L, 1);
    return 1;
}

int array(lua_State* L) { return mark(L, ArrayMeta); }
int object(lua_State* L) { return mark(L, ObjectMeta); }

}  // namespace

extern "C" int luaopen_rapidjson(lua_State* L) {
    luaL_newmetatable(L, ArrayMeta);
    lua_pushstring(L, "array");
    lua_setfield(L, -2, "__jsontype");
    luaL_newmetatable(L, ObjectMeta);
    lua_pushstring(L, "object");
    lua_setfield(L, -2, "__jsontype");
    lua_pop(L, 2);

    const luaL_Reg functions[] = {{"encode", encode}, {"decode", decode}, {"array", array}, {"object", object}, {nullptr, nullptr}};
    luaL_newlib(L, functions);
    lua_pushlightuserdata(L, nullptr);
    lua_setfield(L, -2, "null");
    return 1;
}
