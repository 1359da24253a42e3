using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.finish;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.obstacles;

/// <summary>
/// Puts a track's hurdles, crates, balls and coins on its level object (in the level's frame, where
/// x and y are the track's own coordinates), each with the tag, collider and explosion the bike's
/// obstacle handler expects; and gives the level's finish line its camera mark and finish effects.
/// Obstacles stand in the player's lane (z = 0), on the track objects' layer, out of the race's ray casts.
/// </summary>
internal static class TrackObjectsBuilder
{
    /// <summary>Coins spin about the vertical, degrees per second.</summary>
    public const float CoinSpin = 120f;
    /// <summary>A ball's mass (kg): a fifth of a bike's, so a hit shoves it on and slows the bike a little.</summary>
    public const float BallMass = 2f;

    private static readonly PhysicsMaterial2D BallGrip = new("Ball") { friction = 0.9f };

    public static void Build(Transform level, TrackData track)
    {
        var holder = new GameObject("TrackObjects", level).transform;
        var obstacles = track.Obstacles;
        for (int i = 0; i < obstacles.Length; i++)
        {
            var o = obstacles[i];
            switch (o.Kind)
            {
                case ObstacleKind.hurdle: Hurdle(holder, o.Position, i); break;
                case ObstacleKind.crate: Crate(holder, o.Position, i); break;
                case ObstacleKind.ball: Ball(holder, o.Position, i); break;
            }
        }
        var coins = track.Coins;
        for (int i = 0; i < coins.Length; i++) Coin(holder, coins[i], i);
        Finish(level, track);
    }

    private static GameObject Obstacle(Transform holder, string name, string tag, Vector2 at, ObstacleModel model)
    {
        var go = new GameObject(name, holder) { tag = tag, layer = RaceLayers.TrackObjects };
        go.transform.localPosition = new Vector3(at, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = model.Mesh;
        r.material = model.Material;
        return go;
    }

    private static void Hurdle(Transform holder, Vector2 at, int i)
    {
        var go = Obstacle(holder, "Hurdle" + i, DestroyPlayer.HurdleTag, at, ObstacleModels.Hurdle());
        Explosion(go.transform, 1f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 1f);
        box.offset = new Vector2(0f, 0.5f);
        box.isTrigger = true;
    }

    private static void Crate(Transform holder, Vector2 at, int i)
    {
        var go = Obstacle(holder, "Crate" + i, DestroyPlayer.WoodenTag, at, ObstacleModels.Crate());
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.offset = new Vector2(0f, 0.5f);
        box.isTrigger = true;
    }

    private static void Ball(Transform holder, Vector2 at, int i)
    {
        var go = Obstacle(holder, "Ball" + i, DestroyPlayer.BallTag, at, ObstacleModels.Ball());
        Explosion(go.transform, 0.8f);
        // A loose ball the bike knocks ahead of it, losing a little speed; it blows up a moment after
        // the bike touches it. Held still it would be a wall: a wheel meets it at hub height.
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        circle.offset = new Vector2(0f, 0.5f);
        // It does not roll: free to turn, it would roll down the slope it stands on before anyone came.
        circle.sharedMaterial = BallGrip;
        var body = go.AddComponent<Rigidbody2D>();
        body.mass = BallMass;
        body.constraints = RigidbodyConstraints2D.FreezeRotation;
    }

    private static void Coin(Transform holder, Vector2 at, int i)
    {
        var go = new GameObject("Coin" + i, holder) { tag = DestroyPlayer.CoinTag, layer = RaceLayers.TrackObjects };
        go.transform.localPosition = new Vector3(at, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = TrackLoader.CoinRadius;
        circle.isTrigger = true;
        // The model spins on a child: turning the coin's own object would move its collider every frame.
        var model = ObstacleModels.Coin().AttachTo(go.transform);
        model.AddComponent<Spin>().degreesPerSecond = CoinSpin;
    }

    /// <summary>The blast shown when an obstacle blows up: its first child, off until then. SCALE sizes it.</summary>
    private static void Explosion(Transform obstacle, float scale)
    {
        var blast = new GameObject("Explosion", obstacle);
        blast.transform.localPosition = new Vector3(0f, 0.5f * scale, 0.6f);
        var fire = blast.AddComponent<ParticleSystem>();
        fire.loop = false;
        fire.duration = 0.15f;
        fire.emission.rateOverTime = 600f;
        fire.maxParticles = 120;
        fire.startColor = new Color(255, 200, 70, 255);
        fire.endColor = new Color(80, 60, 50, 0);
        fire.startSize = 0.45f * scale;
        fire.endSizeScale = 2.6f;
        fire.startSpeed = 4.5f * scale;
        fire.spread = 180f;
        fire.radius = 0.3f * scale;
        fire.startLifetime = 0.6f;
        fire.gravityModifier = -0.15f;
        fire.drag = 2.5f;
        var smoke = new GameObject("Smoke", blast.transform);
        var s = smoke.AddComponent<ParticleSystem>();
        s.loop = false;
        s.duration = 0.3f;
        s.emission.rateOverTime = 120f;
        s.startColor = new Color(70, 66, 62, 200);
        s.endColor = new Color(70, 66, 62, 0);
        s.startSize = 0.5f * scale;
        s.endSizeScale = 3f;
        s.startSpeed = 1.4f;
        s.spread = 60f;
        s.startLifetime = 1.1f;
        s.gravityModifier = -0.3f;
        blast.SetActive(false);
    }

    /// <summary>The finish line's camera mark (in front of the arch, above the track) and its confetti, off until the player finishes.</summary>
    private static void Finish(Transform level, TrackData track)
    {
        var trigger = level.gameObject.GetComponentInChildren<LevelCompleteTrigger>(includeInactive: true);
        if (trigger is null) return;
        float x = track.Finish.LineX;
        float y = track.Ground.HeightAt(x);
        var mark = new GameObject("FinishCamPos", level);
        mark.transform.localPosition = new Vector3(x + 3f, y + 3.2f, 9f);
        trigger.finishCamPos = mark.transform;

        var effects = new GameObject[2];
        for (int side = 0; side < 2; side++)
        {
            var go = new GameObject("FinishConfetti" + side, level);
            go.transform.localPosition = new Vector3(x, y + 6.2f, side == 0 ? 2.5f : -12.5f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.emission.rateOverTime = 90f;
            ps.maxParticles = 400;
            ps.startColor = side == 0 ? new Color(255, 196, 48, 255) : new Color(32, 178, 170, 255);
            ps.endColor = new Color(255, 90, 60, 0);
            ps.startSize = 0.14f;
            ps.endSizeScale = 1f;
            ps.startSpeed = 5f;
            ps.spread = 50f;
            ps.direction = Vector3.UnitY;
            ps.startLifetime = 2.4f;
            ps.gravityModifier = 0.35f;
            ps.drag = 1.2f;
            go.SetActive(false);
            effects[side] = go;
        }
        trigger.particleEffs = effects;
    }
}
