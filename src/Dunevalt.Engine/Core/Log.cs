namespace Dunevalt.Engine;

/// <summary>
/// The game's log. Lines go to the console and, once <see cref="OpenFile"/> is called, to a log
/// file in the data folder. Listeners (tests, the in-game console) see every line.
/// </summary>
public static class Log
{
    private static StreamWriter? file;
    private static readonly object Gate = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, nothing reaches the console (benchmarks, quiet tests).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "dunevalt.log";

    public static string? FilePath { get; private set; }

    /// <summary>Bytes the log file held before this run appended to it (earlier runs' lines).</summary>
    public static long FileLengthAtOpen { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A line for the log file (and listeners) only, never the console: details behind a line the
    /// console already has, and what native libraries report on their own.
    /// </summary>
    public static void Detail(string message) => Write(LogLevel.Info, message, toConsole: false);

    /// <summary>Logs an exception thrown by game code, naming the object it came from.</summary>
    public static void Exception(Exception e, string? context = null)
    {
        Write(LogLevel.Error, context is null ? $"Exception: {e}" : $"Exception in '{context}': {e}");
        ExceptionLogged?.Invoke(e, context);
    }

    /// <summary>Raised for every exception logged through <see cref="Exception"/>, with its context.</summary>
    public static event Action<Exception, string?>? ExceptionLogged;

    /// <summary>Appends lines to FILE from now on; a folder that cannot be written is reported, not fatal.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                FileLengthAtOpen = stream.Length;
                file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                Console.Error.WriteLine($"[error] cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    private static void Write(LogLevel level, string message, bool toConsole = true)
    {
        string tag = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        // Messages quote file names and values from files: nothing in them may drive the terminal
        // or start a line that reads as a log line of its own.
        message = SafeText.ForLog(message);
        lock (Gate)
        {
            if (ToConsole && toConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(tag + message);
                else Console.WriteLine(tag + message);
            }
            try { file?.WriteLine(tag + message); }
            catch (IOException) { file = null; }
        }
        Written?.Invoke(level, message);
    }
}
