using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// The press zoom of a button: pressed it eases to its pressed scale, released back to its rest scale, a full move
/// taking 1/6 s. Views call <see cref="ZoomIn"/> on pointer down and <see cref="ZoomOut"/> on pointer up and exit.
/// </summary>
public class ButtonObject : Behaviour
{
    public enum Anim
    {
        Static = 0,
        ZoomIn = 1,
        ZoomOut = 2,
    }

    public Anim anim = Anim.Static;
    public float zoomInScaleX = 1.25f, zoomInScaleY = 1.25f;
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

    public void ZoomIn()
    {
        if (timer < 1) anim = Anim.ZoomIn;
    }

    public void ZoomOut()
    {
        if (timer > 0) anim = Anim.ZoomOut;
    }

    protected override void LateUpdate()
    {
        if (anim == Anim.Static) return;
        float dt = World.Time.deltaTime;
        timer = Mathf.Clamp01(anim == Anim.ZoomIn ? timer + 6 * dt : timer - 6 * dt);
        curScaleX = zoomOutScaleX + (zoomInScaleX - zoomOutScaleX) * timer;
        curScaleY = zoomOutScaleY + (zoomInScaleY - zoomOutScaleY) * timer;
        bool done;
        float tx, ty;
        if (anim == Anim.ZoomIn)
        {
            // An axis whose pressed scale lies below its rest scale counts as reached; the other decides.
            done = (zoomInScaleX < zoomOutScaleX || curScaleX >= zoomInScaleX) && (zoomInScaleY < zoomOutScaleY || curScaleY >= zoomInScaleY);
            (tx, ty) = (zoomInScaleX, zoomInScaleY);
        }
        else
        {
            done = (zoomInScaleX < zoomOutScaleX || zoomOutScaleX >= curScaleX) && (zoomInScaleY < zoomOutScaleY || zoomOutScaleY >= curScaleY);
            (tx, ty) = (zoomOutScaleX, zoomOutScaleY);
        }
        // The timer is the truth at both ends, whichever way an axis points.
        if (!done && (timer <= 0 || timer >= 1)) done = true;
        if (done)
        {
            curScaleX = tx;
            curScaleY = ty;
            anim = Anim.Static;
        }
        transform.localScale = new Vector3(curScaleX, curScaleY, 1);
    }
}
