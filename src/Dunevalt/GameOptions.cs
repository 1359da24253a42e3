using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.selection;

namespace Dunevalt;

/// <summary>
/// The game's own command-line options, which the host's parser hands over: a race to start directly
/// (--mode two|four|six, --level 1..15, --bike 0..9, --autoplay, --novice), a saved replay to watch
/// (--replay FILE), a ghost to ride against (--ghost FILE) and --check-content.
/// </summary>
public sealed class GameOptions : ILaunchOptionReader
{
    public bool CheckContent { get; private set; }
    public ModeSelection.NoOfRacers? Mode { get; private set; }
    public int? Level { get; private set; }
    public int? Bike { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>--novice: the autopilot rides as a new player (accelerator, boost when full, no leaning).</summary>
    public bool Novice { get; private set; }
    /// <summary>--crash-at SECONDS: the autopilot wrecks the player's bike that many seconds into the race (to look at a crash).</summary>
    public float? CrashAt { get; private set; }

    /// <summary>--replay FILE: the race scene plays the saved replay in FILE.</summary>
    public string? Replay { get; private set; }
    /// <summary>--ghost FILE: the race rides against the ghost in FILE.</summary>
    public string? Ghost { get; private set; }

    /// <summary>The race these options ask for, on the run's SEED.</summary>
    public RaceStart RaceStart(int seed) => new(Mode, Level, Bike, seed, Autoplay || Novice || CrashAt is not null, Novice, CrashAt, Replay, Ghost);

    public bool TryRead(string option, Func<string?> nextValue, out string? error)
    {
        error = null;
        switch (option)
        {
            case "--check-content": CheckContent = true; return true;
            case "--autoplay": Autoplay = true; return true;
            case "--novice": Novice = true; return true;
            case "--crash-at":
                CrashAt = Number(nextValue(), 1, 600);
                if (CrashAt is null) error = "--crash-at needs whole seconds from 1 to 600";
                return true;
            case "--replay":
                Replay = nextValue();
                if (string.IsNullOrEmpty(Replay)) error = "--replay needs a replay file";
                return true;
            case "--ghost":
                Ghost = nextValue();
                if (string.IsNullOrEmpty(Ghost)) error = "--ghost needs a ghost file";
                return true;
            case "--mode":
                Mode = nextValue() switch
                {
                    "two" => ModeSelection.NoOfRacers.two,
                    "four" => ModeSelection.NoOfRacers.four,
                    "six" => ModeSelection.NoOfRacers.six,
                    _ => null,
                };
                if (Mode is null) error = "--mode needs two, four or six";
                return true;
            case "--level":
                Level = Number(nextValue(), 1, 15);
                if (Level is null) error = "--level needs a level number from 1 to 15";
                return true;
            case "--bike":
                Bike = Number(nextValue(), 0, 9);
                if (Bike is null) error = "--bike needs a bike number from 0 to 9";
                return true;
            default: return false;
        }
    }

    /// <summary>Plain digits within MIN to MAX, or null (no '+', no spaces), read as the host reads its numbers.</summary>
    private static int? Number(string? text, int min, int max) =>
        StrictNumber.TryInt(text, out int v) && v >= min && v <= max ? v : null;
}
