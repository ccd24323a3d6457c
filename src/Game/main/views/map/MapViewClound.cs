using System.Numerics;
using Engine;

namespace Game.Main;

/// <summary>A cloud drifting left across the map's sky, coming back in at the right edge at a new height and pace.</summary>
public class MapViewClound : Behaviour
{
    public float minX = -1400, maxX = 1400, minY = 158, maxY = 477;
    public float curX, curY, speed;

    private RectTransform? _rect;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        NewParameters();
        curX = Rand.Range(minX, maxX);
    }

    private void NewParameters()
    {
        curX = maxX;
        curY = Rand.Range(minY, maxY);
        speed = Rand.Range(20, 40);
    }

    protected override void Update()
    {
        curX -= speed * World.Time.deltaTime;
        if (curX < minX) NewParameters();
        if (_rect is not null) _rect.anchoredPosition = new Vector2(curX, curY);
    }
}
