using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.bike;
using Dunevalt.race.hud;

namespace Dunevalt.race;

/// <summary>
/// The race's record: the riders, the finishing order and times, and the two race flags. Starts
/// the race when the countdown ends and re-ranks the board every 0.5 s from then on.
/// </summary>
public sealed class RaceManager : Behaviour, IRaceStandings
{
    private static readonly LoopLocal<RaceManager?> instanceSlot = new();
    public static RaceManager? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Rider icons; entry 9 is the player's.</summary>
    public Sprite?[] aiIcons = Array.Empty<Sprite?>();
    /// <summary>Names of AI riders 0 to 4 when the race was started without the lobby.</summary>
    public string[] aiPlayerNames = ["Brelo", "Kastun", "Orvid", "Pellam", "Zurnik"];
    public List<GameObject> currentAiBikes = new();
    /// <summary>Names in finishing order.</summary>
    public List<string> rank = new();
    /// <summary>Each finisher's race clock when finishing, parallel to <see cref="rank"/>.</summary>
    public List<float> racersTimeOfComplete = new();
    public bool isRaceStarted;
    public bool isRaceEnd;
    public WorldText?[] distanceTxt = Array.Empty<WorldText?>();
    /// <summary>The player's bike first, then the AI bikes in creation order.</summary>
    public List<GameObject> allRacers = new();
    public BikerDetails? myPlayer;
    /// <summary>Every rider record in the scene when the race started.</summary>
    public BikerDetails[] racer = Array.Empty<BikerDetails>();

    /// <summary>
    /// The opponents the lobby showed before the race (filled by the lobby; read when riders are
    /// named). They outlive the menu scene, but not the loop: a new run starts with none.
    /// </summary>
    public static readonly List<string> lobbyNames = new();

    static RaceManager() => LoopLocal.OnEachLoop(lobbyNames.Clear);

    /// <summary>Seconds between two re-rankings of the board.</summary>
    public const float RankingInterval = 0.5f;

    public override void Awake()
    {
        isRaceStarted = false;
        isRaceEnd = false;
        _instance = this;
        RaceLinks.raceManager = this;
    }

    bool IRaceStandings.isRaceStarted => isRaceStarted;

    /// <summary>Called once after the AI riders exist: the player first, then the AI riders; the board shows the start order.</summary>
    public void InsertAllRacersInList()
    {
        for (int i = 0; i < currentAiBikes.Count; i++) allRacers.Add(currentAiBikes[i]);
        var player = GameManager._instance?.currentPlayerBike;
        if (player) allRacers.Insert(0, player!);
        RankManager.instance?.InsertNamesInTextField();
        myPlayer = player ? player!.GetComponent<BikerDetails>() : null;
    }

    /// <summary>The countdown ended: every bike is released and the ranking tick starts.</summary>
    public void StartRace()
    {
        var bikes = FindObjectsOfType<BikeController>();
        for (int i = 0; i < bikes.Count; i++) bikes[i].enableControlls = true;
        isRaceStarted = true;
        racer = FindObjectsOfType<BikerDetails>().ToArray();
        InvokeRepeating(nameof(CheckRankingUpdate), 0f, RankingInterval);
    }

    /// <summary>Stops the race clocks and distances (for scene events; nothing in the race calls it).</summary>
    public void EndRace()
    {
        if (FindObjectOfType<BikeController>() is not null) isRaceStarted = false;
    }

    /// <summary>The ranking tick: every rider's distance goes to the board, which re-orders and highlights the player.</summary>
    public void CheckRankingUpdate()
    {
        var rm = RankManager.instance;
        if (rm is null) return;
        for (int i = 0; i < racer.Length; i++)
        {
            var r = racer[i];
            if (!r) continue;
            rm.SetRank(r.Entry());
            if (myPlayer && r.name == myPlayer!.name) rm.HighlightPlayer(myPlayer.name);
        }
    }
}
