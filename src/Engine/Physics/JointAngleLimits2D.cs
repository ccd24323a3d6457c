namespace Engine;

/// <summary>The angle range a hinge may turn through, in degrees, relative to the angle when it was connected.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
