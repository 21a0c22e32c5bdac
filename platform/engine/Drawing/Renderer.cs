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
            Redraw.Change(ref field, CheckSortingLayer(value));
            _sortingLayerIndex = null;
        }
    } = DefaultSortingLayer;

    [EditorField]
    public int SortingOrder
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>Changing it changes every renderer that uses it. Without one, a renderer draws plainly.</summary>
    [EditorField]
    public Material? SharedMaterial
    {
        get;
        set
        {
            Redraw.Change(ref field, value);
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

    /// <summary>Whether a camera saw it in the last frame that was drawn.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Tells the components beside it what <see cref="OnBecameVisible"/> and <see cref="OnBecameInvisible"/> tell the renderer.</summary>
    public event Action<bool>? VisibilityChanged;

    /// <summary>In world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    protected abstract Bounds LocalBounds { get; }

    /// <summary>The place of its sorting layer among the product's, from back to front.</summary>
    public int SortingLayerIndex =>
        _sortingLayerIndex ??= Array.IndexOf(Application.Product.SortingLayers, SortingLayerName);

    /// <summary>The canvas is in the object's own units, with Y up.</summary>
    protected internal abstract void Draw(SKCanvas canvas);

    /// <exception cref="ArgumentException">The product has no sorting layer of that name.</exception>
    public static string CheckSortingLayer(string name)
    {
        var layers = Application.Product.SortingLayers;
        return name == DefaultSortingLayer || layers.Contains(name)
            ? name
            : throw new ArgumentException($"'{name}' is not one of the sorting layers {string.Join(", ", layers)}.");
    }

    /// <summary>Called after a frame in which a camera began to see it.</summary>
    protected virtual void OnBecameVisible() { }

    /// <summary>Called after a frame in which no camera saw it any more, and when it is switched off while seen.</summary>
    protected virtual void OnBecameInvisible() { }

    protected override void OnEnable() => Drawing.Renderers.Add(this);

    protected override void OnDisable()
    {
        Drawing.Renderers.Remove(this);
        SetVisible(false);
    }

    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible)
            return;

        IsVisible = visible;
        if (visible)
            OnBecameVisible();
        else
            OnBecameInvisible();

        if (VisibilityChanged is { } listeners)
            RaiseVisibilityChanged(listeners, visible);
    }

    // Apart, so that the path without listeners makes no closure: renderers of pooled objects turn often.
    private static void RaiseVisibilityChanged(Action<bool> listeners, bool visible) =>
        EngineLog.Raise(listeners, listener => listener(visible));
}
