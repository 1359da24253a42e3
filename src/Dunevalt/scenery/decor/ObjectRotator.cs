using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery.decor;

/// <summary>Turns its object about an axis at a steady rate (degrees per second of game time).</summary>
public sealed class ObjectRotator : Behaviour
{
    public Vector3 rotationAxis = new(0, 1, 0);
    public float rotationSpeed = 90f;

    public override void Update()
    {
        if (rotationAxis == Vector3.Zero) return;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotationAxis), MathHelper.ToRadians(rotationSpeed * Time.deltaTime)) * transform.rotation;
    }
}
