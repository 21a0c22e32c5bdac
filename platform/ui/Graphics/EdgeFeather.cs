namespace Feltwork.UI;

/// <summary>
/// A strip outside each outer edge of a mesh that fades to transparent, so that a round shape, which a mesh
/// alone draws hard, gets a smooth rim.
/// </summary>
internal static class EdgeFeather
{
    private static readonly Dictionary<(Vector2, Vector2), (int From, int To, int Opposite)> Edges = [];

    /// <summary>Appends the strips to the mesh's own vertices and indices.</summary>
    /// <param name="width">In the mesh's units: about one pixel.</param>
    public static void Add(List<UIVertex> vertices, List<int> indices, float width)
    {
        Edges.Clear();
        var triangles = indices.Count;
        for (var i = 0; i < triangles; i += 3)
        {
            for (var side = 0; side < 3; side++)
                Count(vertices, indices[i + side], indices[i + ((side + 1) % 3)], indices[i + ((side + 2) % 3)]);
        }

        foreach (var (from, to, opposite) in Edges.Values)
        {
            var (a, b) = (vertices[from], vertices[to]);
            var along = Flat(b.Position) - Flat(a.Position);
            var normal = Vector2.Normalize(new Vector2(along.Y, -along.X));
            if (!float.IsFinite(normal.X))
                continue;

            // Away from the triangle's third corner.
            if (Vector2.Dot(normal, Flat(vertices[opposite].Position) - Flat(a.Position)) > 0)
                normal = -normal;

            var start = vertices.Count;
            vertices.Add(a);
            vertices.Add(b);
            vertices.Add(Outside(b, normal * width));
            vertices.Add(Outside(a, normal * width));
            indices.AddRange((ReadOnlySpan<int>)[start, start + 1, start + 2, start + 2, start + 3, start]);
        }
    }

    // An edge that two triangles share is inside; a shared edge is found by its ends, whichever way it runs.
    private static void Count(List<UIVertex> vertices, int from, int to, int opposite)
    {
        var (a, b) = (Flat(vertices[from].Position), Flat(vertices[to].Position));
        if (a == b)
            return;

        var key = a.X < b.X || (a.X == b.X && a.Y < b.Y) ? (a, b) : (b, a);
        if (!Edges.Remove(key))
            Edges[key] = (from, to, opposite);
    }

    private static UIVertex Outside(UIVertex vertex, Vector2 offset) => vertex with
    {
        Position = vertex.Position + new Vector3(offset, 0),
        Color = vertex.Color with { A = 0 },
    };

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
