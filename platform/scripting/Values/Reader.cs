
namespace Feltwork.Scripting.Values;

/// <summary>How a value of <typeparamref name="T"/> is read from the stack, chosen once for the type.</summary>
internal static class Reader<T>
{
    public static readonly Func<nint, int, T> Read = ValueKinds.ReadMethod(typeof(T)).CreateDelegate<Func<nint, int, T>>();
}

/// <summary>How a value of <typeparamref name="T"/> is pushed, chosen once for the type.</summary>
internal static class Writer<T>
{
    public static readonly Action<nint, T> Push = ValueKinds.PushMethod(typeof(T)).CreateDelegate<Action<nint, T>>();
}
