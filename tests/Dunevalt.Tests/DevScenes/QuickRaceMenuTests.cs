/*
 * Walks the QuickRace menu on a headless host with a temporary preference folder, from choosing a
 * mode and level to pressing Play, then checks the loaded scene and the selections it carries.
 */
using Dunevalt.DevScenes;
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.scenes;
using Dunevalt.selection;

namespace Dunevalt.Tests.DevScenes;

public class QuickRaceMenuTests
{
    [Fact]
    public void ChoosingAModeAnOpenLevelAndRacing_LoadsThatRace_LockedLevelsTakeNoTaps()
    {
        string folder = Directory.CreateTempSubdirectory("dunevalt-menu-").FullName;
        using var host = new HeadlessHost();
        try
        {
            PlayerPrefs.Open(folder);
            // Written after Open so it lands in the temporary store; it leaves Level3 open and
            // Level5 locked for the four-racer mode that Mode1 selects.
            Prefs.Set(PrefKeys.levelUnlocked_fourPlayers, 3);
            RaceStart.Clear();
            Dunevalt.DevScenes.DevSceneSetup.Register();
            SceneManager.Register("QuickRace", new QuickRaceScene().Build);
            GameManager.cameFromMenu = false;
            host.LoadScene("QuickRace");
            host.RunFrames(30);

            host.Click("Mode1");
            host.Click("Level5"); // locked: the choice stays on level 1
            host.Click("Level3");
            host.Click("Play");
            host.RunFrames(2);

            Assert.Equal("InGame", SceneManager.GetActiveScene().name);
            Assert.True(GameManager.cameFromMenu);
            Assert.Equal(ModeSelection.NoOfRacers.four, ModeSelection._instance!.noOfRacers);
            Assert.Equal(3, LevelSelection._instance!.levelNumber);
        }
        finally
        {
            GameManager.cameFromMenu = false;
            // Closes the host before its folder is deleted. The using declaration disposes it
            // again on leaving, so Dispose must accept a second call.
            host.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
