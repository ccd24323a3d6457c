using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// A one-time flight along a path: fades in at the first point, moves point to point at a steady speed, fades out at
/// the last and destroys its object.
/// </summary>
public class MoveAnimAObject : Behaviour
{
    public const int STAGE_FADE_IN = 0, STAGE_MOVE = 1, STAGE_FADE_OUT = 2, STAGE_DONE = 3;

    public List<Vector3> points = new();
    public float speed = 1f;
    public float step;
    public bool isPlay;
    public int stage;
    public int curPointIndex;
    public float curAlpha;
    public SpriteRenderer? spriteRender;

    protected override void Awake() => spriteRender = GetComponent<SpriteRenderer>();

    public void SetPoints(List<Vector3>? points) => this.points = points ?? new List<Vector3>();

    /// <summary>Starts the flight at point 0, invisible; needs at least two points and a sprite renderer.</summary>
    public void PlayAnim()
    {
        if (points.Count < 2 || spriteRender == null) return;
        isPlay = true;
        stage = STAGE_FADE_IN;
        curPointIndex = 1;
        curAlpha = 0;
        transform.localPosition = points[0];
        ApplyAlpha();
    }

    protected override void LateUpdate()
    {
        if (!isPlay) return;
        float dt = Time.deltaTime;
        switch (stage)
        {
            case STAGE_FADE_IN:
                curAlpha += dt;
                if (curAlpha >= 1) stage = STAGE_MOVE;
                break;
            case STAGE_MOVE:
                Move(dt);
                break;
            case STAGE_FADE_OUT:
                curAlpha -= dt;
                if (curAlpha <= 0)
                {
                    stage = STAGE_DONE;
                    isPlay = false;
                    ApplyAlpha();
                    DestroySelf();
                    return;
                }
                break;
        }
        ApplyAlpha();
    }

    private void Move(float dt)
    {
        if (curPointIndex >= points.Count)
        {
            stage = STAGE_FADE_OUT;
            return;
        }
        step = speed * dt;
        var target = points[curPointIndex];
        var p = transform.localPosition;
        var to = new Vector2(target.X, target.Y);
        var next = MoveTowards(new Vector2(p.X, p.Y), to, step);
        transform.localPosition = new Vector3(next, 0);
        // Only x and y move, so a point's own z must not keep the flight from arriving.
        if (next == to)
        {
            curPointIndex++;
            if (curPointIndex >= points.Count) stage = STAGE_FADE_OUT;
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }

    private void ApplyAlpha()
    {
        if (spriteRender != null) spriteRender.color = new Color(1, 1, 1, curAlpha);
    }

    public void DestroySelf() => Destroy(gameObject);
}
