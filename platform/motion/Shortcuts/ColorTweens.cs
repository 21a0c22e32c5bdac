/*
 * Builds tweens from a getter and setter that work on the live material or sprite renderer.
 * Overloads without a property id fill in the main colour and pass on to the one that takes an id.
 * The rest go through Bound, which creates the tween and sets the object as its target.
 */
using System.Numerics;

namespace Feltwork.Motion;

/// <summary>Tweens of materials and sprite renderers, which are their targets.</summary>
public static class ColorTweens
{
    /// <summary>The alpha of the main colour.</summary>
    public static Tweener<float> FadeTo(this Material material, float end, float duration) =>
        material.FadeTo(end, Material.MainColor, duration);

    /// <summary>
    /// The setter reads the colour again at each write and replaces only the alpha, so changes made
    /// to red, green and blue meanwhile are kept.
    /// </summary>
    public static Tweener<float> FadeTo(this Material material, float end, int propertyId, float duration) =>
        Bound(material, () => material.GetColor(propertyId).A,
            alpha => material.SetColor(propertyId, material.GetColor(propertyId) with { A = alpha }), end, duration);

    public static Tweener<Color> ColorTo(this Material material, Color end, float duration) =>
        material.ColorTo(end, Material.MainColor, duration);

    /// <summary>
    /// Writes all four channels, so it competes with a FadeTo running on the same property.
    /// </summary>
    public static Tweener<Color> ColorTo(this Material material, Color end, int propertyId, float duration) =>
        Bound(material, () => material.GetColor(propertyId), value => material.SetColor(propertyId, value), end, duration);

    public static Tweener<float> FloatTo(this Material material, float end, int propertyId, float duration) =>
        Bound(material, () => material.GetFloat(propertyId), value => material.SetFloat(propertyId, value), end, duration);

    /// <summary>The offset of a texture property; the main texture's by default.</summary>
    public static Tweener<Vector2> OffsetTo(this Material material, Vector2 end, float duration, int? propertyId = null)
    {
        // Resolved once, so that getter and setter use the same property for the tween's whole
        // life.
        var id = propertyId ?? Material.MainTexture;
        return Bound(material, () => material.GetTextureOffset(id), value => material.SetTextureOffset(id, value), end, duration);
    }

    /// <summary>
    /// As with materials, only the alpha is replaced in the colour that the renderer has at that
    /// moment.
    /// </summary>
    public static Tweener<float> FadeTo(this SpriteRenderer renderer, float end, float duration) =>
        Bound(renderer, () => renderer.Color.A, alpha => renderer.Color = renderer.Color with { A = alpha }, end, duration);

    public static Tweener<Color> ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        Bound(renderer, () => renderer.Color, value => renderer.Color = value, end, duration);

    /// <summary>
    /// The struct constraint lets one helper serve float, Color and Vector2 tweens.
    /// </summary>
    private static Tweener<T> Bound<T>(object? target, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct => new Tweener<T>(getter, setter, end, duration).SetTarget(target);
}
