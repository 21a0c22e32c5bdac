/*
 * Compares the screen's orientation with the last one seen and invokes the event when they differ,
 * making no check while the safe area read in OnStart has an X of zero or less.
 */
using Core.Common.Device;

namespace Core.UI.Event;

/// <summary>On a screen with a cut-out, tells when the screen turned, checking twice a second at most.</summary>
public sealed class OnScreenOrientationChanged : Component
{
    private static Rect _screenSafeArea;

    [EditorField]
    public EditorEvent onScreenOrientationChanged = new();

    private float _lastCheckSafeAreaTime;
    private ScreenOrientation _screenOrientation;

    protected override void OnStart() => _screenSafeArea = DeviceInfo.SafeArea;

    protected override void OnUpdate()
    {
        if (Changed())
            onScreenOrientationChanged.Invoke();
    }

    private bool Changed()
    {
        if (_screenSafeArea.X <= 0)
            return false;

        var now = (float)Time.Game;
        // Zero means that no check was made yet. After a check at 10.0, a frame at 10.3 is skipped
        // and one at 10.5 compares again.
        if (_lastCheckSafeAreaTime > 0 && now - _lastCheckSafeAreaTime < 0.5f)
            return false;

        _lastCheckSafeAreaTime = now;
        if (Screen.Orientation == _screenOrientation)
            return false;

        _screenOrientation = Screen.Orientation;
        return true;
    }
}
