namespace Dunevalt.race.replay;

/// <summary>
/// The controls a bike consumes in one physics step: whether any finger is down at all (with no
/// finger the throttle runs down), the burst key's press, and the driving targets acted on, in
/// the order the reader meets them (a target held by two fingers is listed twice), each with how
/// far it is pressed (1 for a key or a finger; an analog control gives less). A replay feeds the
/// same steps back, so the values are kept bit for bit.
/// </summary>
public struct ControlStep : IEquatable<ControlStep>
{
    /// <summary>Targets kept per step; more fingers than this act no further (ten fingers on five targets never need it).</summary>
    public const int MaxTargets = 8;

    public bool anyFinger;
    public bool burstKey;
    private byte count;
    private uint targets;
    private ControlValues values;

    public readonly int Count => count;

    public readonly ControlTarget TargetAt(int i) => (ControlTarget)((targets >> (4 * i)) & 0xF);

    public readonly float ValueAt(int i) => values[i];

    /// <summary>Appends a target acted on with VALUE (0..1); ignored past <see cref="MaxTargets"/>.</summary>
    public void Add(ControlTarget target, float value = 1f)
    {
        if (count >= MaxTargets || target == ControlTarget.None) return;
        targets |= (uint)target << (4 * count);
        values[count] = value;
        count++;
    }

    public readonly bool Equals(ControlStep other)
    {
        if (anyFinger != other.anyFinger || burstKey != other.burstKey || count != other.count || targets != other.targets) return false;
        for (int i = 0; i < count; i++)
            if (BitConverter.SingleToUInt32Bits(values[i]) != BitConverter.SingleToUInt32Bits(other.values[i])) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is ControlStep s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(anyFinger, burstKey, count, targets);

    public static bool operator ==(ControlStep a, ControlStep b) => a.Equals(b);
    public static bool operator !=(ControlStep a, ControlStep b) => !a.Equals(b);
}
