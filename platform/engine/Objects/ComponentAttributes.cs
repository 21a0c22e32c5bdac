namespace Feltwork.Engine;

/// <summary>Components with a smaller order get each callback first. The default is 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>A scene object may carry at most one component of this class or of classes derived from it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SinglePerObjectAttribute : Attribute;

/// <summary>Adding this component also adds <see cref="Required"/> when the object lacks it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;
}
