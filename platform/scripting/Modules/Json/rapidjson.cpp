// The Lua module "rapidjson": encode and decode JSON over RapidJSON.
// Lua errors are long jumps, so no C++ object may be alive when one is raised: every function does its work in
// an inner scope, keeps a failure as text in a plain buffer, and raises only after the scope has ended.
#include <cstdio>
#include <cstring>
#include <string>

extern "C" {
#include <lauxlib.h>
#include <lua.h>
}

#include <rapidjson/error/en.h>
#include <rapidjson/memorystream.h>
#include <rapidjson/prettywriter.h>
#include <rapidjson/reader.h>
#include <rapidjson/stringbuffer.h>
#include <rapidjson/writer.h>

#include "common.h"
#include "decoder.h"
#include "encoder.h"

namespace {

struct Failure {
    char text[1024] = {0};
    bool failed() const { return text[0] != 0; }
    void set(const std::string& message) { std::snprintf(text, sizeof text, "%s", message.c_str()); }
};

// The options table: nothing but the booleans "pretty" and "sort_keys".
bool readOptions(lua_State* L, int index, bool* pretty, bool* sortKeys, Failure& failure) {
    *pretty = *sortKeys = false;
    if (lua_isnoneornil(L, index)) return true;
    if (!lua_istable(L, index)) {
        std::snprintf(failure.text, sizeof failure.text, "bad argument #2 to 'encode' (table of options expected, got %s)",
                      luaL_typename(L, index));
        return false;
    }
    lua_pushnil(L);
    while (lua_next(L, index)) {
        const char* name = lua_type(L, -2) == LUA_TSTRING ? lua_tostring(L, -2) : nullptr;
        bool* option = !name ? nullptr : std::strcmp(name, "pretty") == 0 ? pretty : std::strcmp(name, "sort_keys") == 0 ? sortKeys : nullptr;
        if (!option) {
            std::snprintf(failure.text, sizeof failure.text, "rapidjson.encode: there is no option %s%s%s; there are pretty and sort_keys",
                          name ? "'" : "", name ? name : luaL_typename(L, -2), name ? "'" : " key");
            return false;
        }
        if (!lua_isboolean(L, -1)) {
            std::snprintf(failure.text, sizeof failure.text, "rapidjson.encode: the option '%s' takes a boolean, got %s", name,
                          luaL_typename(L, -1));
            return false;
        }
        *option = lua_toboolean(L, -1);
        lua_pop(L, 1);
    }
    return true;
}

void indent(rapidjson::Writer<rapidjson::StringBuffer>&) {}
void indent(rapidjson::PrettyWriter<rapidjson::StringBuffer>& writer) { writer.SetIndent(' ', 2); }

template <typename Writer>
bool write(lua_State* L, rapidjson::StringBuffer& buffer, bool sortKeys, Failure& failure) {
    Writer writer(buffer);
    indent(writer);
    json::Encoder<Writer> encoder(L, writer, sortKeys);
    if (encoder.value(1, 0)) return true;
    failure.set("rapidjson.encode: " + encoder.failure());
    return false;
}

int encode(lua_State* L) {
    luaL_checkany(L, 1);
    Failure failure;
    bool pretty, sortKeys;
    if (readOptions(L, 2, &pretty, &sortKeys, failure)) {
        lua_settop(L, 1);
        rapidjson::StringBuffer buffer;
        if (pretty ? write<rapidjson::PrettyWriter<rapidjson::StringBuffer>>(L, buffer, sortKeys, failure)
                   : write<rapidjson::Writer<rapidjson::StringBuffer>>(L, buffer, sortKeys, failure))
            lua_pushlstring(L, buffer.GetString(), buffer.GetSize());
    }
    if (failure.failed()) {
        lua_settop(L, 0);
        return luaL_error(L, "%s", failure.text);
    }
    return 1;
}

int decode(lua_State* L) {
    if (lua_type(L, 1) != LUA_TSTRING)
        return luaL_error(L, "bad argument #1 to 'decode' (string expected, got %s)", luaL_typename(L, 1));
    size_t length;
    const char* text = lua_tolstring(L, 1, &length);
    lua_settop(L, 1);
    Failure failure;
    {
        rapidjson::MemoryStream stream(text, length);
        json::Builder builder(L, stream);
        rapidjson::Reader reader;
        const unsigned flags = rapidjson::kParseIterativeFlag | rapidjson::kParseNumbersAsStringsFlag | rapidjson::kParseValidateEncodingFlag;
        rapidjson::ParseResult result = reader.Parse<flags>(stream, builder);
        if (!builder.error.empty())
            failure.set("rapidjson.decode: " + builder.error);
        else if (!result) {
            // The reader's messages are sentences; the offset follows.
            std::string message = rapidjson::GetParseError_En(result.Code());
            if (!message.empty() && message.back() == '.') message.pop_back();
            failure.set("rapidjson.decode: " + message + " at offset " + std::to_string(result.Offset()));
        }
        // The reader takes a NUL byte for the end of the text; JSON has none outside a string's escapes.
        else if (stream.Tell() != length)
            std::snprintf(failure.text, sizeof failure.text, "rapidjson.decode: a NUL byte at offset %zu, where the text should have ended",
                          stream.Tell());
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

int array(lua_State* L) { return mark(L, json::ArrayMeta); }
int object(lua_State* L) { return mark(L, json::ObjectMeta); }

}  // namespace

extern "C" int luaopen_rapidjson(lua_State* L) {
    luaL_newmetatable(L, json::ArrayMeta);
    lua_pushstring(L, "array");
    lua_setfield(L, -2, "__jsontype");
    luaL_newmetatable(L, json::ObjectMeta);
    lua_pushstring(L, "object");
    lua_setfield(L, -2, "__jsontype");
    lua_pop(L, 2);

    const luaL_Reg functions[] = {{"encode", encode}, {"decode", decode}, {"array", array}, {"object", object}, {nullptr, nullptr}};
    luaL_newlib(L, functions);
    lua_pushlightuserdata(L, nullptr);
    lua_setfield(L, -2, "null");
    return 1;
}
