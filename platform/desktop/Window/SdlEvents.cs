/*
 * Turns one SDL event into at most one host event through a single switch, with local helpers for
 * positions. SdlWindow.PollEvents calls it for each event it polls and drops the nulls. SDL counts
 * y downwards from the top, and the results count it upwards from the bottom, in pixels.
 */
using System.Numerics;
using Feltwork.Engine;
using SDL;
using static SDL.SDL_EventType;

namespace Feltwork.Desktop;

/// <summary>SDL's events in the engine's terms.</summary>
internal static class SdlEvents
{
    /// <param name="density">Pixels for each unit of SDL's window coordinates.</param>
    /// <returns>Null for an event that the engine has no use for.</returns>
    public static HostEvent? Translate(in SDL_Event e, ScreenFacts screen, float density)
    {
        // An event whose guard fails falls through to the last arm and gives null: a dropped
        // "/home/a.txt" has no "://", and so is ignored.
        return e.Type switch
        {
            SDL_EVENT_QUIT or SDL_EVENT_WINDOW_CLOSE_REQUESTED => new QuitEvent(),
            SDL_EVENT_WINDOW_MINIMIZED => new PauseEvent(true),
            SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED => new PauseEvent(false),
            SDL_EVENT_WINDOW_FOCUS_GAINED => new FocusEvent(true),
            SDL_EVENT_WINDOW_FOCUS_LOST => new FocusEvent(false),
            SDL_EVENT_LOW_MEMORY => new LowMemoryEvent(),

            // SDL reports a link that the system opens with this application as a dropped file.
            SDL_EVENT_DROP_FILE when e.drop.GetData() is { } link && link.Contains("://") => new DeepLinkEvent(link),

            SDL_EVENT_MOUSE_MOTION => new PointerEvent(PointerAction.Move, At(e.motion.x, e.motion.y)),
            SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when ButtonOf(e.button) is { } button =>
                new PointerEvent(e.button.down ? PointerAction.Down : PointerAction.Up, At(e.button.x, e.button.y), button),
            SDL_EVENT_MOUSE_WHEEL => new ScrollEvent(At(e.wheel.mouse_x, e.wheel.mouse_y), new Vector2(e.wheel.x, e.wheel.y)),

            SDL_EVENT_FINGER_DOWN => Finger(PointerAction.Down, e.tfinger),
            SDL_EVENT_FINGER_MOTION => Finger(PointerAction.Move, e.tfinger),
            SDL_EVENT_FINGER_UP => Finger(PointerAction.Up, e.tfinger),
            SDL_EVENT_FINGER_CANCELED => Finger(PointerAction.Cancel, e.tfinger),

            SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP => SdlKeys.Translate(e.key),
            SDL_EVENT_TEXT_INPUT when e.text.GetText() is { } text => new TextEvent(text),
            _ => null,
        };

        // Scales window units to pixels, then turns y over: at density 2 on a screen 1440 high,
        // (100, 50) becomes (200, 1340).
        Vector2 At(float x, float y) => new(x * density, screen.Height - y * density);

        // Finger positions are fractions of the window, so they need the screen's size and not the
        // density: (0.25, 0.25) on 1280 by 720 becomes (320, 540). The finger's id keeps
        // simultaneous touches apart.
        PointerEvent Finger(PointerAction action, SDL_TouchFingerEvent finger) => new(
            action, new Vector2(finger.x * screen.Width, (1 - finger.y) * screen.Height), PointerId: (long)finger.fingerID);
    }

    /// <summary>
    /// Null for other buttons, such as the side ones, makes the guard in Translate fail, so neither
    /// their press nor their release is reported.
    /// </summary>
    private static PointerButton? ButtonOf(SDL_MouseButtonEvent mouse) => mouse.Button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        _ => null,
    };
}
