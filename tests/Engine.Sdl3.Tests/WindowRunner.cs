using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3.Tests;

/// <summary>
/// Drives the real game in the real window for end-to-end runs: frames pumped and drawn, waits with a frame limit,
/// pictures, and the mouse's button and motion pushed as the window would report them (window pixels, top left).
/// </summary>
internal unsafe class WindowRunner(SdlWindow window, World world, int maxFrames)
{
    protected SdlWindow Window => window;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1f / 60f, window.Renderer);
        }
    }

    public bool Until(Func<bool> done)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    public void Shot(string folder, string name)
    {
        var rgba = window.Renderer.ReadPixels(out int w, out int h)!;
        PngWriter.Save(Path.Combine(folder, name), rgba, w, h);
    }

    public void PushButton(float x, float y, bool down)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.windowID = window.Id;
        e.button.button = (byte)SDLButton.SDL_BUTTON_LEFT;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }

    public void PushMotion(float x, float y)
    {
        var e = new SDL_Event();
        e.motion.type = SDL_EventType.SDL_EVENT_MOUSE_MOTION;
        e.motion.windowID = window.Id;
        e.motion.x = x;
        e.motion.y = y;
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }
}
