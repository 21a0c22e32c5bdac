/*
 * Checks the shapes that UI images draw, both as pixels and as meshes. The drawing tests place an
 * element of 100 by 100 around (200, 100) on Stage's screen and sample the picture, whose y counts
 * up from the bottom. The mesh tests skip drawing: CircleProbe and Modified hand a VertexHelper
 * straight to the component and return it for counting.
 */
using Core.UI.Widget;
using static Feltwork.Presentation.Tests.Stage;

namespace Feltwork.Presentation.Tests;

public class ShapeTests
{
    [Fact]
    public void A_half_filled_circle_covers_the_upper_half_with_a_smooth_rim()
    {
        using var game = Start();
        var circle = Element<CircleImage>(Overlay(), 150, 50, 100, 100);
        circle.Color = new Color(1, 0, 0);
        circle.SetFillAmount(0.5f);

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "circle-half.png"));
        // The radius is 50, so 130 lies in the filled half, 70 in the empty half, and 160 beyond
        // the rim at 150.
        Assert.Equal([Red, Felt, Felt], [picture[200, 130], picture[200, 70], picture[200, 160]]);

        // Across the rim straight above the centre the red fades out over a pixel or two instead of stopping.
        var rim = Enumerable.Range(140, 20).Select(y => Channel(picture[200, y], 1)).ToList();
        // The felt has no red, so a value between the two bounds can only come from a pixel that
        // the circle covers in part.
        Assert.Contains(rim, red => red is > 0x20 and < 0xe0);
        Assert.Equal(0xff, rim[0]);
        Assert.Equal(0, rim[^1]);
    }

    /// <summary>
    /// A full circle of 90 segments has the pivot vertex and 91 rim vertices, the last closing the
    /// ring, so 92 vertices and 90 triangles. Half of it has 45 rim vertices, which span 44
    /// triangles. A fill above 1 counts as 1, and the segments are held between 3 and 360.
    /// </summary>
    [Theory]
    [InlineData(1f, 90, 0.5f, 92, 90)]
    [InlineData(0.5f, 90, 0.5f, 46, 44)]
    [InlineData(1.5f, 90, 0.5f, 92, 90)]
    [InlineData(0f, 90, 0.5f, 1, 0)]
    [InlineData(1f, 2, 0.5f, 5, 3)]
    [InlineData(1f, 1000, 0.5f, 362, 360)]
    [InlineData(1f, 90, 0f, 92, 90)]
    public void A_circles_mesh_is_a_fan_from_its_pivot(float fill, int segments, float pivotX, int vertices, int triangles)
    {
        using var game = Start();
        var circle = Element<CircleProbe>(Overlay(), 0, 0, 100, 100);
        circle.RectTransform.Pivot = new Vector2(pivotX, 0.5f);
        circle.SetSegments(segments);
        circle.SetFillAmount(fill);

        var mesh = circle.Build();
        Assert.Equal((vertices, triangles), (mesh.CurrentVertCount, mesh.CurrentIndexCount / 3));
        Assert.Equal(triangles > 0 ? [1, 0, 2] : [], mesh.Indices.Take(3));
        var radius = 100 * pivotX;
        // The radius is the distance from the pivot to the left edge: 50 for a centred pivot, and
        // 0 for a pivot on that edge, where the rim collapses onto the pivot but the counts stay.
        Assert.All(mesh.Vertices.Skip(1), vertex => Assert.Equal(radius, new Vector2(vertex.Position.X, vertex.Position.Y).Length(), 3));
    }

    [Fact]
    public void A_polygon_image_draws_a_packed_sprite_by_its_outline_and_leaves_a_plain_quad_alone()
    {
        using var content = new TestContent(
            ("Assets/Arts/cards.atlas", "{}"),
            ("Assets/Arts/cards/diamond.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40"><path d="M20 0 L40 20 L20 40 L0 20 Z" fill="#0000ff"/></svg>"""),
            ("Assets/Arts/cards/square.svg", TestContent.Svg("#00ff00", 40)));
        using var game = Start(Setup(content));
        var diamond = (Sprite)Bundles.Load("Assets/Arts/cards/diamond.svg", typeof(Sprite)).Asset!;
        var square = (Sprite)Bundles.Load("Assets/Arts/cards/square.svg", typeof(Sprite)).Asset!;
        var image = Element<Image>(Overlay(), 150, 50, 100, 100);
        image.Sprite = diamond;
        var polygon = image.Owner.AddComponent<PolygonImage>();

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "polygon.png"));
        // The diamond reaches 50 from the centre along each axis. (160, 100) is 40 away and
        // inside, while (155, 55) is 45 away on both axes and so outside its slanted edge.
        Assert.Equal([Blue, Blue, Felt, Felt], [picture[200, 100], picture[160, 100], picture[155, 55], picture[245, 145]]);

        // Without this, a mesh left as the plain quad of 4 vertices could satisfy the next check.
        Assert.True(diamond.Outline.Count > 4);
        Assert.Equal(diamond.Outline.Count, Modified(polygon).CurrentVertCount);
        Assert.All(Modified(polygon).Vertices, vertex => Assert.InRange(vertex.Position.X, -50, 50));

        image.Sprite = square;
        Assert.Equal(4, Modified(polygon).CurrentVertCount);
        // The diamond goes back in so that the sliced type alone accounts for the untouched quad.
        image.Sprite = diamond;
        image.Type = ImageType.Sliced;
        Assert.Equal(4, Modified(polygon).CurrentVertCount);
    }

    /// <summary>
    /// Starts from a single quad over the element's rectangle, so 4 vertices in the result mean
    /// that the component changed nothing.
    /// </summary>
    private static VertexHelper Modified(PolygonImage polygon)
    {
        var mesh = new VertexHelper();
        mesh.AddRect(polygon.RectTransform.Rect, new Rect(0, 0, 1, 1), new Color32(255, 255, 255, 255));
        polygon.ModifyMesh(mesh);
        return mesh;
    }

    public sealed class CircleProbe : CircleImage
    {
        public VertexHelper Build()
        {
            var mesh = new VertexHelper();
            OnPopulateMesh(mesh);
            return mesh;
        }
    }
}
