/*
 * Plays each interface animation in a headless host and compares scale, place, opacity or text
 * with the value due at chosen moments. Page supplies the host, a canvas and a hidden root; a test
 * adds its buttons and the animation, sets the fields, and starts it all by showing the root.
 * Hiding the root part-way then tests that the resting state comes back. Many buttons rest at a
 * scale other than 1, which tells a return to their own size from a return to 1. Time.timeScale is
 * static, so the tests that pause set it back to 1 themselves.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.ui.anim;

/// <summary>
/// The interface animations on a page of real buttons: their timings, real time over a pause, and
/// every button's return to its own resting scale or place, however it is interrupted.
/// </summary>
public sealed class UiAnimationTests
{
    /// <summary>
    /// Frames of 10 ms put the tested moments on whole frames: 0.19 s is 19 frames and 0.35 s is
    /// 35.
    /// </summary>
    private const double Frame = 1.0 / 100.0;

    private sealed class Page : IDisposable
    {
        public Page()
        {
            Host = new HeadlessHost(frameTime: Frame);
            Dunevalt.DevScenes.DevSceneSetup.Register();
            Root = UiKit.Fill(UiKit.Canvas("Canvas").transform, "Page");
            // Kept hidden so that a component added to it can receive its buttons and timings
            // before the first showing starts it.
            Root.gameObject.SetActive(false);
        }

        public HeadlessHost Host { get; }
        public RectTransform Root { get; }

        public Button Button(string name, float x, float rest = 1f)
        {
            var b = UiKit.Button(Root, name, name, new Vector2(200, 70));
            ((RectTransform)b.transform).Place(UiKit.Centre, new Vector2(200, 70), new Vector2(x, 0));
            // Only x and y take the resting scale. It is set before the animation is first shown,
            // so the animation meets it as the button's own size.
            b.transform.localScale = new Vector3(rest, rest, 1f);
            return b;
        }

        /// <summary>Runs SECONDS and returns OBJECT's x scale then.</summary>
        public float ScaleAfter(GameObject go, double seconds)
        {
            Host.RunSeconds(seconds);
            return go.transform.localScale.X;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ScaleMe_pops_the_queue_from_nothing_at_0_2_0_4_0_6_s_and_starts_again_when_shown_again()
    {
        using var p = new Page();
        var a = p.Button("A", -300).gameObject;
        var b = p.Button("B", 0, rest: 1.5f).gameObject;
        var c = p.Button("C", 300).gameObject;
        var pops = p.Root.gameObject.AddComponent<ScaleMe>();
        pops.buttons.AddRange([a, b, c]);
        // The second round repeats every timing after the first was hidden mid-pop, so a delay or
        // tween left over from that hide would upset it.
        for (int round = 0; round < 2; round++)
        {
            p.Root.gameObject.SetActive(true);
            // Compared to two decimals, so a scale of 0.001 rounds to 0.00 and passes.
            Assert.Equal(0f, a.transform.localScale.X, 2);       // from nothing (a thousandth, to take a key's focus)
            Assert.Equal(0f, p.ScaleAfter(a, 0.19), 2);          // still waiting at 0.19 s
            // The waits add up: this check is at 0.19 + 0.05 = 0.24 s, and the next run of 0.2 s
            // brings it to 0.44 s, when B has begun and C has not.
            Assert.True(p.ScaleAfter(a, 0.05) > 0.05f);           // growing from 0.2 s
            Assert.Equal(0f, b.transform.localScale.X, 2);       // B waits for 0.4 s
            Assert.True(p.ScaleAfter(b, 0.2) > 0.05f);
            Assert.Equal(0f, c.transform.localScale.X, 2);       // C waits for 0.6 s
            // 0.44 + 0.9 = 1.34 s, past the end of the last pop at 1.1 s.
            p.Host.RunSeconds(0.9);                               // C ends at 0.6 + 0.5 s
            Assert.Equal(1f, a.transform.localScale.X, 4);
            Assert.Equal(1.5f, b.transform.localScale.X, 4);     // its own rest, not 1
            Assert.Equal(1f, c.transform.localScale.Z);
            // Hidden mid-pop: every button goes back to its rest.
            p.Root.gameObject.SetActive(false);
            p.Root.gameObject.SetActive(true);
            // At 0.45 s A is half-way through its pop (0.2 to 0.7 s), B has just begun and C still
            // waits, so one hide meets all three states.
            p.Host.RunSeconds(0.45);
            p.Root.gameObject.SetActive(false);
            Assert.Equal([1f, 1.5f, 1f], new[] { a, b, c }.Select(g => g.transform.localScale.X));
        }
    }

    [Fact]
    public void ScaleUI_pops_in_over_a_paused_game_and_hidden_mid_pop_restores_its_buttons()
    {
        using var p = new Page();
        var a = p.Button("A", -150, rest: 0.8f).gameObject;
        var b = p.Button("B", 150).gameObject;
        p.Root.gameObject.AddComponent<ScaleUI>().buttons.AddRange([a, b]);
        // Paused before the showing, so the whole pop has to run on real time; counted in game
        // time, the waits would never end.
        Time.timeScale = 0f;
        p.Root.gameObject.SetActive(true);
        p.Host.RunSeconds(1.2);
        Assert.Equal(0.8f, a.transform.localScale.X, 4);
        Assert.Equal(1f, b.transform.localScale.X, 4);
        p.Root.gameObject.SetActive(false);
        p.Root.gameObject.SetActive(true);
        p.Host.RunSeconds(0.5); // A half grown, B not started
        p.Root.gameObject.SetActive(false);
        // No precision is given here: the resting value itself must be back, not the near value a
        // finished tween may leave.
        Assert.Equal(0.8f, a.transform.localScale.X);
        Assert.Equal(1f, b.transform.localScale.X);
        p.Host.RunSeconds(1);   // nothing left running moves them
        Assert.Equal(0.8f, a.transform.localScale.X);
        Time.timeScale = 1f;
    }

    [Fact]
    public void ScaleMe_waits_in_game_time_while_paused()
    {
        using var p = new Page();
        var a = p.Button("A", 0).gameObject;
        p.Root.gameObject.AddComponent<ScaleMe>().buttons.Add(a);
        Time.timeScale = 0f;
        p.Root.gameObject.SetActive(true);
        // 1.5 s would be ample for the pop if the wait ran on real time, yet the button is still
        // near zero.
        Assert.Equal(0f, p.ScaleAfter(a, 1.5), 2);
        Time.timeScale = 1f;
        // Once game time runs again the pop needs 0.2 s of wait and 0.5 s of growth, so 0.8 s
        // covers it.
        Assert.Equal(1f, p.ScaleAfter(a, 0.8), 4);
    }

    [Fact]
    public void CrossFade_in_a_loop_takes_1_5_s_a_cycle_in_real_time_and_without_loop_stays_visible()
    {
        using var p = new Page();
        var label = UiKit.Label(p.Root, "Hint", "TAP A CARD!", 30, new Vector2(400, 60));
        var once = UiKit.Label(p.Root, "Once", "READY", 30, new Vector2(400, 60));
        label.gameObject.AddComponent<CrossFade>().loop = true;
        once.gameObject.AddComponent<CrossFade>();
        Time.timeScale = 0f; // real time: the fades run over a pause
        p.Root.gameObject.SetActive(true);
        var seen = new List<(double t, float a)>();
        // 400 frames of 10 ms record 4 s of opacity, enough for the latest moment read below, 3.5
        // s.
        for (int i = 1; i <= 400; i++)
        {
            p.Host.Step();
            seen.Add((i * Frame, label.alpha));
        }
        // Finds the first sample at or after t. The 1e-9 matters because i * Frame can round to
        // just under t, and the lookup would then slip to the following frame.
        float At(double t) => seen.First(s => s.t >= t - 1e-9).a;
        const float frame = 0.03f; // a fade runs up to a frame ahead of its moment
        // Clear until the fade-in begins at 0.5 s, fully visible 0.5 s later, held until 1.5 s,
        // clear at 2.0 s as the next fade-in begins: 1.5 s a cycle.
        Assert.Equal(0f, At(0.49));
        // A 0.5 s fade changes the opacity by 0.02 in a 10 ms frame. At 0.75 s the fade-in is half
        // done and may run ahead, so the range is wider above 0.5; at 1.75 s the opacity is
        // falling, so it is wider below.
        Assert.InRange(At(0.75), 0.5f - frame, 0.5f + frame * 3);
        Assert.Equal(1f, At(1.01), 2);
        Assert.Equal(1f, At(1.49), 2);
        Assert.InRange(At(1.75), 0.5f - frame * 3, 0.5f + frame);
        Assert.InRange(At(2.0), 0f, frame * 2);
        Assert.Equal(1f, At(2.51), 2);
        Assert.InRange(At(3.5), 0f, frame * 2); // the second cycle ends 1.5 s after the first
        Assert.Equal(1f, once.alpha);            // without a loop it fades in once and stays
        // Hidden mid-fade, it goes back to full opacity.
        p.Root.gameObject.SetActive(false);
        // Time passes after the hide so that a fade still running would move the opacity away from
        // 1.
        p.Host.RunSeconds(0.6);
        Assert.Equal(1f, label.alpha);
        Time.timeScale = 1f;
    }

    [Fact]
    public void ButtonAnimation_swells_by_the_ratio_of_its_resting_scale_and_snaps_back_on_release()
    {
        using var p = new Page();
        var play = p.Button("Play", 0, rest: 1.2f);
        play.gameObject.AddComponent<ButtonAnimation>();
        p.Root.gameObject.SetActive(true);
        p.Host.RunFrames(2);
        var at = p.Host.ScreenCenterOf(play.gameObject);
        p.Host.PointerDown(at);
        // 0.15 s outlasts the 0.1 s swell, so the scale has settled at its peak: 1.2 × 1.8 / 1.7,
        // about 1.2706.
        p.Host.RunSeconds(0.15);
        Assert.Equal(1.2f * 1.8f / 1.7f, play.transform.localScale.X, 4);
        p.Host.PointerUp();
        // A single frame is allowed after the release, so a gradual return would fail the next
        // check.
        p.Host.Step();
        Assert.Equal(1.2f, play.transform.localScale.X, 5);
        // Released before the 0.1 s swell is over: straight back to rest.
        p.Host.PointerDown(at);
        // Four frames into a swell of ten, so the release interrupts a tween that is still
        // running.
        p.Host.RunSeconds(0.04);
        p.Host.PointerUp();
        p.Host.Step();
        Assert.Equal(1.2f, play.transform.localScale.X, 5);
        // Longer than the swell itself: a tween that survived the release would have changed the
        // scale by now. The whole vector is compared, so z must have stayed at 1 too.
        p.Host.RunSeconds(0.2);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), play.transform.localScale);
    }

    [Fact]
    public void IngameButtonEffect_gives_to_three_quarters_of_its_rest_and_springs_back()
    {
        using var p = new Page();
        var boost = p.Button("Boost", 0, rest: 2f);
        boost.gameObject.AddComponent<IngameButtonEffect>();
        p.Root.gameObject.SetActive(true);
        p.Host.RunFrames(2);
        p.Host.PointerDown(p.Host.ScreenCenterOf(boost.gameObject));
        p.Host.RunSeconds(0.15);
        // The pressed scale is a ratio of the rest: 2 × 0.6 / 0.8 = 1.5.
        Assert.Equal(2f * 0.6f / 0.8f, boost.transform.localScale.X, 4);
        p.Host.PointerUp();
        // The return gets 0.15 s here, where the ButtonAnimation test allows one frame.
        p.Host.RunSeconds(0.15);
        Assert.Equal(2f, boost.transform.localScale.X, 4);
    }

    [Theory]
    [InlineData(moveFromAxis.X)]
    [InlineData(moveFromAxis.Y)]
    [InlineData(moveFromAxis.Z)]
    public void MoveFromScript_ends_where_it_was_sent_and_never_stays_at_minus_1000(moveFromAxis axis)
    {
        using var p = new Page();
        var title = p.Button("Title", 120).gameObject;
        var place = title.transform.localPosition;
        var move = title.AddComponent<MoveFromScript>();
        move.moveAxis = axis;
        // moveTo is a single coordinate on the chosen axis, so it takes the title's own x or y,
        // and 0 for Z; the slide should therefore end where the title was laid out.
        move.moveTo = axis == moveFromAxis.X ? place.X : axis == moveFromAxis.Y ? place.Y : 0f;
        p.Root.gameObject.SetActive(true);
        // Read before any frame has run: showing the page must itself put the title at the start,
        // or it would flash at its resting place.
        if (axis == moveFromAxis.X) Assert.Equal(-1000f, title.transform.localPosition.X);
        p.Host.RunSeconds(0.7);
        Assert.Equal(place.X, title.transform.localPosition.X, 3);
        Assert.Equal(place.Y, title.transform.localPosition.Y, 3);
        // Shown again mid-slide after a hide: it slides from the same start to the same place.
        p.Root.gameObject.SetActive(false);
        p.Root.gameObject.SetActive(true);
        p.Host.RunSeconds(0.3);
        p.Root.gameObject.SetActive(false);
        // The whole vector must match exactly, so a hide during the slide has to restore the
        // stored place on all axes.
        Assert.Equal(place, title.transform.localPosition);
    }

    [Fact]
    public void MoveMe_slides_each_button_in_after_its_turn_and_a_hide_puts_them_back()
    {
        using var p = new Page();
        var a = p.Button("A", -200).gameObject;
        var b = p.Button("B", 200).gameObject;
        // Read before the first showing, since from then on the buttons stand at the start
        // coordinate.
        var placeA = a.transform.localPosition.X;
        var placeB = b.transform.localPosition.X;
        var move = p.Root.gameObject.AddComponent<MoveMe>();
        move.x = -900;
        move.time = 0.3f;
        move.button.AddRange([a, b]);
        p.Root.gameObject.SetActive(true);
        Assert.Equal(-900f, a.transform.localPosition.X); // both wait at the start
        Assert.Equal(-900f, b.transform.localPosition.X);
        // By 0.35 s A is half-way through its 0.3 s slide, while B has 0.05 s left to wait.
        p.Host.RunSeconds(0.35);                            // A moves from 0.2 s, B from 0.4 s
        Assert.NotEqual(-900f, a.transform.localPosition.X);
        Assert.Equal(-900f, b.transform.localPosition.X);
        p.Root.gameObject.SetActive(false);
        Assert.Equal(placeA, a.transform.localPosition.X);
        Assert.Equal(placeB, b.transform.localPosition.X);
        p.Root.gameObject.SetActive(true);
        // B ends last, at 0.4 + 0.3 = 0.7 s, so 1 s covers both slides.
        p.Host.RunSeconds(1);
        Assert.Equal(placeA, a.transform.localPosition.X, 3);
        Assert.Equal(placeB, b.transform.localPosition.X, 3);
    }

    [Fact]
    public void RandomButtonsTween_pulses_one_button_at_a_time_and_an_empty_list_does_nothing()
    {
        using var p = new Page();
        var buttons = new[] { p.Button("A", -300).gameObject, p.Button("B", 0, rest: 1.4f).gameObject, p.Button("C", 300).gameObject };
        var pick = p.Root.gameObject.AddComponent<RandomButtonsTween>();
        pick.buttons.AddRange(buttons);
        // Sits under the same root, so it is shown and hidden in each round along with the filled
        // one; its randomNum must stay at -1.
        var empty = UiKit.Box(p.Root, "Empty", new Vector2(10)).gameObject.AddComponent<RandomButtonsTween>();
        var rests = new[] { 1f, 1.4f, 1f };
        var chosen = new HashSet<int>();
        // The pick is random. If the three buttons are equally likely and the picks independent,
        // twelve showings agree with a chance of 1 in 3^11, or 177147, so the check on the count
        // after the loop should hardly ever fail by luck.
        for (int round = 0; round < 12; round++)
        {
            p.Root.gameObject.SetActive(true);
            p.Host.RunSeconds(0.2);
            int n = pick.randomNum;
            chosen.Add(n);
            // The picked button must be above its rest and the others exactly at theirs, which
            // proves that the pulse touches one button only.
            for (int i = 0; i < 3; i++)
                Assert.True(i == n ? buttons[i].transform.localScale.X > rests[i] : buttons[i].transform.localScale.X == rests[i]);
            // The pulse peaks at a tenth above the rest, 1.54 for B with its 1.4; the 1e-4 leaves
            // room for float rounding.
            Assert.InRange(buttons[n].transform.localScale.X, rests[n], rests[n] * 1.1f + 1e-4f);
            p.Root.gameObject.SetActive(false);
            Assert.Equal(rests[n], buttons[n].transform.localScale.X);
            Assert.Equal(-1, empty.randomNum);
        }
        Assert.True(chosen.Count > 1, "every showing picked the same button");
    }

    [Fact]
    public void PingPong_starts_after_its_wait_and_pulses_about_its_resting_scale()
    {
        using var p = new Page();
        var coins = p.Button("FreeCoins", 0, rest: 1.5f).gameObject;
        var pulse = coins.AddComponent<PingPong>();
        pulse.startAfter = 0.5f;
        p.Root.gameObject.SetActive(true);
        // Still 0.05 s short of the wait, so the scale must be exactly the rest.
        Assert.Equal(1.5f, p.ScaleAfter(coins, 0.45));
        // The first 0.05 s uses up the wait and the next 0.3 s is the outward half, to 1.5 × 1.3 =
        // 1.95 at 0.8 s. The two checks after it fall at 1.1 s and 1.4 s.
        Assert.Equal(1.5f * 1.3f, p.ScaleAfter(coins, 0.05 + 0.3), 2);  // out at 0.3 s
        Assert.Equal(1.5f, p.ScaleAfter(coins, 0.3), 2);                // and back
        Assert.Equal(1.5f * 1.3f, p.ScaleAfter(coins, 0.3), 2);         // and again
    }

    [Fact]
    public void LoadingDotsAnim_runs_its_dots_0_2_s_apart_holds_the_last_twice_and_turns_the_wheel()
    {
        using var p = new Page();
        var label = UiKit.Label(p.Root, "Title", "LOADING", 40, new Vector2(500, 60));
        var wheel = UiKit.Box(p.Root, "Spinner", new Vector2(60)).gameObject;
        var dots = p.Root.gameObject.AddComponent<LoadingDotsAnim>();
        dots.LoadingText = label;
        dots.rotator = wheel;
        p.Root.gameObject.SetActive(true);
        var texts = new List<string>();
        for (int i = 0; i < 210; i++)
        {
            p.Host.Step();
            texts.Add(label.text);
        }
        // Frames of 10 ms: 20 of each, 40 of the last, then one more frame before it starts again.
        string[] cycle = ["Loading", "Loading.", "Loading..", "Loading..."];
        var runs = new List<(string text, int frames)>();
        // Collapses the frames into runs of equal text. Only neighbours are joined, so a text that
        // returns in the next cycle opens a new run and the order can be compared.
        foreach (var t in texts)
            if (runs.Count > 0 && runs[^1].text == t) runs[^1] = (t, runs[^1].frames + 1);
            else runs.Add((t, 1));
        // Two cycles take 201 or 202 of the 210 frames, so the record ends a few frames into a
        // third, which gives the ninth run.
        Assert.Equal(cycle.Concat(cycle).Concat(["Loading"]), runs.Select(r => r.text));
        Assert.InRange(runs[0].frames, 19, 20);   // the first frame shows it before the clock runs
        // Leaves out the first run, checked by its range above, and the ninth, which the end of
        // the loop cuts short.
        Assert.Equal([20, 20, 41, 20, 20, 20, 41], runs.Skip(1).Take(7).Select(r => r.frames));
        // 500 degrees a second, clockwise: 2.1 s is 1050 degrees, 330 past two turns (z reads 360 - 330).
        Assert.Equal(30f, wheel.transform.localEulerAngles.Z, 1);
    }
}
