/*
 * Maps a benchmark's command-line name to its Run method and hands that method the remaining
 * arguments, so the int it returns becomes the process's exit code.
 */
namespace Dunevalt.Bench;

/// <summary>The table of benchmarks by name.</summary>
internal static class Benchmarks
{
    /// <summary>
    /// Names match exactly, case included. Indexer entries assign rather than add, so a repeated
    /// name replaces its earlier value instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Table = new()
    {
        ["runtime"] = RuntimeBench.Run,
        ["store"] = StoreBench.Run,
        ["content"] = ContentBench.Run,
        ["scenery"] = SceneryBench.Run,
        ["render"] = RenderBench.Run,
        ["ui"] = UiBench.Run,
        ["race"] = RaceBench.Run,
        ["bike"] = BikeBench.Run,
        ["ui"] = UiBench.Run,
        ["store"] = StoreBench.Run,
        ["content"] = ContentBench.Run,
        ["render"] = RenderBench.Run,
        ["audio"] = AudioBench.Run,
        ["sweep"] = SweepBench.Run,
        ["window"] = WindowBench.Run,
        ["pacing"] = PacingBench.Run,
        ["boot"] = BootBench.Run,
        ["monkey"] = MonkeyBench.Run,
        ["garage"] = GarageBench.Run,
        ["replay"] = ReplayBench.Run,
    };

    public static int Run(string name, string[] rest)
    {
        if (!Table.TryGetValue(name, out var bench))
        {
            Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Table.Keys)}");
            // 2 keeps an unknown name apart from the 1 that benchmarks return on failure.
            return 2;
        }
        return bench(rest);
    }
}
