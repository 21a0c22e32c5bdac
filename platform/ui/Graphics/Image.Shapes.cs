/*
 * Builds the meshes of sliced, tiled and partly filled images. OnPopulateMesh clears the mesh,
 * picks a method by Type and passes outer, the sprite's area in texture coordinates; AddFilled
 * hands the radial methods on to AddRadial. Positions and texture coordinates are cut by the same
 * fractions, so a partial fill crops the sprite instead of squeezing it. The straight shapes use
 * AddRect, whose quads GraphicMesh can draw as images, while a radial fan is drawn as triangles.
 */
namespace Feltwork.UI;

public partial class Image
{
    /// <summary>
    /// Needs a sprite with a texture: OnPopulateMesh checks HasBorder and returns early while the
    /// atlas is awaited.
    /// </summary>
    private void AddSliced(VertexHelper mesh, Rect outer)
    {
        var rect = RectTransform.Rect;
        var texture = Sprite!.Texture!;
        var border = Sprite.Border;
        var ppu = PixelsPerUnit;

        // Borders that don't fit shrink together.
        var (left, bottom, right, top) = (border.X / ppu, border.Y / ppu, border.Z / ppu, border.W / ppu);
        // Borders of 30 and 50 in a box 40 wide scale by 0.5 to 15 and 25, which leaves no middle
        // column.
        var xScale = left + right > rect.Width ? rect.Width / (left + right) : 1;
        var yScale = bottom + top > rect.Height ? rect.Height / (bottom + top) : 1;
        Span<float> xs = [rect.X, rect.X + (left * xScale), rect.XMax - (right * xScale), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (bottom * yScale), rect.YMax - (top * yScale), rect.YMax];
        // Not scaled with the box: a shrunken border still shows all of its texels.
        Span<float> us = [outer.X, outer.X + (border.X / texture.Width), outer.XMax - (border.Z / texture.Width), outer.XMax];
        Span<float> vs = [outer.Y, outer.Y + (border.Y / texture.Height), outer.YMax - (border.W / texture.Height), outer.YMax];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                // Columns and rows without size are skipped; a single empty quad would make
                // GraphicMesh.Quads reject the whole mesh.
                if ((x == 1 && y == 1 && !FillCenter) || xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                    continue;

                mesh.AddRect(
                    new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]),
                    new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]),
                    Color);
            }
        }
    }

    /// <summary>Whole tiles from the lower left, and a cut one at the top and the right.</summary>
    private void AddTiled(VertexHelper mesh, Rect outer)
    {
        var rect = RectTransform.Rect;
        var tile = Sprite.IsPresent() ? Sprite.Rect.Size / PixelsPerUnit : rect.Size;
        // A tile of zero size would keep the loops below from advancing.
        if (tile.X <= 0 || tile.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;

        // A mesh has at most 65,536 corners; beyond that the tiles grow.
        var count = MathF.Ceiling(rect.Width / tile.X) * MathF.Ceiling(rect.Height / tile.Y);
        // Both sides grow by the root: 64,000 tiles give a factor of 2, so about a quarter as many
        // where many fit each way.
        if (count > 16_000)
            tile *= MathF.Sqrt(count / 16_000);

        for (var y = rect.Y; y < rect.YMax; y += tile.Y)
        {
            var height = Math.Min(tile.Y, rect.YMax - y);
            for (var x = rect.X; x < rect.XMax; x += tile.X)
            {
                var width = Math.Min(tile.X, rect.XMax - x);
                // A cut tile keeps its scale: 5 units of a 20 unit tile take a quarter of the
                // texture area's width.
                var uv = outer with { Width = outer.Width * width / tile.X, Height = outer.Height * height / tile.Y };
                mesh.AddRect(new Rect(x, y, width, height), uv, Color);
            }
        }
    }

    private void AddFilled(VertexHelper mesh, Rect rect, Rect outer)
    {
        // The mesh stays empty, so GraphicMesh draws nothing.
        if (FillAmount <= 0)
            return;

        switch (FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
                var axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
                var (position, uv) = (rect, outer);
                // Only origin 1 fills from the right or top; other values start at the left or
                // bottom.
                Cut(ref position, axis, FillAmount, FillOrigin == 1);
                Cut(ref uv, axis, FillAmount, FillOrigin == 1);
                mesh.AddRect(position, uv, Color);
                break;
            default:
                AddRadial(mesh, rect, outer);
                break;
        }
    }

    /// <summary>
    /// From the end, a quarter of a rect at 0 with width 200 becomes X 150, width 50.
    /// </summary>
    private static void Cut(ref Rect rect, int axis, float amount, bool fromEnd)
    {
        if (axis == 0)
        {
            var width = rect.Width * amount;
            rect = rect with { X = fromEnd ? rect.XMax - width : rect.X, Width = width };
        }
        else
        {
            var height = rect.Height * amount;
            rect = rect with { Y = fromEnd ? rect.YMax - height : rect.Y, Height = height };
        }
    }

    /// <summary>A fan from the centre of the turn over the part of the box that the sweep covers.</summary>
    private void AddRadial(VertexHelper mesh, Rect rect, Rect outer)
    {
        // Wraps any origin into 0 to 3; -1 becomes 3.
        var origin = ((FillOrigin % 4) + 4) % 4;
        // Angles are in degrees, 0 to the right and growing anticlockwise. For 90 and 180, a
        // clockwise fill starts at the arc's other end and turns back over the same part of the
        // box.
        var (centre, start, range) = FillMethod switch
        {
            FillMethod.Radial90 => (origin switch
            {
                0 => rect.Position,
                1 => new Vector2(rect.X, rect.YMax),
                2 => new Vector2(rect.XMax, rect.YMax),
                _ => new Vector2(rect.XMax, rect.Y),
            }, (origin * -90f) + (FillClockwise ? 90 : 0), 90f),
            FillMethod.Radial180 => (origin switch
            {
                0 => new Vector2(rect.X + (rect.Width / 2), rect.Y),
                1 => new Vector2(rect.X, rect.Y + (rect.Height / 2)),
                2 => new Vector2(rect.X + (rect.Width / 2), rect.YMax),
                _ => new Vector2(rect.XMax, rect.Y + (rect.Height / 2)),
            }, (origin * -90f) + (FillClockwise ? 180 : 0), 180f),
            _ => (rect.Position + (rect.Size / 2), origin * 90f - 90, 360f),
        };

        var direction = FillClockwise ? -1f : 1f;
        var sweep = range * FillAmount;
        Span<Vector2> corners = [rect.Position, new(rect.X, rect.YMax), new(rect.XMax, rect.YMax), new(rect.XMax, rect.Y)];
        // Room for the two ends of the sweep and four corners.
        Span<(float Offset, Vector2 Point)> rim = stackalloc (float, Vector2)[6];
        var count = 0;
        rim[count++] = (0, Boundary(rect, centre, start));
        foreach (var corner in corners)
        {
            // A corner that is itself the centre, as in Radial90, has no angle.
            if (Vector2.DistanceSquared(corner, centre) < 1e-6f)
                continue;

            var angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * 180 / MathF.PI;
            // Degrees turned from the start in the fill's direction, 0 up to 360: clockwise from
            // -90, a corner at 135 gives -225, wrapped to 135.
            var offset = (((angle - start) * direction % 360) + 360) % 360;
            if (offset > 0 && offset < sweep)
                rim[count++] = (offset, corner);
        }

        rim[count++] = (sweep, Boundary(rect, centre, start + (direction * sweep)));
        // Corners were added in box order; the fan needs them in sweep order, or its triangles
        // would overlap.
        rim[..count].Sort(static (a, b) => a.Offset.CompareTo(b.Offset));

        var first = mesh.CurrentVertCount;
        mesh.AddVert(Vertex(centre));
        for (var i = 0; i < count; i++)
            mesh.AddVert(Vertex(rim[i].Point));

        // Vertex first is the centre and the rim follows it, so 6 rim points make 5 triangles.
        for (var i = 1; i < count; i++)
            mesh.AddTriangle(first, first + i, first + i + 1);

        UIVertex Vertex(Vector2 point)
        {
            var fraction = (point - rect.Position) / rect.Size;
            var uv = outer.Position + (fraction * outer.Size);
            return new UIVertex { Position = new Vector3(point, 0), Color = Color, Uv0 = new Vector4(uv, 0, 0) };
        }
    }

    /// <summary>Where a ray from a point within the box, at an angle in degrees, leaves it.</summary>
    private static Vector2 Boundary(Rect rect, Vector2 from, float degrees)
    {
        var d = new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));
        // The nearest wall the ray faces wins: from the centre of a 100 by 60 box at 45 degrees,
        // the top at 42.4 comes before the right at 70.7. Directions under 1e-6 are skipped to
        // avoid dividing by almost nothing.
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = Math.Min(t, (rect.XMax - from.X) / d.X);
        if (d.X < -1e-6f) t = Math.Min(t, (rect.X - from.X) / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (rect.YMax - from.Y) / d.Y);
        if (d.Y < -1e-6f) t = Math.Min(t, (rect.Y - from.Y) / d.Y);
        return from + (d * (float.IsFinite(t) ? Math.Max(t, 0) : 0));
    }
}
