using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.finish;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// For the finish previews: once the race has started, stands the player's bike <see cref="lead"/>
/// units before the finish line, so the finish comes within seconds; optionally holds the game
/// still <see cref="freezeAfter"/> seconds after the player crosses, so the finish camera stays on
/// screen for a picture.
/// </summary>
public sealed class FinishPreviewJump : Behaviour
{
    /// <summary>World units between the bike and the line after the jump.</summary>
    public float lead = 22f;
    /// <summary>Seconds after the crossing at which time stops; below 0, never.</summary>
    public float freezeAfter = -1f;
    /// <summary>Puts the AI riders near the line too (the first one ahead of the player, the rest behind), so the results fill.</summary>
    public bool withRiders;
    /// <summary>Presses the objective panel's OK and the help screen's Continue itself (for a run without the autopilot).</summary>
    public bool pressPages;

    private bool jumped;
    private float crossedAt = -1f;

    public override void Update()
    {
        var rm = RaceManager._instance;
        var gm = GameManager._instance;
        var line = LevelCompleteTrigger._instance;
        if (pressPages && gm is not null) PressPages(gm);
        if (rm is null || gm is null || line is null || !rm.isRaceStarted) return;
        if (!jumped)
        {
            jumped = true;
            float lineX = line.transform.position.X;
            Place(gm.currentPlayerBike, lineX - lead, line.transform.position.Y);
            if (withRiders)
                for (int i = 0; i < rm.currentAiBikes.Count; i++)
                    Place(rm.currentAiBikes[i], lineX - lead + (i == 0 ? 6f : -5f - 5f * i), line.transform.position.Y);
            return;
        }
        if (freezeAfter < 0f || line.myRank == 0) return;
        if (crossedAt < 0f) crossedAt = Time.time;
        if (Time.time - crossedAt >= freezeAfter) Time.timeScale = 0f;
    }

    /// <summary>Stands BIKE upright on the ground at X, in its own lane; LINEY is the finish trigger's height (10 above the ground there).</summary>
    private static void Place(GameObject? bike, float x, float lineY)
    {
        if (!bike) return;
        var fling = bike!.GetComponent<BikeCrashFling>();
        var hit = Physics2D.Raycast(new Vector2(x, lineY + 40f), new Vector2(0f, -1f), 200f, RaceLayers.ProbeMask);
        float y = hit.collider is null ? lineY - 10f : hit.point.Y;
        fling?.PlaceUpright(new Vector3(x, y + 0.5f, bike.transform.position.Z));
    }

    private static void PressPages(GameManager gm)
    {
        var objective = gm.ObjectivePanel;
        if (objective && objective!.activeInHierarchy) objective.GetComponent<ObjectivePanel>()?.OkClick();
        if (gm.helpImg && gm.helpImg!.activeInHierarchy) gm.HelpContinueClick();
    }
}
