namespace Feltwork.Localization;

/// <summary>The kinds of component that translations can be applied to, by name, each with a priority.</summary>
public static class LocalizationTargets
{
    private static readonly Dictionary<string, (int Priority, Type ComponentType, Func<LocalizeTarget> Create)> Known = new()
    {
        ["SpriteRenderer"] = (0, typeof(SpriteRenderer), () => new SpriteRendererTarget()),
    };

    /// <summary>A second registration under a name replaces the first.</summary>
    public static void Register<T>(string name, int priority, Func<LocalizeTarget<T>> create) where T : Component =>
        Known[name] = (priority, typeof(T), create);

    /// <summary>A new target for the component on the object of the highest priority that has one; or null.</summary>
    public static (LocalizeTarget Target, Component Component)? FindFor(SceneObject owner)
    {
        foreach (var (_, type, create) in Known.Values.OrderByDescending(known => known.Priority))
        {
            if (owner.GetComponent(type) is { } component)
                return (create(), component);
        }

        return null;
    }
}
