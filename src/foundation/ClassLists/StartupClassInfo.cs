namespace Core.Common.ClassLists;

/// <summary>One entry of a class list, in its JSON form.</summary>
public sealed class StartupClassInfo
{
    public string? assemblyName;
    public string? fullClassName;
    public bool isComponent;
}
