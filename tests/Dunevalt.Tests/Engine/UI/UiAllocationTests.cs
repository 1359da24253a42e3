/*
 * Holds the interface and the tweens to zero managed allocation once they are warm. Both tests run
 * the work first, so that one-time costs are paid, and then compare the current thread's
 * allocation counter before and after. One covers a steady page with looping tweens and a held
 * pointer, the other the start of new tweens.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.UI;

public class UiAllocationTests
{
    [Fact]
    public void APageWithRunningTweensAndAHeldFinger_AllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        for (int i = 0; i < 40; i++)
        {
            var b = UiFixture.Button(root, "B" + i, new Vector2(-500 + i * 25, (i % 5) * 40 - 100), new Vector2(60, 30));
            var label = UiFixture.Box(b.transform, "Label", new Vector2(0.5f), new Vector2(60, 30), Vector2.Zero).gameObject.AddComponent<Text>();
            label.text = "Go " + i;
            Tween.Scale(b.gameObject, new Vector3(1.2f, 1.2f, 1f), 0.3f + i * 0.01f).SetLoopPingPong();
            Tween.Alpha(label.gameObject, 0.2f, 0.5f).SetLoopPingPong().SetRealTime();
        }
        host.PointerDown(new Vector2(640, 360));
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The pointer shifts while it is down, so the measured frames include drag handling.
            host.PointerMove(new Vector2(640 + (i % 50), 360));
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StartingTweensAfterWarmUp_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        // The callback is made once, outside the measured part, and shared by the tweens.
        Action done = () => { };
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) Tween.Scale(go, Vector3.One * 2, 0.05f).SetDelay(0.01f).SetEase(EaseType.easeOutBack).OnComplete(done);
            host.RunFrames(10);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first round may allocate as it warms up; the later two must reuse what it left.
            if (round > 0) Assert.Equal(0, used);
        }
    }
}
