using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race.bike;

namespace Dunevalt.race.replay;

/// <summary>
/// What a race's physics depends on, as one hash: the riding rules' version (raise
/// <see cref="RulesVersion"/> with any change to how a bike or the race rides), the step length,
/// the frame cap, gravity, the physics library's version, every bike's physics and the raced
/// track's ground, obstacles and coins. A replay recorded under another fingerprint would ride
/// differently, so it is refused rather than played back wrong.
/// </summary>
public static class PhysicsFingerprint
{
    public const int RulesVersion = 1;

    public static ulong Of(TrackData? track, ContentCatalog catalog)
    {
        ulong h = Fnv1a.Offset;
        h = Fold(h, RulesVersion);
        h = Fold(h, Time.fixedDeltaTime);
        h = Fold(h, Time.maximumDeltaTime);
        h = Fold(h, Engine.Physics2D.gravity.X);
        h = Fold(h, Engine.Physics2D.gravity.Y);
        h = Fold(h, BikeController.SpeedCap);
        foreach (char c in typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.GetName().Version?.ToString() ?? "") h = Fold(h, c);
        foreach (var b in catalog.PlayerBikes) h = Fold(h, b.Physics);
        foreach (var a in catalog.AiBikes) { h = Fold(h, (int)a.difficulty); h = Fold(h, a.Physics); }
        if (track is not null)
        {
            foreach (var p in track.Ground.Points) { h = Fold(h, p.X); h = Fold(h, p.Y); }
            foreach (var g in track.Ground.Gaps) { h = Fold(h, g.From); h = Fold(h, g.To); }
            foreach (var o in track.Obstacles) { h = Fold(h, (int)o.Kind); h = Fold(h, o.Position.X); h = Fold(h, o.Position.Y); }
            foreach (var c in track.Coins) { h = Fold(h, c.X); h = Fold(h, c.Y); }
            h = Fold(h, track.Start.Player.X);
            h = Fold(h, track.Finish.LineX);
        }
        return h;
    }

    private static ulong Fold(ulong h, BikePhysics p)
    {
        h = Fold(h, p.speed);
        h = Fold(h, p.BodyMass); h = Fold(h, p.WheelMass); h = Fold(h, p.LinearDrag); h = Fold(h, p.AngularDrag);
        h = Fold(h, p.SuspensionFrequency); h = Fold(h, p.SuspensionDamping);
        h = Fold(h, p.CenterOfMass.X); h = Fold(h, p.CenterOfMass.Y);
        h = Fold(h, p.WheelRadius); h = Fold(h, p.Wheelbase); h = Fold(h, p.TireFriction);
        return h;
    }

    private static ulong Fold(ulong h, float v) => Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(v));

    private static ulong Fold(ulong h, int v) => Fnv1a.Fold(h, (uint)v);
}
