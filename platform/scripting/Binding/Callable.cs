using System.Reflection;

namespace Feltwork.Scripting.Binding;

/// <summary>How Lua calls one host method: where its object and its arguments are on the stack.</summary>
internal enum CallShape
{
    /// <summary>Arguments from 1.</summary>
    Static,

    /// <summary>The object at 1, arguments from 2.</summary>
    Instance,

    /// <summary>The object at 1 is the first parameter; arguments from 2.</summary>
    Extension,

    /// <summary>A type table or object at 1, which is not passed; arguments from 2. Constructors and static properties.</summary>
    SkipFirst,
}

internal sealed record Callable(MethodBase Method, CallShape Shape)
{
    public int FirstArgument => Shape == CallShape.Static ? 1 : 2;

    /// <summary>
    /// The parameters that Lua passes after the object, in order: an extension's object is its first parameter,
    /// and out parameters come back as results instead.
    /// </summary>
    public ParameterInfo[] Passed => [.. Method.GetParameters().Skip(Shape == CallShape.Extension ? 1 : 0).Where(parameter => !parameter.IsOut)];

    /// <summary>
    /// An extension that declares its object nullable says what it answers for a missing or destroyed one
    /// (<c>IsNull</c>, <c>OrNull</c>), so it is handed one as it is.
    /// </summary>
    public bool TakesAbsentSelf
    {
        get
        {
            if (Shape != CallShape.Extension || Method is not MethodInfo method)
                return false;

            var declared = method.IsGenericMethod ? method.GetGenericMethodDefinition() : method;
            var self = declared.GetParameters()[0];
            return self.ParameterType.IsValueType
                ? Nullable.GetUnderlyingType(self.ParameterType) != null
                : new NullabilityInfoContext().Create(self).ReadState == NullabilityState.Nullable;
        }
    }

    public override string ToString() =>
        $"{Method.Name}({string.Join(", ", Passed.Select(parameter => TypeNames.Shown(Parameters.TypeOf(parameter))))})";
}
