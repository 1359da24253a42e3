namespace Dunevalt.race.controls;

/// <summary>
/// What the player's controls hold in one physics step, as the bike consumes it: the fingers in touch
/// order, each with its target and its press. Order matters (accelerate sets the lean outright, so a
/// lean finger counts only after it), so the fingers are kept as a sequence, not as flags. A plain
/// value: it can be copied, compared and written out step by step. At most <see cref="Capacity"/>
/// fingers are kept; more than that on one screen changes nothing the first ones did not.
/// </summary>
public struct ControlState : IEquatable<ControlState>
{
    public const int Capacity = 16;

    private ControlPresses presses;
    private int count;

    /// <summary>Fingers held, on a target or not (0: nothing touches the screen).</summary>
    public readonly int Count => count;

    public readonly ControlPress this[int index] => (uint)index < (uint)count ? presses[index] : default;

    /// <summary>Appends a finger; past <see cref="Capacity"/> it is dropped.</summary>
    public void Add(ControlTarget target, float amount)
    {
        if (count >= Capacity) return;
        presses[count++] = new ControlPress(target, amount);
    }

    public readonly bool Equals(ControlState other)
    {
        if (count != other.count) return false;
        for (int i = 0; i < count; i++) if (presses[i] != other.presses[i]) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is ControlState s && Equals(s);

    public override readonly int GetHashCode()
    {
        var h = new HashCode();
        h.Add(count);
        for (int i = 0; i < count; i++) h.Add(presses[i]);
        return h.ToHashCode();
    }

    public static bool operator ==(ControlState a, ControlState b) => a.Equals(b);
    public static bool operator !=(ControlState a, ControlState b) => !a.Equals(b);
}
