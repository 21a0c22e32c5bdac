/*
 * Plays a skeleton on a canvas element and turns its pose into a mesh. Initialize builds the
 * skeleton and its state; each late update rebuilds them first if Valid has been cleared, then
 * steps and poses them. Vertices are marked dirty on a build or when the pose has changed, and
 * OnPopulateMesh makes the quads from the current pose.
 */
using System.Numerics;
using Feltwork.UI;

namespace Feltwork.Motion;

/// <summary>
/// A skeleton on a canvas: it plays like one in the world and is drawn as a mesh of its slots' sprites, around
/// the element's pivot, at <see cref="PixelsPerUnit"/>. Its slots' sprites share one texture, an atlas's.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class UISkeleton : Graphic, ISkeletonComponent
{
    private Texture? _texture;

    [EditorField]
    public SkeletonData? SkeletonData
    {
        get;
        set
        {
            // Only marks the skeleton as stale: the old one stays until the next late update or
            // Initialize call, so the skin and animation can still be set before the build.
            field = value;
            Valid = false;
        }
    }

    /// <summary>
    /// Read when the skeleton is built, like AnimationName and Loop; a later change shows only
    /// after another build.
    /// </summary>
    [EditorField]
    public string InitialSkin { get; set; } = "";

    [EditorField]
    public string AnimationName { get; set; } = "";

    [EditorField]
    public bool Loop { get; set; }

    [EditorField]
    public float TimeScale { get; set; } = 1;

    /// <summary>Canvas units to one unit of the skeleton.</summary>
    [EditorField]
    public float PixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    public bool Valid { get; set; }

    public override Texture? MainTexture => _texture;

    public void Initialize(bool overwrite, bool quiet = false)
    {
        if (Valid && !overwrite && Skeleton != null)
            return;

        // Set whatever Build returns, so a component without data is not built again every frame.
        Valid = true;
        (Skeleton, AnimationState) = SkeletonSetup.Build(this, quiet);
        // Needed even when the build gives no skeleton, as the mesh of the old one must then be
        // cleared.
        SetVerticesDirty();
        if (Skeleton != null)
            Update(0);
    }

    public void Update(float seconds)
    {
        SkeletonSetup.Step(Skeleton, AnimationState, seconds * TimeScale);
        if (Skeleton?.TakePoseChanged() == true)
            SetVerticesDirty();
    }

    protected override void OnCreate() => Initialize(overwrite: false, quiet: true);

    protected override void OnLateUpdate()
    {
        if (!Valid)
            Initialize(overwrite: true, quiet: true);

        Update(Time.Delta);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        _texture = null;
        if (Skeleton == null)
            return;

        foreach (var slot in Skeleton.Slots)
        {
            if (slot.Attachment is not { Sprite: { Texture: { } texture } sprite } || slot.Color.A <= 0)
                continue;

            // The first visible slot picks the mesh's texture; slots with another are left out,
            // since MainTexture can name just one.
            _texture ??= texture;
            if (texture != _texture)
                continue;

            AddQuad(mesh, sprite, texture, slot.AttachmentWorld, Tinted(slot.Color));
        }
    }

    private void AddQuad(VertexHelper mesh, Sprite sprite, Texture texture, Matrix3x2 placement, Color32 color)
    {
        var (bounds, rect) = (sprite.Bounds, sprite.Rect);
        var (centre, extents) = (new Vector2(bounds.Center.X, bounds.Center.Y), new Vector2(bounds.Extents.X, bounds.Extents.Y));
        var (min, max) = (centre - extents, centre + extents);
        // The rect as fractions of the texture: 64 wide at X 128 in a texture 256 wide gives U
        // from 0.5 to 0.75.
        var (uvMin, uvMax) = (new Vector2(rect.X / texture.Width, rect.Y / texture.Height),
            new Vector2(rect.XMax / texture.Width, rect.YMax / texture.Height));
        var first = mesh.CurrentVertCount;
        Corner(min, uvMin);
        Corner(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        Corner(max, uvMax);
        Corner(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        // The corners run bottom left, top left, top right, bottom right, and both triangles share
        // the diagonal from the first to the third.
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 3, first);

        void Corner(Vector2 point, Vector2 uv) =>
            mesh.AddVert(new Vector3(Vector2.Transform(point, placement) * PixelsPerUnit, 0), color, new Vector4(uv, 0, 0));
    }

    private Color Tinted(Color slot) => new(slot.R * Color.R, slot.G * Color.G, slot.B * Color.B, slot.A * Color.A);
}
