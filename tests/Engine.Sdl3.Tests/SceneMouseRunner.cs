using System.Numerics;
using Game.Core;

namespace Engine.Sdl3.Tests;

/// <summary>The mouse as the finger, in world points of the scene camera, for the window runs of the shipped game.</summary>
internal sealed class SceneMouseRunner(SdlWindow window, World world, int maxFrames = 60 * 20) : WindowRunner(window, world, maxFrames)
{
    private Vector2 _at;

    private Vector2 WindowPoint(Vector2 worldPoint)
    {
        var s = CameraManager.Instance.camera!.WorldToScreenPoint(new Vector3(worldPoint, 0));
        return new Vector2(s.X, Window.PixelHeight - s.Y);
    }

    /// <summary>Down and up a frame apart: a tap is quick by the wall clock, and a slow frame under a busy virtual display must not turn it into a press.</summary>
    public void Tap(Vector2 worldPoint)
    {
        Press(worldPoint, 1);
        PushButton(_at.X, _at.Y, false);
        Frames(3);
    }

    public void Press(Vector2 worldPoint, int frames = 2)
    {
        _at = WindowPoint(worldPoint);
        PushMotion(_at.X, _at.Y);
        PushButton(_at.X, _at.Y, true);
        Frames(frames);
    }

    public void DragTo(Vector2 worldPoint, int steps) => DragToScreen(WindowPoint(worldPoint), steps);

    public void DragToScreen(Vector2 to, int steps)
    {
        var from = _at;
        for (int i = 1; i <= steps; i++)
        {
            _at = Vector2.Lerp(from, to, i / (float)steps);
            PushMotion(_at.X, _at.Y);
            Frames(1);
        }
    }

    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            PushMotion(_at.X, _at.Y + ((i & 1) == 0 ? 1 : -1));
            Frames(1);
        }
    }

    public void Release()
    {
        PushButton(_at.X, _at.Y, false);
        Frames(2);
    }
}
