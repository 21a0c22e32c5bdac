using Feltwork.Scripting.Values;

namespace Feltwork.Scripting.Binding;

/// <summary>The object that a method is called on, which must be present.</summary>
internal static class Self
{
    public static T Read<T>(nint state)
    {
        var value = Converter.ReadHost<T>(state, 1);
        return value != null ? value : throw new LuaArgumentException(1, TypeNames.Of(typeof(T)), "nil");
    }

    public static T ReadPresent<T>(nint state) where T : EngineObject
    {
        var value = Read<T>(state);
        return value.IsDestroyed ? throw new DestroyedObjectException($"{value} has been destroyed") : value;
    }

    /// <summary>For what says what it answers for a missing or destroyed object: the object as it is, or null.</summary>
    public static T ReadAbsent<T>(nint state) => Converter.ReadHost<T>(state, 1);

    /// <summary>Puts a changed copy of a value in the place of the one that Lua holds.</summary>
    public static void WriteBack<T>(nint state, T value) where T : struct
    {
        var environment = LuaEnvironment.Of(state);
        environment.Objects.ReplaceAt(state, 1, value);
    }
}

internal sealed class DestroyedObjectException(string message) : Exception(message);
