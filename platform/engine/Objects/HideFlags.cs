namespace Feltwork.Engine;

/// <summary>Marks for tools that list or save scenes; a running game treats marked objects like any other.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HiddenInHierarchy = 1,
    NotSavedWithScene = 4,
    NotSavedInBuild = 16,
    KeptWhenUnused = 32,
}
