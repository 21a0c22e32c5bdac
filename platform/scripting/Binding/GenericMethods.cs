using System.Collections.Concurrent;
using System.Reflection;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;
using KeraLua;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// A group with generic methods, which take their type arguments first: <c>manager:GetAsset(Host.Feltwork.Engine.Sprite, path)</c>.
/// Where a method that isn't generic takes the arguments as they are, it is called; otherwise the leading type
/// tables close the generic ones, which are compiled once for each set of types.
/// </summary>
internal sealed class GenericMethods(string name, IReadOnlyList<Callable> plain, IReadOnlyList<Callable> definitions)
{
    private readonly OverloadSet? _plainSet = plain.Count > 0 ? new OverloadSet(plain, lenient: false) : null;
    private readonly LuaFunction? _plain = plain.Count > 0 ? WrapperCompiler.Compile(name, plain) : null;
    private readonly int _first = (plain.Count > 0 ? plain[0] : definitions[0]).FirstArgument;
    private readonly ConcurrentDictionary<TypeArguments, LuaFunction?> _closed = new();

    // The leading types of the call under way; read only before it goes on, so a call made inside may reuse it.
    private readonly List<Type> _types = [];

    public int Call(nint state)
    {
        try
        {
            var count = LuaApi.GetTop(state) - (_first - 1);
            if (_plain != null && _plainSet!.TryChoose(state, _first, count, out _) >= 0)
                return _plain(state);

            var types = _types;
            types.Clear();
            while (types.Count < count && TypeAt(state, _first + types.Count) is { } type)
                types.Add(type);

            for (var given = types.Count; given >= 1; given--)
            {
                var key = TypeArguments.Of(types, given);
                if (!_closed.TryGetValue(key, out var closed))
                    closed = _closed[key] = Close(types.GetRange(0, given));

                if (closed == null)
                    continue;

                LuaApi.Rotate(state, _first, -given);
                LuaApi.Pop(state, given);

                return closed(state);
            }

            if (_plain != null)
                return _plain(state);

            var counts = string.Join(" or ", definitions.Select(definition => ((MethodInfo)definition.Method).GetGenericArguments().Length).Distinct());
            throw new WrongArgumentsException($"{counts} type arguments expected first, as in {name.Split('.')[^1]}(Host.Feltwork.Engine.Sprite, ...)");
        }
        catch (Exception error)
        {
            return LuaErrors.Raise(state, error, name, _first);
        }
    }

    private LuaFunction? Close(List<Type> arguments)
    {
        var closed = new List<Callable>();
        foreach (var definition in definitions)
        {
            var method = (MethodInfo)definition.Method;
            if (method.GetGenericArguments().Length != arguments.Count)
                continue;

            try
            {
                closed.Add(definition with { Method = method.MakeGenericMethod([.. arguments]) });
            }
            catch (ArgumentException)
            {
                // The types don't meet the method's constraints.
            }
        }

        var shown = $"{name}<{string.Join(", ", arguments.Select(TypeNames.Of))}>";
        return closed.Count == 0 ? null : WrapperCompiler.Compile(shown, closed);
    }

    /// <summary>The first few type arguments as they are, and any beyond them as text, so that most calls allocate nothing.</summary>
    private readonly record struct TypeArguments(Type First, Type? Second, Type? Third, string? Rest)
    {
        public static TypeArguments Of(List<Type> types, int count) => new(
            types[0],
            count > 1 ? types[1] : null,
            count > 2 ? types[2] : null,
            count > 3 ? string.Join(',', types.Skip(3).Take(count - 3).Select(type => type.TypeHandle.Value)) : null);
    }

    private static Type? TypeAt(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Table => Converter.TypeOfTable(state, index),
        LuaKind.UserData => LuaEnvironment.Of(state).Objects.At(state, index) as Type,
        _ => null,
    };
}
