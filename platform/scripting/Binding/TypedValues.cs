using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;
using KeraLua;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// A number of one exact type, which Lua has no word for: <c>Host.System.Int16(5)</c> reaches a short parameter and
/// nothing else but an <c>object</c>, so it picks one of overloads that differ only in a number's width, and an
/// <c>object</c> parameter takes it as that type (<c>Host.System.Single(1.5)</c> is a float there).
/// </summary>
internal static class TypedValues
{
    /// <summary>The types that every environment offers under <c>Host.System</c> for this.</summary>
    public static readonly Type[] Types =
    [
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(float), typeof(double), typeof(decimal), typeof(char),
    ];

    /// <summary>Calling the type table: the value, read as for a parameter of the type, as a host object.</summary>
    public static LuaFunction Maker(Type type) => (LuaFunction)typeof(TypedValues).GetMethod(nameof(Make), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
        .MakeGenericMethod(type).Invoke(null, [TypeNames.Of(type)])!;

    private static LuaFunction Make<T>(string name) where T : struct => state =>
    {
        try
        {
            if (LuaApi.GetTop(state) != 2)
                throw Parameters.WrongCount(1, 1, LuaApi.GetTop(state) - 1);

            var value = Reader<T>.Read(state, 2);
            LuaEnvironment.Of(state).Types.PushObject(state, value);
            return 1;
        }
        catch (Exception error)
        {
            return LuaErrors.Raise(state, error, name, first: 2);
        }
    };
}
