using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Draws the UI elements below it. A root canvas, or one that overrides the sorting, is drawn as a whole:
/// over the screen, in front of a camera, or in the world among the sprites.
/// </summary>
[Requires(typeof(RectTransform))]
[ExecutionOrder(int.MaxValue)]
public sealed class Canvas : Renderer, IScreenLayer
{
    private Registration _registered;

    private enum Registration
    {
        None,
        Screen,
        World,
    }

    [EditorField]
    public RenderMode RenderMode
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; without one it overlays the screen.</summary>
    [EditorField]
    public Camera? WorldCamera
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>How far in front of its camera a <see cref="RenderMode.ScreenSpaceCamera"/> canvas stands.</summary>
    [EditorField]
    public float PlaneDistance
    {
        get;
        set => Redraw.Change(ref field, value);
    } = 100;

    /// <summary>Whether a nested canvas sorts by its own layer and order, instead of drawing within its parent's.</summary>
    [EditorField]
    public bool OverrideSorting
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>Sprite pixels that make one unit of the canvas, at a sprite's own density.</summary>
    [EditorField]
    public float ReferencePixelsPerUnit { get; set; } = 100;

    /// <summary>Screen pixels to a unit: set from the <see cref="CanvasScaler"/> of a root canvas.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsRootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>() == null;

    public Canvas RootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>()?.RootCanvas ?? this;

    /// <summary>Whether it draws as a whole of its own, rather than within a canvas above it.</summary>
    public bool IsDrawnAlone => IsRootCanvas || OverrideSorting;

    /// <summary>Whether it is drawn in screen pixels over the cameras' pictures.</summary>
    public bool OverlaysScreen => RootCanvas is var root
        && (root.RenderMode == RenderMode.ScreenSpaceOverlay
            || (root.RenderMode == RenderMode.ScreenSpaceCamera && !root.WorldCamera.IsPresent()));

    /// <summary>The camera through which a pointer sees it; none for an overlay.</summary>
    public Camera? EventCamera => OverlaysScreen ? null : RootCanvas.RenderMode == RenderMode.WorldSpace
        ? (RootCanvas.WorldCamera.IsPresent() ? RootCanvas.WorldCamera : Camera.Main)
        : RootCanvas.WorldCamera;

    (int Layer, int Order) IScreenLayer.ScreenOrder => (SortingLayerIndex, SortingOrder);

    /// <summary>Every canvas that draws alone, for ray casts.</summary>
    internal static List<Canvas> Alone { get; } = [];

    private static readonly List<Canvas> Refitted = [];

    /// <summary>Whether it is drawn now among the screen's layers, rather than by a camera.</summary>
    internal bool DrawnOverScreen => _registered == Registration.Screen;

    protected override Bounds LocalBounds
    {
        get
        {
            var rect = RectTransform.Rect;
            return new Bounds(new Vector3(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2), 0), new Vector3(rect.Size, 0));
        }
    }

    /// <summary>Brings every layout and graphic up to date, as drawing does.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdates.ForceUpdateCanvases();

    void IScreenLayer.Draw(SKCanvas canvas)
    {
        canvas.Concat(Transform.LocalToWorld.ToSkia());
        CanvasPainter.Paint(canvas, this);
    }

    bool IScreenLayer.Intercept(InputEvent input) => false;

    bool IScreenLayer.MarksChanges => true;

    protected override void Draw(SKCanvas canvas) => CanvasPainter.Paint(canvas, this);

    /// <summary>
    /// Brings the root canvases to the screen's current size, and every canvas to where it will be drawn (over
    /// the screen once its camera is gone, say), as pointers must see them.
    /// </summary>
    internal static void FitRoots()
    {
        Refitted.AddRange(Alone);
        foreach (var canvas in Refitted)
        {
            canvas.Register();
            if (canvas.IsRootCanvas)
                canvas.Fit();
        }

        Refitted.Clear();

        CanvasUpdates.ForceUpdateCanvases();
    }

    protected override void OnEnable()
    {
        Register();
        if (IsRootCanvas)
            Fit();
    }

    protected override void OnDisable()
    {
        Unregister();
        base.OnDisable();
    }

    protected override void OnLateUpdate()
    {
        Register();
        if (IsRootCanvas)
            Fit();

        CanvasUpdates.ForceUpdateCanvases();
    }

    private void Register()
    {
        var wanted = !IsDrawnAlone ? Registration.None : OverlaysScreen ? Registration.Screen : Registration.World;
        if (wanted == _registered)
            return;

        Unregister();
        _registered = wanted;
        if (wanted == Registration.Screen)
            ScreenLayers.Add(this);
        else if (wanted == Registration.World)
            base.OnEnable();

        if (wanted != Registration.None)
            Alone.Add(this);
    }

    private void Unregister()
    {
        if (_registered == Registration.Screen)
            ScreenLayers.Remove(this);
        else if (_registered == Registration.World)
            base.OnDisable();

        Alone.Remove(this);
        _registered = Registration.None;
    }

    /// <summary>Gives a screen canvas the screen's size in its own units, and its place.</summary>
    private void Fit()
    {
        if (RenderMode == RenderMode.WorldSpace)
            return;

        var screen = new Vector2(Screen.Width, Screen.Height);
        ScaleFactor = GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.FactorFor(screen, Screen.Dpi) : 1;
        var rect = RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        rect.SizeDelta = screen / ScaleFactor;

        if (OverlaysScreen)
        {
            Place(new Vector3(screen / 2, 0), Quaternion.Identity, ScaleFactor);
            return;
        }

        var camera = WorldCamera!;
        var unitsPerPixel = 2 * camera.OrthographicSize / Math.Max(Screen.Height, 1);
        Place(camera.Transform.Position + (camera.Forward * PlaneDistance), camera.Transform.Rotation, ScaleFactor * unitsPerPixel);
    }

    private void Place(Vector3 position, Quaternion rotation, float scale)
    {
        if (Transform.Position != position)
            Transform.Position = position;

        if (Transform.Rotation != rotation)
            Transform.Rotation = rotation;

        var localScale = new Vector3(scale, scale, 1);
        if (Transform.LocalScale != localScale)
            Transform.LocalScale = localScale;
    }
}

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
