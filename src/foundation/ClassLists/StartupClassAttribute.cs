namespace Core.Common.ClassLists;

/// <summary>
/// Marks a class that reads a class list. The build then writes the resource <see cref="ListName"/>,
/// which names every public, concrete class derived from <see cref="Targets"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartupClassAttribute(Type targets) : Attribute
{
    public Type Targets { get; } = targets;

    public string ListName => Targets.Name + "InitializeOnLoadMethod";
}
