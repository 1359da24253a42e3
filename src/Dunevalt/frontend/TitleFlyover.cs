using Dunevalt.Engine;
using Dunevalt.content;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// The intro's camera: once <see cref="Play"/> is called it sweeps along a track from high above
/// the start, sinking toward the riders' view as it goes, at <see cref="speed"/> units per second
/// of game time. The height follows the ground smoothly so bumps and gaps do not shake it.
/// </summary>
public sealed class TitleFlyover : Behaviour
{
    public TrackData? track;
    public float speed = 14f;
    /// <summary>Seconds over which the camera comes down from its opening height.</summary>
    public float descent = 6f;

    private bool playing;
    private float x, height, elapsed;

    public bool isPlaying => playing;

    public void Play()
    {
        if (track is null) return;
        playing = true;
        elapsed = 0f;
        x = track.Start.Player.X - 10f;
        height = track.Ground.HeightAt(x);
        Place();
    }

    public override void LateUpdate()
    {
        if (!playing || track is null) return;
        elapsed += Time.deltaTime;
        x += speed * Time.deltaTime;
        if (x > track.Finish.LineX) x = track.Start.Player.X - 10f;
        float target = 0f;
        for (int k = -2; k <= 2; k++) target += track.Ground.HeightAt(x + 5f * k);
        height += (target / 5f - height) * MathF.Min(1f, Time.deltaTime * 2f);
        Place();
    }

    private void Place()
    {
        float t = MathF.Min(1f, elapsed / descent);
        float ease = t * t * (3f - 2f * t);
        var focus = new Vector3(x, height, 0f);
        transform.position = focus + Vector3.Lerp(new Vector3(-6f, 14f, 26f), new Vector3(2.5f, 3.2f, 14f), ease);
        transform.LookAt(focus + new Vector3(8f, 1f, -5f));
    }
}
