/// <summary>Tests of null and of type, for the scripts.</summary>
public static class ObjectExtensions
{
    /// <summary>A null reference, or an engine object that was destroyed.</summary>
    public static bool IsNull(this object? o) => o is null or EngineObject { IsDestroyed: true };

    /// <summary>The object's own type, exactly: a subclass is not it.</summary>
    public static bool IsType(this object o, Type type) => o.GetType() == type;
}
