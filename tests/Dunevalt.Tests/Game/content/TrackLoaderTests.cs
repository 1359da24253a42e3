/*
 * Feeds track text to the loader through TrackFixture and pins what a valid file resolves to and
 * how a bad one is refused. Most bad cases swap one passage of the valid fixture for a broken one;
 * With fails if that passage is no longer there, so an edit to the fixture cannot quietly leave a
 * case undamaged. Text that breaks a rule and text that is not JSON are tested apart, because the
 * second kind is reported by position instead of by field.
 */
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

/// <summary>
/// Messages are compared as text, so a change to the loader's limits, wording or number format
/// needs the matching rows changed here.
/// </summary>
public class TrackLoaderTests
{
    [Fact]
    public void TheFixtureLoads_WithGroundPiecesObstaclesAndCoinsResolved()
    {
        // The fixture is loaded unchanged first: if it stopped being valid, the broken cases below
        // could be rejected for the wrong reason.
        var (track, messages) = TrackFixture.Load(TrackFixture.Json);
        Assert.Empty(messages);
        Assert.NotNull(track);
        // The JSON has no id field; the id is the file name without its extension.
        Assert.Equal("track_07", track.Id);
        // Length runs from the player's start to the finish line, 300 - 20, and not over the 400
        // units of ground.
        Assert.Equal(280f, track.Length);
        // The gap splits the ground in two; the cut points lie on the polyline.
        Assert.Equal(2, track.Ground.Pieces.Length);
        // The fixture's ground is flat between 120 and 312.5, so the gap from 150 to 160 cuts it
        // at points the polyline does not list.
        Assert.Equal(150f, track.Ground.Pieces[0].EndX);
        Assert.Equal(160f, track.Ground.Pieces[1].StartX);
        Assert.Equal(ObstacleKind.hurdle, track.Obstacles[0].Kind);
        // The file gives an obstacle only its x; y is the height of the ground there, 0 at x 200.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(200, 0), track.Obstacles[0].Position);
        // One single coin and a line of five, evenly spaced from 60 to 70.
        Assert.Equal(6, track.Coins.Length);
        // Index 0 is the single coin at 50 and index 1 the line's first coin at 60. Five coins
        // leave four spaces, (70 - 60) / 4 = 2.5, so index 2 lies at 62.5.
        Assert.Equal(62.5f, track.Coins[2].X);
        // AI spots are also given as x alone and set on the ground.
        Assert.All(track.Start.Ai, p => Assert.Equal(new Microsoft.Xna.Framework.Vector2(20, 0), p));
    }

    /// <summary>
    /// Each row is a label, the damaged text and the full message. Positions in messages count from
    /// zero: [312.5, 0] is point 4, so a point inserted after it is reported as points[5]. The wall
    /// rises 5 between x 100 and 101, against a limit of 1.5 per unit. In the last coin case five
    /// coins from 100 to 120 stand 5 apart, so coin 1 is at 105, on the ramp up to (110, 2) where
    /// the surface is at 1.0. It is refused at 1.2, so a coin needs more clearance than 0.2.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "missing field", TrackFixture.With("\"finish\": { \"line\": 300, \"point\": [300, 1] },", ""), "track_07.json: finish: missing (expected an object)" },
        { "wrong type", TrackFixture.With("\"reward\": 200", "\"reward\": \"lots\""), "track_07.json: reward: expected a whole number (got a string)" },
        { "fraction where a whole number goes", TrackFixture.With("\"reward\": 200", "\"reward\": 2.5"), "track_07.json: reward: expected a whole number (got 2.5)" },
        { "finish before start", TrackFixture.With("\"line\": 300", "\"line\": 10"), "track_07.json: finish.line: 10.0 is not after the start (riders start at up to 20.0)" },
        { "finish too close to start", TrackFixture.With("\"line\": 300, \"point\": [300, 1]", "\"line\": 50, \"point\": [50, 1]"), "track_07.json: finish.line: 50.0 is only 30.0 after the start (a race needs at least 100.0)" },
        { "finish over a gap", TrackFixture.With("\"line\": 300, \"point\": [300, 1]", "\"line\": 155, \"point\": [156, 1]"), "track_07.json: finish.line: 155.0 is over a gap" },
        { "no run-off after the finish", TrackFixture.With("\"line\": 300, \"point\": [300, 1]", "\"line\": 390, \"point\": [390, 1]"), "track_07.json: finish.line: 390.0 leaves less than 20.0 of ground to stop on (the ground ends at 400.0)" },
        { "empty ground", TrackFixture.With("[[0, 0], [100, 0], [110, 2], [120, 0], [312.5, 0], [400, 0]]", "[]"), "track_07.json: ground.points: is empty (expected at least 2 entries)" },
        { "non-increasing x", TrackFixture.With("[312.5, 0], [400, 0]", "[312.5, 0], [310, 0], [400, 0]"), "track_07.json: ground.points[5]: x must increase (got 310.0 after 312.5)" },
        { "points too close together", TrackFixture.With("[312.5, 0], [400, 0]", "[312.5, 0], [312.55, 0], [400, 0]"), "track_07.json: ground.points[5]: x must be at least 0.1 after the previous point (got 312.55 after 312.5)" },
        { "a point that is not a pair", TrackFixture.With("[100, 0],", "[100],"), "track_07.json: ground.points[1]: expected a point [x, y] (got an array of 1)" },
        { "a wall", TrackFixture.With("[110, 2]", "[101, 5]"), "track_07.json: ground.points[2]: climbs too steeply: 5.0 up per unit across (at most 1.5); riders cannot get up a wall" },
        { "huge number", TrackFixture.With("[100, 0]", "[100, 1e400]"), "track_07.json: ground.points[1].y: 1e400 is not a finite number" },
        { "large finite number", TrackFixture.With("[100, 0]", "[100, 1e9]"), "track_07.json: ground.points[1].y: must be between -100000.0 and 100000.0 (got 1000000000.0)" },
        { "NaN as a string", TrackFixture.With("[100, 0]", "[100, \"NaN\"]"), "track_07.json: ground.points[1].y: expected a number (got a string)" },
        { "unknown theme", TrackFixture.With("\"desert\"", "\"beach\""), "track_07.json: theme: must be one of desert, jungle, snow (got \"beach\")" },
        { "misspelt field", TrackFixture.With("\"obstacles\"", "\"obstacels\""), "track_07.json: obstacels: unknown field (known here: name, theme, ground, start, finish, obstacles, coins, objective, reward)" },
        { "field given twice", TrackFixture.With("\"reward\": 200,", "\"reward\": 200, \"reward\": 300,"), "track_07.json: reward: is given twice" },
        { "half a character", TrackFixture.With("\"Fixture\"", "\"\\uD800\""), "track_07.json: name: holds a \\u escape that is not a whole character" },
        { "empty objective", TrackFixture.With("\"Win the race.\"", "\"  \""), "track_07.json: objective: must not be empty" },
        { "too few AI spots", TrackFixture.With("[20, 20, 20, 20, 20]", "[20, 20, 20, 20]"), "track_07.json: start.ai: has 4 entries (expected exactly 5)" },
        { "start over a gap", TrackFixture.With("\"player\": 20", "\"player\": 155"), "track_07.json: start.player: 155.0 is over a gap" },
        { "start off the ground", TrackFixture.With("\"player\": 20", "\"player\": -5"), "track_07.json: start.player: -5.0 is off the ground, which runs from 0.0 to 400.0 (keep 2.0 from the ends)" },
        { "gap reversed", TrackFixture.With("\"from\": 150, \"to\": 160", "\"from\": 160, \"to\": 150"), "track_07.json: ground.gaps[0]: to (150.0) must be after from (160.0)" },
        { "gap too wide", TrackFixture.With("\"from\": 150, \"to\": 160", "\"from\": 150, \"to\": 250"), "track_07.json: ground.gaps[0]: is 100.0 wide (at most 40.0)" },
        { "gaps overlapping", TrackFixture.With("{ \"from\": 150, \"to\": 160 }", "{ \"from\": 150, \"to\": 160 }, { \"from\": 155, \"to\": 170 }"), "track_07.json: ground.gaps[1]: starts at 155.0, but gap 0 ends at 160.0: gaps must be in order and not overlap" },
        { "obstacle in the start grid", TrackFixture.With("\"x\": 200", "\"x\": 22"), "track_07.json: obstacles[0].x: 22.0 is at or behind the start (the player starts at 20.0; keep obstacles 5 ahead)" },
        { "obstacle past the finish", TrackFixture.With("\"x\": 200", "\"x\": 350"), "track_07.json: obstacles[0].x: 350.0 is beyond the finish line (300.0)" },
        { "obstacle of an unknown kind", TrackFixture.With("\"hurdle\"", "\"mine\""), "track_07.json: obstacles[0].kind: must be one of hurdle, crate, ball (got \"mine\")" },
        { "coin inside the ground", TrackFixture.With("[[50, 1.5]]", "[[50, -1]]"), "track_07.json: coins.points[0]: coin at (50.0, -1.0) is inside the ground (surface at 0.0)" },
        { "coin line dipping into a hill", TrackFixture.With("\"from\": [60, 1.2], \"to\": [70, 1.2]", "\"from\": [100, 1.2], \"to\": [120, 1.2]"), "track_07.json: coins.lines[0] coin 1: coin at (105.0, 1.2) is inside the ground (surface at 1.0)" },
        { "empty file", "", "track_07.json: file is empty" },
        { "blank file", "  \n\t ", "track_07.json: file is empty" },
        { "a JSON array, not an object", "[1, 2, 3]", "track_07.json: must hold one JSON object { ... } (got an array)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenInput_IsRejectedWithAMessageNamingFileAndField(string what, string text, string expected)
    {
        var (track, messages) = TrackFixture.Load(text);
        Assert.True(track is null, what);
        // One edit can break several rules, so other messages may stand beside the expected one:
        // with the finish moved to 50, the obstacle at 200 lies beyond it too. The entry itself
        // must match in full.
        Assert.Contains(expected, messages);
    }

    public static TheoryData<string, string, string> NotJson => new()
    {
        { "prose", "this is not a track", "track_07.json: not valid JSON at line 1, column 2: 'this is not a track' is an invalid JSON literal" },
        { "NaN literal", TrackFixture.With("[100, 0]", "[100, NaN]"), "track_07.json: not valid JSON at line 9, column" },
        { "cut off half way", TrackFixture.Json[..(TrackFixture.Json.Length / 2)], "track_07.json: not valid JSON at line" },
    };

    [Theory]
    [MemberData(nameof(NotJson))]
    public void TextThatIsNotJson_IsReportedWithItsPosition(string what, string text, string expectedStart)
    {
        var (track, messages) = TrackFixture.Load(text);
        Assert.True(track is null, what);
        // Text that does not parse yields exactly one message: no field checks may follow it with
        // complaints about missing fields.
        Assert.Single(messages);
        Assert.StartsWith(expectedStart, messages[0]);
    }

    [Fact]
    public void AByteOrderMark_CommentsAndATrailingComma_AreAccepted()
    {
        // The mark becomes the bytes EF BB BF when the fixture encodes the text, so the loader
        // meets it as it would in a saved file. One comment stands before the opening brace and
        // the other between two fields, which strict JSON forbids in both places.
        string text = "\uFEFF// hand edited\n" + TrackFixture.With("\"reward\": 200,", "\"reward\": 200, /* was 150 */");
        var (track, messages) = TrackFixture.Load(text);
        Assert.Empty(messages);
        Assert.NotNull(track);
    }
}
