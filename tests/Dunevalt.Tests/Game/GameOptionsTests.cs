/*
 * Checks how command-line arguments become the settings of a race. LaunchOptions.Parse gets the
 * argument list and a GameOptions; it hands back the host's own options and leaves the race
 * choices in the GameOptions object. RaceStart(seed) then combines those choices with the seed,
 * and the tests compare the result as a whole value. A refused argument gives a null result and a
 * one-line error instead.
 */
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.selection;

namespace Dunevalt.Tests.Game;

/// <summary>The game's own options, read through the host's parser the way the program reads them.</summary>
public sealed class GameOptionsTests
{
    /// <summary>
    /// Argument lists paired with the start of the expected message. "+3", " 3" and "3 " are
    /// refused although a lenient number parser would take them, and so is a digit that is not
    /// ASCII. In "--bike --autoplay" the next option must not be swallowed as the bike number.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--mode", "three"], "--mode needs two, four or six" },
        { ["--mode"], "--mode needs two, four or six" },
        { ["--level", "16"], "--level needs a level number from 1 to 15" },
        { ["--level", "0"], "--level needs a level number from 1 to 15" },
        { ["--level", "+3"], "--level needs a level number from 1 to 15" },
        { ["--level", " 3"], "--level needs a level number from 1 to 15" },
        { ["--level", "3 "], "--level needs a level number from 1 to 15" },
        { ["--bike", "٣"], "--bike needs a bike number from 0 to 9" },
        { ["--bike", "10"], "--bike needs a bike number from 0 to 9" },
        { ["--bike", "--autoplay"], "--bike needs a bike number from 0 to 9" },
        { ["--crash-at", "0"], "--crash-at needs whole seconds from 1 to 600" },
        { ["--crash-at", "2.5"], "--crash-at needs whole seconds from 1 to 600" },
        { ["--bogus"], "unknown option '--bogus'" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_race_options_are_refused_with_one_clear_line(string[] args, string expected)
    {
        var options = LaunchOptions.Parse(args, out var error, new GameOptions());
        Assert.Null(options);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Race_options_mixed_with_host_options_make_the_race_start_on_the_runs_seed()
    {
        var game = new GameOptions();
        var host = LaunchOptions.Parse(["--scene", "InGame", "--mode", "six", "--seed", "9", "--level", "12", "--bike", "0", "--autoplay", "--headless"], out var error, game);
        Assert.Null(error);
        Assert.Equal(("InGame", true), (host!.Scene, host.Headless));
        Assert.False(game.CheckContent);
        // Bike 0 is a real choice and must stay distinct from null, which means no bike was given.
        // The seed 9 travels through the host's options, not the game's.
        Assert.Equal(new RaceStart(ModeSelection.NoOfRacers.six, 12, 0, 9, Autopilot: true), game.RaceStart(host.Seed));

        // The novice and a crash to look at each bring the autopilot with them.
        var novice = new GameOptions();
        LaunchOptions.Parse(["--level", "1", "--novice", "--crash-at", "8"], out error, novice);
        Assert.Null(error);
        Assert.Equal(new RaceStart(null, 1, null, 1, Autopilot: true, NoviceAutopilot: true, CrashAt: 8f), novice.RaceStart(1));
    }

    [Fact]
    public void Without_race_options_the_race_keeps_its_own_choices()
    {
        var game = new GameOptions();
        var host = LaunchOptions.Parse(["--check-content"], out _, game);
        Assert.True(game.CheckContent);
        // Only the seed is set, so the other members must equal the record's defaults.
        Assert.Equal(new RaceStart(Seed: host!.Seed), game.RaceStart(host.Seed));
    }
}
