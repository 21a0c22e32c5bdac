using System.Numerics;

namespace Feltwork.Engine;

/// <summary>Positions are in screen pixels from the lower left corner.</summary>
public abstract record InputEvent : HostEvent;

/// <param name="PointerId"><see cref="Mouse"/>, or the number of a finger.</param>
/// <param name="Button">A finger counts as the left button, and so does a move.</param>
public sealed record PointerEvent(
    PointerAction Action,
    Vector2 Position,
    PointerButton Button = PointerButton.Left,
    long PointerId = PointerEvent.Mouse) : InputEvent
{
    public const long Mouse = -1;
}

/// <param name="Delta">In notches of the wheel; up and right are positive.</param>
public sealed record ScrollEvent(Vector2 Position, Vector2 Delta) : InputEvent;

/// <summary>A held key repeats its down event.</summary>
public sealed record KeyEvent(Key Key, bool IsDown, KeyModifiers Modifiers = KeyModifiers.None) : InputEvent;

/// <summary>What was typed, after keyboard layout and input method.</summary>
public sealed record TextEvent(string Text) : InputEvent;

public enum PointerAction
{
    Down,
    Move,
    Up,
    Cancel,
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
