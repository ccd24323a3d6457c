namespace Engine;

/// <summary>The angle range a hinge may turn through, in degrees, relative to the angle when it was connected.</summary>
public struct JointAngleLimits2D
{
    /// <summary>Lowest angle in degrees.</summary>
    public float min;

    /// <summary>Highest angle in degrees.</summary>
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
