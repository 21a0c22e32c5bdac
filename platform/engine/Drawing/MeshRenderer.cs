using System.Numerics;
using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>
/// Draws triangles of its own in the object's plane, in their vertex colours, times the main texture of its
/// material where it has one and the vertices have texture coordinates.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    // Without a texture the vertices' colours are modulated by the paint's: white leaves them as they are.
    private readonly SKPaint _paint = new() { IsAntialias = true, Color = SKColors.White };
    private SKVertices? _mesh;

    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>From 0 to 1 across the texture, from its lower left.</summary>
    public Vector2[] Uv { get; private set; } = [];

    public Color[] Colors { get; private set; } = [];

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Triangles { get; private set; } = [];

    /// <summary>Replaces the mesh; missing colours are white, missing coordinates 0.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles, Color[]? colors = null, Vector2[]? uv = null)
    {
        if (triangles.Length % 3 != 0 || triangles.Any(index => index < 0 || index >= vertices.Length))
            throw new ArgumentException($"The triangles of {Name} must be triples of indices below {vertices.Length}.", nameof(triangles));

        (Vertices, Triangles) = (vertices, triangles);
        Colors = colors ?? [.. vertices.Select(_ => Color.White)];
        Uv = uv ?? new Vector2[vertices.Length];
        _mesh?.Dispose();
        _mesh = null;
        Redraw.Mark();
    }

    protected override Bounds LocalBounds
    {
        get
        {
            if (Vertices.Length == 0)
                return default;

            var (min, max) = (Vertices.Aggregate(Vector3.Min), Vertices.Aggregate(Vector3.Max));
            return new Bounds((min + max) / 2, max - min);
        }
    }

    protected internal override void Draw(SKCanvas canvas)
    {
        if (Triangles.Length == 0)
            return;

        // The mesh keeps its coordinates from 0 to 1, image rows downwards, and the shader scales the texture to
        // them: so the mesh holds for any texture that the material is given later.
        _mesh ??= SKVertices.CreateCopy(SKVertexMode.Triangles,
            [.. Vertices.Select(v => new SKPoint(v.X, v.Y))],
            [.. Uv.Select(uv => new SKPoint(uv.X, 1 - uv.Y))],
            [.. Colors.Select(c => (SKColor)c.ToSkia())],
            [.. Triangles.Select(index => (ushort)index)]);

        var texture = SharedMaterial.IsPresent() ? SharedMaterial.GetTexture(Material.MainTexture) : null;
        using var shader = texture.IsPresent()
            ? texture.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Texture.Sampling,
                SKMatrix.CreateScale(1f / texture.Width, 1f / texture.Height))
            : null;
        _paint.Shader = shader;
        canvas.DrawVertices(_mesh, SKBlendMode.Modulate, _paint);
        _paint.Shader = null;
    }

    protected override void OnDestroy()
    {
        _mesh?.Dispose();
        _paint.Dispose();
    }
}
