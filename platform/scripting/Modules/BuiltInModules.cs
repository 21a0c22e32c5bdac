/*
 * Fills package.preload with loaders, so that a native library is opened only when a script first
 * requires its module. C# looks for the library on disk and passes its path, or null, with the
 * message for a missing one to a Lua chunk, which builds the loader. A missing library therefore
 * doesn't stop registration, and the error reaches the script that asks for it.
 */
using System.Runtime.InteropServices;
using Feltwork.Scripting.Modules.Protobuf;

namespace Feltwork.Scripting.Modules;

/// <summary>
/// "rapidjson", "lpeg" and "pb", for <c>require</c>. The first two are native libraries, which need Lua's own
/// library loaded with its symbols visible; where one is missing, <c>require</c> says which package brings it.
/// </summary>
public static class BuiltInModules
{
    /// <summary>
    /// The order matters: loadlib with "*" makes the symbols of Lua's library global, and the
    /// module's own undefined symbols are resolved against them when it is opened next. Level 2
    /// puts the error at the caller of the loader.
    /// </summary>
    private const string NativeLoader = """
        local name, lua, path, symbol, missing = ...
        package.preload[name] = function()
          if path == nil then error(missing, 2) end
          local global, why = package.loadlib(lua, "*")
          if not global then error(name .. ": Lua's library can't be shared: " .. why, 2) end
          local open, failure = package.loadlib(path, symbol)
          if not open then error(missing .. " (" .. failure .. ")", 2) end
          return open(name)
        end
        """;

    public static void Register(LuaEnvironment environment)
    {
        Native(environment, "rapidjson", Beside("rapidjson.so"),
            "rapidjson is missing: it is compiled by the build, which needs the Debian packages rapidjson-dev, liblua5.4-dev and g++");
        Native(environment, "lpeg", LpegLibrary(), "lpeg is missing: it needs the Debian package lua-lpeg");
        ProtobufModule.Register(environment);
    }

    /// <summary>
    /// The symbol is made from the module's name, as luaopen_lpeg for "lpeg", so the name must
    /// match what the library exports.
    /// </summary>
    private static void Native(LuaEnvironment environment, string name, string? path, string missing) =>
        environment.DoString(NativeLoader, "=modules", name, Beside("liblua54.so"), path, "luaopen_" + name, missing);

    private static string? Beside(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, file);
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// The first path that exists wins, the distribution's directory for this processor before the
    /// general ones; null if there is none.
    /// </summary>
    private static string? LpegLibrary()
    {
        var triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant() + "-linux-gnu",
        };
        return new[] { $"/usr/lib/{triplet}/lua/5.4/lpeg.so", "/usr/local/lib/lua/5.4/lpeg.so", "/usr/lib/lua/5.4/lpeg.so" }
            .FirstOrDefault(File.Exists);
    }
}
