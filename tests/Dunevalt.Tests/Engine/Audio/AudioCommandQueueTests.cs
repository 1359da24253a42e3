using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Audio;

/// <summary>The ring between the game and the mixer, when the device has stopped calling for a while.</summary>
public class AudioCommandQueueTests
{
    // A full ring refuses the per-frame updates but still takes the stop of a looping sound,
    // which would otherwise play on for good; the mixer gets every command in order.
    [Fact]
    public void A_ring_full_of_updates_still_takes_starts_and_stops_in_order()
    {
        var q = new AudioCommandQueue();
        int updates = 0;
        while (q.Push(new AudioCommand { Kind = AudioCommandKind.Update, Slot = updates % AudioMixer.Slots })) updates++;
        Assert.Equal(AudioCommandQueue.Capacity - AudioCommandQueue.LifecycleReserve, updates);

        Assert.True(q.Push(new AudioCommand { Kind = AudioCommandKind.Stop, Slot = 7, Fade = true }));
        Assert.True(q.Push(new AudioCommand { Kind = AudioCommandKind.Start, Slot = 7, Position = 12.5 }));
        Assert.False(q.Push(new AudioCommand { Kind = AudioCommandKind.Update, Slot = 7 }));

        var into = new AudioCommand[AudioCommandQueue.Capacity];
        Assert.Equal(updates + 2, q.Drain(into));
        Assert.Equal((AudioCommandKind.Stop, 7, true), (into[updates].Kind, into[updates].Slot, into[updates].Fade));
        Assert.Equal((AudioCommandKind.Start, 12.5), (into[updates + 1].Kind, into[updates + 1].Position));
        Assert.Equal(0, q.Drain(into));
        // Once drained the ring takes updates again, wrapping round its end.
        for (int i = 0; i < 100; i++) Assert.True(q.Push(new AudioCommand { Kind = AudioCommandKind.Update, Slot = i }));
        Assert.Equal(100, q.Drain(into));
        Assert.Equal(99, into[99].Slot);
    }
}
