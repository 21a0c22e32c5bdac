using System.Collections;
using Core.Common.Device;

namespace Core.UI.Adapter;

/// <summary>
/// Keeps a UI element clear of the cut-out at the side of a landscape screen, and puts back the layout it had
/// at start when the screen turns to its other side.
/// </summary>
public sealed class ScreenSafeAreaAdapter : UIBehaviour
{
    /// <summary>Checks the orientation every half second at most, and adapts when it changed.</summary>
    [EditorField]
    public bool autoAdjust = true;

    [EditorField]
    public AdapterType adapterType = AdapterType.KeepToTheSide;

    /// <summary>Adapts whichever side the element lies on.</summary>
    [EditorField]
    public bool ignoreOrientation;

    /// <summary>The one orientation in which to adapt; auto-rotation means both landscapes.</summary>
    [EditorField]
    public ScreenOrientation screenOrientationAdapter = ScreenOrientation.AutoRotation;

    private readonly EndOfFrame _endOfFrame = new();
    private float _lastCheckSafeAreaTime;

    public enum AdapterType
    {
        KeepToTheSide = 0,
        SizeDelta = 1,
        Position = 2,
    }

    /// <summary>The screen's safe area when the first adapter started; its x is the cut-out's depth.</summary>
    public static Rect ScreenSafeArea { get; private set; }

    /// <summary>The side that the element lies on: 0 left, 1 right, -1 neither.</summary>
    public int Orientation { get; private set; } = -1;

    /// <summary>The orientation seen at the last check.</summary>
    public ScreenOrientation ScreenOrientation { get; private set; }

    /// <summary>Whether an adaptation is in force.</summary>
    public bool Adapter { get; private set; }

    public Vector3 Position { get; private set; }

    public Vector3 LocalPosition { get; private set; }

    public Rect Rect { get; private set; }

    public Vector2 SizeDelta { get; private set; }

    public Vector2 OffsetMin { get; private set; }

    public Vector2 OffsetMax { get; private set; }

    public Vector2 AnchorMin { get; private set; }

    public Vector2 AnchorMax { get; private set; }

    public Vector2 Pivot { get; private set; }

    public Camera? Camera { get; private set; }

    private static float Inset => ScreenSafeArea.X;

    /// <summary>Adapts at the end of this frame, on a screen that has a cut-out.</summary>
    public void Adjust()
    {
        if (MutantScreen())
            StartRoutine(AdjustLayout());
    }

    /// <summary>Which side of the screen the element touches within the cut-out's depth.</summary>
    public int GetOrientation()
    {
        // On an overlay, and without a camera, an element's world position is its place on the screen.
        var camera = Canvas is { OverlaysScreen: true } || !Camera.IsPresent() ? null : Camera;
        var x = RectTransformUtility.WorldToScreenPoint(camera, RectTransform.Position).X;
        var (pivot, width) = (RectTransform.Pivot.X, RectTransform.Rect.Width);
        if (x - (pivot * width) < Inset)
            return 0;

        return x + (pivot * width) > ScreenSafeArea.Width - Inset ? 1 : -1;
    }

    protected override void OnStart()
    {
        Camera = Camera.Main;
        ScreenSafeArea = DeviceInfo.SafeArea;
        var rect = RectTransform;
        (OffsetMin, OffsetMax, AnchorMin, AnchorMax, Pivot) = (rect.OffsetMin, rect.OffsetMax, rect.AnchorMin, rect.AnchorMax, rect.Pivot);
        (Position, LocalPosition, SizeDelta, Rect) = (rect.Position, rect.LocalPosition, rect.SizeDelta, rect.Rect);
    }

    protected override void OnUpdate()
    {
        if (MutantScreen() && autoAdjust && CheckSafeAreaChange())
            Adjust();
    }

    private bool MutantScreen() => Inset > 0 || Camera.IsPresent();

    private bool CheckSafeAreaChange()
    {
        if (Inset <= 0)
            return false;

        var now = (float)Time.Game;
        if (_lastCheckSafeAreaTime > 0 && now < _lastCheckSafeAreaTime + 0.5f)
            return false;

        _lastCheckSafeAreaTime = now;
        if (ScreenOrientation == Screen.Orientation)
            return false;

        ScreenOrientation = Screen.Orientation;
        return true;
    }

    private IEnumerator AdjustLayout()
    {
        yield return _endOfFrame;
        if (screenOrientationAdapter != ScreenOrientation.AutoRotation && screenOrientationAdapter != ScreenOrientation)
        {
            RestoreIfAdapted();
            yield break;
        }

        Orientation = GetOrientation();
        var rect = RectTransform;
        var (pivot, size, width) = (rect.Pivot.X, rect.SizeDelta, rect.Rect.Width);
        switch (ScreenOrientation)
        {
            case ScreenOrientation.LandscapeLeft when Adapter:
            case ScreenOrientation.LandscapeRight when Adapter:
                Restore();
                break;
            case ScreenOrientation.LandscapeLeft:
                AdaptLeft(rect, pivot, size, width);
                break;
            case ScreenOrientation.LandscapeRight:
                AdaptRight(rect, pivot, size, width);
                break;
        }
    }

    private void AdaptLeft(RectTransform rect, float pivot, Vector2 size, float width)
    {
        if (!ignoreOrientation && Orientation != 0)
            return;

        switch (adapterType)
        {
            case AdapterType.KeepToTheSide:
                (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0, AnchorMin.Y), new Vector2(0, AnchorMax.Y));
                rect.SizeDelta = new Vector2(size.X + Inset, size.Y);
                break;
            case AdapterType.SizeDelta when width > Inset && size.X > 0:
                rect.SizeDelta = new Vector2(size.X - Inset, size.Y);
                break;
            case AdapterType.SizeDelta when width > Inset:
                rect.OffsetMin = new Vector2(OffsetMin.X + (pivot * Inset), OffsetMin.Y);
                rect.OffsetMax = OffsetMax;
                break;
            case AdapterType.Position:
                rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, OffsetMin.X + Inset, width);
                break;
        }

        Adapter = true;
    }

    private void AdaptRight(RectTransform rect, float pivot, Vector2 size, float width)
    {
        if (!ignoreOrientation && Orientation != 1)
            return;

        switch (adapterType)
        {
            case AdapterType.KeepToTheSide:
                (rect.AnchorMin, rect.AnchorMax) = (new Vector2(1, AnchorMin.Y), new Vector2(1, AnchorMax.Y));
                rect.SizeDelta = new Vector2(size.X + Inset, size.Y);
                break;
            case AdapterType.SizeDelta when AnchorMin.X == 0 || AnchorMax.X == 0 || size.X > 0:
                rect.SizeDelta = new Vector2(size.X - Inset, size.Y);
                break;
            case AdapterType.SizeDelta:
                rect.OffsetMin = OffsetMin;
                rect.OffsetMax = new Vector2(OffsetMax.X - (pivot * Inset), OffsetMax.Y);
                break;
            case AdapterType.Position:
                rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, Inset - OffsetMax.X, width);
                break;
        }

        Adapter = true;
    }

    private void RestoreIfAdapted()
    {
        if (Adapter)
            Restore();
    }

    private void Restore()
    {
        Adapter = false;
        var rect = RectTransform;
        rect.SizeDelta = SizeDelta;
        rect.LocalPosition = LocalPosition;
        (rect.AnchorMin, rect.AnchorMax) = (AnchorMin, AnchorMax);
        (rect.OffsetMin, rect.OffsetMax) = (OffsetMin, OffsetMax);
    }
}
