using System.Globalization;
using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// The crash file: every exception that reaches the game loop (which logs it and goes on) and every
/// unhandled one (after which the process ends) is appended to crashes.log in the data folder, with
/// the wall-clock time and the game's version, so a player can send one file. Nothing is sent.
/// </summary>
public static class CrashReports
{
    public const string FileName = "crashes.log";

    private static readonly object Gate = new();
    private static bool installed;

    /// <summary>Starts writing the crash file. Once per process; later calls do nothing.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed) return;
            installed = true;
        }
        Log.ExceptionLogged += (e, context) => Write(e, context, fatal: false);
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception e) Write(e, null, fatal: true);
        };
    }

    internal static void Write(Exception e, string? context, bool fatal)
    {
        string path = Path.Combine(Application.persistentDataPath, FileName);
        lock (Gate)
        {
            try
            {
                string when = WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                string where = context is null ? "" : $" in '{context}'";
                File.AppendAllText(path, $"--- {when} Dunevalt {GameVersion.Text}: {(fatal ? "fatal" : "caught by the game loop")}{where}\n{e}\n");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The log already has the exception; a crash file that cannot be written adds nothing.
            }
        }
    }
}
