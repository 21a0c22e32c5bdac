namespace Feltwork.Scripting;

/// <summary>A Lua error that reached the host, with Lua's traceback in its message.</summary>
public sealed class ScriptException(string message) : Exception(message);
