/*
 * Turns SDL's keyboard events into the engine's, with the key, whether it is down, and the
 * modifiers held. Apart from the backquote, keys go by the keycode that the layout gives, not by
 * their place.
 */
using Feltwork.Engine;
using SDL;
using static SDL.SDL_Keycode;

namespace Feltwork.Desktop;

internal static class SdlKeys
{
    public static KeyEvent Translate(SDL_KeyboardEvent key) => new(KeyOf(key), key.down, ModifiersOf(key.mod));

    /// <summary>
    /// The ranges count from their first key, so Key must keep its letters, digits and function
    /// keys consecutive: SDLK_C becomes Key.A + 2. The scancode arm must stay first, or a layout's
    /// own sign there would decide.
    /// </summary>
    private static Key KeyOf(SDL_KeyboardEvent key) => key.key switch
    {
        // By its place left of the 1: many layouts have another sign there.
        _ when key.scancode == SDL_Scancode.SDL_SCANCODE_GRAVE => Key.Backquote,
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(key.key - SDLK_A),
        >= SDLK_0 and <= SDLK_9 => Key.Digit0 + (int)(key.key - SDLK_0),
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(key.key - SDLK_F1),
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_ESCAPE => Key.Escape,
        SDLK_TAB => Key.Tab,
        SDLK_SPACE => Key.Space,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        _ => Key.Unknown,
    };

    /// <summary>
    /// Each mask covers the left and right key; other modifiers, such as Caps Lock, are dropped.
    /// </summary>
    private static KeyModifiers ModifiersOf(SDL_Keymod held) =>
        ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : 0)
        | ((held & SDL_Keymod.SDL_KMOD_CTRL) != 0 ? KeyModifiers.Control : 0)
        | ((held & SDL_Keymod.SDL_KMOD_ALT) != 0 ? KeyModifiers.Alt : 0);
}
