namespace Dunevalt.Engine;

/// <summary>
/// Reads the command-line options that belong to the program above the engine. The host's parser
/// offers it every option it does not know itself, in command-line order.
/// </summary>
public interface ILaunchOptionReader
{
    /// <summary>
    /// Reads OPTION when it is one of the reader's, taking its value (if it has one) from NEXTVALUE,
    /// which gives null when no value follows. Returns false for an option that is not the reader's;
    /// sets ERROR to one line when the option is the reader's but its value is bad.
    /// </summary>
    bool TryRead(string option, Func<string?> nextValue, out string? error);
}
