namespace Core.Common.ClassLists;

/// <summary>Tells an editing tool where to look for the object that a field refers to. A run does not read it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutoReferenceAttribute : Attribute
{
    public AutoReferenceAttribute(bool childOnly = false) => ChildOnly = childOnly;

    public AutoReferenceAttribute(string parent) => (Parent, ChildOnly) = (parent, !string.IsNullOrEmpty(parent));

    public bool ChildOnly { get; }

    public string Parent { get; } = "";
}
