using Dunevalt.Engine;

namespace Dunevalt.race.obstacles;

/// <summary>
/// On a wheel of a bike that carries a <see cref="DestroyPlayer"/>: a wheel is a body of its own,
/// so its contacts reach only the wheel's object; this hands them on to the bike's handler.
/// </summary>
public sealed class ObstacleContactRelay : Behaviour
{
    public DestroyPlayer? handler;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (handler is not null && handler.isActiveAndEnabled) handler.OnTriggerEnter2D(other);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (handler is not null && handler.isActiveAndEnabled) handler.OnCollisionEnter2D(collision);
    }
}
