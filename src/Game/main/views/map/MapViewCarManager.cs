using Engine;

namespace Game.Main;

/// <summary>Sends one car at a time along the map's road, the two lanes taking turns, with a pause of 5 to 9 s between cars.</summary>
public class MapViewCarManager : Behaviour
{
    public List<GameObject> cars = new();
    public Transform? top;
    public Transform? bottom;
    public MapViewCar? curCar;
    public bool isCreateTop;
    public float waitTimer;

    protected override void Start()
    {
        foreach (var c in transform.Children)
            if (c.name.StartsWith("Car", StringComparison.Ordinal) && !c.name.StartsWith("Cars", StringComparison.Ordinal))
            {
                cars.Add(c.gameObject);
                // The templates only lend their looks; the cars that drive are copies.
                c.gameObject.SetActive(false);
            }
        top = transform.Find("Top");
        bottom = transform.Find("Bottom");
        if (cars.Count == 0)
        {
            Debug.LogWarning($"{name}: no car templates (children named \"Car…\"); the road stays empty");
            return;
        }
        curCar = CreateNewCar(false, true, top);
        isCreateTop = false;
    }

    protected override void LateUpdate()
    {
        if (waitTimer <= 0) return;
        waitTimer -= World.Time.deltaTime;
        if (waitTimer >= 0) return;
        if (isCreateTop) CreateTopCar();
        else CreateBottomCar();
    }

    public MapViewCar? CreateTopCar() => curCar = CreateNewCar(true, false, top);

    public MapViewCar? CreateBottomCar() => curCar = CreateNewCar(false, false, bottom);

    public MapViewCar? CreateNewCar(bool isTop, bool randomPosition, Transform? parent)
    {
        if (cars.Count == 0) return null;
        var template = cars[Rand.Range(0, cars.Count)];
        var go = EngineObject.Instantiate(template, parent ?? transform, false);
        go.name = template.name;
        go.SetActive(true);
        // A template may carry its own car settings (the stretch of road and the lanes); the copy keeps them.
        var car = go.GetComponent<MapViewCar>() ?? go.AddComponent<MapViewCar>();
        car.InitCar(this, isTop, randomPosition, parent ?? transform);
        return car;
    }

    public void RemoveCar(bool isTop, MapViewCar? car)
    {
        if (car) EngineObject.Destroy(car!.gameObject);
        curCar = null;
        isCreateTop = !isTop;
        waitTimer = Rand.Range(5, 10);
    }
}
