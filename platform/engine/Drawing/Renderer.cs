using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>
/// Something that cameras draw: by sorting layer, then by sorting order, then from far to near,
/// then from old to young.
/// </summary>
public abstract class Renderer : Component
{
    public const string DefaultSortingLayer = "Default";

    private int? _sortingLayerIndex;
    private bool _ownsMaterial;

    /// <summary>One of <see cref="ProductInfo.SortingLayers"/>.</summary>
    [EditorField]
    public string SortingLayerName
    {
        get;
        set
        {
            var layers = Application.Product.SortingLayers;
            if (value != DefaultSortingLayer && !layers.Contains(value))
                throw new ArgumentException($"'{value}' is not one of the sorting layers {string.Join(", ", layers)}.");

            field = value;
            _sortingLayerIndex = null;
        }
    } = DefaultSortingLayer;

    [EditorField]
    public int SortingOrder { get; set; }

    /// <summary>Changing it changes every renderer that uses it. Without one, a renderer draws plainly.</summary>
    [EditorField]
    public Material? SharedMaterial
    {
        get;
        set
        {
            field = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && SharedMaterial != null)
            {
                SharedMaterial = new Material(SharedMaterial);
                _ownsMaterial = true;
            }

            return SharedMaterial;
        }
    }

    /// <summary>In world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    protected abstract Bounds LocalBounds { get; }

    internal int SortingLayerIndex =>
        _sortingLayerIndex ??= Array.IndexOf(Application.Product.SortingLayers, SortingLayerName);

    /// <summary>The canvas is in the object's own units, with Y up.</summary>
    protected internal abstract void Draw(SKCanvas canvas);

    protected override void OnEnable() => Drawing.Renderers.Add(this);

    protected override void OnDisable() => Drawing.Renderers.Remove(this);
}
