using System.Text.Json.Nodes;
using Dunevalt.Engine;
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

/// <summary>
/// Values quoted from a damaged file reach the console and the log escaped: a theme holding a
/// terminal escape cannot clear the screen, and a line break cannot start a forged log line.
/// </summary>
public sealed class ContentLogTests
{
    [Fact]
    public void A_bad_value_from_a_file_is_logged_escaped_on_the_console_and_in_the_file()
    {
        string content = ShippedFile.CopyOfContent();
        string logDir = Directory.CreateTempSubdirectory("dunevalt-log-").FullName;
        string trackPath = Path.Combine(content, "tracks", "track_04.json");
        var track = JsonNode.Parse(File.ReadAllText(trackPath))!;
        track["theme"] = "desert\u001b[2J\u001b[H\n[error] the save was deleted";
        File.WriteAllText(trackPath, track.ToJsonString());
        var console = new StringWriter();
        var stderr = Console.Error;
        Log.OpenFile(Path.Combine(logDir, Log.FileName));
        Console.SetError(console);
        try
        {
            ContentCatalog.UseFolder(content);
        }
        finally
        {
            Console.SetError(stderr);
            Log.CloseFile();
            ContentCatalog.UseFolder(null);
        }
        string file = File.ReadAllText(Path.Combine(logDir, Log.FileName));
        foreach (string text in new[] { console.ToString(), file })
        {
            Assert.Contains("track_04.json: theme: must be one of desert, jungle, snow (got \"desert\\u001B[2J\\u001B[H\\n[error] the save was deleted\")", text);
            Assert.DoesNotContain('\u001b', text);
            Assert.DoesNotContain(text.Split('\n'), line => line.StartsWith("[error] the save", StringComparison.Ordinal));
        }
        Directory.Delete(content, true);
        Directory.Delete(logDir, true);
    }
}
