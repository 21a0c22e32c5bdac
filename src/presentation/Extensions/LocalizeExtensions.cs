/*
 * Fetches the Localize component that sits beside a text, image, sound, mesh, sprite or video
 * component, by asking that component for its neighbour. No child path is involved, and the result
 * is null where the object has no such component.
 */
using Feltwork.Localization;

/// <summary>The localize component on the object of whatever it shows a translation on.</summary>
public static class LocalizeExtensions
{
    /// <summary>
    /// Calling Localize() with no path on a scene object binds here, since C# prefers an overload
    /// that needs no default argument filled in.
    /// </summary>
    public static Localize? Localize(this SceneObject target) => target.GetComponent<Localize>();
    public static Localize? Localize(this Image target) => target.GetComponent<Localize>();
    public static Localize? Localize(this RawImage target) => target.GetComponent<Localize>();
    public static Localize? Localize(this UIText target) => target.GetComponent<Localize>();
    public static Localize? Localize(this UILabel target) => target.GetComponent<Localize>();
    public static Localize? Localize(this WorldLabel target) => target.GetComponent<Localize>();
    public static Localize? Localize(this TextMesh target) => target.GetComponent<Localize>();
    public static Localize? Localize(this AudioSource target) => target.GetComponent<Localize>();
    public static Localize? Localize(this MeshRenderer target) => target.GetComponent<Localize>();
    public static Localize? Localize(this SpriteRenderer target) => target.GetComponent<Localize>();
    public static Localize? Localize(this VideoPlayer target) => target.GetComponent<Localize>();
}
