using System.Text;
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

/// <summary>A small valid track whose text the tests damage by plain string replacement.</summary>
internal static class TrackFixture
{
    public const string File = "track_07.json";

    public const string Json = """
        {
          "name": "Fixture",
          "theme": "desert",
          "objective": "Win the race.",
          "reward": 200,
          "start": { "player": 20, "ai": [20, 20, 20, 20, 20] },
          "finish": { "line": 300, "point": [300, 1] },
          "ground": {
            "points": [[0, 0], [100, 0], [110, 2], [120, 0], [312.5, 0], [400, 0]],
            "gaps": [{ "from": 150, "to": 160 }]
          },
          "obstacles": [{ "kind": "hurdle", "x": 200 }],
          "coins": {
            "points": [[50, 1.5]],
            "lines": [{ "from": [60, 1.2], "to": [70, 1.2], "count": 5 }]
          }
        }
        """;

    /// <summary>Loads TEXT as the fixture's file; the track (or null) and every message.</summary>
    public static (TrackData? Track, List<string> Messages) Load(string text)
    {
        var errors = new List<ContentError>();
        var track = TrackLoader.LoadBytes(File, Encoding.UTF8.GetBytes(text), errors);
        return (track, errors.ConvertAll(e => e.ToString()));
    }

    /// <summary>The fixture with OLD replaced by NEW; fails loudly when OLD is not in it (a stale case).</summary>
    public static string With(string old, string replacement)
    {
        Assert.Contains(old, Json);
        return Json.Replace(old, replacement);
    }
}
