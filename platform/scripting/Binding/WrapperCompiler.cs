using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;
using KeraLua;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// Compiles, once for each group of overloads, a Lua C function that reads the arguments with the converter
/// for each parameter, calls the method and pushes what it gives. The call itself does no reflection.
/// </summary>
internal static class WrapperCompiler
{
    private static readonly ConcurrentDictionary<string, LuaFunction> Compiled = new();
    private static readonly ParameterExpression State = Expression.Parameter(typeof(nint), "state");
    private static readonly ParameterExpression Count = Expression.Variable(typeof(int), "count");

    /// <param name="name">How errors name it, such as "PokerEvaluator.EvaluateHand".</param>
    /// <param name="lenient">Extra arguments are ignored, as Lua passes to unary metamethods.</param>
    public static LuaFunction Compile(string name, IReadOnlyList<Callable> overloads, bool lenient = false)
    {
        var key = $"{name}|{lenient}|{string.Join(',', overloads.Select(callable => $"{callable.Method.MethodHandle.Value}:{callable.Shape}"))}";
        return Compiled.GetOrAdd(key, _ => Build(name, overloads, lenient));
    }

    /// <summary>A getter or setter of a field.</summary>
    public static LuaFunction CompileField(string name, FieldInfo field, bool setter)
    {
        var key = $"{name}|{field.FieldHandle.Value}|{setter}";
        return Compiled.GetOrAdd(key, _ =>
        {
            var first = field.IsStatic ? 2 : 1;
            var self = field.IsStatic ? null : Expression.Variable(field.DeclaringType!, "self");
            var body = new List<Expression>();
            if (self != null)
                body.Add(Expression.Assign(self, ReadSelf(field.DeclaringType!)));

            var access = Expression.Field(self, field);
            if (setter)
            {
                body.Add(Expression.Assign(access, Read(field.FieldType, first + (field.IsStatic ? 0 : 1))));
                if (self != null && field.DeclaringType!.IsValueType)
                    body.Add(Expression.Call(typeof(Self), nameof(Binding.Self.WriteBack), [field.DeclaringType!], State, self));

                body.Add(Expression.Constant(0));
            }
            else
            {
                body.Add(Push(field.FieldType, access));
                body.Add(Expression.Constant(1));
            }

            return Finish(name, Expression.Block(typeof(int), self == null ? [] : [self], body), first);
        });
    }

    private static LuaFunction Build(string name, IReadOnlyList<Callable> overloads, bool lenient)
    {
        var first = overloads[0].FirstArgument;
        // Lua has no characters: a number goes to a char parameter only where no other overload takes it.
        var ordered = overloads.OrderBy(callable => callable.Passed.Count(parameter => parameter.ParameterType == typeof(char)))
            .ThenByDescending(callable => callable.Passed.Count(parameter => parameter.ParameterType != typeof(object)))
            .ThenByDescending(callable => callable.Passed.Count(parameter => IsWhole(parameter.ParameterType)))
            .ThenBy(callable => callable.Passed.Length)
            .ToList();

        var returned = Expression.Label(typeof(int), "returned");
        var body = new List<Expression>
        {
            Expression.Assign(Count, Expression.Subtract(Expression.Call(typeof(LuaApi), nameof(LuaApi.GetTop), null, State), Expression.Constant(first - 1))),
        };

        if (ordered.Count == 1)
        {
            var (least, most) = Arity(ordered[0]);
            if (lenient)
                most = int.MaxValue;

            body.Add(Expression.IfThen(
                Expression.OrElse(Expression.LessThan(Count, Expression.Constant(least)), Expression.GreaterThan(Count, Expression.Constant(most))),
                Expression.Throw(Expression.Call(typeof(Overloads), nameof(Overloads.WrongCount), null, Expression.Constant(least), Expression.Constant(most), Count))));
            body.Add(Expression.Return(returned, Call(ordered[0])));
        }
        else
        {
            foreach (var callable in ordered)
                body.Add(Expression.IfThen(Matches(callable, lenient), Expression.Return(returned, Call(callable))));

            body.Add(Expression.Throw(Expression.Call(typeof(Overloads), nameof(Overloads.NoneFits), null, State, Expression.Constant(first), Count)));
        }

        body.Add(Expression.Label(returned, Expression.Constant(0)));
        return Finish(name, Expression.Block(typeof(int), [Count], body), first);
    }

    private static LuaFunction Finish(string name, Expression body, int first)
    {
        var error = Expression.Parameter(typeof(Exception), "error");
        var guarded = Expression.TryCatch(
            body,
            Expression.Catch(error, Expression.Call(typeof(LuaErrors), nameof(LuaErrors.Raise), null, State, error, Expression.Constant(name), Expression.Constant(first))));
        var lambda = Expression.Lambda<LuaFunction>(guarded, $"lua_{name}", [State]);

        // A type's members are wrapped when scripts first reach the type, but most are never called: each is
        // compiled at its first call, which keeps a game's start from compiling thousands of them.
        LuaFunction? compiled = null;
        return state =>
        {
            if (compiled == null)
            {
                try
                {
                    compiled = lambda.Compile();
                }
                catch (Exception error)
                {
                    return LuaErrors.Raise(state, error, name, first);
                }
            }

            return compiled(state);
        };
    }

    /// <summary>Reads the arguments, calls, and pushes the result and the out values; answers their number.</summary>
    private static Expression Call(Callable callable)
    {
        var method = callable.Method;
        var variables = new List<ParameterExpression>();
        var body = new List<Expression>();
        var arguments = new List<Expression>();
        var afterwards = new List<ParameterExpression>();
        var index = 0;

        Expression? self = null;
        if (callable.Shape == CallShape.Instance)
        {
            var holder = Expression.Variable(method.DeclaringType!, "self");
            variables.Add(holder);
            body.Add(Expression.Assign(holder, ReadSelf(method.DeclaringType!)));
            self = holder;
        }

        foreach (var parameter in method.GetParameters())
        {
            var type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
            if (parameter.IsOut || parameter.ParameterType.IsByRef)
            {
                var local = Expression.Variable(type, parameter.Name);
                variables.Add(local);
                if (!parameter.IsOut)
                    body.Add(Expression.Assign(local, Argument(parameter, type, callable.FirstArgument + index++)));

                afterwards.Add(local);
                arguments.Add(local);
            }
            else if (callable.Shape == CallShape.Extension && parameter.Position == 0)
            {
                arguments.Add(ReadSelf(type));
                index++;
            }
            else
            {
                arguments.Add(Argument(parameter, type, callable.FirstArgument + index++));
            }
        }

        Expression call = method switch
        {
            ConstructorInfo constructor => Expression.New(constructor, arguments),
            MethodInfo plain => Expression.Call(self, plain, arguments),
            _ => throw new NotSupportedException(method.ToString()),
        };

        var returnType = method is MethodInfo info ? info.ReturnType : method.DeclaringType!;
        var results = 0;
        if (returnType == typeof(void))
        {
            body.Add(call);
        }
        else
        {
            body.Add(Push(returnType, call));
            results++;
        }

        foreach (var local in afterwards)
        {
            body.Add(Push(local.Type, local));
            results++;
        }

        if (results > 1)
            body.Insert(0, Expression.Call(typeof(LuaApi), nameof(LuaApi.CheckStack), null, State, Expression.Constant(results)));

        body.Add(Expression.Constant(results));
        return Expression.Block(typeof(int), variables, body);
    }

    /// <summary>The argument at the stack index, or the parameter's default when it is left out or nil.</summary>
    private static Expression Argument(ParameterInfo parameter, Type type, int index)
    {
        if (parameter.IsDefined(typeof(ParamArrayAttribute)))
            return Expression.Call(typeof(Overloads), nameof(Overloads.Rest), [type.GetElementType()!], State, Expression.Constant(index));

        var read = Read(type, index);
        return parameter.HasDefaultValue
            ? Expression.Condition(Expression.Call(typeof(Overloads), nameof(Overloads.IsGiven), null, State, Expression.Constant(index)), read, DefaultOf(parameter, type))
            : read;
    }

    private static Expression DefaultOf(ParameterInfo parameter, Type type)
    {
        var value = parameter.DefaultValue;
        if (value == null || value is DBNull || value is Missing)
            return Expression.Default(type);

        var inner = Nullable.GetUnderlyingType(type) ?? type;
        if (inner.IsEnum)
            value = Enum.ToObject(inner, value);
        else if (inner.IsPrimitive || inner == typeof(decimal))
            value = Convert.ChangeType(value, inner, System.Globalization.CultureInfo.InvariantCulture);

        return Expression.Convert(Expression.Constant(value, inner), type);
    }

    private static Expression Matches(Callable callable, bool lenient)
    {
        var (least, most) = Arity(callable);
        Expression test = Expression.GreaterThanOrEqual(Count, Expression.Constant(least));
        if (!lenient && most != int.MaxValue)
            test = Expression.AndAlso(test, Expression.LessThanOrEqual(Count, Expression.Constant(most)));

        var position = 0;
        foreach (var parameter in callable.Passed)
        {
            var type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
            if (parameter.IsDefined(typeof(ParamArrayAttribute)))
                break;

            Expression accepts = Expression.Call(ValueKinds.AcceptsMethod(type), State, Expression.Constant(callable.FirstArgument + position));
            if (parameter.HasDefaultValue)
                accepts = Expression.OrElse(Expression.Not(Expression.Call(typeof(Overloads), nameof(Overloads.IsGiven), null, State, Expression.Constant(callable.FirstArgument + position))), accepts);

            test = Expression.AndAlso(test, position < least ? accepts : Expression.OrElse(Expression.LessThanOrEqual(Count, Expression.Constant(position)), accepts));
            position++;
        }

        return test;
    }

    private static (int Least, int Most) Arity(Callable callable)
    {
        var passed = callable.Passed;
        var least = passed.Count(parameter => !parameter.HasDefaultValue && !parameter.IsDefined(typeof(ParamArrayAttribute)));
        var most = passed.Any(parameter => parameter.IsDefined(typeof(ParamArrayAttribute))) ? int.MaxValue : passed.Length;
        return (least, most);
    }

    private static Expression ReadSelf(Type type) => typeof(EngineObject).IsAssignableFrom(type)
        ? Expression.Call(typeof(Self), nameof(Binding.Self.ReadPresent), [type], State)
        : Expression.Call(typeof(Self), nameof(Binding.Self.Read), [type], State);

    private static Expression Read(Type type, int index) => Expression.Call(ValueKinds.ReadMethod(type), State, Expression.Constant(index));

    private static Expression Push(Type type, Expression value) => Expression.Call(ValueKinds.PushMethod(type), State, value);

    private static bool IsWhole(Type type) => type.IsPrimitive && type != typeof(double) && type != typeof(float) && type != typeof(bool);
}
