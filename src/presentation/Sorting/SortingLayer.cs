/*
 * Keeps an object's draw order in step with the panel it sits in. RefreshSorting takes a base from
 * a layer or an overriding canvas above and may hand it to the layers below. The setters of the
 * base, the order and the layer store their value and call Apply, which writes to the canvas,
 * renderers and groups. They skip Apply unless Valid, so with neither a canvas nor renderer slots
 * the value is only stored.
 */
using Core.Common.UI;

namespace Core.Graphics.Sorting;

/// <summary>
/// Gives an object a sorting layer and an order: its own plus a base inherited from the panel above it. It
/// writes the sum into its canvas, its renderers and the sorting groups below it.
/// </summary>
public sealed class SortingLayer : Component
{
    private int _baseOrder;

    [EditorField]
    public int mOrder;

    [EditorField]
    public bool mAddCanvas;

    [EditorField]
    public bool mIgnoreChildren = true;

    [EditorField]
    public bool mAutoRefreshSorting = true;

    [EditorField]
    public ESortingLayer mSortingLayerID;

    [EditorField]
    public Canvas? mCanvas;

    [EditorField]
    public Renderer?[] mRenders = [];

    /// <summary>
    /// The member names are written out as sorting layer names, so renaming one changes the layer
    /// that is asked for.
    /// </summary>
    public enum ESortingLayer
    {
        UI = 0,
        Default = 1,
        GUI = 2,
    }

    /// <summary>Applies even when the value is unchanged.</summary>
    public int BaseOrder
    {
        get => _baseOrder;
        set
        {
            _baseOrder = value;
            if (Valid)
                Apply();
        }
    }

    public int Order
    {
        get => mOrder;
        set
        {
            if (mOrder == value)
                return;

            // Only this layer's own targets are rewritten; nested layers are not told.
            mOrder = value;
            if (Valid)
                Apply();
        }
    }

    public ESortingLayer SortingLayerID
    {
        get => mSortingLayerID;
        set
        {
            if (mSortingLayerID == value)
                return;

            mSortingLayerID = value;
            if (Valid)
                Apply();
        }
    }

    /// <summary>Takes effect at the next enable.</summary>
    public bool AddCanvas
    {
        get => mAddCanvas;
        set => mAddCanvas = value;
    }

    public bool AutoRefreshSorting
    {
        get => mAutoRefreshSorting;
        set
        {
            if (mAutoRefreshSorting == value)
                return;

            mAutoRefreshSorting = value;
            if (value)
                RefreshSorting();
        }
    }

    public int SortingOrder => mOrder + _baseOrder;

    public string SortingLayerName => mSortingLayerID.ToString();

    public bool IgnoreChildren => mIgnoreChildren;

    /// <summary>
    /// Counts slots, not renderers: an array of empty slots is enough.
    /// </summary>
    public bool Valid => mCanvas.IsPresent() || mRenders.Length > 0;

    public Canvas? Canvas => mCanvas;

    public Renderer?[] Renderers => mRenders;

    /// <summary>The sorting groups of the active children, the object's own included, looked up anew.</summary>
    public SortingGroup[] SortingGroups => [.. Owner.GetComponentsInChildren<SortingGroup>()];

    public void RefreshSorting()
    {
        var parent = UIUtility.GetComponentInParent<SortingLayer>(Owner);
        // A parent counts only on the same sorting layer and with a different base; one whose base
        // already matches leads to the canvas check instead.
        if (parent != null && parent.mSortingLayerID == mSortingLayerID && parent._baseOrder != _baseOrder)
        {
            BaseOrder = parent._baseOrder;
        }
        else
        {
            var canvas = UIUtility.GetComponentInParent<Canvas>(Owner);
            if (canvas != null && canvas.OverrideSorting && canvas.SortingLayerName == SortingLayerName && canvas.SortingOrder != _baseOrder)
            {
                // The canvas order becomes the base, so an own order of 2 under a canvas at 50
                // gives 52. This way out hands nothing to the layers below.
                BaseOrder = canvas.SortingOrder;
                return;
            }
        }

        if (_baseOrder == 0 || !mAutoRefreshSorting)
            return;

        // Each layer adds its own order to the shared base: 100 with orders 1 and 2 gives 101 and
        // 102. Inactive ones are included, so they hold the base before they are shown. The
        // BaseOrder setter does not refresh, so this does not recurse.
        foreach (var layer in Owner.GetComponentsInChildren<SortingLayer>(includeInactive: true))
        {
            if (layer.SortingLayerName == SortingLayerName)
                layer.BaseOrder = _baseOrder;
        }
    }

    public void UpdateCanvasOrder()
    {
        if (!mCanvas.IsPresent())
            return;

        mCanvas.OverrideSorting = true;
        Write(mCanvas);
    }

    public void UpdateRendererOrder()
    {
        foreach (var renderer in mRenders)
        {
            if (renderer.IsPresent())
                Write(renderer);
        }

        // Only groups on active objects are found, and a group under two layers holds the value of
        // whichever wrote last.
        foreach (var group in SortingGroups)
        {
            if (group.IsPresent())
            {
                if (group.SortingOrder != SortingOrder)
                    group.SortingOrder = SortingOrder;

                if (group.SortingLayerName != SortingLayerName)
                    group.SortingLayerName = SortingLayerName;
            }
        }
    }

    protected override void OnEnable()
    {
        // Comes before the canvas is written, so that the write uses the inherited base.
        if (mAutoRefreshSorting)
            RefreshSorting();

        if (mAddCanvas)
        {
            if (!mCanvas.IsPresent())
            {
                mCanvas = GetComponent<Canvas>() ?? Owner.AddComponent<Canvas>();
                mCanvas.OverrideSorting = true;
            }

            UpdateCanvasOrder();
        }

        SetGroups(true);
    }

    protected override void OnDisable() => SetGroups(false);

    private void SetGroups(bool enabled)
    {
        // The lookup does not stop at nested layers, so their active groups are switched too.
        foreach (var group in SortingGroups)
            group.Enabled = enabled;
    }

    private void Apply()
    {
        UpdateCanvasOrder();
        UpdateRendererOrder();
    }

    private void Write(Renderer renderer)
    {
        if (renderer.SortingOrder != SortingOrder)
            renderer.SortingOrder = SortingOrder;

        if (renderer.SortingLayerName != SortingLayerName)
            renderer.SortingLayerName = SortingLayerName;
    }
}
