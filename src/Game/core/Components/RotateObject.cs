using Engine;

namespace Game.Core;

/// <summary>An endless spin about z at a steady speed in degrees per second.</summary>
public class RotateObject : Behaviour
{
    public float curRoration;
    public bool isLeft;
    public float speed = 5f;

    protected override void LateUpdate()
    {
        float d = Time.deltaTime * speed;
        curRoration += isLeft ? -d : d;
        transform.rotationZ = curRoration;
    }
}
