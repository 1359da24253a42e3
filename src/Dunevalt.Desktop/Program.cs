using Dunevalt;
using Dunevalt.Desktop;
using Dunevalt.Engine;

var gameOptions = new GameOptions();
var options = LaunchOptions.Parse(args, out var error, gameOptions);
if (options is null)
{
    Console.Error.WriteLine($"dunevalt: {error}");
    return 2;
}

Application.persistentDataPath = options.DataDir is null ? Application.DefaultDataPath() : Path.GetFullPath(options.DataDir);
Log.OpenFile(Path.Combine(Application.persistentDataPath, "dunevalt.log"));
Log.Info($"Dunevalt {GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
gameOptions.RaceStart(options.Seed).Use();
Dunevalt.DevScenes.DevSceneSetup.Register();
if (gameOptions.CheckContent)
{
    int checkResult = Dunevalt.content.ContentCheck.Run(Console.Out);
    Log.CloseFile();
    return checkResult;
}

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
