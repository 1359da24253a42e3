/*
 * Sets up recording or replay for one race scene, choosing by whether a player is passed in.
 * Without one, the recorder already waiting in RaceReplay is given the race's identity and
 * connected to the shelf, and a ghost may be added; with one, the viewer bar is built and tied to
 * the player. The split line is built on both paths. Components and canvases hang under the
 * managers object, whose ReplayHolder hands the recorder or player to RaceReplay when it is
 * destroyed.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.replay;

/// <summary>
/// The race scene's part in recording and replaying: a recorded race learns its physics, mode and
/// level and, when it is complete, goes to the shelf; a replay gets its viewer's bar along the
/// bottom of the screen (the race's own controls are hidden: the record rides).
/// </summary>
internal static class ReplaySceneBuilder
{
    /// <summary>
    /// When the replay argument is null, RaceReplay.recorder must already be set, because the
    /// recording path uses it without a check.
    /// </summary>
    public static void Build(GameObject managers, GameManager gm, ReplayPlayer? replay, ulong physicsHash, int mode, int level)
    {
        var holder = managers.AddComponent<ReplayHolder>();
        BuildSplit(managers);
        if (replay is null)
        {
            var recorder = RaceReplay.recorder!;
            var r = recorder.Record;
            // The hash, mode and level must be in the record before the race finishes:
            // ReplayShelf.RaceFinished picks the best time and the file names from mode and level,
            // and ReplayShelf.Problem later compares the hash before a replay may start.
            r.PhysicsHash = physicsHash;
            r.Mode = (selection.ModeSelection.NoOfRacers)mode;
            r.Level = level;
            holder.recorder = recorder;
            recorder.Finished += ReplayShelf.RaceFinished;
            // A ghost named on the command line wins; the saved best is looked up only when that
            // gives null. BestGhost first waits for pending saves, so a best run from the race
            // just finished can already ride here. Both return null for a track with another
            // physics hash.
            if (platform.Prefs.Get(progress.PrefKeys.ghost) != 0 && (ReplayShelf.GhostFromCommandLine(physicsHash) ?? ReplayShelf.BestGhost(mode, level, physicsHash)) is { } poses)
                BuildGhost(managers, gm, poses);
            return;
        }
        holder.player = replay;
        BuildViewer(managers, replay);
    }

    /// <summary>The translucent ghost of the best run, dressed as the player's bike.</summary>
    private static void BuildGhost(GameObject managers, GameManager gm, GhostTrack poses)
    {
        var root = new GameObject("Ghost", managers.transform);
        var front = new GameObject("GhostFront", root.transform);
        var back = new GameObject("GhostBack", root.transform);
        var catalog = content.ContentCatalog.Shared;
        var bikes = catalog.PlayerBikes;
        if (bikes.Length == 0) return;
        int chosen = platform.Prefs.Get(progress.PrefKeys.selectedPlayer);
        // A stored choice outside the catalog falls back to the first bike.
        var spec = bikes[chosen >= 0 && chosen < bikes.Length ? chosen : 0];
        var material = new Material(new Color(200, 230, 255, 110), vertexColors: true, name: "Ghost") { transparent = true, unlit = true };
        bike.BikeDress.DressGhost(root.transform, front.transform, back.transform, spec.Physics.WheelRadius, spec.Physics.Wheelbase * 0.5f, spec.Look.Body, spec.Look.Accent, material);
        var ghost = root.AddComponent<GhostRider>();
        ghost.track = poses;
        ghost.bodyPart = root.transform;
        ghost.frontPart = front.transform;
        ghost.backPart = back.transform;
        // ReplaySystem reaches the ghost through this field, advancing it on physics steps once
        // the race has started and placing it before each draw.
        RaceReplay.ghost = ghost;
        root.transform.position = new Vector3(0f, -1000f, 0f); // out of sight until the start signal
    }

    /// <summary>The split line, under the race's top bar.</summary>
    private static void BuildSplit(GameObject managers)
    {
        var canvas = UiKit.Canvas("SplitHud", sortingOrder: 700);
        var clock = managers.AddComponent<hud.SplitClock>();
        clock.label = UiKit.Label(canvas.transform, "SplitTxt", "", TypeScale.Heading, new Vector2(420, 56), Palette.Cream, bold: true, outline: true);
        clock.label.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(420, 56), new Vector2(0, -190), new Vector2(0.5f, 1f));
        clock.label.gameObject.SetActive(false);
        canvas.transform.SetParent(managers.transform, false);
    }

    private static void BuildViewer(GameObject managers, ReplayPlayer replay)
    {
        var canvas = UiKit.Canvas("ReplayViewer", sortingOrder: 800);
        // Along the bottom, where the race's driving controls would be (a replay hides them).
        var bar = UiKit.Panel(canvas.transform, "ReplayBar", new Vector2(900, 150));
        bar.Place(new Vector2(0.5f, 0f), new Vector2(900, 150), new Vector2(0, 16), new Vector2(0.5f, 0f));
        var viewer = managers.AddComponent<ReplayViewer>();
        viewer.player = replay;
        // The link is needed in both directions: the buttons act on the player, while ReplaySystem
        // polls the keys and status line through the player's Viewer.
        replay.Viewer = viewer;
        viewer.status = UiKit.Label(bar, "ReplayStatus", "REPLAY  1x", TypeScale.Heading, new Vector2(860, 48), Palette.Gold, bold: true, outline: true);
        viewer.status.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(860, 48), new Vector2(0, -8), new Vector2(0.5f, 1f));
        // The left edge of the first button, measured from the bar's centre. Add moves it on,
        // giving left edges -340, -178, 4, 146 and 308; the last button ends at 438, inside the
        // bar's half-width of 450.
        float x = -340f;
        Add(bar, "ReplaySlower", "SLOWER", 150, ref x, viewer.Slower, ButtonStyle.Secondary, null);
        var play = Add(bar, "ReplayPause", "PAUSE", 170, ref x, viewer.TogglePause, ButtonStyle.Primary, IconKind.Pause);
        // Kept so the viewer can switch the caption between PAUSE and PLAY.
        viewer.playLabel = play.GetComponentInChildren<Text>(includeInactive: true);
        Add(bar, "ReplayStep", "STEP", 130, ref x, viewer.StepOnce, ButtonStyle.Secondary, null);
        Add(bar, "ReplayFaster", "FASTER", 150, ref x, viewer.Faster, ButtonStyle.Secondary, null);
        Add(bar, "ReplayExit", "EXIT", 130, ref x, viewer.Leave, ButtonStyle.Neutral, IconKind.Home);
        canvas.transform.SetParent(managers.transform, false);
    }

    private static Button Add(RectTransform bar, string name, string label, float width, ref float x, Action onClick, ButtonStyle style, IconKind? icon)
    {
        var b = UiKit.Button(bar, name, label, new Vector2(width, 66), style, icon);
        // Placement goes by the button's centre, so half the width is added to the left edge:
        // SLOWER, 150 wide at -340, is centred on -265.
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(width, 66), new Vector2(x + width / 2f, 14), new Vector2(0.5f, 0f));
        b.onClick.AddListener(onClick);
        x += width + 12f;
        return b;
    }
}
