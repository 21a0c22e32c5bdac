/// <summary>
/// The child path of the script-facing getters: blank (null, empty or white space) for the object itself,
/// otherwise names joined by "/" below it. A path that names nothing gives null.
/// </summary>
internal static class ChildPath
{
    public static SceneObject? Resolve(Transform target, string? n) =>
        string.IsNullOrWhiteSpace(n) ? target.Owner : target.Find(n)?.Owner;

    public static T? Get<T>(Transform target, string? n) where T : class => Resolve(target, n)?.GetComponent<T>();
}
