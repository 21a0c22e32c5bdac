/*
 * Reflects over one type in the constructor and sorts its public members into dictionaries of Lua
 * functions, keyed by member name, or by Lua event for operators. The Add methods fill them in
 * turn, mostly through Compile, which notes a member that can't be wrapped in Skipped and goes on.
 * Extension methods come in as a list; Extending and Infer decide which fit the type, and
 * AddGroups settles which of several same-named methods stay. Operators must follow an order: the
 * fallback for equality is added only after the declared ones. Tasks take a separate constructor
 * that wraps the helpers in TaskMembers instead.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using KeraLua;

namespace Feltwork.Scripting.Binding;

/// <summary>The compiled wrappers of one type's public members, by the names that scripts use.</summary>
internal sealed class TypeMembers
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public;
    /// <summary>
    /// Without FlattenHierarchy, reflection lists only the statics that the type itself declares,
    /// so inherited static members and operators are not found here.
    /// </summary>
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public;

    /// <summary>
    /// The flag marks operators with one operand. Lua needs no entries for the opposites: it
    /// answers ~= from __eq, and &gt; and &gt;= by swapping the operands of __lt and __le.
    /// </summary>
    private static readonly Dictionary<string, (string Event, bool Unary)> Operators = new()
    {
        ["op_Addition"] = ("__add", false),
        ["op_Subtraction"] = ("__sub", false),
        ["op_Multiply"] = ("__mul", false),
        ["op_Division"] = ("__div", false),
        ["op_Modulus"] = ("__mod", false),
        ["op_UnaryNegation"] = ("__unm", true),
        ["op_Equality"] = ("__eq", false),
        ["op_LessThan"] = ("__lt", false),
        ["op_LessThanOrEqual"] = ("__le", false),
    };

    public TypeMembers(Type type, IReadOnlyList<MethodInfo> extensions)
    {
        var name = TypeNames.Of(type);
        if (!IsStaticClass(type))
        {
            // As in C#, a property or field of the type's own wins over an extension method of the same name.
            var own = type.GetProperties(Instance).Where(property => property.GetIndexParameters().Length == 0).Select(property => property.Name)
                .Concat(type.GetFields(Instance).Select(field => field.Name)).ToHashSet();
            // Default interface methods are added because reflection on the class leaves them out.
            // Extensions go through Extending, which gives null for those that don't fit, and
            // OfType drops these.
            var methods = type.GetMethods(Instance).Concat(DefaultInterfaceMethods(type)).Where(IsCallable)
                .Select(method => new Callable(method, CallShape.Instance))
                .Concat(extensions.Where(method => !own.Contains(method.Name)).Select(method => Extending(type, method)).OfType<MethodInfo>()
                    .Select(method => new Callable(method, CallShape.Extension)));
            AddGroups(Methods, type, name, methods);
            AddProperties(type.GetProperties(Instance), name, Getters, Setters, CallShape.Instance);
            AddFields(type.GetFields(Instance), name, Getters, Setters);
            AddIndexer(type, name);
            AddOperators(type, name);
            // Lua passes the called object as the first argument of __call, so the Instance shape
            // makes the delegate the receiver of its own Invoke.
            if (type.IsSubclassOf(typeof(Delegate)))
                Metamethods["__call"] = WrapperCompiler.Compile(name, [new Callable(type.GetMethod("Invoke")!, CallShape.Instance)]);
        }

        AddGroups(StaticMethods, type, name, type.GetMethods(Static).Where(IsCallable).Where(method => !Operators.ContainsKey(method.Name))
            .Select(method => new Callable(method, CallShape.Static)));
        AddProperties(type.GetProperties(Static), name, StaticGetters, StaticSetters, CallShape.SkipFirst);
        // Literals have no storage to read, so they go to Constants below. A C# decimal constant
        // is not a literal to reflection but a readonly static field, so it gets a getter here and
        // no setter.
        AddFields(type.GetFields(Static).Where(field => !field.IsLiteral), name, StaticGetters, StaticSetters);
        foreach (var constant in type.GetFields(Static).Where(field => field.IsLiteral && !type.IsEnum))
            Constants[constant.Name] = constant.GetRawConstantValue();

        if (type.IsEnum)
        {
            // Enum members are widened to long whatever the underlying type: a member of a byte
            // enum with value 3 is stored as 3L. Only static fields are read, which leaves out the
            // instance field that holds an enum's value.
            foreach (var field in type.GetFields(Static))
                Constants[field.Name] = Convert.ToInt64(field.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture);
        }

        if (TypedValues.Types.Contains(type))
        {
            // These types are made by TypedValues alone; the return keeps their ordinary
            // constructors from being compiled and put in its place.
            Constructor = TypedValues.Maker(type);
            return;
        }

        var constructors = type.GetConstructors().Where(constructor => constructor.GetParameters().All(IsPassable))
            .Select(constructor => new Callable(constructor, CallShape.SkipFirst)).ToList();
        // Reflection lists no parameterless constructor for a struct that declares none, though C#
        // allows new T(). A struct with only (x, y) so gets two overloads, for two arguments and
        // for none.
        if (type.IsValueType && !type.IsEnum && !constructors.Any(constructor => constructor.Method.GetParameters().Length == 0))
            constructors.Add(DefaultValue(type));

        // An abstract class may declare public constructors but can't be instantiated, so
        // Constructor stays null, as it does where no constructor is passable or compiling fails.
        if (constructors.Count > 0 && !type.IsAbstract)
            Constructor = Compile(name, constructors);
    }

    /// <summary>Tasks cross with what a script needs to wait for one: whether it has ended, how, its result, and a callback.</summary>
    private TypeMembers()
    {
        const string Name = "System.Threading.Tasks.Task";
        // The TaskMembers methods are static with the task as first parameter, so the Extension
        // shape lets them act as members of the task.
        foreach (var getter in new[] { nameof(TaskMembers.IsCompleted), nameof(TaskMembers.IsFaulted), nameof(TaskMembers.Result) })
            Getters[getter] = WrapperCompiler.Compile($"{Name}.{getter}", [new Callable(typeof(TaskMembers).GetMethod(getter)!, CallShape.Extension)], level: 2);

        Methods[nameof(TaskMembers.Then)] = WrapperCompiler.Compile($"{Name}.Then", [new Callable(typeof(TaskMembers).GetMethod(nameof(TaskMembers.Then))!, CallShape.Extension)]);
    }

    /// <summary>
    /// One instance serves every caller, so its dictionaries must not be changed for a single task
    /// type.
    /// </summary>
    public static TypeMembers ForTasks { get; } = new();

    public Dictionary<string, LuaFunction> Methods { get; } = [];

    public Dictionary<string, LuaFunction> Getters { get; } = [];

    public Dictionary<string, LuaFunction> Setters { get; } = [];

    public Dictionary<string, LuaFunction> Metamethods { get; } = [];

    /// <summary>
    /// Null where the type has no public one-key indexer getter, or where compiling it failed and
    /// left a line in Skipped.
    /// </summary>
    public LuaFunction? IndexGetter { get; private set; }

    public LuaFunction? IndexSetter { get; private set; }

    /// <summary>Whether the indexer takes text keys: then a name that is no member goes to it.</summary>
    public bool IndexedByText { get; private set; }

    public Dictionary<string, LuaFunction> StaticMethods { get; } = [];

    public Dictionary<string, LuaFunction> StaticGetters { get; } = [];

    public Dictionary<string, LuaFunction> StaticSetters { get; } = [];

    /// <summary>
    /// Values as metadata holds them, so a constant of an enum type is its underlying number;
    /// members of an enum itself are long.
    /// </summary>
    public Dictionary<string, object?> Constants { get; } = [];

    public LuaFunction? Constructor { get; }

    /// <summary>Members that can't cross, with the reason: for whoever wonders why a script can't see one.</summary>
    public List<string> Skipped { get; } = [];

    /// <summary>
    /// C# compiles a static class as abstract and sealed at once, a pair that no other C# class can
    /// have.
    /// </summary>
    private static bool IsStaticClass(Type type) => type.IsAbstract && type.IsSealed;

    /// <summary>
    /// The public interface methods that a class keeps the interface's own body of: reflection on the class
    /// does not list them, though C# code reaches them through the interface.
    /// </summary>
    private static IEnumerable<MethodInfo> DefaultInterfaceMethods(Type type) => type.IsInterface || type.IsArray
        ? []
        : type.GetInterfaces()
            .Where(face => face.IsVisible && face.GetMethods(Instance).Any(method => !method.IsAbstract))
            .SelectMany(face => type.GetInterfaceMap(face).TargetMethods)
            .Where(method => method.DeclaringType!.IsInterface && method.IsPublic && !method.IsAbstract);

    /// <summary>A generic method is called with its type arguments first; one of a generic type's own parameters is not.</summary>
    private static bool IsCallable(MethodInfo method) =>
        (!method.ContainsGenericParameters || method.IsGenericMethodDefinition)
        && (!method.IsSpecialName || method.Name.StartsWith("add_", StringComparison.Ordinal) || method.Name.StartsWith("remove_", StringComparison.Ordinal))
        && method.GetParameters().All(IsPassable) && !method.ReturnType.IsByRefLike && !method.ReturnType.IsPointer
        && !method.IsDefined(typeof(ObsoleteAttribute));

    private static bool IsPassable(ParameterInfo parameter)
    {
        var type = Parameters.TypeOf(parameter);
        // Spans and pointers can't be boxed or held as ordinary values. An open type parameter is
        // let through only on a generic method definition, since GenericMethods closes it at the
        // call.
        return !type.IsByRefLike && !type.IsPointer && (!type.ContainsGenericParameters || parameter.Member is MethodInfo { IsGenericMethodDefinition: true });
    }

    /// <summary>
    /// The extension as the type's objects call it, or null where it does not extend the type. Type arguments that
    /// the object's type gives (<c>OrNull&lt;T&gt;(this T)</c>, <c>ForEach&lt;T&gt;(this IEnumerable&lt;T&gt;)</c>) are
    /// taken from it; any others come first in the call, as for every generic method.
    /// </summary>
    private static MethodInfo? Extending(Type type, MethodInfo method)
    {
        var receiver = method.GetParameters()[0].ParameterType;
        // The receiver fixes no type argument here, so a method that is generic all the same is
        // returned open and takes its type arguments from the script.
        if (!receiver.ContainsGenericParameters)
            return receiver.IsAssignableFrom(type) ? method : null;

        var found = new Dictionary<Type, Type>();
        // Each type argument must follow from the receiver. For Map<T, R>(this List<T>) on
        // List<int>, only T is found, one of two, so the method is not offered.
        if (!Infer(receiver, type, found) || found.Count != method.GetGenericArguments().Length)
            return null;

        try
        {
            // Arguments are looked up in declaration order, which MakeGenericMethod needs, since
            // Infer may have met them in another order.
            return method.MakeGenericMethod([.. method.GetGenericArguments().Select(argument => found[argument])]);
        }
        catch (ArgumentException)
        {
            // The type doesn't meet the method's constraints.
            return null;
        }
    }

    /// <summary>Binds the generic parameters in a receiver's type to what an object of the actual type gives.</summary>
    private static bool Infer(Type receiver, Type actual, Dictionary<Type, Type> found)
    {
        // The first sighting binds the parameter and later ones must agree: Dictionary<T, T>
        // against Dictionary<int, string> binds T to int, then fails on string.
        if (receiver.IsGenericParameter)
            return found.TryAdd(receiver, actual) || found[receiver] == actual;

        // Leaves must be the same type, not merely assignable. An array such as T[] is no generic
        // type either, so it is compared here whole and does not match int[].
        if (!receiver.IsGenericType)
            return receiver == actual;

        var definition = receiver.GetGenericTypeDefinition();
        // The type itself is tried first, then its interfaces, then its bases, and only the first
        // match counts: with two closed forms of IEnumerable<T>, the one listed first decides.
        var match = actual.GetInterfaces().Prepend(actual).Concat(Bases(actual))
            .FirstOrDefault(candidate => candidate.IsGenericType && candidate.GetGenericTypeDefinition() == definition);
        return match != null && receiver.GetGenericArguments().Zip(match.GetGenericArguments()).All(pair => Infer(pair.First, pair.Second, found));
    }

    private static IEnumerable<Type> Bases(Type type)
    {
        for (var current = type.BaseType; current != null; current = current.BaseType)
            yield return current;
    }

    /// <summary>What <c>new T()</c> gives for a value type without a constructor of its own.</summary>
    private static Callable DefaultValue(Type type) => new(
        typeof(TypeMembers).GetMethod(nameof(MakeDefault), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type),
        CallShape.SkipFirst);

    /// <summary>
    /// Found by name through reflection and closed over the struct, so it can stand among the
    /// constructors as a static method without parameters.
    /// </summary>
    private static T MakeDefault<T>() where T : struct => default;

    /// <summary>How many steps up from the type the receiver's type is; interfaces and object farthest.</summary>
    private static int Distance(Type type, Type receiver)
    {
        // An extension for a nullable struct ranks as one for the struct itself.
        receiver = Nullable.GetUnderlyingType(receiver) ?? receiver;
        // Starts at 1 because AddGroups gives instance methods 0, so they sort before any
        // extension. A receiver of the type itself gives 1, its direct base 2.
        var steps = 1;
        for (var candidate = type; candidate != null; candidate = candidate.BaseType, steps++)
        {
            if (candidate == receiver)
                return steps;
        }

        // Reached when the receiver is not on the chain of base types, as with an interface.
        return receiver == typeof(object) ? int.MaxValue : int.MaxValue - 1;
    }

    private void AddGroups(Dictionary<string, LuaFunction> into, Type type, string typeName, IEnumerable<Callable> callables)
    {
        foreach (var group in callables.GroupBy(callable => callable.Method.Name))
        {
            // An override and the method it overrides are one; an instance method hides an extension that scripts
            // would call the same way, and an extension for a nearer type one for a farther. A generic method is
            // called another way than a plain one of the same parameters (GetValue<T>() and GetValue()), so both stay.
            var distinct = group
                .GroupBy(callable => (GenericArity(callable.Method), string.Join(',', callable.Method.GetParameters()
                    .Skip(callable.Shape == CallShape.Extension ? 1 : 0).Select(parameter => parameter.ParameterType))))
                .Select(same => same.OrderBy(callable => callable.Shape == CallShape.Extension ? Distance(type, callable.Method.GetParameters()[0].ParameterType) : 0).First())
                .ToList();
            // Split because plain overloads compile now, while generic ones wait for the types
            // that a call brings.
            var plain = distinct.Where(callable => !callable.Method.IsGenericMethodDefinition).ToList();
            var generic = distinct.Where(callable => callable.Method.IsGenericMethodDefinition).ToList();
            if (generic.Count == 0)
            {
                // The overloads of a name compile together, so one that can't be wrapped leaves
                // the whole name out.
                if (Compile($"{typeName}.{group.Key}", plain) is { } compiled)
                    into[group.Key] = compiled;

                continue;
            }

            try
            {
                // The constructor compiles the plain overloads at once, so it can throw here and
                // the name is then skipped, generic methods included. Closing the generic ones
                // happens at a call, and errors from that surface there.
                into[group.Key] = new GenericMethods($"{typeName}.{group.Key}", plain, generic).Call;
            }
            catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                Skipped.Add($"{typeName}.{group.Key}: {error.Message}");
            }
        }
    }

    /// <summary>
    /// Part of the key for duplicates: GetValue&lt;T&gt;() gives 1 and GetValue() gives 0, which
    /// keeps them apart although their parameter lists are equal.
    /// </summary>
    private static int GenericArity(MethodBase method) => method.IsGenericMethodDefinition ? method.GetGenericArguments().Length : 0;

    private LuaFunction? Compile(string name, IReadOnlyList<Callable> callables, bool lenient = false, int level = 1)
    {
        try
        {
            // Only the three kinds of exception caught below count as a member that can't cross;
            // any other leaves the constructor. Callers must test for null before storing the
            // result.
            return WrapperCompiler.Compile(name, callables, lenient, level);
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Skipped.Add($"{name}: {error.Message}");
            return null;
        }
    }

    private void AddProperties(PropertyInfo[] properties, string typeName, Dictionary<string, LuaFunction> getters,
        Dictionary<string, LuaFunction> setters, CallShape shape)
    {
        foreach (var property in properties.Where(property => property.GetIndexParameters().Length == 0))
        {
            // Reflection also returns accessors that aren't public, hence the test. Getter and
            // setter are compiled apart, so a property with a private setter, or one whose setter
            // fails to compile, can still be read.
            if (property.GetMethod is { IsPublic: true } get && Compile($"{typeName}.{property.Name}", [new Callable(get, shape)], level: 2) is { } getter)
                getters[property.Name] = getter;

            if (property.SetMethod is { IsPublic: true } set && Compile($"{typeName}.{property.Name}", [new Callable(set, shape)], level: 2) is { } setter)
                setters[property.Name] = setter;
        }
    }

    private void AddFields(IEnumerable<FieldInfo> fields, string typeName, Dictionary<string, LuaFunction> getters, Dictionary<string, LuaFunction> setters)
    {
        foreach (var field in fields.Where(field => !field.FieldType.IsByRefLike && !field.FieldType.IsPointer))
        {
            getters[field.Name] = WrapperCompiler.CompileField($"{typeName}.{field.Name}", field, setter: false);
            // A readonly field gets no setter. Fields don't pass through Compile, so a failure
            // here is not noted in Skipped but stops the constructor.
            if (!field.IsInitOnly)
                setters[field.Name] = WrapperCompiler.CompileField($"{typeName}.{field.Name}", field, setter: true);
        }
    }

    private void AddIndexer(Type type, string typeName)
    {
        // Only indexers with a single key are taken; this[int x, int y] is left out. Those that
        // differ in key type, such as int and string, become overloads of one wrapper.
        var indexers = type.GetProperties(Instance).Where(property => property.GetIndexParameters().Length == 1).ToList();
        var gets = indexers.Where(property => property.GetMethod?.IsPublic == true).Select(property => new Callable(property.GetMethod!, CallShape.Instance)).ToList();
        var sets = indexers.Where(property => property.SetMethod?.IsPublic == true).Select(property => new Callable(property.SetMethod!, CallShape.Instance)).ToList();
        if (gets.Count > 0)
            IndexGetter = Compile($"{typeName}[]", gets, level: 2);

        if (sets.Count > 0)
            IndexSetter = Compile($"{typeName}[]", sets, level: 2);

        // An object key counts too, since it accepts text. This looks at the declared indexers,
        // with a getter or only a setter, and not at whether they compiled.
        IndexedByText = indexers.Any(property => property.GetIndexParameters()[0].ParameterType is var key && (key == typeof(string) || key == typeof(object)));
    }

    private void AddOperators(Type type, string typeName)
    {
        foreach (var group in type.GetMethods(Static).Where(method => Operators.ContainsKey(method.Name)).GroupBy(method => method.Name))
        {
            var (luaEvent, unary) = Operators[group.Key];
            // Lua passes the operand of a unary minus twice, so -v arrives with two arguments for
            // an operator that takes one. The unary flag is handed on as lenient, under which
            // OverloadSet.Counts accepts the extra one.
            if (Compile($"{typeName}.{group.Key}", group.Select(method => new Callable(method, CallShape.Static)).ToList(), unary) is { } compiled)
                Metamethods[luaEvent] = compiled;
        }

        // Lua compares userdata by identity unless __eq says otherwise, so two equal copies of a
        // struct would differ. This must follow the loop, so that a declared op_Equality wins.
        if (type.IsValueType && !Metamethods.ContainsKey("__eq"))
        {
            var equals = typeof(TypeMembers).GetMethod(nameof(ValueEquals), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type);
            Metamethods["__eq"] = WrapperCompiler.Compile($"{typeName}.Equals", [new Callable(equals, CallShape.Static)]);
        }
    }

    /// <summary>
    /// The default comparer uses the struct's IEquatable&lt;T&gt; where it has one, and its
    /// Equals(object) otherwise.
    /// </summary>
    private static bool ValueEquals<T>(T first, T second) where T : struct => EqualityComparer<T>.Default.Equals(first, second);

    /// <summary>
    /// Extending reads the first parameter without a check, relying on the extension attribute,
    /// which C# puts only on methods that have a receiver.
    /// </summary>
    internal static bool IsExtension(MethodInfo method) =>
        method.IsStatic && method.IsDefined(typeof(ExtensionAttribute)) && method.GetParameters().All(IsPassable);
}
