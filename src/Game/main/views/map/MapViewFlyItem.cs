/*
 * Moves a map object inside a rectangle by running two independent back-and-forth motions, a fast
 * one along x and a slow one along y. Start picks a random place and direction, and Update
 * advances both axes before writing the position once.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>Something flying back and forth over the map (a bird, a balloon), bobbing gently up and down.</summary>
public class MapViewFlyItem : Behaviour
{
    public float minX = -1350, maxX = 200, minY = 1400, maxY = 1440;
    public float curX, curY;
    public float speedX = 80, speedY = 20;
    public bool isMoveRight, isUp;

    private RectTransform? _rect;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        curX = Rand.Range(minX, maxX);
        curY = Rand.Range(minY, maxY);
        isMoveRight = Rand.value < 0.5f;
        Face();
    }

    protected override void Update()
    {
        float dt = World.Time.deltaTime;
        if (isMoveRight)
        {
            curX += speedX * dt;
            // Clamping to the bound before turning keeps a long frame from leaving the object
            // outside; Face runs only here because the picture flips only on a turn.
            if (curX >= maxX) { curX = maxX; isMoveRight = false; Face(); }
        }
        else
        {
            curX -= speedX * dt;
            if (curX <= minX) { curX = minX; isMoveRight = true; Face(); }
        }
        if (isUp)
        {
            curY += speedY * dt;
            if (curY >= maxY) { curY = maxY; isUp = false; }
        }
        else
        {
            curY -= speedY * dt;
            if (curY <= minY) { curY = minY; isUp = true; }
        }
        if (_rect is not null) _rect.anchoredPosition = new Vector2(curX, curY);
    }

    /// <summary>
    /// Mirrors the picture while it moves right.
    /// </summary>
    private void Face() => KwemTransform.SetLocalScaleX(transform, isMoveRight ? -1 : 1);
}
