// What both directions share: the nesting limit, the UTF-8 check, and how a value shows in a message.
#pragma once

#include <cstddef>
#include <cstdio>
#include <string>

namespace json {

const int MaxDepth = 1000;

// UTF-8 as RFC 3629 has it: no overlong forms, no surrogates, nothing above U+10FFFF.
inline bool isUtf8(const char* text, size_t length) {
    const unsigned char* at = reinterpret_cast<const unsigned char*>(text);
    const unsigned char* end = at + length;
    while (at < end) {
        unsigned lead = *at;
        if (lead < 0x80) {
            at++;
            continue;
        }
        size_t tail;
        unsigned point, least;
        if (lead >= 0xC2 && lead <= 0xDF) tail = 1, point = lead & 0x1F, least = 0x80;
        else if (lead >= 0xE0 && lead <= 0xEF) tail = 2, point = lead & 0x0F, least = 0x800;
        else if (lead >= 0xF0 && lead <= 0xF4) tail = 3, point = lead & 0x07, least = 0x10000;
        else return false;
        if (static_cast<size_t>(end - at) <= tail) return false;
        for (size_t i = 1; i <= tail; i++) {
            if ((at[i] & 0xC0) != 0x80) return false;
            point = (point << 6) | (at[i] & 0x3F);
        }
        if (point < least || point > 0x10FFFF || (point >= 0xD800 && point <= 0xDFFF)) return false;
        at += tail + 1;
    }
    return true;
}

// The text in quotes, for a message: control bytes, and every byte above 0x7F when it isn't UTF-8, as \xHH.
// A long text shows its start and its length.
inline std::string quote(const char* text, size_t length) {
    const size_t shown = 40;
    bool utf8 = isUtf8(text, length);
    std::string out = "\"";
    size_t i = 0;
    for (; i < length && (i < shown || (utf8 && (static_cast<unsigned char>(text[i]) & 0xC0) == 0x80)); i++) {
        unsigned char c = static_cast<unsigned char>(text[i]);
        if (c == '"' || c == '\\') {
            out += '\\';
            out += static_cast<char>(c);
        } else if (c < 0x20 || c == 0x7F || (c >= 0x80 && !utf8)) {
            char hex[8];
            std::snprintf(hex, sizeof hex, "\\x%02X", c);
            out += hex;
        } else {
            out += static_cast<char>(c);
        }
    }
    out += '"';
    if (i < length) out += "... (" + std::to_string(length) + " bytes)";
    return out;
}

// A long path keeps its outer and its inner end.
inline std::string shorten(const std::string& path) {
    const size_t half = 150;
    return path.size() <= 2 * half ? path : path.substr(0, half) + "..." + path.substr(path.size() - half);
}

}  // namespace json
