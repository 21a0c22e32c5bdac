/*
 * Gathers a mesh as two lists, vertices and the triangle indices that point into them, which a
 * graphic empties with Clear and then fills again.
 */
namespace Feltwork.UI;

/// <summary>The mesh of a graphic while it is being built and modified.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = [];
    private readonly List<int> _indices = [];

    public int CurrentVertCount => _vertices.Count;

    public int CurrentIndexCount => _indices.Count;

    /// <summary>
    /// The live list, not a copy: later adds and Clear show through it.
    /// </summary>
    public IReadOnlyList<UIVertex> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex vertex) => _vertices.Add(vertex);

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0) =>
        _vertices.Add(new UIVertex { Position = position, Color = color, Uv0 = uv0 });

    /// <summary>
    /// Indices count from the start of the whole list and are stored unchecked.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A quad of the rectangle, from the lower left corner round.</summary>
    public void AddRect(Rect position, Rect uv, Color32 color)
    {
        // Taken before the corners are added, so that earlier vertices are skipped: with 4
        // present, the triangles become 4, 5, 6 and 6, 7, 4.
        var start = _vertices.Count;
        AddVert(new Vector3(position.X, position.Y, 0), color, new Vector4(uv.X, uv.Y, 0, 0));
        AddVert(new Vector3(position.X, position.YMax, 0), color, new Vector4(uv.X, uv.YMax, 0, 0));
        AddVert(new Vector3(position.XMax, position.YMax, 0), color, new Vector4(uv.XMax, uv.YMax, 0, 0));
        AddVert(new Vector3(position.XMax, position.Y, 0), color, new Vector4(uv.XMax, uv.Y, 0, 0));
        // Both halves share the diagonal and run the same way round.
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }
}
