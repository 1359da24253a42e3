using System.Text;
using System.Text.Json.Nodes;
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

/// <summary>The shipped content files (copied next to the test binaries), for tests that damage a copy.</summary>
internal static class ShippedFile
{
    public static string PathOf(string name) => Path.Combine(ContentCatalog.DefaultFolder, name);

    /// <summary>The shipped file NAME parsed, changed by EDIT, and written back out as bytes.</summary>
    public static byte[] Edited(string name, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(PathOf(name)))!;
        edit(node);
        return Encoding.UTF8.GetBytes(node.ToJsonString());
    }

    /// <summary>A copy of the whole shipped content folder in a fresh temporary folder; delete it when done.</summary>
    public static string CopyOfContent()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dunevalt-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(ContentCatalog.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir, Path.GetRelativePath(ContentCatalog.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return dir;
    }
}
