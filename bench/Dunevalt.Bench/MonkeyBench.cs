/*
 * Plays each scene of the build list in turn with a MonkeyRun, adds each result to running totals
 * and prints one line per scene as it finishes. The totals follow as "name: value" lines once the
 * last scene is done, and three of them decide the exit code. Scenes run one after another, so the
 * wall time covers them all.
 */
using System.Diagnostics;
using System.Globalization;
using Dunevalt.DevScenes;

namespace Dunevalt.Bench;

/// <summary>
/// The monkey in every scene of the build list: "seed=N" (default 1) and "minutes=M" game minutes
/// per scene (default 30). Prints the figures and the first findings; fails on any exception, stuck
/// spell or damaged save.
/// </summary>
internal static class MonkeyBench
{
    public static int Run(string[] args)
    {
        int seed = 1;
        double minutes = 30;
        foreach (var a in args)
        {
            // "seed=7" is cut after its five-character prefix and parsed as 7. A later duplicate
            // wins, other arguments are ignored, and a malformed number throws before any scene
            // runs.
            if (a.StartsWith("seed=", StringComparison.Ordinal)) seed = int.Parse(a[5..], CultureInfo.InvariantCulture);
            else if (a.StartsWith("minutes=", StringComparison.Ordinal)) minutes = double.Parse(a[8..], CultureInfo.InvariantCulture);
        }
        var wall = Stopwatch.StartNew();
        long events = 0;
        int exceptions = 0, stuck = 0, damage = 0, launches = 0, controls = 0;
        double total = 0;
        var reached = new SortedSet<string>();
        foreach (var scene in GameSetup.BuildList)
        {
            // Every scene gets a new run with the same seed, so a scene's seed does not depend on
            // its place in the list.
            var r = new MonkeyRun(scene, seed).Run(minutes);
            events += r.Events;
            total += r.Minutes;
            exceptions += r.Exceptions.Count;
            stuck += r.Stuck.Count;
            launches += r.Launches;
            controls += r.ControlsSeen;
            // Damage adds at most one per scene, while exceptions and stuck spells add every
            // finding.
            if (r.StoreDamage is not null) damage++;
            reached.UnionWith(r.ScenesSeen);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey.{scene}: {r.Minutes:0.0} min, {r.Events} events, {r.Launches} launches, {r.ControlsSeen} controls, scenes {string.Join("/", r.ScenesSeen)}, exceptions {r.Exceptions.Count}, stuck {r.Stuck.Count}, store {r.StoreDamage ?? "ok"}"));
            // Only the first three findings go to the error stream; the totals still count the
            // rest.
            foreach (var e in r.Exceptions.Take(3)) Console.Error.WriteLine("  exception: " + e);
            foreach (var s in r.Stuck.Take(3)) Console.Error.WriteLine("  stuck: " + s);
        }
        Console.WriteLine($"monkey.seed: {seed}");
        Console.WriteLine($"monkey.scenes: {GameSetup.BuildList.Length}");
        Console.WriteLine($"monkey.scenes_reached: {string.Join(", ", reached)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey.minutes: {total:0.0}"));
        Console.WriteLine($"monkey.events: {events}");
        Console.WriteLine($"monkey.launches: {launches}");
        Console.WriteLine($"monkey.controls_seen: {controls}");
        Console.WriteLine($"monkey.exceptions: {exceptions}");
        Console.WriteLine($"monkey.stuck_scenes: {stuck}");
        Console.WriteLine($"monkey.store_damage: {damage}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey.wall_s: {wall.Elapsed.TotalSeconds:0.0}"));
        // The three counts are never negative, so their sum is zero only when each is zero.
        return exceptions + stuck + damage == 0 ? 0 : 1;
    }
}
