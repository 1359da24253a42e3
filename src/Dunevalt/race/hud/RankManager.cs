using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>
/// The standings board: rows "N . name", ordered by the remaining distance (smallest first, ties
/// in the order the names first reached the board). Each row shows the icon of the rider it
/// names; the player's row gets its own background and black text.
/// </summary>
public sealed class RankManager : Behaviour
{
    private static readonly LoopLocal<RankManager?> instanceSlot = new();
    public static RankManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Sprite? PlayerSprite;
    public Sprite? AISprite;
    /// <summary>One label per row, top first; the label's parent carries the background, the parent's child 1 the icon.</summary>
    public Text?[] txtRanks = Array.Empty<Text?>();
    /// <summary>The board table by rider name.</summary>
    public Dictionary<string, Player> players = new();

    // The table's names in the order they first entered it, and a scratch array for sorting.
    private readonly List<string> firstSeen = new();
    private Player[] ordered = new Player[8];

    public override void Awake() => instance = this;

    public override void Start()
    {
        players = new Dictionary<string, Player>();
        firstSeen.Clear();
    }

    /// <summary>The start order: the player on row 1, the AI riders below in creation order.</summary>
    public void InsertNamesInTextField()
    {
        var rm = RaceManager._instance;
        if (rm is null) return;
        for (int i = 0; i < rm.allRacers.Count && i < txtRanks.Length; i++)
        {
            var d = rm.allRacers[i] ? rm.allRacers[i].GetComponent<BikerDetails>() : null;
            if (d is null || !txtRanks[i]) continue;
            txtRanks[i]!.text = LabelCache.Row(i, d.name);
            SetRowIcon(i, d.icon);
        }
    }

    /// <summary>Stores PLAYER's entry (replacing one of the same name) and rewrites the board.</summary>
    public void SetRank(Player player)
    {
        if (!players.ContainsKey(player.name)) firstSeen.Add(player.name);
        players[player.name] = player;

        int n = firstSeen.Count;
        if (ordered.Length < n) Array.Resize(ref ordered, n * 2);
        for (int i = 0; i < n; i++) ordered[i] = players[firstSeen[i]];
        // Stable insertion sort by (distance, targetDistance): the same order as two stable sorts,
        // first by targetDistance then by distance; equal keys keep the order of first entry.
        for (int i = 1; i < n; i++)
        {
            var p = ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(p, ordered[j])) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = p;
        }
        for (int i = 0; i < n && i < txtRanks.Length; i++)
        {
            if (!txtRanks[i]) continue;
            txtRanks[i]!.text = LabelCache.Row(i, ordered[i].name);
            SetRowIcon(i, ordered[i].icon);
        }
        Array.Clear(ordered, 0, n);
    }

    private static bool Before(Player a, Player b)
        => a.distance < b.distance || (a.distance == b.distance && a.targetDistance < b.targetDistance);

    /// <summary>The player's row (its text is "N . " + the player's name) gets the player's look; the others the AI look.</summary>
    public void HighlightPlayer(string playerName)
    {
        for (int j = 0; j < txtRanks.Length; j++)
        {
            var label = txtRanks[j];
            if (!label) continue;
            bool mine = label!.text == LabelCache.Row(j, playerName);
            var background = label.transform.parent?.GetComponent<Image>();
            if (background is not null) background.sprite = mine ? PlayerSprite : AISprite;
            label.color = mine ? new Color(0f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
        }
    }

    /// <summary>The icon image of row ROW: child 1 of the label's parent.</summary>
    private void SetRowIcon(int row, Sprite? icon)
    {
        var parent = txtRanks[row]?.transform.parent;
        if (parent is null || parent.childCount < 2) return;
        var image = parent.GetChild(1).GetComponent<Image>();
        if (image is not null) image.sprite = icon;
    }

    /// <summary>The names on the board, top first (tests, the HUD).</summary>
    internal string RowText(int row) => row < txtRanks.Length && txtRanks[row] ? txtRanks[row]!.text : "";
}
