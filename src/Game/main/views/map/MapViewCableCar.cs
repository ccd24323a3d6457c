using System.Numerics;
using Engine;

namespace Game.Main;

/// <summary>The cable car: it travels between its two stations, waits 2 to 4 s at each, and its cabin hangs from a rocking pole.</summary>
public class MapViewCableCar : Behaviour
{
    public float minX = 1440, maxX = 2420;
    public float defaultY;
    public bool moveLeft;
    public float curX;
    public float speed = 50;
    public bool isDown;
    public float angle;
    public float waitTimer;
    public Transform? pole;
    public Transform? polePoint;
    public Transform? body;

    private RectTransform? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null)
        {
            curX = _rect.anchoredPosition.X;
            defaultY = _rect.anchoredPosition.Y;
        }
        pole = transform.Find("Pole1/Pole2");
        polePoint = pole == null ? null : pole!.Find("Point");
        body = transform.Find("Body");
    }

    protected override void Update()
    {
        float dt = World.Time.deltaTime;
        if (waitTimer > 0)
        {
            waitTimer -= dt;
            return;
        }
        if (!moveLeft)
        {
            curX += speed * dt;
            if (curX >= maxX) Arrive(maxX);
        }
        else
        {
            curX -= speed * dt;
            if (curX <= minX) Arrive(minX);
        }
        if (_rect is not null) _rect.anchoredPosition = new Vector2(curX, defaultY);

        if (isDown)
        {
            angle += 10 * dt;
            if (angle >= 8) { angle = 8; isDown = false; }
        }
        else
        {
            angle -= 10 * dt;
            if (angle <= 0) { angle = 0; isDown = true; }
        }
        if (pole != null) pole!.localRotationZ = angle;
        if (body != null && polePoint != null) body!.position = polePoint!.position + new Vector3(-0.003f, -0.72f, 0);
    }

    private void Arrive(float x)
    {
        curX = x;
        waitTimer = Rand.Range(2, 5);
        moveLeft = !moveLeft;
    }
}
