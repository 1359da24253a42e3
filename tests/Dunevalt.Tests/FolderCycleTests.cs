using System.Reflection;
using Xunit.Abstractions;

namespace Dunevalt.Tests;

/// <summary>
/// The folders of each assembly form no cycle: a folder that uses another is never used by it, directly
/// or through others. A failure names the cycle and, for each step, one reference that makes it.
/// </summary>
public sealed class FolderCycleTests(ITestOutputHelper output)
{
    public static TheoryData<string> Assemblies => new() { "Dunevalt", "Dunevalt.DevScenes" };

    /// <summary>
    /// A subsystem: the first folder below the assembly's root ("Dunevalt.race.bike" is "race"). A
    /// subsystem's own subfolders are its rooms, free to use each other; subsystems never go round in a
    /// circle. The root's files (the set-up) are a node of their own.
    /// </summary>
    private static string Subsystem(string assemblyName, string ns)
    {
        if (ns == assemblyName) return "(root)";
        if (!ns.StartsWith(assemblyName + ".", StringComparison.Ordinal)) return "";
        var rest = ns[(assemblyName.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Subsystems_form_no_cycle(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var edges = FolderDependencies.Of(assembly, ns => Subsystem(assemblyName, ns))
            .Where(e => e.Key.From != "" && e.Key.To != "")
            .ToDictionary();
        foreach (var ((from, to), why) in edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
            output.WriteLine($"{from} -> {to}   ({why})");
        var cycle = FolderDependencies.FindCycle(edges.Keys);
        Assert.True(cycle is null, cycle is null ? "" :
            "folders in a cycle: " + string.Join(" -> ", cycle) + "\n" +
            string.Join("\n", cycle.Zip(cycle.Skip(1)).Select(p => "  " + edges[(p.First, p.Second)])));
    }

    [Fact]
    public void A_cycle_is_found_and_named()
    {
        Assert.Equal(["b", "c", "b"], FolderDependencies.FindCycle([("a", "b"), ("b", "c"), ("c", "b")]));
        Assert.Null(FolderDependencies.FindCycle([("a", "b"), ("b", "c"), ("a", "c")]));
    }
}
