/// <summary>Lookups by child path and flags on a component's object, for the scripts.</summary>
public static class ComponentExtensions
{
    public static Component? GetComponent(this Component target, Type type, string? n) =>
        ChildPath.Resolve(target.Transform, n)?.GetComponent(type);

    public static T? GetComponent<T>(this Component target, string? n) where T : class => ChildPath.Get<T>(target.Transform, n);

    /// <summary>Only a change of state reaches the object, so one already so hears of nothing.</summary>
    public static void SetActive(this Component target, bool value)
    {
        if (target.Owner.ActiveSelf != value)
            target.Owner.SetActive(value);
    }

    public static bool GetActive(this Component target) => target.Owner.ActiveSelf;

    public static bool IsActiveInHierarchy(this Component target) => target.Owner.ActiveInHierarchy;

    /// <summary>Keeps the world position.</summary>
    public static void SetParent(this Component target, Transform? parent) => target.Transform.SetParent(parent);
}
