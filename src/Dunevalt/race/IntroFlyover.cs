using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// The first level's intro, played in the engine in place of a video: a camera flies from the
/// finish back along the track to the start line over the intro's 10.2 s while the level's title
/// fades in and out. Runs while its object is shown; the race controller times and ends it.
/// </summary>
public sealed class IntroFlyover : Behaviour
{
    public Camera? flyCamera;
    public Text? title;
    /// <summary>The race's interface, hidden while the flight plays (as a film would cover it).</summary>
    public GameObject? hud;
    /// <summary>Length of the flight, seconds (the intro's full length).</summary>
    public float duration = 10.2f;

    private float clock;

    public override void OnEnable()
    {
        clock = 0f;
        if (hud) hud!.SetActive(false);
        Place();
    }

    public override void OnDisable()
    {
        if (hud) hud!.SetActive(true);
        var controls = GameManager._instance?.UICanvas;
        if (controls) controls!.SetActive(true);
    }

    public override void Update()
    {
        clock += Time.deltaTime;
        // The bike creates its on-screen controls a frame after the flight began.
        var controls = GameManager._instance?.UICanvas;
        if (controls && controls!.activeSelf) controls.SetActive(false);
        Place();
    }

    private void Place()
    {
        var level = LevelData._instance;
        var track = level?.GetComponent<RaceTrackBuilder>()?.track;
        if (flyCamera is null || track is null || level is null) return;
        float t = Math.Clamp(clock / duration, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        float x = MathHelper.Lerp(track.Finish.LineX + 10f, track.Start.Player.X - 6f, eased);
        float y = track.Ground.HeightAt(Math.Clamp(x, track.Ground.StartX, track.Ground.EndX));
        var origin = level.transform.position;
        var at = origin + new Vector3(x, y + 7f - 3f * eased, 18f - 6f * eased);
        flyCamera.transform.position = at;
        flyCamera.transform.LookAt(origin + new Vector3(x - 10f + 12f * eased, y + 1f, -5f));
        if (title) title!.color = new Color(255, 246, 230, (int)(255 * Math.Clamp(MathF.Min(clock - 0.5f, duration - 1f - clock), 0f, 1f)));
    }
}
