/*
 * Derives the label's text afresh each frame from the game manager's start time, keeping no timer
 * of its own.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.race.hud;

/// <summary>The countdown's big number: "3", "2", "1", then "GO!" for the last part of the 4.7 s.</summary>
public sealed class RaceCountdownDisplay : Behaviour
{
    public Text? label;

    private static readonly string[] Steps = ["3", "2", "1", "GO!"];

    public override void Update()
    {
        var gm = GameManager._instance;
        if (!label || gm is null) return;
        float started = gm.CountdownStartedAt;
        if (started < 0f) { label!.text = ""; return; }
        float t = Time.time - started;
        // At 4.7 s a step lasts 1.175 s: t = 2.5 gives 2, so "1"; the clamp keeps "GO!"
        // afterwards.
        int step = Math.Clamp((int)(t / (GameManager.CountdownSeconds / 4f)), 0, 3);
        label!.text = Steps[step];
    }
}
