/*
 * Start sets up the LineRenderer on the same object with two points, and Update copies the
 * objects' world positions into them.
 */
using Engine;

namespace Game.Core;

/// <summary>A thin line drawn between two objects, following them each frame.</summary>
public class Line : Behaviour
{
    public const float WIDTH = 0.04f;

    public Transform? point1, point2;
    public LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line == null) return;
        line.startWidth = WIDTH;
        line.endWidth = WIDTH;
        line.positionCount = 2;
    }

    protected override void Update()
    {
        // While either end is missing, the line keeps its last positions.
        if (point1 == null || point2 == null || line == null) return;
        line.SetPosition(0, point1.position);
        line.SetPosition(1, point2.position);
    }
}
