namespace Core.Common.ClassLists;

/// <summary>Marks a component that has typed getters by child path on the target types. A run does not read it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ComponentExtensionAttribute(params Type[] targets) : Attribute
{
    public ComponentExtensionAttribute(string callName, params Type[] targets) : this(targets) => CallName = callName;

    /// <summary>The getter's name, where it is not the component's.</summary>
    public string? CallName { get; }

    public IReadOnlySet<Type> Targets { get; } = targets.ToHashSet();
}
