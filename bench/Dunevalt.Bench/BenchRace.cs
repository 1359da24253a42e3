using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.race;

namespace Dunevalt.Bench;

/// <summary>
/// Loads a race as the race benchmarks measure it: on a fresh store in FOLDER, on a machine of
/// 2 GB (so every benchmark gets the same graphics quality), with the how-to-play page already
/// seen, so the race starts without waiting on a page nobody closes.
/// </summary>
internal static class BenchRace
{
    public static void Load(RaceStart start, HeadlessHost host, string folder)
    {
        PlayerPrefs.Open(folder);
        SystemInfo.systemMemorySize = 2048;
        DevSceneSetup.Register();
        PlayerPrefs.SetInt("GameHelp", 1);
        start.Load(host);
    }
}
