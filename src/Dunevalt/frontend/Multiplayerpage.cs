using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.selection;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// The "online" lobby between Play and the race. Nothing goes over a network: the player's slot
/// and one slot per computer rider show a spinning wheel and a growing "CONNECTING...", each
/// opponent slot connects after its own random wait, and 2 s after the page shows the race loads.
/// Just before it loads, the slots' names are written into <see cref="RaceManager.lobbyNames"/>,
/// which the race reads to name its riders once the menu scene is gone.
/// </summary>
public sealed class Multiplayerpage : Behaviour
{
    public const float RaceAfter = 2f;

    private static readonly LoopLocal<Multiplayerpage?> instanceSlot = new();
    public static Multiplayerpage? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public AudioSource? playerConnecting;
    public Image? playerImage;
    public Text? playerName, playerConnectingTxt;
    public Transform? playerLoadingImg;
    public RectTransform? popup;
    public List<OnlinePlayerDetails> aiIcons = new();
    public List<Text> aiNames = new();
    public bool isConnected;
    public List<OnlinePlayerDetails> ais = new();
    public int connectedPlayers;
    public float delayToDots = 0.3f;
    public bool canStartGame;
    public bool rotate;
    public OnlinePlayerDetails[] onlinePlayers = [];
    /// <summary>Where the slot panel sits for two riders, and its x for four and six (scene values).</summary>
    public Vector2 twoRidersAt = new(180, -125);
    public float moreRidersX;

    private readonly List<string> namePool = new();
    private bool poolFilled;

    public override void Awake()
    {
        _instance = this;
        var profile = AvatarSelection.instance;
        int a = Prefs.Get(PrefKeys.avatar);
        if (profile is not null && a >= 1 && a <= profile.allConnectingSprites.Length) profile.myConnectingImage = profile.allConnectingSprites[a - 1];
        else Log.Error("Invalid player image index: " + (a - 1));
    }

    public override void OnDestroy() { if (_instance == this) _instance = null; }

    public override void OnEnable()
    {
        var profile = AvatarSelection.instance;
        if (profile is null) { Log.Error("AvatarSelection.instance is null"); return; }
        if (playerImage) playerImage!.sprite = profile.myConnectingImage;
        if (!playerName) { Log.Error("playerName is null"); return; }
        playerName!.text = Prefs.Get(PrefKeys.playername);

        var mode = ModeSelection.Ensure().noOfRacers;
        int shown = mode switch { ModeSelection.NoOfRacers.two => 1, ModeSelection.NoOfRacers.four => 3, _ => 5 };
        if (popup)
        {
            var p = popup!.localPosition;
            popup.localPosition = mode == ModeSelection.NoOfRacers.two ? new Vector3(twoRidersAt.X, twoRidersAt.Y, p.Z) : new Vector3(moreRidersX, p.Y, p.Z);
        }
        Menu.SetActive(playerImage?.gameObject, true);
        for (int i = 0; i < aiIcons.Count; i++) aiIcons[i].gameObject.SetActive(i < shown);

        StartCoroutine(Dots(this, playerConnectingTxt, "CONNECTING", () => isConnected, delayToDots));
        rotate = true;
        Invoke(nameof(StopLoadingImg), RaceAfter);
        Invoke(nameof(SceneChange), RaceAfter);
    }

    public override void Start()
    {
        soundManager.instance?.ConnectingGameplaySound();
        InvokeRepeating(nameof(CheckConnectivity), 0f, 1f);
    }

    public override void Update()
    {
        if (rotate && playerLoadingImg) playerLoadingImg!.Rotate(new Vector3(0f, 0f, -500f * Time.deltaTime));
    }

    /// <summary>The player's slot connects: its wheel and text go, and the shown opponent slots are collected in slot order.</summary>
    public void StopLoadingImg()
    {
        isConnected = true;
        rotate = false;
        Menu.SetActive(playerLoadingImg?.gameObject, false);
        Menu.SetActive(playerConnectingTxt?.gameObject, false);
        ais.Clear();
        foreach (var slot in aiIcons) if (slot.gameObject.activeInHierarchy) ais.Add(slot);
        onlinePlayers = ais.ToArray();
    }

    /// <summary>Loads the race, handing it the opponents' names in slot order.</summary>
    public void SceneChange()
    {
        RaceManager.lobbyNames.Clear();
        foreach (var slot in ais) RaceManager.lobbyNames.Add(slot.name);
        SceneManager.LoadScene("InGame");
    }

    private void CheckConnectivity()
    {
        if (ais.Count == 0) return;
        int needed = ModeSelection.Ensure().noOfRacers switch { ModeSelection.NoOfRacers.two => 1, ModeSelection.NoOfRacers.four => 3, ModeSelection.NoOfRacers.six => 5, _ => 0 };
        if (needed == 0) return;
        for (int i = 0; i < needed; i++) if (i >= ais.Count || !ais[i].isConnected) return;
        canStartGame = true;
        if (playerConnecting) playerConnecting!.Stop();
        Menu._instance?.LevelSelection?.GetComponent<LevelPage>()?.LoadIngame();
    }

    /// <summary>
    /// A name for an opponent slot from the names resource RESOURCE: each name is handed out once
    /// per lobby, and never the player's own (compared without case or surrounding spaces). Null
    /// when the resource is missing or every name is taken.
    /// </summary>
    public string? DrawName(string resource)
    {
        if (!poolFilled)
        {
            var text = Resources.Load<string>(resource);
            if (text is null)
            {
                Log.Error($"Names not found! Please add a .txt file named '{resource}' with a list of names to /Resources folder.");
                return null;
            }
            poolFilled = true;
            FillPool(text, Prefs.Get(PrefKeys.playername), namePool);
        }
        if (namePool.Count == 0) return null;
        int i = GameRandom.Range(0, namePool.Count);
        string name = namePool[i];
        namePool[i] = namePool[^1];
        namePool.RemoveAt(namePool.Count - 1);
        return name;
    }

    /// <summary>The lines of TEXT, each without its "\r", leaving out the player's name and repeats.</summary>
    public static void FillPool(string text, string player, List<string> pool)
    {
        pool.Clear();
        string me = player.Trim();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || string.Equals(line.Trim(), me, StringComparison.OrdinalIgnoreCase) || !seen.Add(line.Trim())) continue;
            pool.Add(line);
        }
    }

    /// <summary>The growing dots of a "CONNECTING" text, until CONNECTED says so; then the text hides.</summary>
    public static IEnumerator Dots(Behaviour owner, Text? text, string word, Func<bool> connected, float step)
    {
        while (true)
        {
            if (connected())
            {
                yield return null;
                Menu.SetActive(text?.gameObject, false);
                yield break;
            }
            for (int n = 1; n <= 3; n++)
            {
                yield return new WaitForSeconds(step);
                if (text) text!.text = word + new string('.', n);
            }
        }
    }
}
