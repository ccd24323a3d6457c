using System.Numerics;
using Game.Const;
using Game.Core;
using static Game.Items.ItemMotionMath;

namespace Game.Items;

// Motions an item runs by itself: the fall to where a drop put it, with small rebounds, and the ease to a local point
// on the item it was put on. One step per frame, in the after-frame pass.
public partial class BaseItem
{
    /// <summary>
    /// Starts a fall from <paramref name="startPoint"/> to <paramref name="endPoint"/>. The saved position becomes the
    /// end at once, so a save during the fall stores the landing point.
    /// </summary>
    public void FreeFall(Vector2 startPoint, Vector2 endPoint, bool rebound)
    {
        moveAnimType = MoveAnimType.FreeFall;
        isDown = true;
        startMoveX = startPoint.X;
        startMoveY = startPoint.Y;
        moveEndPoint = endPoint;
        moveTime = 0;
        reboundNum = 0;
        needRebound = rebound;
        if (archiveData is not null)
        {
            archiveData.x = endPoint.X;
            archiveData.y = endPoint.Y;
        }
        if (startPoint != endPoint)
        {
            var acc = FallAcceleration(startPoint, endPoint);
            accSpeedX = acc.X;
            accSpeedY = acc.Y;
        }
        else if (rebound)
        {
            // A small hop on the spot.
            isDown = false;
            accSpeedX = 0;
            accSpeedY = accSpeed;
            moveYInitV = HOP_SPEED;
        }
    }

    /// <summary>Starts the one-second ease of the local position to <paramref name="position"/>.</summary>
    public void MoveToLocalPosition(Vector2 position)
    {
        moveEndPoint = position;
        moveTime = 0;
        moveAnimType = MoveAnimType.MoveToLocalPoint;
    }

    /// <summary>No motion is running.</summary>
    public bool IsStatic() => moveAnimType == MoveAnimType.Static;

    /// <summary>Hook when a fall without rebound, or the last allowed rebound, lands.</summary>
    public virtual void FreeFallComplete()
    {
    }

    /// <summary>Hook after every drag-follow and motion step.</summary>
    public virtual void OnMove()
    {
    }

    /// <summary>Reserved with the slide motion.</summary>
    public virtual float GetSlideY(Vector2 originalPoint, float curX) => 0;

    protected void UpdateMotion(float dt)
    {
        switch (moveAnimType)
        {
            case MoveAnimType.Static:
                if (floatRange == 0 || !ParentIsWater()) return;
                floatValue = BobPhase(floatValue, ref moveYInitV, dt);
                var p = GetPosition();
                SetPosition(p.X, BobY(floatY, floatRange, floatValue), p.Z);
                OnMove();
                return;
            case MoveAnimType.MoveToLocalPoint:
                moveTime += dt;
                var local = GetLocalPosition();
                var step = LocalMoveStep(new Vector2(local.X, local.Y), moveEndPoint, moveTime);
                SetLocalPosition(step.X, step.Y);
                if (moveTime >= LOCAL_MOVE_TIME) moveAnimType = MoveAnimType.Static;
                OnMove();
                return;
            case MoveAnimType.FreeFall:
                if (isDown) FallStep(dt);
                else RiseStep(dt);
                OnMove();
                return;
        }
    }

    private void FallStep(float dt)
    {
        moveTime += dt;
        float t = moveTime;
        var cur = GetPosition();
        if (accSpeedX != 0) newX = FallCoord(startMoveX, accSpeedX, t, moveEndPoint.X, out isArriveX);
        else { newX = cur.X; isArriveX = true; }
        if (accSpeedY != 0) newY = FallCoord(startMoveY, accSpeedY, t, moveEndPoint.Y, out isArriveY);
        else { newY = cur.Y; isArriveY = true; }
        SetPosition(newX, newY, cur.Z);
        if (!isArriveX || !isArriveY) return;

        if (reboundNum == 0) PlayLandingSound();
        if (needRebound && reboundNum < MAX_REBOUND_NUM)
        {
            isDown = false;
            if (DropRebounds(startMoveY, newY))
            {
                accSpeedY = MathF.Abs(accSpeedY);
                moveYInitV = ReboundSpeed(accSpeedY, t);
                moveTime = 0;
                accSpeedX = 0;
                reboundNum++;
            }
            else
            {
                moveAnimType = MoveAnimType.Static;
            }
            return;
        }
        moveAnimType = MoveAnimType.Static;
        // The landing speed boosts the bob phase of an item that fell into water.
        moveYInitV = MathF.Abs(accSpeedY * t * REBOUND_SPEED_FACTOR);
        FreeFallComplete();
    }

    private void RiseStep(float dt)
    {
        moveTime += dt;
        float t = moveTime;
        if (accSpeedY > 0 && moveYInitV > 0)
        {
            float y = RiseY(moveEndPoint.Y, moveYInitV, accSpeedY, t);
            SetPosition(moveEndPoint.X, y, GetPosition().Z);
            if (!RiseEnded(moveYInitV, accSpeedY, t)) return;
            isDown = true;
            startMoveY = y;
            accSpeedY = -accSpeedY;
            moveTime = 0;
            return;
        }
        SetPosition(moveEndPoint.X, moveEndPoint.Y, GetPosition().Z);
        moveAnimType = MoveAnimType.Static;
    }

    private void PlayLandingSound()
    {
        var services = ItemServices.Current;
        if (inWater && ParentIsWater())
        {
            if (isMuteInWater) return;
            services.PlaySound(AudioConst.FALL_INTO_WATER, 0);
            var p = GetPosition();
            services.ShowEffect(PathConst.EFFECT + EffectConst.WATER_FALL, p.X, archiveData?.y ?? p.Y,
                p.Z + SPLASH_Z_OFFSET, SPLASH_LIFE_TIME);
            return;
        }
        services.PlaySound(AudioConst.PUT_DOWN, 0);
    }
}
