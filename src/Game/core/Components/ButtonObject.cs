using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// The press zoom of a button: grows to the pressed scale while held and shrinks back to the rest scale when let go,
/// each in 1/6 s, reversing from wherever it is.
/// </summary>
public class ButtonObject : Behaviour
{
    public enum Anim
    {
        Static = 0,
        ZoomIn = 1,
        ZoomOut = 2,
    }

    private const float Speed = 6f;

    public Anim anim;
    public float zoomInScaleX = 1f, zoomInScaleY = 1f;
    public float zoomOutScaleX = 1f, zoomOutScaleY = 1f;
    public float curScaleX = 1f, curScaleY = 1f;

    /// <summary>Progress from the rest scale (0) to the pressed scale (1).</summary>
    public float timer;

    public void InitParams(float zoomInScaleX, float zoomInScaleY, float zoomOutScaleX, float zoomOutScaleY)
    {
        this.zoomInScaleX = zoomInScaleX;
        this.zoomInScaleY = zoomInScaleY;
        this.zoomOutScaleX = zoomOutScaleX;
        this.zoomOutScaleY = zoomOutScaleY;
    }

    /// <summary>On pointer down.</summary>
    public void ZoomIn()
    {
        if (timer < 1f) anim = Anim.ZoomIn;
    }

    /// <summary>On pointer up and pointer exit.</summary>
    public void ZoomOut()
    {
        if (timer > 0f) anim = Anim.ZoomOut;
    }

    protected override void LateUpdate()
    {
        if (anim == Anim.Static) return;
        float dt = Time.deltaTime;
        timer = Mathf.Clamp01(anim == Anim.ZoomIn ? timer + Speed * dt : timer - Speed * dt);
        curScaleX = zoomOutScaleX + (zoomInScaleX - zoomOutScaleX) * timer;
        curScaleY = zoomOutScaleY + (zoomInScaleY - zoomOutScaleY) * timer;
        bool done = anim == Anim.ZoomIn
            ? (curScaleX >= zoomInScaleX && curScaleY >= zoomInScaleY) || timer >= 1f
            : (zoomOutScaleX >= curScaleX && zoomOutScaleY >= curScaleY) || timer <= 0f;
        if (done)
        {
            if (anim == Anim.ZoomIn) { curScaleX = zoomInScaleX; curScaleY = zoomInScaleY; }
            else { curScaleX = zoomOutScaleX; curScaleY = zoomOutScaleY; }
            anim = Anim.Static;
        }
        transform.localScale = new Vector3(curScaleX, curScaleY, 1f);
    }
}
