namespace Engine;

/// <summary>A hinge motor: the speed it drives at (degrees per second) and the most torque it may use.</summary>
public struct JointMotor2D
{
    /// <summary>Target turning speed in degrees per second, counter-clockwise positive.</summary>
    public float motorSpeed;

    /// <summary>The most torque the motor may apply to reach its speed.</summary>
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}
