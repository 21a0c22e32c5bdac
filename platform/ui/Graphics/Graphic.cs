using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Something a canvas draws in an element's box. It builds its mesh only when something about it changed,
/// so an unchanged screen costs only the drawing.
/// </summary>
[SinglePerObject]
public abstract class Graphic : UIBehaviour
{
    private static readonly VertexHelper Builder = new();

    // The mesh copies what it is given, so one pair of lists serves every graphic.
    private static readonly List<UIVertex> FeatheredVertices = [];
    private static readonly List<int> FeatheredTriangles = [];

    private readonly GraphicMesh _mesh = new();
    private SKColorFilter? _tintFilter;
    private Color _tint = Color.White;

    // Meshes are not smoothed at their edges, so neither are the quads that stand for them: a sliced image shows no seams.
    protected Graphic() => Paint = new SKPaint();

    [EditorField]
    public Color Color
    {
        get;
        set => SetVertices(ref field, value);
    } = Color.White;

    /// <summary>Whether pointers can hit it. Off, they hit what lies beneath.</summary>
    [EditorField]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>What the mesh's texture coordinates point into; none draws the vertex colours.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>A colour that multiplies the graphic without rebuilding it, as state transitions use.</summary>
    public Color Tint
    {
        get => _tint;
        internal set
        {
            if (_tint == value)
                return;

            Redraw.Mark();
            var wasPlain = _tint with { A = 1 } == Color.White;
            _tint = value;
            if (wasPlain && _tint with { A = 1 } == Color.White)
                return;

            _tintFilter?.Dispose();
            _tintFilter = _tint with { A = 1 } == Color.White
                ? null
                : SKColorFilter.CreateBlendMode((SKColor)(_tint with { A = 1 }).ToSkia(), SKBlendMode.Modulate);
        }
    }

    protected SKPaint Paint { get; }

    /// <summary>Fades the mesh's outer edges out over about a pixel, for shapes that are not boxes.</summary>
    protected bool SmoothEdges
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The tint's colour as a filter, or null while it is white.</summary>
    private protected SKColorFilter? TintFilter => _tintFilter;

    /// <summary>Marks the layout and the mesh for rebuilding; a graphic that derives may take note of what changed.</summary>
    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    public void SetVerticesDirty()
    {
        if (Owner.ActiveInHierarchy)
            CanvasUpdates.MarkGraphic(this);
    }

    /// <summary>Changes a field of the mesh, marking it when the value is new.</summary>
    protected void SetVertices<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;

        field = value;
        SetVerticesDirty();
    }

    /// <summary>Changes a field of the layout and the mesh, marking both when the value is new.</summary>
    protected void SetAll<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;

        field = value;
        SetAllDirty();
    }

    public void SetLayoutDirty()
    {
        if (Owner.ActiveInHierarchy)
            Layouts.MarkForRebuild(RectTransform);
    }

    /// <summary>Fades the tint to <paramref name="target"/> over game time, or real time.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
            target.A = Tint.A;

        Fades.Start(this, target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        Fades.Start(this, Tint with { A = alpha }, duration, ignoreTimeScale);

    /// <summary>Whether a pointer at this local point hits the graphic, once it is inside the box.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Gives the element's own size to the graphic's natural size, where it has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Builds the mesh in local units; the default is a quad of the box in the colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        mesh.AddRect(RectTransform.Rect, new Rect(0, 0, 1, 1), Color);
    }

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable() => Layouts.MarkForRebuild(RectTransform);

    protected override void OnDestroy()
    {
        _mesh.Dispose();
        _tintFilter?.Dispose();
        Paint.Dispose();
    }

    protected internal override void RectChanged() => SetVerticesDirty();

    internal virtual void Rebuild()
    {
        UIStats.MeshBuilds++;
        Builder.Clear();
        OnPopulateMesh(Builder);
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier and Component { IsActiveAndEnabled: true })
                modifier.ModifyMesh(Builder);
        }

        IReadOnlyList<UIVertex> vertices = Builder.Vertices;
        IReadOnlyList<int> triangles = Builder.Indices;
        if (SmoothEdges)
        {
            FeatheredVertices.Clear();
            FeatheredTriangles.Clear();
            FeatheredVertices.AddRange(vertices);
            FeatheredTriangles.AddRange(triangles);
            EdgeFeather.Add(FeatheredVertices, FeatheredTriangles, PixelWidth());
            (vertices, triangles) = (FeatheredVertices, FeatheredTriangles);
        }

        _mesh.Build(vertices, triangles, MainTexture);
    }

    /// <summary>Draws in local units with Y up, faded by the groups above it.</summary>
    internal virtual void Draw(SKCanvas canvas, float alpha) => _mesh.Draw(canvas, Paint, Tint, _tintFilter, alpha);

    /// <summary>Draws the shape alone, for a mask.</summary>
    internal virtual void DrawShape(SKCanvas canvas, SKPaint paint) => _mesh.DrawShape(canvas, paint);

    /// <summary>The size of a screen pixel in the element's units, as near as its canvas and scale tell.</summary>
    private float PixelWidth()
    {
        // An overlay's world units are pixels; a canvas before a camera scales to pixels by its factor.
        var scale = Canvas is { OverlaysScreen: false } canvas ? canvas.RootCanvas.ScaleFactor : MathF.Abs(Transform.WorldScale.X);
        return scale > 0 ? 1 / scale : 1;
    }
}
