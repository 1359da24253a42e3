using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// The preview camera: it glides along the track at <see cref="speed"/> units per second from the
/// start, framed like the race's side camera (ahead and above the player's lane), and loops at the finish.
/// </summary>
public sealed class SceneryPan : Behaviour
{
    public TrackData? track;
    public float speed = 9f;
    /// <summary>Where the camera sits relative to the followed point on the player's lane.</summary>
    public Vector3 offset = new(2.5f, 2.4f, 12.5f);
    public Vector3 lookOffset = new(5f, 1f, -5f);

    private float x;
    private float height;
    private bool started;

    public override void LateUpdate()
    {
        if (track is null) return;
        var g = track.Ground;
        float from = track.Start.Player.X - 4f, to = track.Finish.LineX + 8f;
        if (!started) { x = from; height = g.HeightAt(x); started = true; }
        x += speed * Time.deltaTime;
        if (x > to) x = from;
        // The height eases toward the ground so the camera does not jump over bumps and gaps.
        float target = 0f;
        for (int k = -2; k <= 2; k++) target += g.HeightAt(x + 4f * k);
        target /= 5f;
        height += (target - height) * MathF.Min(1f, Time.deltaTime * 2.5f);
        var focus = new Vector3(x, height, 0f);
        transform.position = focus + offset;
        transform.LookAt(focus + lookOffset);
    }

    /// <summary>Jumps to X (world units) on the next frame, for screenshots of a given stretch.</summary>
    public void JumpTo(float worldX)
    {
        if (track is null) return;
        x = worldX;
        height = track.Ground.HeightAt(worldX);
        started = true;
    }
}
