/*
 * Runs a headless game on folders that the test has damaged or locked, and reads the text of the
 * notice panel. Each test makes temporary folders, points the static PlayerPrefs, and where needed
 * ContentCatalog, at them before MainMenu is loaded, and deletes them in its finally block. Edit
 * damages one JSON file; NoticeText finds the panel, requires it to be visible and returns its
 * text.
 */
using System.Text.Json.Nodes;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.Tests.Engine.Storage;
using Dunevalt.Tests.Game.content;
using Dunevalt.ui;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>
/// What the player is told before racing. A damaged install still races on stand-ins: the front
/// page names each broken file and field, a race on a broken level says so on its objective panel,
/// and a sound level's panel says nothing. A save that cannot be written is said on the front page.
/// </summary>
public sealed class PlayerNoticeTests
{
    [Fact]
    public void Broken_files_are_named_on_the_menu_and_on_the_broken_levels_objective_panel()
    {
        string content = ShippedFile.CopyOfContent();
        string save = Directory.CreateTempSubdirectory("dunevalt-notice-").FullName;
        // Breaks one field of level 3's track, which is raced first below; level 2's track stays
        // whole for the second race.
        Edit(Path.Combine(content, "tracks", "track_03.json"), n => n["reward"] = "lots");
        // A name holding a terminal escape: refused, and shown escaped rather than sent to the screen.
        Edit(Path.Combine(content, "bikes.json"), n => n["player"]![0]!["bikeName"] = "Dust\u001b[2J Runner");
        using var host = new HeadlessHost();
        try
        {
            ContentCatalog.UseFolder(content);
            PlayerPrefs.Open(save);
            // The walk below uses mode 1, the four-rider format, so this is the counter that has
            // to reach level 3.
            Prefs.Set(PrefKeys.levelUnlocked_fourPlayers, 3);
            Prefs.Set(PrefKeys.privacy, 1);
            Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
            RaceStart.Clear();
            GameSetup.Register();
            GameManager.cameFromMenu = false;
            host.LoadScene("MainMenu");
            host.RunFrames(30);

            string front = NoticeText();
            Assert.Contains("track_03.json: reward:", front);
            Assert.Contains("bikes.json: player[0].bikeName: must not hold control characters", front);
            // The escape character must appear as the six visible characters of its JSON form; the
            // next check proves that the raw one is absent.
            Assert.Contains("Dust\\u001B[2J Runner", front);
            Assert.DoesNotContain('\u001b', front);

            MenuToRaceTests.WalkToLevelPage(host, 1);
            MenuToRaceTests.PlayToRace(host, 3);
            Assert.True(host.RunUntil(() => GameManager._instance?.ObjectivePanel?.activeSelf == true, 600), "the objective panel did not open");
            string level = NoticeText(GameManager._instance!.ObjectivePanel!);
            Assert.Contains("This level's track is broken", level);
            Assert.Contains("track_03.json: reward:", level);
            // The menu lists the faults of all files, the objective panel only that of the track
            // being raced.
            Assert.DoesNotContain("bikes.json", level);

            // A sound level of the same install: its panel has nothing to say.
            GameManager._instance.OkButtonObjectivePanel();
            host.LoadScene("MainMenu");
            host.RunFrames(30);
            MenuToRaceTests.WalkToLevelPage(host, 1);
            MenuToRaceTests.PlayToRace(host, 2);
            Assert.True(host.RunUntil(() => GameManager._instance?.ObjectivePanel?.activeSelf == true, 600), "the objective panel did not open");
            // The search covers only this objective panel, so null means that no notice was added
            // to it, not merely that one is hidden.
            Assert.Null(GameManager._instance!.ObjectivePanel!.transform.Find(NoticePanel.ObjectName));
        }
        finally
        {
            GameManager.cameFromMenu = false;
            // The host is disposed here, ahead of its using, so that the game has stopped before
            // its folders go. The catalog is then taken off the copied content, and only after
            // that are both folders deleted.
            host.Dispose();
            ContentCatalog.UseFolder(null);
            Directory.Delete(content, true);
            Directory.Delete(save, true);
        }
    }

    [Fact]
    public void A_read_only_data_folder_shows_the_saved_coins_and_says_progress_will_not_be_saved()
    {
        string save = Directory.CreateTempSubdirectory("dunevalt-notice-").FullName;
        try
        {
            // The first host writes the coins while the folder is still writable. The second opens
            // the same folder, so 1320 can only come from disk.
            using (new HeadlessHost())
            {
                PlayerPrefs.Open(save);
                Prefs.Set(PrefKeys.totalCoins, 1320);
                Prefs.Set(PrefKeys.privacy, 1);
                Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
                PlayerPrefs.Save();
            }
            // The usings end in reverse order: the host stops first, then the folder's lock is
            // lifted, and only then does the finally block delete it.
            using (new ReadOnlyFolder(save))
            using (var host = new HeadlessHost())
            {
                PlayerPrefs.Open(save);
                RaceStart.Clear();
                GameSetup.Register();
                host.LoadScene("MainMenu");
                host.RunFrames(30);
                Assert.Contains($"Progress will not be saved: the data folder {save} cannot be written.", NoticeText());
                Assert.Equal("1320", GameObject.Find("TotalCoinsText")!.GetComponent<Text>()!.text);
            }
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }

    /// <summary>
    /// Parses the file, lets the callback change the tree in place and writes it back over the same
    /// path, so it belongs on a copy of the content and not on the shipped folder.
    /// </summary>
    private static void Edit(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    private static string NoticeText(GameObject? under = null)
    {
        // Without an argument the whole scene is searched; with one, only below that object, so a
        // notice elsewhere cannot be mistaken for the one on the panel.
        var panel = under is null ? GameObject.Find(NoticePanel.ObjectName) : under.transform.Find(NoticePanel.ObjectName)?.gameObject;
        Assert.NotNull(panel);
        Assert.True(panel.activeInHierarchy);
        return panel.GetComponentInChildren<Text>()!.text;
    }
}
