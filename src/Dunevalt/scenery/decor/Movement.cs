using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery.decor;

/// <summary>Moves its object at a steady velocity, in world units per second of game time.</summary>
public sealed class Movement : Behaviour
{
    public Vector3 movementVector;

    public override void Update() => transform.position += movementVector * Time.deltaTime;
}
