using System.Reflection;

namespace Feltwork.Scripting.Binding;

/// <summary>How Lua calls one host method: where its object and its arguments are on the stack.</summary>
internal enum CallShape
{
    /// <summary>Arguments from 1.</summary>
    Static,

    /// <summary>The object at 1, arguments from 2.</summary>
    Instance,

    /// <summary>The object at 1 is the first parameter.</summary>
    Extension,

    /// <summary>A type table or object at 1, which is not passed; arguments from 2. Constructors and static properties.</summary>
    SkipFirst,
}

internal sealed record Callable(MethodBase Method, CallShape Shape)
{
    public int FirstArgument => Shape is CallShape.Static or CallShape.Extension ? 1 : 2;

    /// <summary>The parameters that Lua passes, in order; out parameters come back as results instead.</summary>
    public ParameterInfo[] Passed => [.. Method.GetParameters().Where(parameter => !parameter.IsOut)];
}
