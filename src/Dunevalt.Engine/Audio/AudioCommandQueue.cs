namespace Dunevalt.Engine;

/// <summary>
/// The one place the game thread and the mixer's thread share: a fixed ring of commands behind a
/// lock, held only to copy commands in or out (never while mixing), so neither side waits for the
/// other's work and nothing is allocated. When the ring is full a command is dropped and counted;
/// the mixer treats commands for a slot it does not know as nothing to do.
/// </summary>
internal sealed class AudioCommandQueue
{
    public const int Capacity = 8192;

    private readonly Lock gate = new();
    private readonly AudioCommand[] ring = new AudioCommand[Capacity];
    private int head, count;

    /// <summary>Commands dropped because the ring was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>Game thread: adds a command; false when the ring is full.</summary>
    public bool Push(in AudioCommand command)
    {
        lock (gate)
        {
            if (count == Capacity) { Dropped++; return false; }
            ring[(head + count) % Capacity] = command;
            count++;
            return true;
        }
    }

    /// <summary>Mixer thread: moves every waiting command, oldest first, into INTO; returns how many.</summary>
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
