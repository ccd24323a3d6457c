/*
 * Turns an SDL key code into the engine's KeyCode without keeping any state: letters, digits and
 * F1 to F12 go by their offset within a range, the rest by a switch. SdlWindow's event translation
 * calls it for key presses and releases and drops whatever comes back as None.
 */
using SDL;

namespace Engine.Sdl3;

/// <summary>Maps SDL key codes to the engine's keys.</summary>
internal static class SdlKeys
{
    public static KeyCode Map(SDL_Keycode key)
    {
        uint k = (uint)key;
        // The offset only works while KeyCode lists its letters in SDL's unbroken order: SDLK_C
        // lies 2 past SDLK_A, so it becomes KeyCode.A + 2. The digit and function-key lines below
        // need the same of Alpha0 and F1 onwards.
        if (k >= (uint)SDL_Keycode.SDLK_A && k <= (uint)SDL_Keycode.SDLK_Z) return KeyCode.A + (int)(k - (uint)SDL_Keycode.SDLK_A);
        if (k >= (uint)SDL_Keycode.SDLK_0 && k <= (uint)SDL_Keycode.SDLK_9) return KeyCode.Alpha0 + (int)(k - (uint)SDL_Keycode.SDLK_0);
        if (k >= (uint)SDL_Keycode.SDLK_F1 && k <= (uint)SDL_Keycode.SDLK_F12) return KeyCode.F1 + (int)(k - (uint)SDL_Keycode.SDLK_F1);
        return key switch
        {
            // The phone's back key and the desktop's Escape are the same thing to the game.
            SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => KeyCode.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => KeyCode.Return,
            SDL_Keycode.SDLK_SPACE => KeyCode.Space,
            SDL_Keycode.SDLK_BACKSPACE => KeyCode.Backspace,
            SDL_Keycode.SDLK_TAB => KeyCode.Tab,
            SDL_Keycode.SDLK_LEFT => KeyCode.LeftArrow,
            SDL_Keycode.SDLK_RIGHT => KeyCode.RightArrow,
            SDL_Keycode.SDLK_UP => KeyCode.UpArrow,
            SDL_Keycode.SDLK_DOWN => KeyCode.DownArrow,
            SDL_Keycode.SDLK_LSHIFT => KeyCode.LeftShift,
            SDL_Keycode.SDLK_RSHIFT => KeyCode.RightShift,
            SDL_Keycode.SDLK_LCTRL => KeyCode.LeftControl,
            SDL_Keycode.SDLK_RCTRL => KeyCode.RightControl,
            _ => KeyCode.None,
        };
    }
}
