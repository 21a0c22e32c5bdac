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
    /// <param name="level">2 for what scripts reach through the binding's own indexing function, so that an error
    /// points at the script's line and not at that function's.</param>
    public static LuaFunction Compile(string name, IReadOnlyList<Callable> overloads, bool lenient = false, int level = 1)
    {
        var key = $"{name}|{lenient}|{level}|{string.Join(',', overloads.Select(callable => $"{callable.Method.MethodHandle.Value}:{callable.Shape}"))}";
        return Compiled.GetOrAdd(key, _ => overloads.Count == 1 ? Build(name, overloads[0], lenient, level) : BuildSet(name, overloads, lenient, level));
    }

    /// <summary>A getter or setter of a field.</summary>
    public static LuaFunction CompileField(string name, FieldInfo field, bool setter)
    {
        var key = $"{name}|{field.FieldHandle.Value}|{setter}";
        var first = field.IsStatic ? 2 : 1;
        return Compiled.GetOrAdd(key, _ => Finish(name, () =>
        {
            var self = field.IsStatic ? null : Expression.Variable(field.DeclaringType!, "self");
            var body = new List<Expression>();
            if (self != null)
                body.Add(Expression.Assign(self, ReadSelf(field.DeclaringType!, absentAllowed: false)));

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

            return Expression.Block(typeof(int), self == null ? [] : [self], body);
        }, first, level: 2));
    }

    /// <summary>One method: the count is checked, and each reader checks its value.</summary>
    private static LuaFunction Build(string name, Callable callable, bool lenient, int level) => Finish(name, () =>
    {
        var (least, most) = Parameters.Arity(callable.Passed);
        if (lenient)
            most = int.MaxValue;

        var returned = Expression.Label(typeof(int), "returned");
        var body = new List<Expression>
        {
            Expression.Assign(Count, Expression.Subtract(Expression.Call(typeof(LuaApi), nameof(LuaApi.GetTop), null, State), Expression.Constant(callable.FirstArgument - 1))),
            Expression.IfThen(
                Expression.OrElse(Expression.LessThan(Count, Expression.Constant(least)), Expression.GreaterThan(Count, Expression.Constant(most))),
                Expression.Throw(Expression.Call(typeof(Parameters), nameof(Parameters.WrongCount), null, Expression.Constant(least), Expression.Constant(most), Count))),
            Expression.Return(returned, Call(callable)),
            Expression.Label(returned, Expression.Constant(0)),
        };

        return Expression.Block(typeof(int), [Count], body);
    }, callable.FirstArgument, level);

    /// <summary>Several: the cheapest overload for the arguments is called, each compiled at its own first call.</summary>
    private static LuaFunction BuildSet(string name, IReadOnlyList<Callable> overloads, bool lenient, int level)
    {
        var set = new OverloadSet(overloads, lenient);
        var first = overloads[0].FirstArgument;
        var calls = overloads.Select(LuaFunction (callable) => new LazyWrapper(name, () => Expression.Block(typeof(int), [Count], Call(callable)), first, level).Invoke).ToArray();
        return state =>
        {
            try
            {
                return calls[set.Choose(state, first, LuaApi.GetTop(state) - (first - 1))](state);
            }
            catch (Exception error)
            {
                return LuaErrors.Raise(state, error, name, first, level);
            }
        };
    }

    private static LuaFunction Finish(string name, Func<Expression> body, int first, int level) => new LazyWrapper(name, () =>
    {
        var error = Expression.Parameter(typeof(Exception), "error");
        return Expression.TryCatch(
            body(),
            Expression.Catch(error, Expression.Call(typeof(LuaErrors), nameof(LuaErrors.Raise), null, State, error, Expression.Constant(name), Expression.Constant(first), Expression.Constant(level))));
    }, first, level).Invoke;

    /// <summary>
    /// A type's members are wrapped when scripts first reach the type, but most are never called: each is compiled
    /// at its first call, which keeps a game's start from compiling thousands of them. The expression is built when
    /// the type is reached, so that a member that can't be wrapped is left out then, but not kept: the trees of a
    /// game's members would hold megabytes, and a collection would carry them into the old generation. The first
    /// call builds it again.
    /// </summary>
    private sealed class LazyWrapper
    {
        // One for all: a wrapper is compiled once, and thousands of them would each keep a lock of their own.
        private static readonly Lock Compiling = new();
        private readonly string _name;
        private readonly int _first;
        private readonly int _level;
        private Func<Expression>? _body;
        private LuaFunction? _compiled;

        public LazyWrapper(string name, Func<Expression> body, int first, int level)
        {
            _ = body();
            (_name, _body, _first, _level) = (name, body, first, level);
        }

        public int Invoke(nint state)
        {
            var compiled = _compiled;
            if (compiled == null)
            {
                try
                {
                    compiled = Compile();
                }
                catch (Exception error)
                {
                    return LuaErrors.Raise(state, error, _name, _first, _level);
                }
            }

            return compiled(state);
        }

        private LuaFunction Compile()
        {
            lock (Compiling)
            {
                if (_compiled == null)
                {
                    _compiled = Expression.Lambda<LuaFunction>(_body!(), $"lua_{_name}", [State]).Compile();
                    _body = null;
                }

                return _compiled;
            }
        }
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
            body.Add(Expression.Assign(holder, ReadSelf(method.DeclaringType!, absentAllowed: false)));
            self = holder;
        }

        foreach (var parameter in method.GetParameters())
        {
            var type = Parameters.TypeOf(parameter);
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
                arguments.Add(ReadSelf(type, callable.TakesAbsentSelf));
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

        // A value that does not convert is named by its parameter in the error.
        var names = callable.Passed.Select(parameter => parameter.Name ?? "").ToArray();
        var error = Expression.Parameter(typeof(LuaArgumentException), "error");
        return Expression.TryCatch(
            Expression.Block(typeof(int), variables, body),
            Expression.Catch(error, Expression.Block(
                typeof(int),
                Expression.Call(typeof(Parameters), nameof(Parameters.Name), null, error, Expression.Constant(names), Expression.Constant(callable.FirstArgument)),
                Expression.Rethrow(typeof(int)))));
    }

    /// <summary>The argument at the stack index, or the parameter's default when it is left out or nil.</summary>
    private static Expression Argument(ParameterInfo parameter, Type type, int index)
    {
        if (parameter.IsDefined(typeof(ParamArrayAttribute)))
            return Expression.Call(typeof(Parameters), nameof(Parameters.Rest), [type.GetElementType()!], State, Expression.Constant(index));

        var read = Read(type, index);
        return parameter.HasDefaultValue
            ? Expression.Condition(Expression.Call(typeof(Parameters), nameof(Parameters.IsGiven), null, State, Expression.Constant(index)), read, DefaultOf(parameter, type))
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

    private static Expression ReadSelf(Type type, bool absentAllowed) =>
        absentAllowed ? Expression.Call(typeof(Self), nameof(Binding.Self.ReadAbsent), [type], State)
        : typeof(EngineObject).IsAssignableFrom(type) ? Expression.Call(typeof(Self), nameof(Binding.Self.ReadPresent), [type], State)
        : Expression.Call(typeof(Self), nameof(Binding.Self.Read), [type], State);

    private static Expression Read(Type type, int index) => Expression.Call(ValueKinds.ReadMethod(type), State, Expression.Constant(index));

    private static Expression Push(Type type, Expression value) => Expression.Call(ValueKinds.PushMethod(type), State, value);
}
