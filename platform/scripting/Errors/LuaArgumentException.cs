namespace Feltwork.Scripting;

/// <summary>A value on the Lua stack that can't become what the host asks for.</summary>
internal sealed class LuaArgumentException(int index, string expected, string given)
    : Exception($"{expected} expected, got {given}")
{
    /// <summary>The stack index of the value.</summary>
    public int Index => index;

    public string Expected => expected;

    /// <summary>The value, as the message shows it.</summary>
    public string Given => given;

    /// <summary>The name of the parameter, once the wrapper that read it knows it.</summary>
    public string? Parameter { get; set; }
}
