using System.Collections.Concurrent;
using System.Linq.Expressions;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// Lua functions as host delegates. One Lua function gives the same delegate of a type for as long as the host
/// holds it, so that the function that added a listener also removes it.
/// </summary>
internal static class DelegateFactory
{
    private static readonly ConcurrentDictionary<Type, Delegate> Factories = new();

    public static T? Read<T>(nint state, int index) where T : Delegate
    {
        switch (LuaApi.Type(state, index))
        {
            case LuaKind.Nil or LuaKind.None:
                return null;
            case LuaKind.Function:
                var environment = LuaEnvironment.Of(state);
                var key = (LuaApi.ToPointer(state, index), typeof(T));
                if (environment.Callbacks.Find<T>(key) is { } alive)
                    return alive;

                var function = new ScriptFunction(environment, state, index);
                var made = ((Func<ScriptFunction, T>)Factories.GetOrAdd(typeof(T), Compile))(function);
                environment.Callbacks.Add(key, made, function, environment.Held, state);
                return made;
            default:
                return LuaEnvironment.Of(state).Objects.At(state, index) as T ?? throw Converter.Bad(state, index, "function");
        }
    }

    /// <summary>
    /// What the function returned, as the host's callback returns it; what does not convert is no argument of the
    /// call. Where a bool is asked, the answer is its truth, as <c>if</c> reads it: <c>Wait.For(function() return seat end)</c>.
    /// </summary>
    private static T Result<T>(nint state, int index)
    {
        if (typeof(T) == typeof(bool))
            return (T)(object)(LuaApi.ToBoolean(state, index) != 0);

        try
        {
            return Reader<T>.Read(state, index);
        }
        catch (LuaArgumentException error)
        {
            throw new InvalidCastException($"the Lua function returned {error.Given} where {error.Expected} is expected");
        }
    }

    /// <summary>function => (a, b) => { push a, b; call; read the result }</summary>
    private static Delegate Compile(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var function = Expression.Parameter(typeof(ScriptFunction), "function");
        var parameters = invoke.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType, parameter.Name)).ToArray();
        if (parameters.Any(parameter => parameter.IsByRef))
            throw new NotSupportedException($"Lua functions can't serve as {TypeNames.Of(type)}, which has ref or out parameters.");

        var state = Expression.Variable(typeof(nint), "state");
        var top = Expression.Variable(typeof(int), "top");
        var hasResult = invoke.ReturnType != typeof(void);
        var body = new List<Expression>
        {
            Expression.Call(typeof(LuaApi), nameof(LuaApi.CheckStack), null, state, Expression.Constant(parameters.Length)),
        };
        body.AddRange(parameters.Select(parameter => Expression.Call(ValueKinds.PushMethod(parameter.Type), state, parameter)));
        body.Add(Expression.Call(function, nameof(ScriptFunction.EndCall), null, top, Expression.Constant(parameters.Length), Expression.Constant(hasResult ? 1 : 0)));
        if (hasResult)
            body.Add(Expression.Call(typeof(DelegateFactory), nameof(Result), [invoke.ReturnType], state, Expression.Add(top, Expression.Constant(2))));

        var call = Expression.TryFinally(
            Expression.Block(invoke.ReturnType, body),
            Expression.Call(typeof(LuaApi), nameof(LuaApi.SetTop), null, state, top));
        var callback = Expression.Lambda(
            type,
            Expression.Block(
                invoke.ReturnType,
                [state, top],
                Expression.Assign(top, Expression.Call(function, nameof(ScriptFunction.BeginCall), null)),
                Expression.Assign(state, Expression.Property(Expression.Property(function, nameof(ScriptFunction.Environment)), nameof(LuaEnvironment.State))),
                call),
            parameters);
        return Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(ScriptFunction), type), callback, function).Compile();
    }
}
