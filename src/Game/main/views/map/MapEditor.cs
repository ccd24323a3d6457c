using System.Numerics;
using Engine;

namespace Game.Main;

/// <summary>
/// A development aid that moves the main camera with the arrow keys while laying out a map. It is never put into
/// the content the game ships with.
/// </summary>
public class MapEditor : Behaviour
{
    protected override void Update()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var input = World.Input;
        float step = 2 * World.Time.deltaTime;
        Vector3 d;
        if (input.GetKey(KeyCode.LeftArrow)) d = new Vector3(-step, 0, 0);
        else if (input.GetKey(KeyCode.RightArrow)) d = new Vector3(step, 0, 0);
        else if (input.GetKey(KeyCode.UpArrow)) d = new Vector3(0, step, 0);
        else if (input.GetKey(KeyCode.DownArrow)) d = new Vector3(0, -step, 0);
        else return;
        cam.transform.position += d;
    }
}
