/*
 * Holds the shipped data to rules that span several files: the order of levels in a mode, rising
 * rewards and difficulty, bike numbering, and the look of each theme. The tests read one shared
 * catalog; mode rules run per mode number and track rules per track id. Difficulty is judged by
 * the figures TrackStats computes, and gaps by a flight worked out here. An edit to a data file
 * alone can therefore fail these tests.
 */
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.content;

/// <summary>The content the game ships: sound, complete, and shaped as the race and the garage expect.</summary>
public class ShippedContentTests
{
    private static readonly ContentCatalog Catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    /// <summary>
    /// Mode numbers count from zero while the catalog's arrays count from one: mode 0 reads
    /// mode1Levels and mode 2 reads mode3Levels.
    /// </summary>
    public static TheoryData<int> Modes => [0, 1, 2];

    [Fact]
    public void TheContentCheck_PassesOnTheShippedData()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(output);
        // The check's own report becomes the failure message, so a failed run shows which content
        // was refused.
        Assert.True(code == 0, output.ToString());
        Assert.Contains("content OK: ", output.ToString());
        Assert.Empty(Catalog.Errors);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryMode_HasFifteenLevels_ThemedInBlocksOfFive_WithRisingRewards(int mode)
    {
        var levels = mode == 0 ? Catalog.mode1Levels : mode == 1 ? Catalog.mode2Levels : Catalog.mode3Levels;
        Assert.Equal(15, levels.Length);
        // No track may fill two places in the same mode.
        Assert.Equal(15, levels.Select(t => t.Id).Distinct().Count());
        for (int i = 0; i < 15; i++)
        {
            var expected = i < 5 ? TrackTheme.desert : i < 10 ? TrackTheme.jungle : TrackTheme.snow;
            Assert.Equal(expected, levels[i].Theme);
            // The reward table is indexed by level only, so level 3 must pay the same in all three
            // modes. A new reward has to be entered in the table and in each mode's track file.
            Assert.Equal(Catalog.levelReward[i], levels[i].Reward);
            if (i > 0) Assert.True(levels[i].Reward > levels[i - 1].Reward, $"level {i + 1} pays no more than level {i}");
        }
    }

    public static TheoryData<string> TrackIds => [.. ContentCatalog.Load(ContentCatalog.DefaultFolder).Tracks.Select(t => t.Id)];

    [Theory]
    [MemberData(nameof(TrackIds))]
    public void EveryTrack_IsARaceOfTheRightLength_WithSomethingToDo(string id)
    {
        var t = Catalog.Track(id)!;
        var stats = TrackStats.Of(t);
        // 45 to 120 s for a good rider at 15 to 18 units/s.
        Assert.InRange(stats.Length, 600, 1800);
        Assert.True(stats.Jumps >= 1, "no jump");
        Assert.True(stats.Obstacles >= 3, "fewer than three obstacles");
        Assert.True(stats.Coins >= 10, "fewer than ten coins");
        Assert.False(string.IsNullOrWhiteSpace(t.Objective));
        // Nothing stands in a landing: an obstacle is at least 10 units past the end of any gap.
        foreach (var o in t.Obstacles)
            foreach (var g in t.Ground.Gaps)
                Assert.False(o.Position.X > g.From && o.Position.X < g.To + 10, $"{o.Kind} at {o.Position.X} sits in the landing of the gap {g}");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Difficulty_RisesFromLevelToLevel(int mode)
    {
        var levels = mode == 0 ? Catalog.mode1Levels : mode == 1 ? Catalog.mode2Levels : Catalog.mode3Levels;
        var stats = levels.Select(TrackStats.Of).ToArray();
        // Testing the sum is enough, since neither count can be negative.
        Assert.Equal(0, stats[0].Gaps + stats[1].Gaps); // the first two levels teach riding before gaps
        for (int i = 1; i < stats.Length; i++)
        {
            string at = $"level {i + 1} against level {i}";
            Assert.True(stats[i].Score > stats[i - 1].Score, $"{at}: score {stats[i].Score} after {stats[i - 1].Score}");
            Assert.True(stats[i].Gaps >= stats[i - 1].Gaps, $"{at}: fewer gaps");
            // Score and length must strictly rise, gaps may stay level, and the steepest climb may
            // even drop by 0.005, which absorbs small differences between ramps meant to be equal.
            Assert.True(stats[i].MaxClimb >= stats[i - 1].MaxClimb - 0.005f, $"{at}: gentler ramps ({stats[i].MaxClimb:0.00} after {stats[i - 1].MaxClimb:0.00})");
            Assert.True(stats[i].Length > stats[i - 1].Length, $"{at}: shorter");
        }
    }

    [Theory]
    [MemberData(nameof(TrackIds))]
    public void EveryGap_IsClearedByABikeLeavingItsLipBelowTopSpeed(string id)
    {
        // 12 units/s is well below every bike's top speed; the flight is a point mass off the lip's slope.
        const float Speed = 12f, Gravity = 9.81f;
        var g = Catalog.Track(id)!.Ground;
        foreach (var gap in g.Gaps)
        {
            // The take-off piece is the one ending where the gap begins, matched within 0.01
            // because both are floats. First throws if no piece ends there. The last two surface
            // points then give the lip's slope.
            var lipPiece = g.Pieces.First(p => MathF.Abs(p.EndX - gap.From) < 0.01f);
            Vector2 a = lipPiece.Surface[^2], lip = lipPiece.Surface[^1];
            float angle = MathF.Atan2(lip.Y - a.Y, lip.X - a.X);
            float vx = Speed * MathF.Cos(angle), vy = Speed * MathF.Sin(angle);
            float landing = g.HeightAt(gap.To) - lip.Y; // negative: the landing is lower
            // Later root of vy * t - Gravity * t² / 2 = landing, the moment the bike comes down to
            // the landing's height. Off a lip of slope 0.5 onto level ground, vx is 10.7 and vy
            // 5.4, so t is 1.09 s and the flight covers 11.7 units, enough for a gap just under
            // 10.7 wide. If the landing is higher than the flight's peak, the root is NaN, the
            // comparison below is false and the test fails.
            float t = (vy + MathF.Sqrt(vy * vy - 2 * Gravity * landing)) / Gravity;
            Assert.True(vx * t > gap.Width + 1, $"gap at {gap.From} ({gap.Width:0.0} wide): the flight covers only {vx * t:0.0}");
        }
    }

    [Fact]
    public void TheBikes_AreTenNumberedBikes_WithTheNamesOtherTextsUse_AndAFreeFirstBike()
    {
        var bikes = Catalog.PlayerBikes;
        // Comparing whole sequences checks count and order together, so a bike's index equals its
        // number and the lookups by index below are sound.
        Assert.Equal(Enumerable.Range(0, 10), bikes.Select(b => b.Number));
        Assert.Equal("HQA TE 150", bikes[5].bikeName);
        Assert.Equal("YZF 500", bikes[9].bikeName);
        Assert.Equal("BETA E700", bikes[8].bikeName);
        Assert.False(bikes[0].UnlockThroughCoins);
        Assert.Equal(0, bikes[0].CoinsPrice);
        Assert.Contains(bikes, b => b.UnlockThroughCoins);
        // The lower bound of 13 keeps every bike faster than the 12 units/s assumed in the gap
        // test.
        Assert.All(bikes, b => Assert.InRange(b.Physics.TopSpeed(BikePhysics.AcceleratorThrottle), 13f, 18f));
        // As many AI bikes as the AI start spots a track must list.
        Assert.Equal(5, Catalog.AiBikes.Length);
    }

    [Fact]
    public void TheThemes_NameTheirEnvironments_AndDressTheTrackAsTheirRegion()
    {
        // The kinds are a minimum: a theme may hold other props too, but each one listed here
        // needs a density above zero.
        var expected = new (TrackTheme Theme, string Env, PropKind[] Kinds)[]
        {
            (TrackTheme.desert, "Environment/DesertEnv", [PropKind.dune, PropKind.rock, PropKind.cactus]),
            (TrackTheme.jungle, "Environment/JungleEnv", [PropKind.palm, PropKind.bush]),
            (TrackTheme.snow, "Environment/SnowEnv", [PropKind.pine, PropKind.snowbank]),
        };
        foreach (var (theme, env, kinds) in expected)
        {
            var p = Catalog.Theme(theme);
            Assert.Equal(theme, p.Theme);
            Assert.Equal(env, p.Environment);
            Assert.All(kinds, k => Assert.Contains(p.Props, prop => prop.Kind == k && prop.Density > 0));
            // Checked both ways: snow must have snowfall, and the other themes must have none.
            Assert.Equal(theme == TrackTheme.snow, p.Snowfall > 0);
        }
    }
}
