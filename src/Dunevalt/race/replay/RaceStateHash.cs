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
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed) continue;
            foreach (char c in body.gameObject.name) h = Fold(h, c);
            h = Fold(h, BitConverter.SingleToUInt32Bits(body.position.X));
            h = Fold(h, BitConverter.SingleToUInt32Bits(body.position.Y));
            h = Fold(h, BitConverter.SingleToUInt32Bits(body.rotation));
        }
        return h;
    }

    private static ulong Fold(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++) h = (h ^ ((v >> (8 * i)) & 0xFF)) * 1099511628211UL;
        return h;
    }
}
