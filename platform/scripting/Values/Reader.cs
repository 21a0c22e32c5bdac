namespace Feltwork.Scripting.Values;

/// <summary>How a value of <typeparamref name="T"/> is read from the stack, chosen once for the type.</summary>
internal static class Reader<T>
{
    public static readonly Func<nint, int, T> Read = ValueKinds.ReadMethod(typeof(T)).CreateDelegate<Func<nint, int, T>>();
}

/// <summary>How an entry of an array, list or map of <typeparamref name="T"/> is read: a table inside an <c>object</c> one is copied.</summary>
internal static class Element<T>
{
    public static readonly Func<nint, int, T> Read = typeof(T) == typeof(object)
        ? (Func<nint, int, T>)(object)(Func<nint, int, object?>)Converter.ReadElement
        : Reader<T>.Read;
}

/// <summary>How a value of <typeparamref name="T"/> is pushed, chosen once for the type.</summary>
internal static class Writer<T>
{
    public static readonly Action<nint, T> Push = ValueKinds.PushMethod(typeof(T)).CreateDelegate<Action<nint, T>>();
}
