using Dunevalt.Engine;

namespace Dunevalt.race.replay;

/// <summary>
/// The race's state as one number: every simulated body's name, position and angle bits, in the
/// order the physics world steps them, folded with FNV-1a. Two rides that end on the same hash
/// ended with every body in the same place, to the bit. Walks the world's own list, so taking it
/// allocates nothing and touches no other object.
/// </summary>
public static class RaceStateHash
{
    public static ulong Current()
    {
        var bodies = GameLoop.Current.System<Physics2DSystem>().Bodies;
        ulong h = Fnv1a.Offset;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed) continue;
            foreach (char c in body.gameObject.name) h = Fnv1a.Fold(h, c);
            h = Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(body.position.X));
            h = Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(body.position.Y));
            h = Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(body.rotation));
        }
        return h;
    }
}
