using System.Numerics;

namespace Feltwork.Engine;

/// <summary>What the player did since the last frame.</summary>
public static class Input
{
    private static readonly List<InputEvent> FrameEvents = [];
    private static readonly Queue<Touch> TouchChanges = [];
    private static long? _firstPointer;
    private static Vector2 _firstPosition;

    /// <summary>Oldest first.</summary>
    public static IReadOnlyList<InputEvent> Events => FrameEvents;

    /// <summary>Where the mouse or a finger was last seen.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// The first finger down, or the left mouse button; null when there is none. A tap within one frame
    /// begins in this frame and ends in the next, so code that looks once a frame sees both.
    /// </summary>
    public static Touch? FirstTouch { get; private set; }

    internal static void BeginFrame() => FrameEvents.Clear();

    internal static void Take(InputEvent input)
    {
        FrameEvents.Add(input);
        if (input is not PointerEvent pointer)
            return;

        PointerPosition = pointer.Position;
        if (pointer.Button == PointerButton.Left)
            TrackFirstTouch(pointer);
    }

    internal static void AdvanceFirstTouch()
    {
        if (TouchChanges.TryDequeue(out var change))
            FirstTouch = change;
        else if (_firstPointer == null)
            FirstTouch = null;
        else if (FirstTouch?.Position == _firstPosition)
            FirstTouch = new Touch(TouchPhase.Resting, _firstPosition);
        else
            FirstTouch = new Touch(TouchPhase.Moved, _firstPosition);
    }

    private static void TrackFirstTouch(PointerEvent pointer)
    {
        if (_firstPointer == null && pointer.Action == PointerAction.Down)
        {
            _firstPointer = pointer.PointerId;
            TouchChanges.Enqueue(new Touch(TouchPhase.Began, pointer.Position));
        }

        if (_firstPointer != pointer.PointerId)
            return;

        _firstPosition = pointer.Position;
        if (pointer.Action is PointerAction.Up or PointerAction.Cancel)
        {
            _firstPointer = null;
            var phase = pointer.Action == PointerAction.Up ? TouchPhase.Ended : TouchPhase.Cancelled;
            TouchChanges.Enqueue(new Touch(phase, pointer.Position));
        }
    }
}

public readonly record struct Touch(TouchPhase Phase, Vector2 Position);

public enum TouchPhase
{
    Began,
    Moved,
    Resting,
    Ended,
    Cancelled,
}
