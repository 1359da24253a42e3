using System.Reflection;

namespace Dunevalt.platform;

/// <summary>
/// The game's version as the build stamped it: the version number and, when built from a git
/// checkout, the first seven characters of the commit ("0.1.0+07d960e"). The log's first line and
/// the settings page show it.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = Read(typeof(GameVersion).Assembly);

    internal static string Read(Assembly assembly)
    {
        string? stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(stamped)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && stamped.Length > plus + 8 ? stamped[..(plus + 8)] : stamped;
    }
}
