namespace Core.Extension;

/// <summary>Lookups by child path: names joined by "/", or blank for the object itself. A wrong path gives null.</summary>
public static class TransformExtensions
{
    public static Component? GetComponent(this Transform target, Type type, string? n = null) =>
        At(target, n)?.GetComponent(type);

    public static T? GetComponent<T>(this Transform target, string? n) where T : class => At(target, n)?.GetComponent<T>();

    public static Component? AddComponent(this Transform target, Type type, string? n = null) =>
        At(target, n)?.AddComponent(type);

    /// <summary>The names from the root down to the target, joined by "/".</summary>
    public static string ScenePath(this Transform target) =>
        target.Parent == null ? target.Name : $"{target.Parent.ScenePath()}/{target.Name}";

    private static SceneObject? At(Transform target, string? n) =>
        (string.IsNullOrWhiteSpace(n) ? target : target.Find(n))?.Owner;
}
