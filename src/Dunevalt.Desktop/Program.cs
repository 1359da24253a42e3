using Dunevalt;
using Dunevalt.Desktop;
using Dunevalt.Engine;

var gameOptions = new GameOptions();
var options = LaunchOptions.Parse(args, out var error, gameOptions);
if (options is null)
{
    Console.Error.WriteLine($"dunevalt: {SafeText.Escape(error ?? "")}");
    return 2;
}

Application.persistentDataPath = options.DataDir is null ? Application.DefaultDataPath() : Path.GetFullPath(options.DataDir);
// Taken before the log opens, so that a copy turned away leaves the running copy's files alone.
using var folderLock = gameOptions.CheckContent ? null : DataFolderLock.TryTake(Application.persistentDataPath);
if (!gameOptions.CheckContent && folderLock is null)
{
    Console.Error.WriteLine($"dunevalt: another copy of the game is running on the data folder {SafeText.Escape(Application.persistentDataPath)}; close it first, or give this one its own --data-dir");
    return 1;
}
Log.OpenFile(Path.Combine(Application.persistentDataPath, Log.FileName));
Log.Info($"Dunevalt {Dunevalt.platform.GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
AlsaMessages.ToLog();
if (gameOptions.Replay is { } replayFile)
{
    // A replay that does not read, or was made under other physics, is refused before anything opens.
    try { Dunevalt.race.replay.ReplayFile.Read(replayFile); }
    catch (Dunevalt.race.replay.ReplayFileException e)
    {
        Console.Error.WriteLine("dunevalt: " + SafeText.Escape(e.Message));
        return 2;
    }
}
gameOptions.RaceStart(options.Seed).Use();
Dunevalt.DevScenes.DevSceneSetup.Register();
if (gameOptions.CheckContent)
{
    int checkResult = Dunevalt.content.ContentCheck.Run(Console.Out);
    Log.CloseFile();
    return checkResult;
}

// The sound set is made (or read from the cache) on a worker while the window opens.
Dunevalt.audio.synth.SoundBank.Prepare();

string start = GameSetup.StartScene(options);
if (!SceneManager.IsRegistered(start))
{
    Console.Error.WriteLine($"dunevalt: there is no scene called '{SafeText.Escape(start)}'");
    return 2;
}

try
{
    return options.Headless ? HeadlessRunner.Run(options, start) : DesktopRunner.Run(options, start);
}
finally
{
    GameLoop.ShutdownCurrent();
    Log.CloseFile();
}
