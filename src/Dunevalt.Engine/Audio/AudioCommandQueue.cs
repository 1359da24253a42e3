namespace Dunevalt.Engine;

/// <summary>
/// The one place the game thread and the mixer share: a fixed ring of commands behind a lock, held
/// only to copy commands in or out (never while mixing), so neither side waits for the other's work
/// and nothing is allocated. When the device stops calling for a while the ring fills: the
/// per-frame updates are refused first (the next frame's update says the same, newer), keeping
/// <see cref="LifecycleReserve"/> places for the starts, stops and seeks, whose loss would leave a
/// sound playing for good or never heard.
/// </summary>
internal sealed class AudioCommandQueue
{
    public const int Capacity = 8192;
    /// <summary>Places that only starts, stops, releases and seeks may take.</summary>
    public const int LifecycleReserve = 1024;

    private readonly Lock gate = new();
    private readonly AudioCommand[] ring = new AudioCommand[Capacity];
    private int head, count;

    /// <summary>Commands dropped because the ring was full (updates included).</summary>
    public int Dropped { get; private set; }

    /// <summary>Game thread: adds a command; false when there is no room for it.</summary>
    public bool Push(in AudioCommand command)
    {
        lock (gate)
        {
            int room = command.Kind == AudioCommandKind.Update ? Capacity - LifecycleReserve : Capacity;
            if (count >= room) { Dropped++; return false; }
            ring[(head + count) % Capacity] = command;
            count++;
            return true;
        }
    }

    /// <summary>Mixer, on the device's thread: moves every waiting command, oldest first, into INTO; returns how many.</summary>
    public int Drain(AudioCommand[] into)
    {
        lock (gate)
        {
            int n = Math.Min(count, into.Length);
            for (int i = 0; i < n; i++)
            {
                ref var c = ref ring[(head + i) % Capacity];
                into[i] = c;
                c.Clip = null;
            }
            head = (head + n) % Capacity;
            count -= n;
            return n;
        }
    }
}
