/*
 * Guards the sound code against garbage in the frame loop: after a warm-up, 600 frames with engine
 * changes and repeated one-shots must allocate zero bytes on this thread.
 */
using Dunevalt.audio;
using Dunevalt.Engine;

namespace Dunevalt.Tests.Game.audio;

public class SoundAllocationTests
{
    [Fact]
    public void ARaceWorthOfSound_AllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var s = SoundObjectBuilder.Create();
        var motor = SoundObjectBuilder.AddEngineSound(new GameObject("bike"));
        s.DesertGameplaySound();
        // Warm-up: every one-shot voice the loop below needs is made once here.
        for (int i = 0; i < 300; i++) { if (i % 10 == 0) { s.Coin_Collect(); s.StuntSound(); } host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Sweeps pitch from 0.3 to about 1.54 and volume from 0.5 to 0.8, so that changing
            // values are measured and not just steady ones.
            motor.pitch = 0.3f + i % 100 / 80f;
            motor.volume = 0.5f + i % 7 / 20f;
            if (i % 10 == 0) { s.Coin_Collect(); s.StuntSound(); }
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
