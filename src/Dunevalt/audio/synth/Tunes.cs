/*
 * Holds the game's music as fixed data: ten Tune records, built once in the order they are
 * written, over five shared scale tables. SoundBank walks All, passes each record to
 * Composer.Render and looks the clips up by name, so a tune's Name has to stay equal to the string
 * SoundBank asks for, such as "mainMenu". In each record the number of chords equals Bars, which
 * is eight unless the record sets four. A changed pattern has to keep its 16 steps to the bar.
 */
namespace Dunevalt.audio.synth;

/// <summary>The game's music: one tune per place in the game.</summary>
internal static class Tunes
{
    /// <summary>
    /// Semitones above a tune's Root, one for each of the seven scale steps. With Root = 48, as in
    /// Win, they give 48, 50, 52, 53, 55, 57 and 59, that is C to B. The scale tables must stay
    /// above the tunes: static fields are initialised in textual order, so a tune placed before its
    /// table would store a null Scale.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// Differs from Major in a lowered third, sixth and seventh (3, 8 and 10 for 4, 9 and 11). Menu
    /// and Fail hold this same array, not copies, and tunes are rendered in parallel, so the scale
    /// tables must not be written to after start-up.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Minor with the seventh raised from 10 to 11, which puts the third of a major chord on the
    /// fifth into the scale. In Connecting the chord 7M has its third at 7 + 4 = 11, and with Root
    /// = 48 that is note 59, a semitone below the tonic at 60.
    /// </summary>
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    /// <summary>
    /// The second step lies one semitone above the tonic and the third is major. Desert's first two
    /// chords fit it in full: 0M is 0, 4, 7 and 1M is 1, 5, 8, and each of these numbers is in the
    /// table.
    /// </summary>
    private static readonly int[] PhrygianDominant = [0, 1, 4, 5, 7, 8, 10];
    /// <summary>
    /// Minor with the sixth raised from 8 to 9. Jungle relies on that step: its chord 5M is 5, 9
    /// and 12, and the major third at 9 would fall outside Minor.
    /// </summary>
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>The menu: bright rock in A minor, i-VI-III-VII.</summary>
    public static readonly Tune Menu = new()
    {
        Name = "mainMenu", Seed = 11, Bpm = 124, Root = 45, Scale = Minor,
        Chords = "0m 8M 3M 10M 0m 8M 10M 7M",
        Kick = "x.....x.x.......", Snare = "....x.......x..o", Hat = "x.x.x.x.x.x.x.xO",
        Bass = "0.00..0.0.0.2.3.", BassBright = 0.6f, PadCutoff = 1500f,
        Arp = "0123210.0123210.", ArpVoice = Tune.Voice.Pluck, MelodyVoice = Tune.Voice.Square,
        Rhythms = ["x-x-x---x-x-xx--", "x---x-x-x---x---", "x-x-x-xx--x-x---", "x-x-x---x-------", "x---x---x-xx----", "x-----------x---"],
    };

    /// <summary>The desert: a driving snake-charmer line in E Phrygian dominant over a pedal bass.</summary>
    public static readonly Tune Desert = new()
    {
        Name = "desertGameplay", Seed = 23, Bpm = 132, Root = 40, Scale = PhrygianDominant,
        Chords = "0M 1M 0M 3m 0M 1M 3m 0M",
        Kick = "x..x..x...x..x..", Snare = "....x.......x...", Hat = "x.o.x.oxx.o.x.oO",
        Toms = "..x...o...x..o.o",
        Bass = "0.00.00.0.00.12.", BassBright = 0.7f, PadCutoff = 900f,
        MelodyVoice = Tune.Voice.Snake,
        Rhythms = ["x-xx-x-x--x-x---", "x-x-x-x-x-------", "xxx-x-x-xxx-x---", "x---x-x-x---x---", "x-xx-x-xx-x-x---", "x-----x-x-------"],
    };

    /// <summary>The jungle: marimba and hand drums in D Dorian, swung.</summary>
    public static readonly Tune Jungle = new()
    {
        Name = "greenGameplay", Seed = 37, Bpm = 116, Root = 50, Scale = Dorian,
        Chords = "0n 5M 0n 10M 0n 5M 3M 7m",
        Kick = "x.....x...x.....", Snare = "....o.......x...", Hat = "..x...x...x...x.",
        Toms = "x..o..x.o.x..o..", Shaker = "xoooxoooxoooxooo",
        Bass = "0..0..2.0..3..2.", BassBright = 0.3f, PadCutoff = 800f,
        Arp = "0.2.1.3.0.2.1.2.", ArpVoice = Tune.Voice.Marimba, MelodyVoice = Tune.Voice.Marimba,
        Swing = 0.18f, MelodyOctave = 12,
        Rhythms = ["x.x.x..x.x..x...", "x..x..x.x.x.x...", "x.x.x.x.xx..x...", "x..x..x.x.......", "x.x..x.xx.x.x...", "x.......x.......", ],
    };

    /// <summary>The snow: bells and a soft pad in F major, sleigh-bell hats.</summary>
    public static readonly Tune Snow = new()
    {
        Name = "snowGameplay", Seed = 41, Bpm = 108, Root = 41, Scale = Major,
        Chords = "0M 7M 9m 5M 0M 7M 5M 7M",
        Kick = "x.......x.x.....", Snare = "....x.......x...", Hat = "xoxoxoxoxoxoxoxo",
        Bass = "0---2---0---2-3-", BassBright = 0.25f, PadCutoff = 1800f,
        Arp = "0.1.2.3.2.1.0.1.", ArpVoice = Tune.Voice.Bell, MelodyVoice = Tune.Voice.Whistle,
        Rhythms = ["x---x-x-x-------", "x-x-x---x---x---", "x---x---x-x-x---", "x-x-x-x-x-------", "x---x-x-x---x-x-", "x---------------"],
        DrumLevel = 0.7f,
    };

    /// <summary>The lobby: a ticking minor arpeggio that keeps you waiting.</summary>
    public static readonly Tune Connecting = new()
    {
        Name = "connectingSound", Seed = 53, Bpm = 100, Root = 48, Scale = HarmonicMinor, Bars = 4,
        Chords = "0m 8M 10M 7M",
        Kick = "x.......x.......", Snare = "............x...", Hat = "xoxoxoxoxoxoxoxo",
        Bass = "0.0.0.0.0.0.0.0.", BassBright = 0.4f, PadCutoff = 700f,
        Arp = "0123012301230123", ArpVoice = Tune.Voice.Pluck, MelodyVoice = Tune.Voice.Bell,
        Rhythms = ["x-------x-------", "x---x---x-------", "x-------x---x---"], MelodyLevel = 0.6f, DrumLevel = 0.6f,
    };

    /// <summary>The win: a brass fanfare in C, I-IV-V-I.</summary>
    public static readonly Tune Win = new()
    {
        Name = "winSound", Seed = 67, Bpm = 126, Root = 48, Scale = Major, Bars = 4,
        Chords = "0M 5M 7M 0M",
        Kick = "x...x...x...x...", Snare = "....x.......x.xx", Hat = "x.x.x.x.x.x.x.x.",
        Bass = "0.2.3.2.0.2.3.2.", BassBright = 0.6f, PadCutoff = 2000f,
        MelodyVoice = Tune.Voice.Brass,
        Rhythms = ["x-xx-x-x--------", "x-x-x-x-x---x---", "x-x-x-x-x-------"],
    };

    /// <summary>The fail: slow and falling in A minor.</summary>
    public static readonly Tune Fail = new()
    {
        Name = "failSound", Seed = 71, Bpm = 78, Root = 45, Scale = Minor, Bars = 4,
        Chords = "0m 5m 7M 0m",
        Kick = "x.......x.......", Snare = "........x.......", Hat = "x...x...x...x...",
        Bass = "0-------2-------", BassBright = 0.2f, PadCutoff = 900f,
        MelodyVoice = Tune.Voice.Whistle, CrashAtTop = false,
        Rhythms = ["x---x---x-------", "x-----x-x-------", "x---x---x-------"], DrumLevel = 0.5f,
    };

    /// <summary>The first-race reward: a celebration in D with bells on top.</summary>
    public static readonly Tune Reward = new()
    {
        Name = "levelFReward", Seed = 79, Bpm = 120, Root = 50, Scale = Major, Bars = 4,
        Chords = "0M 5M 7M 0M",
        Kick = "x...x...x...x...", Snare = "....x.......x...", Hat = "xoxoxoxoxoxoxoxO",
        Bass = "0.0.2.2.3.3.2.2.", PadCutoff = 1700f,
        Arp = "0123321001233210", ArpVoice = Tune.Voice.Bell, MelodyVoice = Tune.Voice.Brass,
        Rhythms = ["x-x-x-x-x-------", "x-xx-x-xx-------", "x-x-x---x-------"],
    };

    /// <summary>The spin wheel: a quick carnival oom-pah in G.</summary>
    public static readonly Tune Lottery = new()
    {
        Name = "lotterySound", Seed = 83, Bpm = 140, Root = 43, Scale = Major,
        Chords = "0M 5M 7M 0M 0M 5M 7M 7M",
        Kick = "x...x...x...x...", Snare = "..x...x...x...x.", Hat = "..x...x...x...x.",
        Bass = "0...2...0...2...", BassBright = 0.5f, PadCutoff = 0f,
        Arp = "..12..12..12..12", ArpVoice = Tune.Voice.Pluck, MelodyVoice = Tune.Voice.Square,
        Rhythms = ["x.x.x.x.x-x-x...", "x.xxx.x.x---x...", "x.x.x.xxx.x.x...", "x.x.x-x-x.......", "xxx.x.x.x.x.x...", "x-------x......."],
    };

    /// <summary>The card table: a mysterious E minor with bells and a plucked arpeggio.</summary>
    public static readonly Tune Cards = new()
    {
        Name = "cardBgSound", Seed = 97, Bpm = 112, Root = 40, Scale = HarmonicMinor,
        Chords = "0m 8M 5m 11M 0m 8M 5m 11M",
        Kick = "x.......x..x....", Snare = "....o.......x...", Hat = "x.ox.ox.x.ox.ox.",
        Bass = "0..0..0.2..2..2.", BassBright = 0.35f, PadCutoff = 1000f,
        Arp = "0.1.2.1.0.1.2.3.", ArpVoice = Tune.Voice.Pluck, MelodyVoice = Tune.Voice.Bell,
        Rhythms = ["x--x--x-x-------", "x---x--x--x-----", "x--x--x-x--x----", "x---x---x-------", "x--x--x-x-x-x---", "x-------x-------"],
        DrumLevel = 0.75f,
    };

    /// <summary>
    /// A new tune has to be added here as well, since SoundBank only renders what this array holds.
    /// The array must stay the last field: initialised before the tunes, it would be filled with
    /// nulls. The order matters to SoundBank too, which puts these entries ahead of the effects and
    /// uses the position as the cache key, so Menu is "clip0" and Cards is "clip9". Names must
    /// differ, because a later clip with the same name replaces the earlier one in its dictionary.
    /// </summary>
    public static readonly Tune[] All = [Menu, Desert, Jungle, Snow, Connecting, Win, Fail, Reward, Lottery, Cards];
}
