namespace Dunevalt.Engine;

/// <summary>
/// The type of a stored preference. The numbers are the type codes written to the database file,
/// so they must never change.
/// </summary>
internal enum PrefKind : byte
{
    /// <summary>No value: a key deleted in memory whose removal has not reached the file yet.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
