namespace Dunevalt.race.replay;

/// <summary>What a player does to the race outside the bike's controls, as a recording keeps it.</summary>
public enum RaceAction : byte
{
    ObjectiveOk = 0,
    HelpContinue = 1,
    SkipIntro = 2,
    BoostOn = 3,
    BoostOff = 4,
    Stunt = 5,
    Pause = 6,
    Resume = 7,
}
