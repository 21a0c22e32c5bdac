namespace Feltwork.Lua.Tests;

public sealed class ModuleTests : IDisposable
{
    private readonly LuaEnvironment _lua = new([]);

    public ModuleTests() => Feltwork.Scripting.Modules.BuiltInModules.Register(_lua);

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Lpeg_is_the_real_one()
    {
        Assert.Equal([3, "1.25"], Run("""
            local lpeg = require("lpeg")
            local number = lpeg.C(lpeg.R("09")^1 * (lpeg.P(".") * lpeg.R("09")^1)^-1)
            local list = lpeg.Ct(number * (lpeg.P(",") * number)^0)
            local found = list:match("1.25,2,30")
            return #found, found[1]
            """));
    }

    private object?[] Run(string code, params object?[] arguments) => _lua.DoString(code, "chunk", arguments);
}
