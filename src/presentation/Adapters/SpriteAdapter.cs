/*
 * Scales sprites against the view of an orthographic camera. OnCreate settles the camera and runs
 * UpdateAll, which hands the members to AdaptSpriteRender and then records the aspect it fitted
 * them for. OnLateUpdate runs UpdateAll again when the aspect has moved away from that record, but
 * only in the UpdateOnViewportChanged mode.
 */
namespace Core.UI.Adapter;

/// <summary>Scales world sprites to the camera's view: all of the sprite shown, the view filled, or by one side.</summary>
public sealed class SpriteAdapter : Component
{
    [EditorField]
    public EUpdateType tickType;

    [EditorField]
    public SpriteInfo[] members = [];

    /// <summary>The main camera when not set.</summary>
    [EditorField]
    public Camera? viewport;

    private float _screenRatio;

    public enum EFillModel
    {
        ShowAll = 0,
        Full = 1,
        WithHeight = 2,
        WithWidth = 3,
    }

    public enum EUpdateType
    {
        UpdateOnCreate = 0,
        UpdateOnViewportChanged = 1,
    }

    /// <summary>Fits every member, in order.</summary>
    public void UpdateAll()
    {
        if (!viewport.IsPresent())
            return;

        foreach (var member in members)
            AdaptSpriteRender(member);

        _screenRatio = viewport.Aspect;
    }

    protected override void OnCreate()
    {
        if (!viewport.IsPresent())
            viewport = Camera.Main;

        UpdateAll();
    }

    protected override void OnLateUpdate()
    {
        if (tickType == EUpdateType.UpdateOnViewportChanged && viewport.IsPresent() && !Approximately(viewport.Aspect, _screenRatio))
            UpdateAll();
    }

    /// <summary>
    /// The tolerance is a millionth of the larger value, with a tiny floor so that two zeros count
    /// as equal.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    private void AdaptSpriteRender(SpriteInfo member)
    {
        if (member.Value is not { } renderer || !renderer.IsPresent() || renderer.Sprite?.Texture is not { } texture)
            return;

        var height = 2 * viewport!.OrthographicSize;
        var width = height * viewport.Aspect;
        var (view, sprite) = (width / height, (float)texture.Width / texture.Height);
        // With a view of 1.78 and a square sprite, ShowAll matches the height and leaves room at
        // the sides, while Full matches the width and overflows above and below.
        var byHeight = member.Model switch
        {
            EFillModel.ShowAll => view >= sprite,
            EFillModel.Full => view < sprite,
            EFillModel.WithHeight => true,
            _ => false,
        };

        var bounds = renderer.Bounds.Size;
        // The bounds already include the present scale, so a sprite that fits gets a factor of 1.
        // A bound of zero gives infinity, which is skipped.
        var factor = byHeight ? height / bounds.Y : width / bounds.X;
        if (float.IsFinite(factor))
            renderer.Transform.LocalScale *= factor;
    }

    /// <summary>A sprite renderer and how it fills the view.</summary>
    public sealed record SpriteInfo
    {
        public SpriteRenderer? Value;
        public EFillModel Model;
    }
}
