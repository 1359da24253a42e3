namespace Dunevalt.Engine;

/// <summary>
/// The spring of a wheel joint: FREQUENCY in Hz (0 makes it rigid), DAMPINGRATIO 0 (none) to 1
/// (critical), and ANGLE, the direction the wheel travels along, in degrees in the body's frame
/// (90 is straight up and down).
/// </summary>
public struct JointSuspension2D
{
    public float dampingRatio;
    public float frequency;
    public float angle;

    public JointSuspension2D(float frequency, float dampingRatio, float angle)
    {
        this.frequency = frequency;
        this.dampingRatio = dampingRatio;
        this.angle = angle;
    }
}
