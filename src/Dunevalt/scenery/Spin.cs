using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>Turns its object steadily about a local axis (the Demo's turntable and wheels).</summary>
public sealed class Spin : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 20f;

    public override void Update()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathHelper.ToRadians(degreesPerSecond * Time.deltaTime));
        transform.localRotation = q * transform.localRotation;
    }
}
