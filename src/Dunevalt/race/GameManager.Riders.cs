using Dunevalt.Engine;
using Dunevalt.race.ai;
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
            var bike = Instantiate(aiBikes[i], new Vector3(p.X, p.Y, p.Z + RaceDepth.Deeper * RaceDepth.LaneSpacing * (i + 1)), Quaternion.Identity);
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
        rm?.InsertAllRacersInList();
        Set2PlayerDifficulty();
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
