using Dunevalt.Engine;

namespace Dunevalt.Desktop;

/// <summary>The window host: a MonoGame window running the same loop on a real clock.</summary>
internal static class DesktopRunner
{
    public static int Run(LaunchOptions options, string startScene)
    {
        Console.Error.WriteLine("dunevalt: the window host is not built yet; use --headless");
        return 2;
    }
}
