/*
 * Checks how a level's objective is picked, typed out and dismissed with OK, and how a separate
 * typewriter component types. The panel tests build a race with RaceFixture, advance it by
 * measured host time and compare label, clicks and button with a schedule: n letters take n + 1
 * equal steps, starting from an empty label. The menu test repeats this after Retry, reading the
 * game manager afresh because Retry replaces it. The typewriter test needs only a HeadlessHost.
 */
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.content;
using Dunevalt.race.hud;
using Dunevalt.race;

namespace Dunevalt.Tests.Game.race.hud;

/// <summary>The objective panel's typing, its click per step and its OK button; the real-time typewriter.</summary>
public sealed class ObjectivePanelTests
{
    /// <summary>
    /// Level 0 falls back to slot 1, so slot 0 is not shown. The list ends at slot 15, so level 16
    /// gives an empty string rather than an exception.
    /// </summary>
    public static TheoryData<int, string> Levels => new() { { 0, "one" }, { 1, "one" }, { 2, "two" }, { 15, "fifteen" }, { 16, "" } };

    [Theory, MemberData(nameof(Levels))]
    public void Levels_0_and_1_both_show_objective_1(int level, string expected)
    {
        var list = new List<string> { "never", "one", "two" };
        for (int i = 3; i < 15; i++) list.Add("x");
        list.Add("fifteen");
        Assert.Equal(expected, ObjectivePanel.Objective(list, level));
    }

    [Fact]
    public void A_five_letter_objective_types_six_steps_1_s_apart_and_OK_works_after_6_s()
    {
        using var f = new RaceFixture("two", 1, frameTime: 0.01);
        var page = f.GM.ObjectivePanel!;
        var panel = page.GetComponent<ObjectivePanel>()!;
        var ok = panel.okBtnObjectivePanel!;
        // Level 1 reads slot 1. The list is replaced before the page goes off and on, because
        // activating the page is what restarts the typing.
        panel.objectives = ["", "ABCDE"];
        var click = AudioClip.Create("click", new float[10], 1, 22050);
        panel.typingSound = click;
        page.SetActive(false);
        int clicksBefore = panel.typingChannel!.oneShotCount;
        page.SetActive(true);
        Assert.Equal(1f, panel.timePerCharacter, 4);
        Assert.Equal("", panel.displayText!.text);
        Assert.Equal(clicksBefore + 1, panel.typingChannel.oneShotCount);

        var seen = new List<string> { panel.displayText.text };
        for (int s = 1; s <= 5; s++)
        {
            f.Host.RunSeconds(1.0);
            seen.Add(panel.displayText.text);
            Assert.False(ok.interactable);
        }
        Assert.Equal(["", "A", "AB", "ABC", "ABCD", "ABCDE"], seen);
        Assert.Equal(clicksBefore + 6, panel.typingChannel.oneShotCount);

        // OK does nothing while the text is still typing.
        panel.OkClick();
        // OkClick was called directly, past the button's interactable flag, so the handler itself
        // has to refuse.
        Assert.True(page.activeSelf);
        f.Host.RunSeconds(1.0);
        Assert.True(ok.interactable);
        Assert.Equal(clicksBefore + 6, panel.typingChannel.oneShotCount);
        f.Host.Click(ok.gameObject);
        Assert.False(page.activeSelf);
        Assert.NotNull(f.GM.myLevel);
    }

    [Fact]
    public void A_race_reached_from_the_menu_types_its_levels_objective_in_its_time_and_again_after_Retry()
    {
        Time.timeScale = 0.4f;
        using var f = new RaceFixture("four", 7, viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        string objective = ContentCatalog.Shared.Level(1, 7).Objective;
        // If both levels had the same text, a panel stuck on level 1 would pass.
        Assert.NotEqual(ContentCatalog.Shared.Level(1, 1).Objective, objective);
        Assert.Equal(1f, Time.timeScale);
        for (int showing = 1; showing <= 2; showing++)
        {
            var panel = f.GM.ObjectivePanel!.GetComponent<ObjectivePanel>()!;
            var ok = panel.okBtnObjectivePanel!;
            // The panel opened on the frame that built the scene; the budget × (length + 1) ÷ length
            // ends within the frame that reaches it.
            double total = panel.totalTimeToWrite * (objective.Length + 1.0) / objective.Length;
            // For example, 50 letters with a 5 s budget take 5 × 51 / 50 = 5.1 s, or 306 frames of
            // 1/60 s. The small subtraction stops a rounding error from pushing the ceiling to
            // 307.
            int frames = (int)Math.Ceiling(total / f.Host.FrameTime - 1e-6);

            f.Host.RunFrames(frames / 2);
            string half = panel.displayText!.text;
            Assert.InRange(half.Length, objective.Length / 2 - 2, objective.Length / 2 + 2);
            Assert.StartsWith(half, objective, StringComparison.Ordinal);
            Assert.Equal("7", f.GM.levelText!.text);
            // OK does nothing while the text types (a tap takes two frames).
            f.Host.Click(ok.gameObject);
            Assert.True(f.GM.ObjectivePanel.activeSelf);

            // Stops one frame short, counting the two frames of the tap: with 306 frames, 153 + 2
            // + 150 = 305. The text is complete there, but OK waits for the last frame.
            f.Host.RunFrames(frames - frames / 2 - 2 - 1);
            Assert.Equal(objective, panel.displayText.text);
            Assert.False(ok.interactable);
            f.Host.RunFrames(1);
            Assert.True(ok.interactable);
            f.Host.Click(ok.gameObject);
            Assert.False(f.GM.ObjectivePanel.activeSelf);
            Assert.Equal(7, f.GM.levelNumber);

            // Retry from the pause menu builds the race again; its panel types the same level's objective.
            f.Host.RunFrames(5);
            f.Host.Click("PauseButton");
            Assert.True(f.GM.PausePannel!.activeSelf);
            var race = f.GM;
            f.Host.Click(f.GM.PausePannel.GetComponentsInChildren<Button>().Single(b => b.name == "RetryButton").gameObject);
            // The null check is needed because a missing instance also differs from the old race.
            Assert.True(f.Host.RunUntil(() => GameManager._instance != race && GameManager._instance is not null, 10));
        }
    }

    [Fact]
    public void The_typewriter_types_in_real_time_and_a_second_run_interleaves()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var go = new GameObject("Objective");
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        label.text = "abc";
        var typer = go.AddComponent<ObjectiveText>();
        typer.objText = label;
        typer.letterPause = 0.1f;
        go.SetActive(true);
        Time.timeScale = 0f;
        host.RunFrames(1);
        Assert.Equal("a", label.text);
        host.RunSeconds(0.15);
        Assert.Equal("ab", label.text);
        typer.ShowObjective();
        host.RunSeconds(0.3);
        Time.timeScale = 1f;
        // Both runs share k and the label. The first has typed "ab" when the second starts with
        // "a"; the first then adds its "c", and the second adds "b" and "c", giving "abacbc" and
        // six letters counted.
        Assert.Equal(6, typer.k);
        Assert.Equal("abacbc", label.text);
    }
}
