using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>One car on the map's road: it drives across its lane with turning tyres and reports to its manager at the far side.</summary>
public class MapViewCar : Behaviour
{
    public float minX = -270, maxX = 356, minY = 928, maxY = 948;
    public bool moveRight;
    public bool isTop;
    public float curX, curY, speed, angle;
    public Transform? parent;
    public MapViewCarManager? manager;
    public readonly List<Transform> tyres = new();

    private RectTransform? _rect;
    private bool _gone;

    public void InitCar(MapViewCarManager manager, bool isTop, bool randomPosition, Transform parent)
    {
        this.manager = manager;
        this.isTop = isTop;
        this.parent = parent;
        if (isTop)
        {
            curY = maxY;
            curX = randomPosition ? Rand.Range(minX, maxX) : minX;
            moveRight = true;
        }
        else
        {
            curY = minY;
            curX = randomPosition ? Rand.Range(minX, maxX) : maxX;
            moveRight = false;
        }
        speed = Rand.Range(70, 140);
    }

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (parent != null && transform.parent != parent) transform.SetParent(parent, false);
        if (_rect is not null) _rect.anchoredPosition = new Vector2(curX, curY);
        transform.localScale = isTop ? new Vector3(-1, 1, 1) : Vector3.One;
        foreach (var c in transform.Children)
            if (c.name == "Tyre") tyres.Add(c);
    }

    protected override void Update()
    {
        if (_gone) return;
        float dt = World.Time.deltaTime;
        curX += (moveRight ? speed : -speed) * dt;
        if (moveRight ? curX > maxX : curX < minX)
        {
            _gone = true;
            if (manager) manager!.RemoveCar(isTop, this);
            return;
        }
        if (_rect is not null) _rect.anchoredPosition = new Vector2(curX, curY);
        angle += 3 * speed * dt;
        foreach (var t in tyres) KwemTransform.SetLocalRotationZ(t, isTop ? angle : -angle);
    }
}
