using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// Turns its object steadily about a local axis (the Demo's turntable and wheels, the track's coins).
/// Only a look: nothing reads the turn but drawing, so a headless run leaves the object still.
/// </summary>
public sealed class Spin : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 20f;

    // The turn of one frame, kept while the axis, the speed and the frame time stay the same: a
    // race has dozens of coins, and its frames all take the same time.
    private Vector3 turnAxis;
    private float turnSpeed, turnDelta = float.NaN;
    private Quaternion turn;

    public override void Update()
    {
        // The turn is only ever seen: a headless run (tests, benchmarks, the sweep) draws nothing,
        // and a race's dozens of coins would otherwise write their transforms every frame for nobody.
        if (Application.isHeadless) return;
        float dt = Time.deltaTime;
        if (dt != turnDelta || degreesPerSecond != turnSpeed || axis != turnAxis)
        {
            turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathHelper.ToRadians(degreesPerSecond * dt));
            turnDelta = dt; turnSpeed = degreesPerSecond; turnAxis = axis;
        }
        transform.localRotation = turn * transform.localRotation;
    }
}
