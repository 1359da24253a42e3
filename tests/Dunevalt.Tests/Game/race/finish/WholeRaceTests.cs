/*
 * Plays one six-rider race from the objective panel to the start of the next level, with the
 * autopilot riding and the test pressing the later buttons. The checks follow the order of play:
 * coins picked up on the track, the first-race reward panel, the results page with its payment,
 * unlock and events, and then the reload. Each coin total builds on the one before, so the steps
 * cannot be reordered.
 */
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.finish;
using Dunevalt.race.hud;
using Dunevalt.race.obstacles;
using Dunevalt.race;
using Dunevalt.selection;

namespace Dunevalt.Tests.Game.race.finish;

/// <summary>A whole race ridden by the autopilot, from the objective panel through the finish and the first-race reward to the results page and Continue.</summary>
public sealed class WholeRaceTests
{
    [Fact]
    public void A_race_from_the_objective_to_Continue_pays_unlocks_and_reports()
    {
        // A frame lasts 1/30 s here, so the frame limits below read as 30 × seconds: 30 * 300 is
        // 300 s of race.
        using var f = new RaceFixture("six", 1, autoplay: true, frameTime: 1.0 / 30.0, prefs: () =>
        {
            PlayerPrefs.SetInt("GameHelp", 1);
            Prefs.Set(PrefKeys.totalCoins, 500);
            Prefs.Set(PrefKeys.levelUnlocked_sixPlayers, 1);
        });
        Assert.True(f.GM.ObjectivePanel!.activeSelf);
        // Looked up again at each poll, since the trigger may not be there yet when waiting
        // begins.
        var trigger = () => LevelCompleteTrigger._instance;

        // The autopilot presses OK as soon as the objective is typed out, then rides.
        Assert.True(f.Host.RunUntil(() => trigger()?.myRank > 0, 30 * 300), $"finishers: {string.Join(", ", f.RM.rank)}");
        int myRank = trigger()!.myRank;
        // Positions 1 to 4 pass in this mode, and everything after this line depends on a pass.
        Assert.InRange(myRank, 1, 4);
        var level = f.GM.myLevel!;
        int coinsTaken = 0, coinsLaid = 0;
        foreach (Transform t in level.transform.Find("TrackObjects")!)
        {
            if (!t.gameObject.CompareTag(DestroyPlayer.CoinTag)) continue;
            coinsLaid++;
            // A collected coin is switched off but stays under its parent, so it can still be
            // counted. Each is worth 10: 7 taken would make 570.
            if (!t.gameObject.activeSelf) coinsTaken++;
        }
        Assert.True(coinsLaid > 0);
        Assert.Equal(500 + 10 * coinsTaken, my_SaveData.instance.Coins);

        // The first race ever: the reward panel, then its button opens the results page.
        Assert.True(f.Host.RunUntil(() => f.GM.levelFReward!.activeSelf, 30 * 5));
        Assert.True(BikeOwnership.IsOwned(2));
        f.Host.RunFrames(2);
        f.Host.Click("LevelFReward/FirstRewardCanvas/ContinueButton");
        f.Host.RunFrames(1);
        Assert.True(f.GM.raceCompletePage!.activeSelf);
        var page = f.GM.raceCompletePage.GetComponent<LevelComplete>()!;

        int reward = f.GM.levelReward[0];
        Assert.Equal(500 + 10 * coinsTaken + reward, my_SaveData.instance.Coins);
        Assert.Equal(2, Prefs.Get(PrefKeys.levelUnlocked_sixPlayers));
        var events = Analytics.Recent;
        // The log is not cleared in this test and may hold other events, so each one is searched
        // for by name and must occur exactly once.
        var complete = Assert.Single(events, e => e.Name == "Level Complete");
        Assert.Equal(("Level No. ", 1L), Assert.Single(complete.Parameters));
        var levelUp = Assert.Single(events, e => e.Name == Analytics.LevelUpEvent);
        Assert.Equal((Analytics.LevelParameter, 1L), Assert.Single(levelUp.Parameters));
        Assert.Single(events, e => e.Name == "mode_3_level_1_complete");

        // The player's row is in the table with its time.
        f.Host.RunFrames(1);
        // Positions start at 1 and rows at 0, so third place is row 2.
        int row = myRank - 1;
        Assert.Equal(GameManager.DevPlayerName, page.rankNames[row].text);
        Assert.EndsWith(" S", page.timeDetails[row].text);
        Assert.Same(page.playerSprite, page.rankNames[row].transform.parent!.GetComponent<Image>()!.sprite);

        // Marks the race as reached through the menus, so that the reload keeps the newly chosen
        // level 2.
        GameManager.cameFromMenu = true;
        f.Host.Click(page.continueBtn!);
        f.Host.RunSeconds(3.1);
        Assert.Equal("InGame", SceneManager.GetActiveScene().name);
        Assert.Equal(2, LevelSelection._instance!.levelNumber);
        // An open objective panel shows that a new race is waiting to start, not the finished one
        // still on screen.
        Assert.True(GameManager._instance!.ObjectivePanel!.activeSelf);
    }
}
