using System.Numerics;
using SkiaSharp;

namespace Feltwork.ContentBuild;

internal static class Outline
{
    // The outward normals of the sides that an outline can have.
    private static readonly Vector2[] Directions =
    [
        new(1, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 1), new(-1, 2), new(-1, 1), new(-2, 1),
        new(-1, 0), new(-2, -1), new(-1, -1), new(-1, -2), new(0, -1), new(1, -2), new(1, -1), new(2, -1),
    ];

    /// <summary>A convex polygon around every pixel that is not clear: counter-clockwise, from the image's lower left.</summary>
    public static List<Vector2> Of(SKImage image)
    {
        List<Vector2> polygon = [Vector2.Zero, new(image.Width, 0), new(image.Width, image.Height), new(0, image.Height)];
        var corners = RowEnds(image);
        foreach (var normal in corners.Count == 0 ? [] : Directions)
            polygon = Cut(polygon, normal, corners.Max(corner => Vector2.Dot(corner, normal)));

        return polygon;
    }

    /// <summary>The outer corners of each row's first and last visible pixel.</summary>
    private static List<Vector2> RowEnds(SKImage image)
    {
        using var alphas = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Alpha8));
        image.ReadPixels(alphas.Info, alphas.GetPixels(), alphas.RowBytes);

        var corners = new List<Vector2>();
        for (var row = 0; row < image.Height; row++)
        {
            var pixels = alphas.GetPixelSpan().Slice(row * alphas.RowBytes, image.Width);
            var (left, right) = (pixels.IndexOfAnyExcept((byte)0), pixels.LastIndexOfAnyExcept((byte)0) + 1);
            var top = image.Height - row;
            if (left >= 0)
                corners.AddRange([new(left, top), new(left, top - 1), new(right, top), new(right, top - 1)]);
        }

        return corners;
    }

    /// <summary>Takes away what lies further along the normal than the limit.</summary>
    private static List<Vector2> Cut(List<Vector2> polygon, Vector2 normal, float limit)
    {
        const float Slack = 0.01f;
        var kept = new List<Vector2>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var (from, to) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            var (fromBeyond, toBeyond) = (Vector2.Dot(from, normal) - limit, Vector2.Dot(to, normal) - limit);
            if (fromBeyond <= Slack)
                kept.Add(from);
            if (Math.Min(fromBeyond, toBeyond) < -Slack && Math.Max(fromBeyond, toBeyond) > Slack)
                kept.Add(Vector2.Lerp(from, to, fromBeyond / (fromBeyond - toBeyond)));
        }

        return kept;
    }
}
