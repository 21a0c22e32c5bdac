/*
 * Replaces an image's four-vertex quad with the sprite's own vertices, UVs and triangles, scaling
 * each vertex from the sprite's bounds to the rectangle's corners.
 */
namespace Core.UI.Widget;

/// <summary>
/// Draws a simple image by its sprite's tight outline, stretched over the same box, so that the sprite's
/// transparent corners cost nothing.
/// </summary>
public sealed class PolygonImage : BaseMeshEffect
{
    /// <summary>
    /// Scratch array shared by all instances; each call overwrites it.
    /// </summary>
    private static readonly Vector3[] FourCorners = new Vector3[4];

    private Image? _image;

    private Image? Image => _image.IsPresent() ? _image : _image = GetComponent<Image>();

    public override void ModifyMesh(VertexHelper mesh)
    {
        // Six indices are two triangles, so such a sprite gains nothing; a vertex count other than
        // four means the mesh is not the plain quad.
        if (!IsActiveAndEnabled || Image is not { Type: ImageType.Simple, Sprite: { } sprite } image || !sprite.IsPresent()
            || sprite.Triangles.Count == 6 || mesh.CurrentVertCount != 4)
            return;

        RectTransform.GetLocalCorners(FourCorners);
        var (low, high) = (FourCorners[0], FourCorners[2]);
        var bounds = sprite.Bounds;
        var (centre, size) = (new Vector2(bounds.Center.X, bounds.Center.Y), new Vector2(bounds.Size.X, bounds.Size.Y));
        var (points, uv) = (sprite.Vertices, sprite.Uv);
        Color32 color = image.Color;

        mesh.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            // With centre (0, 0) and size (2, 4), point (1, -1) gives (1, 0.25): the right edge, a
            // quarter of the way up.
            var t = Vector2.Clamp(((points[i] - centre) / size) + new Vector2(0.5f), Vector2.Zero, Vector2.One);
            var position = new Vector3(low.X + (t.X * (high.X - low.X)), low.Y + (t.Y * (high.Y - low.Y)), 0);
            mesh.AddVert(position, color, new Vector4(uv[i], 0, 0));
        }

        var triangles = sprite.Triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            mesh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
    }
}
