namespace Dunevalt.race.replay;

/// <summary>
/// 64-bit FNV-1a, the one fold behind the replay's checksums, the race's state hash and the physics
/// fingerprint: cheap, allocation-free and the same on every machine, which is all they need.
/// </summary>
internal static class Fnv1a
{
    public const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>Folds V in, lowest byte first.</summary>
    public static ulong Fold(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++) h = (h ^ ((v >> (8 * i)) & 0xFF)) * Prime;
        return h;
    }

    public static ulong Fold(ulong h, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) h = (h ^ b) * Prime;
        return h;
    }

    /// <summary>The hash of BYTES alone: a file's checksum.</summary>
    public static ulong Of(ReadOnlySpan<byte> bytes) => Fold(Offset, bytes);
}
