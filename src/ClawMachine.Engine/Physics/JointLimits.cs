namespace ClawMachine.Engine.Physics;

/// <summary>The angle range of a hinge, in degrees (−180..180), measured from the pose the hinge was created in.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Lowest angle in degrees.</summary>
    public float Min;

    /// <summary>Highest angle in degrees.</summary>
    public float Max;
}
