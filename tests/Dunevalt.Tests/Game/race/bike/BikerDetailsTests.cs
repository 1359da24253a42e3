using Dunevalt.Engine;
using Dunevalt.race.bike;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>The pop-up icon over every rider of a race scene: up for 2 s from the start of its growing to the start of its shrinking, then down for 5 to 15 s.</summary>
public sealed class BikerDetailsTests
{
    [Fact]
    public void Every_riders_icon_is_up_2_s_and_down_5_to_15_s_counted_from_the_start_of_each_tween()
    {
        using var f = new RaceFixture("six", 1, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        var riders = f.RM.allRacers.Select(r => r.GetComponent<BikerDetails>()!).ToArray();
        Assert.Equal(6, riders.Length);
        var last = riders.Select(r => r.iconHolder!.transform.localScale.X).ToArray();
        // Per rider: the times at which the icon started to grow and to shrink.
        var grows = riders.Select(_ => new List<float>()).ToArray();
        var shrinks = riders.Select(_ => new List<float>()).ToArray();
        for (int frame = 0; frame < 60 * 45; frame++)
        {
            float before = Time.time;
            f.Host.RunFrames(1);
            for (int i = 0; i < riders.Length; i++)
            {
                float s = riders[i].iconHolder!.transform.localScale.X;
                if (s > last[i] && last[i] == 0f) grows[i].Add(before);
                if (s < last[i] && last[i] >= BikerDetails.IconShownScale) shrinks[i].Add(before);
                Assert.InRange(s, 0f, BikerDetails.IconShownScale + 1e-4f);
                last[i] = s;
            }
        }
        // Within a frame (and the rounding of the game clock).
        float frameTime = (float)f.Host.FrameTime + 1e-3f;
        int shown = 0;
        for (int i = 0; i < riders.Length; i++)
        {
            foreach (float g in grows[i])
            {
                int next = shrinks[i].FindIndex(t => t > g);
                if (next < 0) continue;
                Assert.InRange(shrinks[i][next] - g, 2f - frameTime, 2f + frameTime);
                shown++;
                int again = grows[i].FindIndex(t => t > shrinks[i][next]);
                if (again >= 0) Assert.InRange(grows[i][again] - shrinks[i][next], 5f - frameTime, 15f + frameTime);
            }
        }
        Assert.True(shown >= riders.Length, $"only {shown} showings in 45 s");
    }
}
