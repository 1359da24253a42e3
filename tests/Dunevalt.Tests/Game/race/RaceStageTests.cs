using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.hud;

namespace Dunevalt.Tests.Game.race;

/// <summary>The stages before the start: objective, the level-1 fly-over on strong machines, the help screen, the 4.7 s countdown.</summary>
public sealed class RaceStageTests
{
    private const int HighEnd = 8192, LowEnd = 2048;

    /// <summary>Game seconds from pressing OK until the race starts, pressing Continue on the help screen as soon as it shows.</summary>
    private static (float startAfter, bool sawVideo, bool sawHelp) RunToStart(RaceFixture f)
    {
        float okAt = Time.time;
        f.GM.OkButtonObjectivePanel();
        bool video = false, help = false;
        for (int i = 0; i < 60 * 30 && !f.RM.isRaceStarted; i++)
        {
            if (f.GM.CutsceneVid!.activeSelf) video = true;
            if (f.GM.helpImg!.activeSelf)
            {
                help = true;
                f.GM.HelpContinueClick();
            }
            f.Host.Step();
        }
        Assert.True(f.RM.isRaceStarted, "the race never started");
        return (Time.time - okAt, video, help);
    }

    public static TheoryData<int, int, int, bool, bool, float> Stages => new()
    {
        // memory, level, GameHelp before, fly-over shown, help shown, seconds from OK to the start
        { HighEnd, 1, 0, true, true, 10.2f + 4.7f },
        { HighEnd, 1, 1, true, false, 10.2f + 4.7f },
        { LowEnd, 1, 0, false, true, 4.7f },
        { LowEnd, 1, 1, false, false, 4.7f },
        { HighEnd, 2, 0, false, true, 4.7f },
        { HighEnd, 2, 1, false, false, 4.7f },
    };

    [Theory, MemberData(nameof(Stages))]
    public void Stage_sequence_and_timings(int memory, int level, int gameHelp, bool video, bool help, float seconds)
    {
        using var f = new RaceFixture("two", level, memoryMb: memory, prefs: () => PlayerPrefs.SetInt("GameHelp", gameHelp));
        // Nothing moves while the objective is read.
        f.Host.RunFrames(120);
        Assert.True(f.GM.ObjectivePanel!.activeSelf);
        Assert.False(f.RM.isRaceStarted);
        Assert.False(f.GM.currentPlayerBike);

        var (after, sawVideo, sawHelp) = RunToStart(f);
        Assert.Equal(video, sawVideo);
        Assert.Equal(help, sawHelp);
        Assert.InRange(after, seconds - 0.05f, seconds + 0.05f);
        // After the fly-over the help screen is not shown again on this machine.
        if (video) Assert.Equal(1, PlayerPrefs.GetInt("GameHelp"));
        Assert.Equal(video, f.AnalyticsNames().Contains("level_1_video_end"));
    }

    [Fact]
    public void The_first_viewing_offers_no_skip_and_later_viewings_offer_it_after_five_seconds()
    {
        using (var first = new RaceFixture("two", 1, memoryMb: HighEnd))
        {
            first.ConfirmObjective();
            first.Host.RunSeconds(6);
            Assert.False(first.GM.skipBtn!.activeSelf);
            Assert.Equal(1, PlayerPrefs.GetInt("VidFirstTime"));
        }
        using var later = new RaceFixture("two", 1, memoryMb: HighEnd, prefs: () => PlayerPrefs.SetInt("VidFirstTime", 1));
        later.ConfirmObjective();
        later.Host.RunSeconds(4.9);
        Assert.False(later.GM.skipBtn!.activeSelf);
        later.Host.RunSeconds(0.2);
        Assert.True(later.GM.skipBtn.activeSelf);

        // Skipping ends the fly-over at once and goes to the help screen (stored as seen).
        later.GM.SkipCutscene();
        later.Host.Step();
        Assert.False(later.GM.CutsceneVid!.activeSelf);
        Assert.True(later.GM.helpImg!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("GameHelp"));
        Assert.Contains("level_1_video_skip", later.AnalyticsNames());
        Assert.DoesNotContain("level_1_video_end", later.AnalyticsNames());
    }

    [Fact]
    public void Help_continue_stores_false_under_help_and_starts_the_countdown()
    {
        using var f = new RaceFixture("two", 3, memoryMb: LowEnd);
        f.ConfirmObjective();
        Assert.True(f.GM.helpImg!.activeSelf);
        Assert.False(f.GM.raceCountDownPopup!.activeSelf);
        f.GM.HelpContinueClick();
        f.Host.Step();
        Assert.Equal("false", PlayerPrefs.GetString("help"));
        Assert.True(f.GM.startCutscene!.activeSelf);
        f.Host.RunSeconds(4.6);
        Assert.False(f.RM.isRaceStarted);
        f.Host.RunSeconds(0.2);
        Assert.True(f.RM.isRaceStarted);
        Assert.True(f.GM.mainCam!.activeSelf);
        Assert.False(f.GM.startCutscene.activeSelf);
        Assert.False(f.GM.raceCountDownTxt!.gameObject.activeSelf);
    }
}
