using System.Collections;
using Dunevalt.Engine;
using Dunevalt.race.ai;
using Dunevalt.race.controls;
using Dunevalt.selection;
using Dunevalt.race.bike;
using Dunevalt.race.hud;
using Dunevalt.race.obstacles;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>Creating the AI riders and the two-rider opponent's difficulty.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Creates the AI riders of the format: copies of the AI templates at the player's spot, each
    /// drawn 2 units deeper than the last, with their start stands, names, icons and labels; then
    /// hands every rider to the standings.
    /// </summary>
    public void GenerateAiBike()
    {
        var rm = RaceManager._instance;
        int riders = PlayVs switch
        {
            playVs.twoPlayers => 1,
            playVs.fourPlayers => 3,
            playVs.sixPlayers => 5,
            _ => 0,
        };
        if (riders == 0 && startStand) startStandList.Add(startStand!);

        var p = currentPlayerBike ? currentPlayerBike!.transform.position : Vector3.Zero;
        for (int i = 0; i < riders; i++)
        {
            if (i >= aiBikes.Length || !aiBikes[i])
            {
                Log.Error($"race: no AI template {i} for {PlayVs}; {i} AI riders race");
                break;
            }
            var bike = i < preparedAiBikes.Count && preparedAiBikes[i] ? preparedAiBikes[i] : InactiveCopy(aiBikes[i]);
            bike.transform.position = new Vector3(p.X, p.Y, p.Z + RaceDepth.Deeper * RaceDepth.LaneSpacing * (i + 1));
            bike.transform.rotation = Quaternion.Identity;
            bike.SetActive(true);
            PlayerLane.KeepOut(bike);
            if (startStand)
            {
                var s = startStand!.transform.position;
                startStandList.Add(Instantiate(startStand!, new Vector3(s.X, s.Y, s.Z + RaceDepth.Deeper * RaceDepth.LaneSpacing * (i + 1)), Quaternion.Identity));
            }
            rm?.currentAiBikes.Add(bike);

            var details = bike.GetComponent<BikerDetails>();
            if (details is not null && rm is not null)
            {
                details.name = OpponentName(rm, i);
                if (i < rm.aiIcons.Length) details.icon = rm.aiIcons[i];
                if (i < rm.distanceTxt.Length) details.distanceTxt = rm.distanceTxt[i];
            }
            if (!isInsertedAleardy) InsertPlayerRankImage();
            if (PlayVs is playVs.fourPlayers or playVs.sixPlayers)
            {
                var slots = SlotsHolder._instance;
                if (slots is not null && i + 1 < slots.slotsHolder.Count && slots.slotsHolder[i + 1])
                    slots.slotsHolder[i + 1].gameObject.SetActive(true);
                aiCount = riders;
            }
            else aiCount = 1;
        }
        preparedAiBikes.Clear();
        rm?.InsertAllRacersInList();
        Set2PlayerDifficulty();
    }

    /// <summary>Copies of the AI templates made while the objective panel shows, inactive, in rider order.</summary>
    private readonly List<GameObject> preparedAiBikes = new();

    /// <summary>AI riders of the chosen format.</summary>
    private static int AiRiders(ModeSelection.NoOfRacers mode) => mode switch
    {
        ModeSelection.NoOfRacers.four => 3,
        ModeSelection.NoOfRacers.six => 5,
        _ => 1,
    };

    /// <summary>
    /// While the objective panel shows, one a frame: the on-screen controls the player's bike makes
    /// when it starts, then the AI riders' bikes, copied from their templates but left inactive.
    /// A copy is the bulk of making a rider (its meshes, dress, rider, labels and sounds) and
    /// touches no physics: its bodies join the world only when <see cref="GenerateAiBike"/>
    /// activates it, in the frame and the order a race has always given them, so a race rides the
    /// same. The frames that assemble the race are left with activating what is ready. A tap on OK
    /// before this is done leaves the rest to be made as before.
    /// </summary>
    private IEnumerator PrepareRiders()
    {
        yield return null;
        if (!ObjectiveShowing) yield break;
        Resources.Load<GameObject>(ControlsResource.Name);
        int riders = AiRiders(SelectedMode);
        for (int i = 0; i < riders && i < aiBikes.Length; i++)
        {
            yield return null;
            if (!ObjectiveShowing || !aiBikes[i]) yield break;
            preparedAiBikes.Add(InactiveCopy(aiBikes[i]));
        }
    }

    private bool ObjectiveShowing => ObjectivePanel && ObjectivePanel!.activeSelf;

    /// <summary>A copy of TEMPLATE that is not yet active: nothing in it has woken or joined the physics.</summary>
    private static GameObject InactiveCopy(GameObject template)
    {
        bool was = template.activeSelf;
        template.SetActive(false);
        var copy = Instantiate(template);
        template.SetActive(was);
        return copy;
    }

    /// <summary>AI rider I's name: the lobby's opponent after the menus, the default names on the development path.</summary>
    private static string OpponentName(RaceManager rm, int i)
    {
        if (cameFromMenu && i < RaceManager.lobbyNames.Count) return RaceManager.lobbyNames[i];
        return i < rm.aiPlayerNames.Length ? rm.aiPlayerNames[i] : "Rider " + (i + 1);
    }

    /// <summary>In the two-rider format the opponent's difficulty follows the level number.</summary>
    public void Set2PlayerDifficulty()
    {
        if (PlayVs != playVs.twoPlayers) return;
        var rm = RaceManager._instance;
        if (rm is null || rm.currentAiBikes.Count == 0) return;
        var bike = rm.currentAiBikes[0] ? rm.currentAiBikes[0].GetComponent<BikeController>() : null;
        if (bike is not null) bike.difficulty = TwoRiderDifficulty(levelNumber);
    }

    /// <summary>Levels 1-3 easy, 4-6 medium, 7-10 hard, anything else (0, 11 and above) extra hard.</summary>
    public static Difficulty TwoRiderDifficulty(int level) => level switch
    {
        1 or 2 or 3 => Difficulty.easy,
        4 or 5 or 6 => Difficulty.medium,
        7 or 8 or 9 or 10 => Difficulty.hard,
        _ => Difficulty.extrahard,
    };
}
