using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// A graphic's mesh as Skia draws it, in the cheapest way that gives the same pixels. Most meshes are one colour
/// all over: without a texture of their own they fill with that colour, instead of blending colours and sampling
/// a white pixel at every pixel drawn. Textured ones made of upright quads (simple, sliced, tiled and straight
/// filled images) draw each quad as an image, which is several times faster on the processor than a textured mesh.
/// </summary>
internal sealed class GraphicMesh : IDisposable
{
    // Made when first drawn as a mesh: most meshes are drawn as quads, and one rebuilt every frame never is.
    private SKVertices? _vertices;
    private bool _hasMesh;
    private SKShader? _shader;
    private Texture? _shaderTexture;
    private Color32? _uniformColor;
    private SKColorFilter? _colorFilter;
    private SKColor _filterColor = SKColors.White;
    private Quad[]? _quads;
    private Quad[]? _quadBuffer;

    // Counts the builds, which may reuse the arrays: copies of the quads belong to one.
    private int _build;
    private SKPoint[]? _positions;
    private SKPoint[]? _coordinates;
    private SKColor[]? _colors;
    private ushort[]? _indices;
    private readonly ResampledMesh _resampled = new();

    public void Build(IReadOnlyList<UIVertex> vertices, IReadOnlyList<int> triangles, Texture? texture)
    {
        if (!texture.IsPresent() || texture == Texture.White)
            texture = null;

        _vertices?.Dispose();
        _vertices = null;
        _hasMesh = false;

        // A copy of the quads that were is of no more use.
        _resampled.Dispose();
        _build++;
        _uniformColor = UniformColor(vertices);
        UpdateShader(texture);
        if (triangles.Count == 0)
            return;

        // Skia copies the arrays, so a mesh rebuilt at the same size, such as a bar that grows, keeps its own.
        var count = vertices.Count;
        var positions = Sized(ref _positions, count);
        var coordinates = texture == null ? null : Sized(ref _coordinates, count);
        var colors = _uniformColor == null ? Sized(ref _colors, count) : null;
        var (width, height) = texture == null ? (1, 1) : (texture.Width, texture.Height);
        for (var i = 0; i < count; i++)
        {
            var vertex = vertices[i];
            positions[i] = new SKPoint(vertex.Position.X, vertex.Position.Y);

            // An image's rows run downwards.
            coordinates?[i] = new SKPoint(vertex.Uv0.X * width, (1 - vertex.Uv0.Y) * height);
            colors?[i] = vertex.Color.ToSkia();
        }

        var indices = Sized(ref _indices, triangles.Count);
        for (var i = 0; i < indices.Length; i++)
            indices[i] = checked((ushort)triangles[i]);

        _hasMesh = true;
        _quads = texture != null && _uniformColor != null ? Quads(vertices, triangles, texture, Sized(ref _quadBuffer, vertices.Count / 4)) : null;
    }

    private static T[] Sized<T>(ref T[]? array, int length) => array?.Length == length ? array : array = new T[length];

    // Coordinates only with a texture, and colours only where they differ, as the build filled them.
    private SKVertices Vertices => _vertices ??= SKVertices.CreateCopy(SKVertexMode.Triangles, _positions,
        _shaderTexture == null ? null : _coordinates, _uniformColor == null ? _colors : null, _indices);

    /// <param name="tintFilter">The tint as a filter, for meshes of many colours; null while it is white.</param>
    public void Draw(SKCanvas canvas, SKPaint paint, Color tint, SKColorFilter? tintFilter, float alpha)
    {
        if (!_hasMesh)
            return;

        if (_uniformColor is not { } uniform)
        {
            paint.Shader = _shader;
            paint.ColorF = new SKColorF(1, 1, 1, Math.Clamp(alpha * tint.A, 0, 1));
            paint.ColorFilter = tintFilter;
        }
        else
        {
            Color color = uniform;
            var (r, g, b) = (color.R * tint.R, color.G * tint.G, color.B * tint.B);
            var a = Math.Clamp(color.A * tint.A * alpha, 0, 1);
            paint.Shader = _shader;
            paint.ColorF = _shader == null ? new SKColorF(r, g, b, a) : new SKColorF(1, 1, 1, a);
            paint.ColorFilter = _shader == null ? null : FilterFor((SKColor)new SKColorF(r, g, b, 1));
        }

        if (_quads != null)
            DrawQuads(canvas, paint);
        else
            canvas.DrawVertices(Vertices, SKBlendMode.Modulate, paint);
    }

    /// <summary>Draws the shape alone, for a mask, in the mask's paint; only the alpha counts.</summary>
    public void DrawShape(SKCanvas canvas, SKPaint paint)
    {
        if (!_hasMesh)
            return;

        var (shader, color) = (paint.Shader, paint.ColorF);
        paint.Shader = _shader;
        if (_uniformColor is { } uniform)
            paint.ColorF = new SKColorF(color.Red, color.Green, color.Blue, uniform.A / 255f);

        canvas.DrawVertices(Vertices, SKBlendMode.Modulate, paint);
        (paint.Shader, paint.ColorF) = (shader, color);
    }

    public void Dispose()
    {
        _vertices?.Dispose();
        _shader?.Dispose();
        _colorFilter?.Dispose();
        _resampled.Dispose();
    }

    /// <summary>The mesh as upright quads, in the order of <see cref="VertexHelper.AddRect"/>; null when it is not.</summary>
    private static Quad[]? Quads(IReadOnlyList<UIVertex> vertices, IReadOnlyList<int> indices, Texture texture, Quad[] quads)
    {
        if (vertices.Count % 4 != 0 || indices.Count != quads.Length * 6)
            return null;

        for (var q = 0; q < quads.Length; q++)
        {
            var (s, i) = (q * 4, q * 6);
            if ((indices[i], indices[i + 1], indices[i + 2], indices[i + 3], indices[i + 4], indices[i + 5]) != (s, s + 1, s + 2, s + 2, s + 3, s))
                return null;

            var (low, high) = (vertices[s], vertices[s + 2]);
            var (left, top) = (vertices[s + 1], vertices[s + 3]);
            var upright = left.Position.X == low.Position.X && left.Position.Y == high.Position.Y && left.Uv0.X == low.Uv0.X
                && left.Uv0.Y == high.Uv0.Y && top.Position.X == high.Position.X && top.Position.Y == low.Position.Y
                && top.Uv0.X == high.Uv0.X && top.Uv0.Y == low.Uv0.Y;
            if (!upright || low.Position.X >= high.Position.X || low.Position.Y >= high.Position.Y
                || low.Uv0.X >= high.Uv0.X || low.Uv0.Y >= high.Uv0.Y)
            {
                return null;
            }

            // Drawn with Y turned down, as an image's rows run.
            quads[q] = new Quad(
                new SKRect(low.Uv0.X * texture.Width, (1 - high.Uv0.Y) * texture.Height, high.Uv0.X * texture.Width, (1 - low.Uv0.Y) * texture.Height),
                new SKRect(low.Position.X, -high.Position.Y, high.Position.X, -low.Position.Y));
        }

        return quads;
    }

    private void DrawQuads(SKCanvas canvas, SKPaint paint)
    {
        paint.Shader = null;
        var saved = canvas.Save();
        canvas.Scale(1, -1);
        _resampled.Draw(canvas, _shaderTexture!, _quads!, _build, paint.ColorFilter == null ? SKColors.White : _filterColor, paint);
        canvas.RestoreToCount(saved);
    }

    private static Color32? UniformColor(IReadOnlyList<UIVertex> vertices)
    {
        if (vertices.Count == 0)
            return null;

        var first = vertices[0].Color;
        for (var i = 1; i < vertices.Count; i++)
        {
            if (vertices[i].Color != first)
                return null;
        }

        return first;
    }

    private SKColorFilter? FilterFor(SKColor color)
    {
        if (color == SKColors.White)
            return null;

        if (_colorFilter == null || color != _filterColor)
        {
            _colorFilter?.Dispose();
            _colorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
            _filterColor = color;
        }

        return _colorFilter;
    }

    private void UpdateShader(Texture? texture)
    {
        if (texture == _shaderTexture)
            return;

        _shader?.Dispose();
        _shaderTexture = texture;
        _shader = texture?.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Texture.Sampling);
    }

}

/// <summary>An upright quad of a texture: the texels and where they go, with Y turned down as an image's rows run.</summary>
internal readonly record struct Quad(SKRect Source, SKRect Destination);
