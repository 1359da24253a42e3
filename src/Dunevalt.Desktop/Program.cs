using Dunevalt;
using Dunevalt.Desktop;
using Dunevalt.Engine;

var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"dunevalt: {error}");
    return 2;
}

Application.persistentDataPath = options.DataDir is null ? Application.DefaultDataPath() : Path.GetFullPath(options.DataDir);
Log.OpenFile(Path.Combine(Application.persistentDataPath, "dunevalt.log"));
GameSetup.Options = options;
Dunevalt.DevScenes.DevSceneSetup.Register();
if (options.CheckContent)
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
    Console.Error.WriteLine($"dunevalt: there is no scene called '{start}'");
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
