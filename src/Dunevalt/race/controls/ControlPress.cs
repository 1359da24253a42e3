namespace Dunevalt.race.controls;

/// <summary>One finger of a <see cref="ControlState"/>: its target and how hard it presses (above 0 up to 1).</summary>
public struct ControlPress : IEquatable<ControlPress>
{
    public ControlTarget target;
    public float amount;

    public ControlPress(ControlTarget target, float amount)
    {
        this.target = target;
        this.amount = amount;
    }

    public readonly bool Equals(ControlPress other) => target == other.target && amount.Equals(other.amount);
    public override readonly bool Equals(object? obj) => obj is ControlPress p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(target, amount);
    public static bool operator ==(ControlPress a, ControlPress b) => a.Equals(b);
    public static bool operator !=(ControlPress a, ControlPress b) => !a.Equals(b);
}
