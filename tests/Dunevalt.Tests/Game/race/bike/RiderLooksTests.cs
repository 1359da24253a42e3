using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.finish;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>What the riders show in a race: one tag each (none on the followed player; side by side they stack), dust only from a wheel on the ground, lanes kept through the finish, one sun.</summary>
public sealed class RiderLooksTests
{
    /// <summary>The labels drawn at RIDER's place: enabled world texts with text, on the rider or carried to it.</summary>
    private static List<WorldText> DrawnLabels(BikerDetails rider)
    {
        var drawn = new List<WorldText>();
        foreach (var t in EngineObject.FindObjectsOfType<WorldText>())
            if (t.isActiveAndEnabled && t.text.Length > 0 && Vector3.Distance(t.transform.position, rider.transform.position) < 0.5f) drawn.Add(t);
        return drawn;
    }

    [Fact]
    public void The_tags_of_six_riders_side_by_side_at_the_start_stack_without_covering_each_other_and_settle_back_when_they_spread()
    {
        using var f = new RaceFixture("six", 3, viaMenu: true, frameTime: 1.0 / 30.0, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        var shown = new List<WorldText>();
        void Shown()
        {
            shown.Clear();
            foreach (var rider in f.RM.racer)
            {
                var tag = rider.GetComponent<RiderTag>()!;
                if (tag.nameLine!.isActiveAndEnabled && tag.nameLine.text.Length > 0) shown.Add(tag.nameLine);
            }
        }
        // The names are up as the riders leave the line side by side; the followed player's own tag is hidden.
        Assert.True(f.Host.RunUntil(() => { Shown(); return shown.Count == 5; }, 30 * 10), $"{shown.Count} tags shown");
        f.Host.RunSeconds(0.5); // the tags glide to their places
        float px = Screen.height / 720f;
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].ScreenPoint()!.Value;
                var b = shown[j].ScreenPoint()!.Value;
                float width = (shown[i].text.Length + shown[j].text.Length) * shown[i].fontSize * 0.3f * px;
                // Apart side by side, or a name and its distance line apart up and down.
                Assert.True(MathF.Abs(a.X - b.X) >= width || MathF.Abs(a.Y - b.Y) >= 30f * px,
                    $"{shown[i].text} at {a} covers {shown[j].text} at {b}");
            }
        }
        var lifted = f.RM.racer.Select(r => r.GetComponent<RiderTag>()!).Where(t => t.Rise > 0f).ToList();
        Assert.NotEmpty(lifted);

        // Spread out along the course (moved apart here), each tag is back at its own place above its rider.
        var riders = f.RM.racer.Select(r => r.GetComponent<BikeController>()!).ToArray();
        for (int i = 0; i < riders.Length; i++)
        {
            foreach (var rb in riders[i].GetComponentsInChildren<Rigidbody2D>()) rb.position += new Vector2(20f * i, 0f);
        }
        f.Host.RunSeconds(1);
        Assert.All(lifted, t => Assert.Equal(0f, t.Rise));
    }

    [Fact]
    public void Each_rider_carries_one_tag_of_name_and_distance_and_the_followed_player_none()
    {
        using var f = new RaceFixture("four", 2, autoplay: true, frameTime: 1.0 / 30.0, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.RunUntilStarted();
        f.Host.RunSeconds(6); // the names are written 5 s after the riders start
        var player = f.GM.currentPlayerBike!.GetComponent<BikerDetails>()!;
        foreach (var rider in f.RM.racer)
        {
            var drawn = DrawnLabels(rider);
            if (rider == player)
            {
                Assert.Empty(drawn);
                continue;
            }
            // The name over the distance, smaller: two lines of one tag.
            Assert.Equal(2, drawn.Count);
            var name = Assert.Single(drawn, t => t.text == rider.name);
            var distance = Assert.Single(drawn, t => t != name);
            int whole = (int)MathF.Round(rider.distance, MidpointRounding.AwayFromZero);
            Assert.InRange(int.Parse(distance.text.TrimEnd(' ', 'm'), System.Globalization.CultureInfo.InvariantCulture), whole - 1, whole + 1);
            Assert.True(distance.fontSize < name.fontSize && distance.offset.Y < name.offset.Y, "the distance is not under the name, smaller");
            // The standings' distance label keeps its text.
            Assert.Equal(rider.name + " : ", rider.distanceTxt!.text[..(rider.name.Length + 3)]);
        }

        // At the finish the camera stops following: the player's tag shows.
        Assert.True(f.Host.RunUntil(() => LevelCompleteTrigger._instance?.myRank > 0, 30 * 200));
        f.Host.RunFrames(2);
        Assert.Contains(DrawnLabels(player), t => t.text == player.name);

        // Riders who are in keep their lanes' depths, so bikes that finish together never draw inside each other.
        Assert.True(f.Host.RunUntil(() => f.RM.rank.Count == f.RM.racer.Length, 30 * 60), $"finishers: {string.Join(", ", f.RM.rank)}");
        f.Host.RunSeconds(2);
        var depths = f.RM.racer.Select(r => r.transform.position.Z).ToArray();
        Assert.Equal(f.RM.racer.Length, depths.Select(z => MathF.Round(z, 2)).Distinct().Count());
        foreach (float z in depths)
            Assert.True(MathF.Abs(z / RaceDepth.LaneSpacing - MathF.Round(z / RaceDepth.LaneSpacing)) < 0.01f, $"a finisher left its lane: z {z}");
    }

    [Fact]
    public void The_race_lights_each_face_once()
    {
        using var f = new RaceFixture("two", 6, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.Host.RunFrames(3);
        Assert.NotNull(f.GM.myLevel!.GetComponent<LevelData>()!.environment);
        // The scene's own sun, turned by the theme's lighting profile; the environment adds no second one.
        var suns = EngineObject.FindObjectsOfType<Light>().Where(l => l.isActiveAndEnabled && l.intensity >= 0.5f).ToList();
        Assert.Single(suns);
    }

    [Fact]
    public void Dust_comes_only_from_a_rear_wheel_on_the_ground()
    {
        using var f = new RaceFixture("two", 3, autoplay: true, frameTime: 1.0 / 60.0, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.RunUntilStarted();
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        var spray = bike.dirtParticleEffect!.GetComponent<ParticleSystem>()!;
        var track = f.GM.myLevel!.GetComponent<RaceTrackBuilder>()!.track!;
        var origin = f.GM.myLevel.transform.position;
        int sprayInAir = 0, shownInAir = 0, sprayOnGround = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            f.Host.RunFrames(1);
            var c = bike.backwheel.transform.position;
            float x = c.X - origin.X;
            if (!track.Ground.HasGroundAt(x)) continue;
            float slope = MathF.Atan(track.Ground.SlopeAt(x));
            float gap = c.Y - origin.Y - track.Ground.HeightAt(x) - bike.wheelradius / MathF.Cos(slope);
            bool emitting = bike.dirtParticleEffect.activeInHierarchy && spray.isEmitting;
            if (gap > 0.25f)
            {
                if (bike.dirtParticleEffect.activeInHierarchy) shownInAir++;
                if (emitting) sprayInAir++;
            }
            else if (gap < 0.02f && emitting) sprayOnGround++;
        }
        Assert.True(shownInAir > 0, "the race never had the spray shown over a wheel in the air; the case is not tested");
        Assert.Equal(0, sprayInAir);
        Assert.True(sprayOnGround > 60, $"the spray hardly ever blows from the wheel on the ground ({sprayOnGround} frames)");
    }
}
