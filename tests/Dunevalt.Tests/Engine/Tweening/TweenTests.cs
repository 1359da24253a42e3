/*
 * Checks the timing and lifetime of tweens by stepping the engine loop with a chosen frame time.
 * Each test opens a HeadlessHost first, then makes objects and starts tweens, advances with
 * RunSeconds or Step, and reads back the scale, position, alpha, rotation or callback value. Apart
 * from a start value given by SetFrom, nothing shows until the host steps. Values caught in
 * mid-run are compared with rounding, because they depend on summed frame times; values at rest
 * are compared exactly.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>
    /// New objects have scale 1 and a tween starts from the current scale, so X alone shows the
    /// progress: 1.5 on the way to 2 is half way.
    /// </summary>
    private static float ScaleX(GameObject go) => go.transform.localScale.X;

    /// <summary>
    /// The game-time tween gets 0.5 s, then nothing for 0.75 s, then 0.25 s and 0.26 s at half
    /// speed: 1.01 s in total for a tween of 1 s. The real-time one is already over 1.25 s after
    /// the start.
    /// </summary>
    [Fact]
    public void GameTimeTween_StopsAtTimeScale0_WhileARealTimeTweenRuns()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var game = new GameObject("game");
        var real = new GameObject("real");
        bool gameDone = false, realDone = false;
        Tween.Scale(game, new Vector3(2, 2, 1), 1f).OnComplete(() => gameDone = true);
        Tween.Scale(real, new Vector3(2, 2, 1), 1f).SetRealTime().OnComplete(() => realDone = true);
        host.RunSeconds(0.5);
        Assert.Equal(1.5f, ScaleX(game), 2);

        Time.timeScale = 0f;
        host.RunSeconds(0.75);
        Assert.Equal(1.5f, ScaleX(game), 2);
        Assert.False(gameDone);
        Assert.Equal(2f, ScaleX(real));
        Assert.True(realDone);

        Time.timeScale = 0.5f; // slow motion: the remaining half second of game time takes a whole real second
        host.RunSeconds(0.5);
        Assert.Equal(1.75f, ScaleX(game), 2);
        // The extra 0.02 s carries the tween just past its end, so rounding in the summed frames
        // cannot leave it one frame short of the exact 2.
        host.RunSeconds(0.52);
        Assert.Equal(2f, ScaleX(game));
        Assert.True(gameDone);
    }

    [Fact]
    public void Delay_And_From_TheObjectShowsTheStartAtOnce_AndMovesAfterTheDelay()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var go = new GameObject("pop");
        // The movement fills 0.3 s to 0.5 s. The checks fall at 0.29 s (still waiting), 0.40 s
        // (half way) and 0.60 s (over, so exactly 1 and no longer listed as tweening).
        Tween.Scale(go, Vector3.One, 0.2f).SetFrom(Vector3.Zero).SetDelay(0.3f).SetEase(EaseType.easeOutBack);
        Assert.Equal(0f, ScaleX(go));
        host.RunSeconds(0.29);
        Assert.Equal(0f, ScaleX(go));
        host.RunSeconds(0.11);
        Assert.True(ScaleX(go) > 1f, "easeOutBack passes the end half way");
        host.RunSeconds(0.2);
        Assert.Equal(1f, ScaleX(go));
        Assert.False(Tween.IsTweening(go));
    }

    /// <summary>
    /// One leg takes 1 s, so there and back takes 2 s and the samples repeat after four steps of
    /// 0.5 s. The nine samples cover 4.5 s, by which time the counted tween has ended and reported
    /// once.
    /// </summary>
    [Fact]
    public void PingPong_GoesThereAndBackWithoutEnd_OrForACountOfCycles()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var endless = new GameObject("endless");
        var twice = new GameObject("twice");
        int endlessDone = 0, twiceDone = 0;
        Tween.Scale(endless, new Vector3(2, 2, 2), 1f).SetLoopPingPong().OnComplete(() => endlessDone++);
        Tween.Scale(twice, new Vector3(2, 2, 2), 1f).SetLoopPingPong(2).OnComplete(() => twiceDone++);
        var samples = new List<float>();
        for (int i = 0; i < 9; i++) { host.RunSeconds(0.5); samples.Add(ScaleX(endless)); }
        // 0.5 s steps: up, top, down, bottom, up, ...
        float[] expected = [1.5f, 2f, 1.5f, 1f, 1.5f, 2f, 1.5f, 1f, 1.5f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], samples[i], 1);
        Assert.Equal(0, endlessDone);
        Assert.True(Tween.IsTweening(endless));
        Assert.Equal(1, twiceDone);
        Assert.Equal(1f, ScaleX(twice)); // a finished ping-pong rests at its start
        host.RunSeconds(20);
        Assert.True(Tween.IsTweening(endless));

        // A stall of a thousand seconds in one real-time frame keeps the phase and costs one step.
        var fast = new GameObject("fast");
        Tween.Scale(fast, new Vector3(2, 2, 2), 0.001f).SetLoopPingPong().SetRealTime();
        // At 0.001 s a leg, this one frame spans about a million legs, so the position has to be
        // calculated from the elapsed time and not by walking through them. The normal frame time
        // is put back right after the step.
        host.FrameTime = 1000.25;
        host.Step();
        host.FrameTime = 0.01;
        Assert.True(Tween.IsTweening(fast));
        Assert.InRange(ScaleX(fast), 1f, 2f);
    }

    [Fact]
    public void Cancel_StopsEveryTweenOfThatObjectOnly_WithoutCompletion()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completions = 0;
        Tween.Scale(a, new Vector3(3), 1f).OnComplete(() => completions++);
        Tween.MoveLocal(a, new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        var bTween = Tween.Scale(b, new Vector3(3), 1f);
        // The id is kept as a number because the tween object itself can be reused once this run
        // is over.
        int bId = bTween.id;
        host.RunSeconds(0.5);
        // Cancelling by object returns how many tweens were stopped, here the scale and the move;
        // cancelling by id returns whether that id still named a running tween.
        Assert.Equal(2, Tween.Cancel(a));
        var frozen = (a.transform.localScale, a.transform.localPosition);
        host.RunSeconds(1);
        Assert.Equal(frozen, (a.transform.localScale, a.transform.localPosition));
        Assert.Equal(0, completions);
        Assert.Equal(3f, ScaleX(b));
        Assert.False(Tween.Cancel(bId)); // already over: its id no longer names a tween

        // A tween reused from the pool has a new id: an old id cannot cancel it.
        var reused = Tween.Scale(b, new Vector3(1), 1f);
        Assert.NotEqual(bId, reused.id);
        Assert.False(Tween.Cancel(bId));
        Assert.True(Tween.Cancel(reused.id));
    }

    [Fact]
    public void ANewerTweenOfTheSameProperty_TakesOver_ButADelayedOneWaitsItsTurn()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var button = new GameObject("button");
        Tween.Scale(button, new Vector3(1.8f), 0.1f).SetRealTime();   // pressed: grow
        host.RunSeconds(0.03);
        // If the first tween were still alive it would reach 1.8 within the next 0.2 s, so resting
        // at 1.7 shows that the newer one replaced it.
        Tween.Scale(button, new Vector3(1.7f), 0f).SetRealTime();     // released early: snap
        host.RunSeconds(0.2);
        Assert.Equal(1.7f, ScaleX(button));

        var label = new GameObject("label", null, new RectTransform());
        var text = label.AddComponent<Text>();
        text.alpha = 0f;
        Tween.Alpha(label, 1f, 0.5f);                    // fade in now
        // Taking over happens when the delay ends, not when the tween is made; otherwise the fade
        // in would be lost. Alpha is 1 at 0.6 s, and the fade out runs from 1 s to 1.5 s.
        Tween.Alpha(label, 0f, 0.5f).SetDelay(1f);       // and out later, set up at the same time
        host.RunSeconds(0.6);
        Assert.Equal(1f, text.alpha);
        host.RunSeconds(1f);
        Assert.Equal(0f, text.alpha);
        Assert.Equal(0, Tween.Cancel(label));
    }

    [Fact]
    public void DestroyedObject_DropsItsTweensQuietly()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var go = new GameObject("gone");
        bool done = false;
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Log.Written outlives the test, so the handler is removed in the finally block even when
        // an assertion fails.
        Log.Written += OnLog;
        try
        {
            Tween.Scale(go, new Vector3(2), 0.5f).OnComplete(() => done = true);
            host.RunSeconds(0.1);
            EngineObject.Destroy(go);
            host.RunSeconds(1);
            Assert.False(done);
            Assert.Empty(errors);
            // The count shows that the tween has left the system, not merely that it stopped
            // having an effect.
            Assert.Equal(0, host.Loop.System<TweenSystem>().Count);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void Fades_ValueTweens_AndTurns()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var root = new GameObject("root", null, new RectTransform());
        var label = new GameObject("label", root.transform, new RectTransform());
        var text = label.AddComponent<Text>();
        var group = root.AddComponent<CanvasGroup>();
        // Alpha acts on what the object carries: the Text of the label, the CanvasGroup of the
        // root.
        Tween.Alpha(label, 0f, 0.5f);
        Tween.Alpha(root, 0.5f, 0.5f);
        float shown = -1;
        // A value tween needs no owner. At half time easeInQuad gives 0.5 × 0.5 = 0.25, so 25 of
        // 100; the starting -1 would show that the callback had not run.
        Tween.Value(null, 0, 100, 1f, v => shown = v).SetEase(EaseType.easeInQuad);
        Tween.RotateZ(label, 90, 1f);
        host.RunSeconds(0.5);
        Assert.Equal(0f, text.alpha);
        Assert.Equal(0.5f, group.alpha, 2);
        Assert.Equal(25f, shown, 0);
        // For a turn about Z the quaternion holds Z = sin(angle/2) and W = cos(angle/2), so twice
        // the arctangent gives the angle back: 45 of 90 degrees at half time.
        Assert.Equal(45f, MathHelper.ToDegrees(2 * MathF.Atan2(label.transform.localRotation.Z, label.transform.localRotation.W)), 1);
        host.RunSeconds(0.51);
        Assert.Equal(100f, shown);
    }

    [Fact]
    public void ZeroTime_AppliesAtTheNextUpdate_AndAThrowingCallbackIsLogged()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        try
        {
            Tween.Scale(go, new Vector3(1.7f), 0f).OnComplete(() => throw new InvalidOperationException("boom"));
            // One step both applies the end value and runs the completion. The exception must end
            // up as one logged error and not leave Step, or the test would stop here.
            host.Step();
            Assert.Equal(1.7f, ScaleX(go));
            Assert.Single(errors);
            host.Step(); // the loop goes on
        }
        finally { Log.Written -= OnLog; }
    }
}
