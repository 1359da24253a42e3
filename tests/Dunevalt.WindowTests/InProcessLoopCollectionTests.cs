using System.Text.RegularExpressions;

namespace Dunevalt.WindowTests;

/// <summary>
/// The suite runs test classes side by side, but one game loop at a time fits in the test process:
/// a class that makes one (a headless host, the menu's twin) must be in the collection that takes turns.
/// </summary>
public sealed partial class InProcessLoopCollectionTests
{
    [GeneratedRegex(@"new\s+(HeadlessHost|ShadowMenu)\s*\(")]
    private static partial Regex MakesALoop();

    [Fact]
    public void Every_class_that_runs_a_game_loop_in_the_test_process_takes_turns()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dunevalt.WindowTests.csproj"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var strays = Directory.GetFiles(dir.FullName, "*.cs", SearchOption.TopDirectoryOnly)
            .Where(f => Path.GetFileName(f) != "ShadowMenu.cs")
            .Where(f => { string text = File.ReadAllText(f); return MakesALoop().IsMatch(text) && !text.Contains("[Collection(InProcessLoopCollection.Name)]"); })
            .Select(Path.GetFileName).ToList();
        Assert.True(strays.Count == 0, "these make a game loop in the test process outside the collection that takes turns: " + string.Join(", ", strays));
    }
}
